using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Navigation;

/// <summary>
/// A 10 m x 10 m basement (floor at -3) under a ground floor (floor at 0) with a 2 m wide stairwell at x 2..4, whose
/// solid steps (fifteen of 0.2 m unless told) climb toward +Z from z -2.5 to z 2.
/// </summary>
internal static class TwoStoreyScene
{
    public const float Basement = -3f;
    public const float StairX0 = 2f, StairX1 = 4f, StairZ0 = -2.5f, StairZ1 = 2f;

    public static void Build(int steps = 15)
    {
        Box("Basement Floor", new Vector3(0, Basement - 0.5f, 0), new Vector3(10, 1, 10));
        // The ground floor slab (0.2 m thick) in four pieces round the stairwell.
        Slab("Slab West", -5f, StairX0, -5f, 5f);
        Slab("Slab East", StairX1, 5f, -5f, 5f);
        Slab("Slab South", StairX0, StairX1, -5f, StairZ0);
        Slab("Slab North", StairX0, StairX1, StairZ1, 5f);
        var tread = (StairZ1 - StairZ0) / steps;
        var rise = -Basement / steps;
        for (var i = 1; i <= steps; i++)
        {
            var top = Basement + rise * i;
            var z0 = StairZ0 + tread * (i - 1);
            Box($"Step {i}", new Vector3((StairX0 + StairX1) / 2, (Basement + top) / 2, z0 + tread / 2),
                new Vector3(StairX1 - StairX0, top - Basement, tread));
        }
    }

    public static bool OverStairs(Vector3 p) =>
        p.X > StairX0 - 0.05f && p.X < StairX1 + 0.05f && p.Z > StairZ0 - 0.05f && p.Z < StairZ1 + 0.05f;

    public static BoxCollider Box(string name, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private static void Slab(string name, float x0, float x1, float z0, float z1) =>
        Box(name, new Vector3((x0 + x1) / 2, -0.1f, (z0 + z1) / 2), new Vector3(x1 - x0, 0.2f, z1 - z0));
}
