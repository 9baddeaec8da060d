/*
 * Checks how state values compare, convert from integers, print and behave inside a holder. A
 * state can be a declared member, the result of a cast, the result of
 * InteractableStates.ConvertTo, or an instance made by EnumTypeConverter and filled in later. The
 * tests bring these routes together and expect equality to rest on family and value, not on the
 * instance.
 */
using Modules.StatableObjects;

namespace Game.Tests.World.StatableObjects;

public class StateFamilyTests
{
    public static TheoryData<InteractableStates?, InteractableStates?, bool> Pairs => new()
    {
        { LockerStates.IsLocked, LockerStates.IsLocked, true },
        { LockerStates.IsLocked, (LockerStates)1, true },
        { LockerStates.IsLocked, LockerStates.IsUnLocking, false },
        { DoorStates.Opened, LockerStates.IsLocked, false },
        { SimpleStatableObjectStates.State1, SetActiveStates.Active, false },
        { LockerStates.IsLocked, null, false },
        { null, LockerStates.IsLocked, false },
        { null, null, true },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Equality_NeedsTheSameFamilyAndValue_AndOperatorsAgree(InteractableStates? a, InteractableStates? b, bool equal)
    {
        Assert.Equal(equal, a == b);
        Assert.Equal(!equal, a != b);
        // Equals and GetHashCode need an instance, so a null left side skips them. Hashes are
        // compared for equal pairs alone, since unequal states may share one.
        if (a is not null) Assert.Equal(equal, a.Equals(b));
        if (a is not null && b is not null && equal) Assert.Equal(a.GetHashCode(), b.GetHashCode());
    }

    [Fact]
    public void ConvertTo_ReturnsTheDeclaredMember_EvenAfterAnImplicitConversionReplacedTheCacheEntry()
    {
        // The cast must run before the conversion: it touches value 4 first, and ConvertTo has to
        // answer Closing all the same.
        var fresh = (DoorStates)4;
        var converted = InteractableStates.ConvertTo<DoorStates>(4);

        Assert.Equal(DoorStates.Closing, converted);
        Assert.Equal(fresh, converted);
        Assert.Same(LockerStates.FailedToUnlock, InteractableStates.ConvertTo<LockerStates>(3));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(-1)]
    public void ConvertTo_AValueThatNamesNoMember_Fails(int value)
    {
        var e = Assert.Throws<ArgumentException>(() => InteractableStates.ConvertTo<SimpleStatableObjectStates>(value));
        Assert.Equal($"SimpleStatableObjectStates has no member with value {value}", e.Message);
    }

    [Fact]
    public void TheGraphConverter_MakesAFreshInstanceOfTheStoredFamily_AndValue0StaysUnknownAfterwards()
    {
        var made = (LockerStates)new EnumTypeConverter().CreateInstance(typeof(LockerStates));
        Assert.Equal(0, made.Value);
        made.Value = 2;

        // Value is writable, so the instance equals IsUnLocking once it holds 2 while staying a
        // separate object.
        Assert.Equal(LockerStates.IsUnLocking, made);
        Assert.NotSame(LockerStates.IsUnLocking, made);
        // The converter's instance was cached under value 0 before its value was filled in.
        Assert.Throws<ArgumentException>(() => InteractableStates.ConvertTo<LockerStates>(0));
    }

    [Fact]
    public void AStateReadBackAsAFreshInstance_IsFoundAndRemovedByTheHolder()
    {
        var holder = new RecordingPlain();
        holder.SetState(LockerStates.IsLocked);
        // Value 1 matches IsLocked but the object differs, so a holder that searched by reference
        // would find nothing to remove.
        var readBack = (LockerStates)new EnumTypeConverter().CreateInstance(typeof(LockerStates));
        readBack.Value = 1;

        Assert.True(holder.HasState(readBack));
        holder.RemoveState(readBack);
        Assert.Empty(holder.States);
    }

    [Fact]
    public void ToString_NamesFamilyAndMember()
    {
        Assert.Equal("LockerStates.IsLocked", LockerStates.IsLocked.ToString());
        Assert.Equal("DoorStates.Opening", ((DoorStates)2).ToString());
        // No door state is named for 9, so the number is printed in brackets instead.
        Assert.Equal("DoorStates(9)", ((DoorStates)9).ToString());
    }
}
