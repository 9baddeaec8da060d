/*
 * Checks how colliders get their volume from size, centre, scale and direction, and how the world
 * treats sizes it cannot use. Tests build objects directly, then probe the space with small
 * CheckSphere queries or read IsInWorld and the bounds. Apart from the bad-size cases, which run
 * frames to show that the simulation goes on, they step nothing, so changes to a collider must
 * take effect at once.
 */
using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Physics;
using P = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class ColliderTests : PhysicsFixture
{
    /// <summary>
    /// Each action makes one unusable collider. In the last row the box keeps its default size and
    /// the zero comes from the object's scale, so the scaled size has to be checked.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>> BadColliders => new()
    {
        { "zero box", o => o.AddComponent<BoxCollider>().Size = new Vector3(1, 0, 1) },
        { "negative box", o => o.AddComponent<BoxCollider>().Size = new Vector3(1, -2, 1) },
        { "NaN sphere", o => o.AddComponent<SphereCollider>().Radius = float.NaN },
        { "infinite capsule", o => o.AddComponent<CapsuleCollider>().Radius = float.PositiveInfinity },
        { "flat scale", o => { o.Transform.LocalScale = new Vector3(1, 0, 1); o.AddComponent<BoxCollider>(); } },
    };

    [Theory]
    [MemberData(nameof(BadColliders))]
    public void BadSize_IsRefusedWithOneMessageNamingTheObject_AndTheWorldGoesOn(string name, Action<SceneObject> make)
    {
        // The parent is there so that the message must give the path, such as 'Room/Broken zero
        // box', and not the bare name.
        var parent = new SceneObject("Room");
        var o = new SceneObject("Broken " + name);
        o.Transform.SetParent(parent.Transform);
        make(o);
        var ball = Ball("Ball", new Vector3(0, 10, 0));

        Host.Step(30);

        var errors = LogSink.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        // Single after 30 frames also proves that the error is not repeated each frame.
        var error = Assert.Single(errors);
        Assert.Contains($"'Room/Broken {name}'", error.Message);
        Assert.False(o.GetComponent<Collider>()!.IsInWorld);
        Assert.False(P.CheckSphere(Vector3.Zero, 0.5f));
        // In 0.6 s the ball falls about 1.8 m from y = 10, which shows that the world kept
        // simulating.
        Assert.True(ball.Transform.Position.Y < 9f);
    }

    [Fact]
    public void RefusedCollider_FixedLater_JoinsTheWorld()
    {
        var o = new SceneObject("Crate");
        var box = o.AddComponent<BoxCollider>();
        box.Size = Vector3.Zero;
        // Still flat on two axes, so a second bad size must leave the collider out as well.
        box.Size = new Vector3(0, 0, 0.5f);
        Assert.False(box.IsInWorld);

        box.Size = new Vector3(2, 2, 2);

        Assert.True(box.IsInWorld);
        Assert.True(P.CheckSphere(new Vector3(0.9f, 0, 0), 0.05f));
    }

    [Fact]
    public void ScaleAndCenter_ShapeTheVolume()
    {
        var o = new SceneObject("Slab");
        o.Transform.LocalScale = new Vector3(4, 1, 1);
        var box = o.AddComponent<BoxCollider>();
        // The scale applies to the centre too: the unit box spans local x 0 to 1, which becomes 0
        // to 4 in the world. With an unscaled centre it would span -1.5 to 2.5, and both probes
        // would give the wrong answer.
        box.Center = new Vector3(0.5f, 0, 0);

        Assert.True(P.CheckSphere(new Vector3(3.9f, 0, 0), 0.05f));
        Assert.False(P.CheckSphere(new Vector3(-1.2f, 0, 0), 0.05f));
        var (min, max) = box.Bounds;
        Assert.Equal(0f, min.X, 0.1f);
        Assert.Equal(4f, max.X, 0.1f);
    }

    [Fact]
    public void Capsule_AlongX_IsLongAlongX()
    {
        var o = new SceneObject("Log");
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Height = 4f;
        capsule.Radius = 0.25f;
        capsule.Direction = CapsuleDirection.X;

        // Half of the height is 2, so 1.9 along X is inside, while 1.9 along Y is far beyond the
        // 0.25 radius.
        Assert.True(P.CheckSphere(new Vector3(1.9f, 0, 0), 0.01f));
        Assert.False(P.CheckSphere(new Vector3(0, 1.9f, 0), 0.01f));
    }

    [Fact]
    public void DebugLines_OutlineEveryColliderInTheWorld()
    {
        StaticBox("Box", Vector3.Zero, Vector3.One);
        Trigger("Zone", new Vector3(3, 0, 0), Vector3.One);
        var lines = new DebugLineList();

        World.CollectDebugLines(lines);

        // Two boxes with 12 edges each; the trigger is outlined like the solid box.
        Assert.Equal(24, lines.Count);
        Assert.Contains(lines.Lines, l => l.Color == PhysicsWorld.TriggerColor);
        Assert.Contains(lines.Lines, l => l.From == new Vector3(-0.5f, -0.5f, -0.5f) || l.To == new Vector3(-0.5f, -0.5f, -0.5f));
    }
}
