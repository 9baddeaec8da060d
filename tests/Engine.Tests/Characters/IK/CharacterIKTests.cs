/*
 * Tests inverse kinematics on a small rig: a character facing +Z with a head and two hands as
 * direct children. The constructor builds the rig, connects the head and right hand and takes one
 * step; tests then set targets and run the loop while weights blend at 2 per second. Results are
 * read from effector weights, hand positions and the angle between the head's forward direction
 * and a point.
 */
using System.Numerics;
using Engine.Characters.IK;
using Engine.Core;

namespace Engine.Tests.Characters.IK;

/// <summary>A rig of a head and two hands under a character, with inverse kinematics stepped on the real loop.</summary>
public sealed class CharacterIKTests : HeadlessTest
{
    private readonly CharacterIK _ik;
    private readonly Transform _head;
    private readonly Transform _right;
    private readonly Transform _target;

    public CharacterIKTests()
    {
        var character = new SceneObject("Enemy");
        // Awakening is held back until the head, hand and blend speed are assigned, so the
        // component wakes with a complete setup.
        Host.Loop.HoldAwake();
        _head = Part(character, "Head", new Vector3(0, 2, 0));
        Part(character, "Left Hand", new Vector3(-0.4f, 1.2f, 0.2f));
        _right = Part(character, "Right Hand", new Vector3(0.4f, 1.2f, 0.2f));
        _ik = character.AddComponent<CharacterIK>();
        _ik.Head = _head;
        _ik.RightHand = _right;
        _ik.BlendSpeed = 2f;
        Host.Loop.ReleaseAwake();
        _target = new SceneObject("Player").Transform;
        _target.Position = new Vector3(3, 2, 3);
        Host.Step();
    }

    private static Transform Part(SceneObject parent, string name, Vector3 at)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = at;
        return part.Transform;
    }

    /// <summary>
    /// Rounding can push the dot product of two unit vectors slightly past 1, where Acos returns
    /// NaN, hence the clamp.
    /// </summary>
    private float HeadAngleTo(Vector3 point) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(point - _head.Position), _head.Forward), -1f, 1f)) * MathUtil.Rad2Deg;

    [Fact]
    public void TheHeadTurnsToItsTarget_AsTheWeightBlendsIn_AndBackWhenTheTargetGoes()
    {
        _ik.SetLookTarget(_target);
        // A quarter second at 2 per second gives weight 0.5. The target lies 45 degrees to the
        // side, so about half of that angle, 22.5 degrees, is still left.
        Host.RunFor(0.25);
        Assert.InRange(_ik.Look.Weight, 0.4f, 0.6f);
        Assert.InRange(HeadAngleTo(_target.Position), 15f, 30f);

        // By now 0.65 seconds have passed, which would give 1.3; the exact comparison shows that
        // the weight stops at 1.
        Host.RunFor(0.4);
        Assert.Equal(1f, _ik.Look.Weight);
        Assert.InRange(HeadAngleTo(_target.Position), 0f, 0.5f);

        _ik.SetLookTarget(null);
        Host.RunFor(0.6);
        Assert.Equal(0f, _ik.Look.Weight);
        Assert.True(Quaternion.Dot(Quaternion.Identity, _head.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void AHandReachesForItsTarget_WithItsWeight()
    {
        var cup = new SceneObject("Cup").Transform;
        cup.Position = new Vector3(1.4f, 1.2f, 0.2f);
        _ik.SetHandTarget(rightHand: true, cup, weight: 0.5f);
        Host.RunFor(1);

        Assert.Equal(0.5f, _ik.RightHandEffector.Weight);
        // Half weight covers half the way from the rest position to the cup: 0.4 + 0.5 * (1.4 -
        // 0.4) = 0.9.
        Assert.Equal(0.9f, _right.Position.X, 3);
    }

    [Fact]
    public void Disabling_PutsThePartsBackAndDropsTheWeights()
    {
        _ik.SetLookTarget(_target);
        _ik.SetHandTarget(rightHand: true, _target);
        Host.RunFor(1);

        // No step follows, so the pose and weight must be restored by the disabling itself.
        _ik.Enabled = false;

        Assert.Equal(0f, _ik.Look.Weight);
        Assert.Equal(new Vector3(0.4f, 1.2f, 0.2f), _right.LocalPosition);
        Assert.True(Quaternion.Dot(Quaternion.Identity, _head.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void TheHeadTurnsNoFurtherThanItsLimit()
    {
        _ik.MaxHeadAngle = 45f;
        // The target is directly behind, 180 degrees away, so the limit alone decides where the
        // head stops.
        _target.Position = new Vector3(0, 2, -3);
        _ik.SetLookTarget(_target);
        Host.RunFor(1);

        // The angle is measured from +Z, the head's rest direction, so it shows how far the head
        // turned, to either side.
        Assert.InRange(HeadAngleTo(_head.Position + Vector3.UnitZ), 44f, 46f);
    }
}
