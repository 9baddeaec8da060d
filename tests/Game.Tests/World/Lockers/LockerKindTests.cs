/*
 * Checks how each kind of locker refuses or opens, and what the player is told. Most tests make a
 * part with Part, wrap it in Holder and call Attempt with the fixture's Player. Messages land in
 * Windows, the recording handler bound in the level scope, so a refusal can be read back as text.
 * Other tests take the locker from its part or from a factory and call it directly, or check the
 * components that react to a locker.
 */
using System.Numerics;
using Engine.Core;
using Modules.Lockers;

namespace Game.Tests.World.Lockers;

public class LockerKindTests : LockersFixture
{
    /// <summary>
    /// The direction is set in the designer callback, which runs before the part wakes, so the part
    /// can hand it on to the locker it creates.
    /// </summary>
    private OneSidedLockerHolder OneSided(string name = "Side") => Part<OneSidedLockerHolder>(name, p => p.UnlockDirection = OrientationAxis.Z);

    [Fact]
    public void AOneSidedLocker_FromTheWrongSide_SaysSo_AndStaysLocked()
    {
        var part = OneSided();
        var holder = Holder(part);
        // The part stays at its default position, so z -1 is the side opposite the allowed Z; the
        // next test uses z 1 for the allowed side.
        Player.Transform.Position = new Vector3(0, 0, -1);

        holder.Attempt(Player);

        Assert.Equal(["Locked from other side"], Windows.Messages);
        Assert.True(holder.IsLocked);
        Assert.Equal(OrientationAxis.Z, ((LockerBase)part.Locker!).UnlockDirection);
    }

    [Fact]
    public void AOneSidedLocker_FromTheAllowedSide_Unlocks()
    {
        var holder = Holder(OneSided());
        Player.Transform.Position = new Vector3(0, 0, 1);

        holder.Attempt(Player);

        Assert.False(holder.IsLocked);
        Assert.Empty(Windows.Messages);
    }

    [Fact]
    public void AOneSidedLockersRequirements_AreTheLockedTranslationAndTheSide()
    {
        ((ILockerInfo)OneSided().Locker!).UnlockRequirements();

        // Asking for the requirements joins the general locked text and the side text into one
        // message, while a failed attempt from the wrong side shows the side text alone.
        Assert.Equal(["Locked. Locked from other side"], Windows.Messages);
    }

    [Fact]
    public void AButtonLocker_StaysLockedUntilItsButton_AndSaysWhatOpensIt()
    {
        var part = Part<ButtonLockerPart>("Gate");
        var holder = Holder(part);

        holder.Attempt(Player);
        Assert.True(holder.IsLocked);
        // The expected text ends with the part's name, Gate, directly after the translated words.
        Assert.Equal(["Press button to unlockGate"], Windows.Messages);

        ((ButtonLocker)part.Locker!).ForceUnlock();
        // ForceUnlock needs no character, and the holder follows its locker's new state without
        // another attempt.
        Assert.False(holder.IsLocked);
    }

    [Fact]
    public void OnlyACharacterOnThePlayerLayer_MayTryALocker()
    {
        var locker = OneSided().Locker!;
        var npc = new SceneObject("Npc") { Layer = LayerMask.NameToLayer("NPC") };

        Assert.True(locker.CanTryUnlock(Player));
        Assert.False(locker.CanTryUnlock(npc));
    }

    [Fact]
    public void APersistentLocker_NeverOpens_CallsBackFalse_AndSaysLocked()
    {
        var locker = Level.Resolve<LockerFactoryDefault<PersistentLocker>>().Create();
        var answers = new List<bool>();

        // This refusal still answers the callback, with false. The refusals in LockerSideTests
        // leave the callback uncalled, so callers can't rely on an answer from every locker.
        Assert.False(locker.TryUnlock(Player, answers.Add));

        Assert.True(locker.IsLocked);
        Assert.Equal([false], answers);
        Assert.Equal(["Locked"], Windows.Messages);
        Assert.Equal(("", false), (locker.UID, locker.SaveProgress));
    }

    [Fact]
    public void WithoutAWindowHandler_AMessageIsLoggedOnceAndNothingFails()
    {
        // This container gets only the installer's bindings, not the fixture's window handler, so
        // the message has nowhere to go but the log.
        var bare = new Engine.Injection.DiContainer("bare");
        LockersInstaller.Install(bare);
        var locker = bare.Resolve<LockerFactoryDefault<PersistentLocker>>().Create();

        locker.UnlockRequirements();
        // The repeated call matters: Assert.Single fails if the second one logs again.
        locker.UnlockRequirements();

        Assert.Single(LogSink.Entries, e => e.Message.Contains("no window handler; the message \"Locked\" is not shown"));
    }

    [Fact]
    public void AnActivator_FollowsLockChanges_ButDoesNotApplyTheFlagWhenEnabled()
    {
        var sign = new SceneObject("Sign");
        // The sign starts hidden so that applying ActiveIfLocked at wake-up would be visible as a
        // change. It must stay hidden until the locker reports one: unlocking keeps it off,
        // locking turns it on, unlocking turns it off again.
        sign.SetActive(false);
        var locker = new ScriptedLocker("A", new List<string>());
        var part = Make<GivenLockerHolder>("Part", p => p.Give(locker));
        Make<LockerActionActivator>("Activator", a =>
            a.objectActivationStates.Add(new ObjectActivationState { TargetObject = sign, ActiveIfLocked = true }), obj: part.SceneObject);
        Assert.False(sign.ActiveSelf);

        locker.SetLocked(false);
        Assert.False(sign.ActiveSelf);
        locker.SetLocked(true);
        Assert.True(sign.ActiveSelf);
        locker.SetLocked(false);
        Assert.False(sign.ActiveSelf);
    }

    [Fact]
    public void APasswordView_ShowsTheTextItIsGiven_InTheTextElementBelowIt()
    {
        var view = Make<PasswordView>("Safe Code");
        var label = new SceneObject("Label");
        // The label is attached after the view has been made, so the view can't have found the
        // text element while waking.
        label.Transform.SetParent(view.Transform);
        var text = label.AddComponent<Engine.UI.Text>();

        ((ISetText)view).SetText("4-8-1-5");

        Assert.Equal("4-8-1-5", text.Value);
        Assert.Equal("4-8-1-5", view.Shown);
    }

    /// <summary>
    /// A locker that is itself a component and opens at the first try for any character, which lets
    /// the custom holder be tested without a factory.
    /// </summary>
    private sealed class ComponentLocker : Behaviour, ILocker
    {
        public event Action<ILocker, bool>? IsLockedChanged;

        // This locker never refuses.
        public event Action? UnlockFailed
        {
            // Empty accessors satisfy the interface without a backing field; handlers are simply
            // dropped.
            add { }
            remove { }
        }

        public bool IsLocked { get; private set; } = true;

        public bool CanTryUnlock(SceneObject character) => true;

        public bool TryUnlock(SceneObject character, Action<bool> callback)
        {
            // The state changes before the event and the callback, so both observers already read
            // the locker as unlocked.
            IsLocked = false;
            IsLockedChanged?.Invoke(this, false);
            callback(true);
            return true;
        }
    }

    [Fact]
    public void ACustomHolder_UsesTheLockerComponentBesideIt_OnlyOnceItsLockObjectIsSet()
    {
        var obj = new SceneObject("Custom");
        var locker = obj.AddComponent<ComponentLocker>();
        var part = Make<CustomLockerHolder>("Custom", obj: obj);
        Assert.Null(part.Locker);

        // The chain object carries no locker. Setting it only makes the holder give out the
        // component on its own object.
        part.LockerObject = new SceneObject("Chain");
        Assert.Same(locker, part.Locker);

        var holder = Holder(part);
        holder.Attempt(Player);
        Assert.False(holder.IsLocked);
    }
}
