/*
 * Tests the rules that every attempt on a locker goes through: the side test first, then the
 * locker's own rule. ScriptedLocker supplies a fixed answer, counts refusals by side in WrongSides
 * and writes its steps into the shared journal. The two refusals differ: the wrong side raises no
 * UnlockFailed, while a refusal by the rule does.
 */
using System.Numerics;
using Engine.Core;
using Modules.Lockers;

namespace Game.Tests.World.Lockers;

public class LockerSideTests : WorldFixture
{
    /// <summary>
    /// Locker and test handlers write into the same list, so it shows their relative order. xUnit
    /// makes a new instance for each test case, so it starts empty.
    /// </summary>
    private readonly List<string> _journal = new();

    /// <summary>
    /// Each row gives the allowed sides, the character's offset from the door and the expected
    /// result. None admits any side, and combined flags admit either of theirs. An offset of zero,
    /// or one as small as 0.000001, lies on no side and is refused.
    /// </summary>
    public static TheoryData<OrientationAxis, float, float, float, bool> Sides => new()
    {
        { OrientationAxis.None, 0, 0, -3, true },
        { OrientationAxis.Z, 0, 0, 2, true },
        { OrientationAxis.Z, 0.5f, 0, 2, true },
        { OrientationAxis.Z, 0, 0, -2, false },
        { OrientationAxis.NegativeZ, 0, 0, -2, true },
        { OrientationAxis.X | OrientationAxis.NegativeX, 2, 0, 0, true },
        { OrientationAxis.X | OrientationAxis.NegativeX, -2, 0, 0, true },
        { OrientationAxis.X | OrientationAxis.NegativeX, 0, 2, 0, false },
        { OrientationAxis.Y, 0, 1, 0, true },
        { OrientationAxis.Z, 0, 0, 0, false },
        { OrientationAxis.Z, 0, 0, 0.000001f, false },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void TheSideTest_AllowsOnlyCharactersOnASetSide(OrientationAxis allowed, float x, float y, float z, bool passes)
    {
        var door = new SceneObject("Door");
        // Away from the origin, a test on world position would show: offset z -2 gives world z 8,
        // which is positive but still on the wrong side.
        door.Transform.Position = new Vector3(10, 0, 10);
        var character = new SceneObject("Player");
        character.Transform.Position = door.Transform.Position + new Vector3(x, y, z);
        var locker = new ScriptedLocker("L", _journal, door) { UnlockDirection = allowed };
        var calledBack = false;
        var failed = false;
        locker.UnlockFailed += () => failed = true;

        var result = locker.TryUnlock(character, _ => calledBack = true);

        Assert.Equal(passes, result);
        Assert.Equal(passes, calledBack);
        Assert.Equal(passes ? 0 : 1, locker.WrongSides);
        Assert.False(failed);
    }

    [Fact]
    public void TheSideTest_UsesTheLockersOwnFrame()
    {
        var door = new SceneObject("Door");
        // The quarter turn about Y carries the door's local Z onto the world X axis, so comparing
        // world axes would give wrong answers here.
        door.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var character = new SceneObject("Player");
        character.Transform.Position = door.Transform.Forward * 2;
        var locker = new ScriptedLocker("L", _journal, door) { UnlockDirection = OrientationAxis.Z };

        Assert.True(locker.IsOnCorrectSide(character));
        character.Transform.Position = -door.Transform.Forward * 2;
        Assert.False(locker.IsOnCorrectSide(character));
    }

    [Theory]
    [InlineData(OrientationAxis.None)]
    [InlineData(OrientationAxis.X | OrientationAxis.Z)]
    public void Orientation_OfNoneOrACombination_Fails(OrientationAxis axis)
    {
        var locker = new ScriptedLocker("L", _journal, new SceneObject("Door"));

        // Orientation turns one flag into one direction, so None and combinations throw. TryUnlock
        // accepts both, so the side test has to deal with them before asking for a direction.
        var e = Assert.Throws<InvalidOperationException>(() => locker.Orientation(axis));
        Assert.Equal("[Locker -> orientation] Undefined orientation.", e.Message);
    }

    [Fact]
    public void ARefusalByTheRule_RunsUnlockFailThenRaisesUnlockFailed()
    {
        // No side is set, so the attempt gets past the side test and reaches the rule, which
        // refuses.
        var locker = new ScriptedLocker("L", _journal) { Answer = Answer.Refuse };
        locker.UnlockFailed += () => _journal.Add("event unlock failed");

        Assert.False(locker.TryUnlock(new SceneObject("Player"), _ => _journal.Add("callback")));

        // The callback is missing from the journal: a refusal by the rule is told through the hook
        // and then the event.
        Assert.Equal(["L unlock", "L unlock fail", "event unlock failed"], _journal);
    }
}
