/*
 * Checks a card cinematic taken from the view pool: popping it starts it at once, which pauses the
 * game and hides the HUD, and its end gives both back and returns the card to the pool. Pop notes
 * the HUD and pause state at the moment Completed is raised, so a card that reported its end
 * before giving them back would fail. Submit can end the card early, but not right after it
 * appears.
 */
using Engine.Core;
using Engine.Input;
using Game.Tests.Ui;
using Game.UI.Hud;
using Modules.Cinematics;
using VornGames.Views;

namespace Game.Tests.Gameplay.Cinematics;

public sealed class CardCinematicTests : IDisposable
{
    private readonly ScreenFixture _f = new();
    private readonly HudHandler _hud = new();

    public CardCinematicTests() => _f.BuildScene([], c => c.BindInstance(_hud), ["Cinematics/Level1_Exit_Cinematic"]);

    public void Dispose() => _f.Dispose();

    private ViewPool Views => _f.Scene!.Resolve<ViewPool>();

    private CardCinematic Pop(out List<string> events)
    {
        var card = Views.Pop<CardCinematic>("Level1_Exit_Cinematic")!;
        var log = new List<string>();
        card.Completed += () => log.Add($"completed hud={_hud.IsHudActive} paused={_f.TimeManager.IsPause}");
        events = log;
        return card;
    }

    [Fact]
    public void TheCard_PausesTheGameAndHidesTheHudForItsDuration_ThenGivesThemBackAndCompletesOnce()
    {
        var card = Pop(out var events);

        Assert.True(card.IsPlaying);
        Assert.True(_f.TimeManager.IsPause);
        Assert.False(_hud.IsHudActive);
        Assert.False(_hud.IsHudSettingsActive);
        // Stops 0.1 seconds before the end; the next run goes 0.1 past it.
        _f.Data.Host.RunFor(card.Duration - 0.1);
        Assert.Empty(events);
        _f.Data.Host.RunFor(0.2);

        Assert.Equal(["completed hud=True paused=False"], events);
        Assert.False(card.ViewObject.ActiveSelf);
        Assert.Contains(card, Views.PushedObjects["Level1_Exit_Cinematic"]);
        // Another full duration, to show that a card back in the pool does not complete again.
        _f.Data.Host.RunFor(card.Duration);
        Assert.Single(events);
    }

    [Theory]
    [InlineData(0.2, false)]
    [InlineData(0.8, true)]
    public void Submit_EndsTheCardEarly_OnceItHasShownBriefly(double pressAfter, bool ends)
    {
        var card = Pop(out var events);
        _f.Data.Host.RunFor(pressAfter);

        InputSystem.Require().QueueKey(Key.Enter);
        _f.Step(2);

        Assert.Equal(ends ? 1 : 0, events.Count);
        Assert.Equal(!ends, card.IsPlaying);
    }
}
