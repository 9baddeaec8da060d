/*
 * Fills the current scene with a repeatable set of static boxes and falling bodies, so that
 * benchmarks sharing it measure the same layout. Callers create a HeadlessHost first and step the
 * world afterwards to let the bodies settle.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Bench.Physics;

/// <summary>Scenes for the physics benchmarks, built from the engine's components.</summary>
internal static class PhysicsScenes
{
    /// <summary>
    /// A 10 x 10 grid of floor tiles, 100 pillars and walls on it, and dynamic spheres, boxes and capsules dropped
    /// over it in a loose cloud.
    /// </summary>
    public static void StaticBoxesAndBodies(int staticBoxes, int dynamicBodies)
    {
        // The fixed seed makes every run identical. Pillars and bodies draw from one sequence, so
        // an added draw or a changed pillar count moves everything placed later.
        var random = new Random(7);
        var tiles = Math.Min(100, staticBoxes);
        for (var i = 0; i < tiles; i++)
        {
            var tile = new SceneObject("Tile" + i);
            // Column is i % 10 and row is i / 10 in whole numbers: tile 37 sits at x 10, z -6. The
            // tops lie at y 0, where the 2 m pillars stand.
            tile.Transform.Position = new Vector3((i % 10) * 4f - 18f, -0.5f, (i / 10) * 4f - 18f);
            tile.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        }
        for (var i = tiles; i < staticBoxes; i++)
        {
            var pillar = new SceneObject("Pillar" + i);
            pillar.Transform.Position = new Vector3(random.NextSingle() * 36f - 18f, 1f, random.NextSingle() * 36f - 18f);
            pillar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI);
            pillar.AddComponent<BoxCollider>().Size = new Vector3(0.5f + random.NextSingle() * 2f, 2f, 0.5f);
        }
        for (var i = 0; i < dynamicBodies; i++)
        {
            var body = new SceneObject("Body" + i);
            // Each body starts 0.6 m above the previous one, so body 49 starts at 30.4 m.
            body.Transform.Position = new Vector3(random.NextSingle() * 8f - 4f, 1f + i * 0.6f, random.NextSingle() * 8f - 4f);
            switch (i % 3)
            {
                case 0: body.AddComponent<SphereCollider>().Radius = 0.3f; break;
                case 1: body.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f); break;
                default:
                    var capsule = body.AddComponent<CapsuleCollider>();
                    capsule.Radius = 0.2f;
                    capsule.Height = 0.9f;
                    break;
            }
            body.AddComponent<Rigidbody>();
        }
    }
}
