/*
 * Checks that HUD ability icons follow the messages about abilities: the run icon swaps between a
 * lit and a dim sprite, while the hide icon is drawn or not. The constructor opens the HudTopBar
 * window and steps once, and two tests take their icons from that scene by object name. The others
 * build a bare listener with the Listener helper. Messages are sent by calling the handlers
 * directly, so no ability has to run on a character.
 */
using Engine.Characters.Abilities;
using Engine.Core;
using Engine.Core.Logging;
using Engine.UI;
using Game.UI.Hud;
using Game.UI.Style;
using Modules.Abilities;
using VornGames.UiScenario;

namespace Game.Tests.Ui.Hud;

public sealed class AbilityIconTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public AbilityIconTests()
    {
        _f.BuildScene(["HudTopBar"], c => c.Bind<HudHandler>().AsSingle());
        _f.Global.OpenWindow(WindowType.HudTopBar, null);
        _f.Step();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Derives from SpeedChange so that a test can tell an exact type match from an "is a" match.
    /// </summary>
    private sealed class FastRun : SpeedChange;

    /// <summary>
    /// Differs from Unstoppable only in its answer from CanStopAbility, which isolates that check.
    /// </summary>
    private sealed class Stoppable : SpeedChange
    {
        public override bool CanStopAbility(bool force) => true;
    }

    private sealed class Unstoppable : SpeedChange
    {
        public override bool CanStopAbility(bool force) => false;
    }

    private Transform Icons => _f.Scene!.Resolve<AdditionalHudControllerBarController>().ConcreteView._abilityIcons!.Transform;

    private AbilityStatusSpriteChanger Run => Icons.Find("Run")!.SceneObject.GetComponent<AbilityStatusSpriteChanger>()!;

    private AbilityListenerSpriteChanger Hide => Icons.Find("Hide")!.SceneObject.GetComponent<AbilityListenerSpriteChanger>()!;

    [Fact]
    public void TheRunIcon_LightsWhileRunningStarts_AndDimsWhenItStops_ForThatTypeOnly()
    {
        var image = Run._image!;
        Assert.Same(UiSprites.DimOf(IconKind.Run), image.Sprite);

        Run.OnAbilityActivated(new SpeedChange(), true);
        Assert.Same(UiSprites.Run, image.Sprite);
        // A FastRun is also a SpeedChange, yet its stop must leave the icon lit: subtypes are not
        // followed.
        Run.OnAbilityActivated(new FastRun(), false);
        Assert.Same(UiSprites.Run, image.Sprite);
        Run.OnAbilityActivated(new HeightChange(), false);
        Assert.Same(UiSprites.Run, image.Sprite);
        Run.OnAbilityActivated(new SpeedChange(), false);
        Assert.Same(UiSprites.DimOf(IconKind.Run), image.Sprite);
    }

    [Fact]
    public void TheHideIcon_ShowsWhileHidingCouldStartOrRuns_AndHidesOtherwise()
    {
        var image = Hide._image!;
        Assert.False(image.Enabled);

        var hide = new SafeSpotHide();
        Hide.OnAbilityMessageCanStart(hide, true);
        Assert.True(image.Enabled);
        Assert.Same(UiSprites.EyeShut, image.Sprite);
        Hide.OnAbilityMessageCanStart(hide, false);
        Assert.False(image.Enabled);

        // The message still says the ability can start, so Enabled alone decides the result here.
        hide.Enabled = false;
        Hide.OnAbilityMessageCanStart(hide, true);
        Assert.False(image.Enabled, "a switched-off ability shows nothing");
        Hide.OnAbilityMessageCanStart(new SpeedChange(), true);
        Assert.False(image.Enabled, "an ability of another type is not followed");
        Assert.True(Hide.HasAbility(new SafeSpotHide()));
        Assert.False(Hide.HasAbility(new SpeedChange()));
    }

    [Fact]
    public void ARunningAbility_ShowsItsIcon_OnlyWhileItCouldBeStopped()
    {
        var listener = Listener((typeof(Stoppable), IconKind.Crouch), (typeof(Unstoppable), IconKind.Run));
        var crouch = new Stoppable();

        listener.OnAbilityActivated(crouch, true);
        Assert.Same(UiSprites.Crouch, listener._image!.Sprite);
        Assert.True(listener._image.Enabled);
        listener.OnAbilityActivated(crouch, false);
        Assert.False(listener._image.Enabled);
        // The stop before this left the image off, and a start whose CanStopAbility is false must
        // not turn it on.
        listener.OnAbilityActivated(new Unstoppable(), true);
        Assert.False(listener._image.Enabled);
    }

    /// <summary>
    /// Sets the image and the entries before the step, so the listener is complete when the scene
    /// first steps it. The order of the arguments becomes the order of the entries. Types go in by
    /// full name, which for a nested type such as Stoppable includes the outer class.
    /// </summary>
    private AbilityListenerSpriteChanger Listener(params (Type Type, IconKind Icon)[] entries)
    {
        var listener = new SceneObject("Icon").AddComponent<AbilityListenerSpriteChanger>();
        listener._image = listener.SceneObject.AddComponent<Image>();
        listener._abilitySpriteData = entries
            .Select(e => new AbilitySpriteData { _ability = new AbilitySelector(e.Type.FullName!), _inactiveSprite = new SpriteAsset { _icon = e.Icon } })
            .ToList();
        _f.Step();
        return listener;
    }

    [Fact]
    public void TheFirstEntryInListOrder_Wins()
    {
        var listener = Listener((typeof(SafeSpotHide), IconKind.EyeShut), (typeof(HeightChange), IconKind.Crouch));

        listener.OnAbilityMessageCanStart(new HeightChange(), true);
        Assert.Same(UiSprites.Crouch, listener._image!.Sprite);
        // Both abilities can start now. EyeShut replaces Crouch because its entry comes first in
        // the list, not because its message came last.
        listener.OnAbilityMessageCanStart(new SafeSpotHide(), true);
        Assert.Same(UiSprites.EyeShut, listener._image.Sprite);
    }

    [Fact]
    public void TwoEntriesForOneType_AreReported_AndTheIconFollowsNothing()
    {
        var listener = Listener((typeof(SafeSpotHide), IconKind.EyeShut), (typeof(SafeSpotHide), IconKind.Eye));

        listener.OnAbilityMessageCanStart(new SafeSpotHide(), true);

        Assert.True(_f.Data.LogSink.Contains("two entries follow SafeSpotHide", LogLevel.Error));
        Assert.False(listener._image!.Enabled);
        // A duplicate type drops both entries; keeping the first one would make this true.
        Assert.False(listener.HasAbility(new SafeSpotHide()));
    }
}
