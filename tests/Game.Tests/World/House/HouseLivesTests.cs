using System.Numerics;
using Core.Composition;
using Engine.Injection;
using Engine.Core;
using Engine.Input;
using Engine.Mediation;
using VornGames.UiScenario;

namespace Game.Tests.World.House;

/// <summary>Losing the house: a new player, booted at the consent screen and into the level by the main menu's Start, is
/// caught five times and lands on the main menu (closing the advertisements shown between deaths, as a player does).</summary>
public sealed class HouseLivesTests : HouseFixture
{
    public HouseLivesTests() : base(fromConsent: true)
    {
    }

    [Fact]
    public void CaughtFiveTimes_ThePlayerLosesTheLevel_AndLandsOnTheMainMenu()
    {
        // The enemy is put in the cell facing the player, who also wakes there after each catch.
        var enemy = Enemy.GetComponent<Engine.Navigation.NavAgent>()!;
        Host.RunFor(1);
        Assert.True(enemy.Warp(new Vector3(-0.8f, 0f, 3.2f)));
        Enemy.Transform.Rotation = MathUtil.Euler(0, 210, 0);
        var deaths = Scope.Resolve<Modules.Catch.DeathHandler>();
        Assert.Equal(5, deaths.DeathsLeft);

        var seen = new List<int>();
        var ads = 0;
        bool Step()
        {
            if (seen.Count == 0 || seen[^1] != deaths.DeathsLeft) seen.Add(deaths.DeathsLeft);
            // an advertisement between deaths: closed once its countdown has run out
            var overlay = SceneObject.FindObjectOfType<TestAdOverlay>();
            if (overlay is { CanClose: true })
            {
                ads++;
                InputSystem.Require().QueueKey(Key.Escape);
                Host.Step(3);
            }
            return SceneManager.GetActiveScene().Name == "MainMenu";
        }
        Assert.True(Host.RunUntil(Step, 60 * 400), $"lives seen {string.Join(", ", seen)}; {deaths.DeathsLeft} left; ads {ads}; overlay {SceneObject.FindObjectOfType<TestAdOverlay>(true)?.IsOpen}\n{string.Join("\n", LogSink.Entries.TakeLast(15).Select(e => e.Message))}");
        Assert.Equal([5, 4, 3, 2, 1, 0], seen);
        var windows = ProjectContext.Instance.Container.Resolve<WindowHandlerGlobal>();
        Assert.True(Host.RunUntil(() => windows.IsOpen(WindowType.MainMenuTopBar), 600), "the main menu never opened");
        Assert.InRange(ads, 1, 4);
    }
}
