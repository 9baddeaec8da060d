/*
 * Pins down the results of the physics queries: rays, lines, sphere casts, overlaps and shape
 * checks. Tests place static boxes or triggers at known spots, mostly along +Z from the origin,
 * and compare hits with distances worked out by hand. A unit box centred at z = 5 has its near
 * face at 4.5, the number many of the checks rest on. Most run no frame between setup and query,
 * so queries must see new and changed colliders at once.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using P = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class QueryTests : PhysicsFixture
{
    [Fact]
    public void Raycast_HitsTheNearestCollider_WithPointNormalAndDistance()
    {
        // The far box is created first, so returning the first collider added would fail the test.
        StaticBox("Far", new Vector3(0, 0, 10), Vector3.One);
        StaticBox("Near", new Vector3(0, 0, 5), Vector3.One);

        // The direction has length 2, yet the distance below is 4.5 in world units: it must not be
        // scaled by the direction's length.
        Assert.True(P.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var hit));

        Assert.Equal("Near", hit.Collider!.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitZ) > 0.999f, $"normal {hit.Normal}");
        Assert.Equal("Near", hit.Transform!.SceneObject.Name);
    }

    [Fact]
    public void Raycast_BeyondMaxDistanceOrMaskedOut_Misses()
    {
        var box = StaticBox("Box", new Vector3(0, 0, 5), Vector3.One);
        box.SceneObject.Layer = 8;

        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 4f));
        // The mask holds all layers but 8, the box's own; the next call holds layer 8 alone and
        // hits.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, ~(1 << 8)));
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, 1 << 8));
        // A zero direction gives no ray and counts as a miss rather than an error.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.Zero));
    }

    [Fact]
    public void Raycast_FromInsideACollider_IgnoresItAndHitsTheNextOne()
    {
        StaticBox("Around", Vector3.Zero, new Vector3(2, 2, 2));
        StaticBox("Ahead", new Vector3(0, 0, 5), Vector3.One);

        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        Assert.Equal("Ahead", hit.Collider!.Name);
    }

    [Fact]
    public void Linecast_StopsAtTheEndPoint()
    {
        StaticBox("Wall", new Vector3(0, 0, 5), Vector3.One);

        // The segment ends at z = 4, short of the face at 4.5, though its extension would hit the
        // wall.
        Assert.False(P.Linecast(Vector3.Zero, new Vector3(0, 0, 4)));
        Assert.True(P.Linecast(Vector3.Zero, new Vector3(0, 0, 6), out var hit));
        Assert.Equal("Wall", hit.Collider!.Name);
    }

    /// <summary>
    /// UseGlobal follows QueriesHitTriggers, while Ignore and Collide override it; their rows set
    /// the global to the opposite value to prove that.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, true)]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, false)]
    [InlineData(QueryTriggerInteraction.Ignore, true, false)]
    [InlineData(QueryTriggerInteraction.Collide, false, true)]
    public void Queries_FollowTheTriggerSetting(QueryTriggerInteraction mode, bool global, bool hitsTrigger)
    {
        Trigger("Zone", new Vector3(0, 0, 3), Vector3.One);
        StaticBox("Wall", new Vector3(0, 0, 6), Vector3.One);
        P.QueriesHitTriggers = global;
        var buffer = new Collider[4];

        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, P.DefaultRaycastLayers, mode));
        // The sphere reaches z 2.8 to 3.2, so it can touch the trigger but not the wall, and the
        // count is 1 or 0.
        var n = P.OverlapSphereNonAlloc(new Vector3(0, 0, 3), 0.2f, buffer, P.AllLayers, mode);

        Assert.Equal(hitsTrigger ? "Zone" : "Wall", hit.Collider!.Name);
        Assert.Equal(hitsTrigger ? 1 : 0, n);
    }

    [Fact]
    public void SphereCast_TouchesAtTheRadius_AndSkipsWhatItStartsIn()
    {
        StaticBox("Start", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        StaticBox("Wall", new Vector3(0, 0, 5), Vector3.One);

        Assert.True(P.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit));

        Assert.Equal("Wall", hit.Collider!.Name);
        // Distance is how far the centre travels: the face at 4.5 less the radius 0.5 gives 4. The
        // hit point lies on the face itself, at z = 4.5.
        Assert.Equal(4f, hit.Distance, 0.01f);
        Assert.Equal(4.5f, hit.Point.Z, 0.01f);
        Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitZ) > 0.99f, $"normal {hit.Normal}");
    }

    [Fact]
    public void OverlapSphereNonAlloc_FillsUpToTheBufferAndCountsOnlyTouchingColliders()
    {
        // The boxes are centred at x 0, 1.5, 3, 4.5 and 6, with gaps of 0.5 between them.
        for (var i = 0; i < 5; i++) StaticBox("Box" + i, new Vector3(i * 1.5f, 0, 0), Vector3.One);
        var small = new Collider[2];
        var large = new Collider[10];

        // More than two boxes lie within 2.5 of x = 3, so the result is the number written to the
        // buffer, not the number touched.
        Assert.Equal(2, P.OverlapSphereNonAlloc(new Vector3(3, 0, 0), 2.5f, small));
        var n = P.OverlapSphereNonAlloc(new Vector3(3, 0, 0), 1.2f, large);

        Assert.Equal(3, n);
        // The sphere spans x 1.8 to 4.2, reaching Box1 (1 to 2) and Box3 (4 to 5) but not the
        // outer two. Names are sorted because the order of results is not part of the check.
        Assert.Equal(["Box1", "Box2", "Box3"], large.Take(n).Select(c => c.Name).Order());
        Assert.Equal(0, P.OverlapSphereNonAlloc(new Vector3(3, 5, 0), 1f, large));
    }

    [Fact]
    public void Checks_OfBoxAndCapsule_SeeRotatedColliders()
    {
        var o = new SceneObject("Beam");
        // A turn of +45 degrees about Y takes +X toward -Z, so the beam runs through (2, 0, -2),
        // about 2.83 from its centre and within its half length of 3. Its mirror point (2, 0, 2)
        // is clear.
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        o.AddComponent<BoxCollider>().Size = new Vector3(6, 0.2f, 0.2f);

        Assert.True(P.CheckBox(new Vector3(2, 0, -2), new Vector3(0.1f, 0.1f, 0.1f), Quaternion.Identity));
        Assert.False(P.CheckBox(new Vector3(2, 0, 2), new Vector3(0.1f, 0.1f, 0.1f), Quaternion.Identity));
        Assert.True(P.CheckCapsule(new Vector3(-3, 0, -3), new Vector3(-3, 0, 3), 0.5f) == false);
        Assert.True(P.CheckCapsule(new Vector3(0, -3, 0), new Vector3(0, 3, 0), 0.1f));
    }

    [Fact]
    public void Queries_SeeATransformMovedThisFrame()
    {
        var box = StaticBox("Door", Vector3.Zero, Vector3.One);
        Host.Step();

        // No step follows the move. With the old pose the ray would start inside the box and miss
        // it, so the 4.5 shows that the query used the new one.
        box.Transform.Position = new Vector3(0, 0, 5);

        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }
}
