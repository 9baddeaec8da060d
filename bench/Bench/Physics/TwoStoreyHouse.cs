using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Bench.Physics;

/// <summary>
/// A two-storey 40 m x 40 m house of boxes: a ground floor at 0 m and an upper floor at 3 m, each split into 4 x 4
/// rooms of 10 m by 0.2 m walls with a 1.2 m doorway in the middle of every room side, and a 2 m wide staircase of
/// fifteen 0.2 m steps climbing along the wall at x 20 from z 2 to z 7 through a hole in the upper floor.
/// </summary>
internal static class TwoStoreyHouse
{
    public const float Upper = 3f;

    public static void Build()
    {
        Box("Ground", new Vector3(20, -0.5f, 20), new Vector3(40, 1, 40));
        Slab(0, 18, 0, 40);
        Slab(20, 40, 0, 40);
        Slab(18, 20, 0, 2);
        Slab(18, 20, 7, 40);
        foreach (var floor in new[] { 0f, Upper })
        {
            for (var line = 0; line <= 4; line++)
            {
                for (var room = 0; room < 4; room++)
                {
                    var outer = line is 0 or 4;
                    Wall(floor, line * 10f, room * 10f, alongX: false, doorway: !outer);
                    Wall(floor, line * 10f, room * 10f, alongX: true, doorway: !outer);
                }
            }
        }
        for (var i = 1; i <= 15; i++)
        {
            var top = 0.2f * i;
            Box($"Step {i}", new Vector3(19, top / 2, 2 + (i - 0.5f) / 3f), new Vector3(2, top, 1f / 3f));
        }
    }

    private static void Slab(float x0, float x1, float z0, float z1) =>
        Box("Upper floor", new Vector3((x0 + x1) / 2, Upper - 0.1f, (z0 + z1) / 2), new Vector3(x1 - x0, 0.2f, z1 - z0));

    /// <summary>One room side of wall on the line at <paramref name="at"/>, from <paramref name="from"/> for 10 m.</summary>
    private static void Wall(float floor, float at, float from, bool alongX, bool doorway)
    {
        var pieces = doorway ? new[] { (from, from + 4.4f), (from + 5.6f, from + 10f) } : new[] { (from, from + 10f) };
        foreach (var (a, b) in pieces)
        {
            var mid = (a + b) / 2;
            var center = alongX ? new Vector3(mid, floor + 1.3f, at) : new Vector3(at, floor + 1.3f, mid);
            var size = alongX ? new Vector3(b - a, 2.6f, 0.2f) : new Vector3(0.2f, 2.6f, b - a);
            Box("Wall", center, size);
        }
    }

    private static void Box(string name, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
    }
}
