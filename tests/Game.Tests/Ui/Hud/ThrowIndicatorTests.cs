/*
 * Connects the top bar's controller to a player's throw ability and checks that the indicator
 * follows it. The player is built first, because the controller looks up the throw through the
 * provider and exposes it as Throw. ChargedThrow lets a test raise the hold event by hand, and the
 * host's clock then advances the view. Open and OnClose mark the span in which the bar listens.
 */
using Engine.Characters.Abilities;
using Engine.Core;
using Engine.UI;
using Game.Tests.Gameplay;
using Game.UI.Hud;
using Modules.Abilities;

namespace Game.Tests.Ui.Hud;

/// <summary>The top bar's throw indicator fed by the player's own throw ability.</summary>
public sealed class ThrowIndicatorTests : PlayerFixture
{
    /// <summary>A throw whose hold the test starts and ends.</summary>
    private sealed class ChargedThrow : ItemAbility, IHoldableThrow
    {
        public event Action<bool>? OnHolding;

        /// <summary>
        /// The indicator takes its full-charge time from this value, so the waits below are
        /// measured against 0.5 seconds.
        /// </summary>
        public float MaxHoldTime => 0.5f;

        public void Hold(bool holding) => OnHolding?.Invoke(holding);
    }

    private static AdditionalHudControllerBarView View()
    {
        var view = new SceneObject("TopBar").AddComponent<AdditionalHudControllerBarView>();
        RectTransform Part(string name)
        {
            var part = new SceneObject(name).AddComponent<RectTransform>();
            part.SetParent(view.Transform, false);
            return part;
        }
        view._centerImage = Part("Center");
        view._throwImage = Part("Throw");
        // Runs after the centre and throw images are set, so the view has both parts when it
        // prepares itself.
        view.Initialize();
        return view;
    }

    [Fact]
    public void ThePlayersThrow_DrivesTheIndicator_WithItsLongestCharge_WhileTheBarIsOpen()
    {
        var charged = new ChargedThrow();
        BuildPlayer(new SpeedChange(), charged);
        var provider = Provider();
        var view = View();
        var bar = new AdditionalHudControllerBarController(view, Windows, new HudHandler(), provider);
        Assert.Same(charged, bar.Throw);

        bar.Open(null);
        charged.Hold(true);
        // Half of the 0.5 second charge, so the ring is at about half scale; the next 0.3 brings
        // it to 0.55, past the end.
        Host.RunFor(0.25);
        Assert.True(view.IsHolding);
        Assert.Equal(AdditionalHudControllerBarView.ThrowImageFullScale / 2, view.ThrowScale, 0.2f);
        Host.RunFor(0.3);
        Assert.Equal(AdditionalHudControllerBarView.ThrowImageFullScale, view.ThrowScale);
        charged.Hold(false);
        Assert.False(view.IsHolding);

        // The hold that follows still raises the event, so the indicator stays still only if
        // closing has unsubscribed the bar.
        bar.OnClose();
        charged.Hold(true);
        Assert.False(view.IsHolding, "a closed bar no longer follows the throw");
    }

    [Fact]
    public void APlayerWithoutAThrow_LeavesTheIndicatorAlone()
    {
        BuildPlayer(new SpeedChange());
        var bar = new AdditionalHudControllerBarController(View(), Windows, new HudHandler(), Provider());

        // Opening must cope with a player that has no throw: Throw is null and there is nothing to
        // listen to.
        bar.Open(null);

        Assert.Null(bar.Throw);
        Assert.False(bar.ConcreteView.IsHolding);
    }
}
