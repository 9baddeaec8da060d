using System.Numerics;
using Engine.Characters.Abilities;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Game.Tests.Services.Ads;
using Game.Tests.World.Demo;
using Modules.Ads;
using Modules.Catch;
using Modules.Cinematics;
using Modules.Player;
using VornGames.Scenes;
using VornGames.UiScenario;

namespace Game.Tests.Gameplay.Catch;

/// <summary>
/// The catch demo level with its real level scope: the shipped enemy catches the scripted player through the real
/// catch processor, the real death handler takes the lives and, after the fifth, the death cinematic plays and the
/// main menu loads. Advertisement requests are observed on the advertisement handler contract.
/// </summary>
public sealed class CatchDemoTests : DemoRoomFixture
{
    private readonly RecordingAdvertisementHandler _ads = new();

    public CatchDemoTests() : base("CatchDemo")
    {
    }

    protected override void OnProjectInstalled(DiContainer project)
    {
        DeathHandler.DeathCounter = 0;
        project.Unbind<IAdvertisementHandler>();
        project.Bind<IAdvertisementHandler>().FromInstance(_ads);
    }

    private static string ActiveScene => SceneManager.GetActiveScene().Name;

    private int Interstitials => _ads.Calls.Count(c => c == "ShowInterstitial " + AdvertisementHandler.PlacementPlayerDeath);

    private static DiContainer? ScopeOf(string sceneName) =>
        SceneManager.GetSceneByName(sceneName) is { } scene
            ? ProjectContext.Instance.Container.Resolve<SceneContextRegistry>().TryGetContainerForScene(scene)
            : null;

    /// <summary>Runs until the level's intro card has played and the screen has cleared.</summary>
    private void PastTheIntro()
    {
        CardCinematic? intro = null;
        Assert.True(Host.RunUntil(() => (intro = SceneObject.FindObjectOfType<CardCinematic>()) is { IsPlaying: true }, 120), "the intro did not start");
        Assert.True(Host.RunUntil(() => !intro!.IsPlaying, 600), "the intro did not end");
        var windows = Scope.Resolve<IWindowHandler>();
        Assert.True(Host.RunUntil(() => !windows.IsOpen(WindowType.Fader), 120), "the screen did not clear after the intro");
    }

    [Fact]
    public void FiveCatches_TakeFiveLives_AskForTheAdFromTheSecondDeath_ThenTheMainMenuLoads_AndTheNextRunHasFiveLives()
    {
        PastTheIntro();
        var provider = Scope.Resolve<PlayerProvider>();
        var deaths = Scope.Resolve<DeathHandler>();
        var catches = Scope.Resolve<PlayerCatchProcessor>();
        var enemy = SceneObject.Find("Enemy")!;
        var attackers = new List<SceneObject?>();
        var adsAtRespawn = new List<int>();
        provider.PlayerDeath += (_, _, attacker) => attackers.Add(attacker);
        provider.PlayerRespawn += () => adsAtRespawn.Add(Interstitials);
        Assert.Equal(5, deaths.DeathsLeft);

        // The player walks at the enemy every time it stands again.
        var catchesSeen = 0;
        var wasCatching = false;
        var cinematicSeen = false;
        Input.SetVector("Move", new Vector2(0, 1));
        for (var frame = 0; frame < 12000 && ActiveScene != "MainMenu"; frame++)
        {
            Host.Step();
            if (ActiveScene != "CatchDemo") continue;
            if (catches.IsCatching && !wasCatching) catchesSeen++;
            wasCatching = catches.IsCatching;
            cinematicSeen |= deaths.Cinematic is { } c && c.Id == "PlayerDeath";
        }
        Input.SetVector("Move", Vector2.Zero);

        Assert.Equal("MainMenu", ActiveScene);
        Assert.Equal(5, catchesSeen);
        Assert.Equal(5, attackers.Count);
        Assert.All(attackers, a => Assert.Same(enemy, a));
        Assert.Equal(5, DeathHandler.DeathCounter);
        Assert.True(cinematicSeen, "the death cinematic did not play");
        // No interstitial for the run's first death; one before every later respawn and one after the last death.
        Assert.Equal([0, 1, 2, 3], adsAtRespawn);
        Assert.Equal(4, Interstitials);
        Assert.Empty(Errors);
        // The enemy's tree may reach for the player again while its catch plays, or (back from the death cinematic,
        // which hides it) for the dead player before the menu loads; both are refused, never a second death.
        Assert.DoesNotContain(Problems, m => m.Contains("DeathHandler")
            || (m.Contains("PlayerCatchProcessor") && !m.Contains("while a catch is running") && !m.Contains("who is already dead")));

        // The next run of the level starts with five lives; the run's death count goes on.
        ProjectContext.Instance.Container.Resolve<ISceneController>().LoadScene(new LevelConfig("CatchDemo", levelName: "CatchDemo"), usePreloader: true);
        Assert.True(Host.RunUntil(() => ActiveScene == "CatchDemo" && ScopeOf("CatchDemo") is not null, 600), $"the level did not load again ({ActiveScene})");
        var next = ScopeOf("CatchDemo")!;
        Assert.NotSame(deaths, next.Resolve<DeathHandler>());
        Assert.Equal(5, next.Resolve<DeathHandler>().DeathsLeft);
        Assert.True(next.Resolve<IWindowHandler>().IsOpen(WindowType.HudVignette));
        Assert.Equal(5, DeathHandler.DeathCounter);
        Assert.False(SceneObject.Find("Player")!.GetComponent<Engine.Characters.CharacterLocomotion>()!.GetAbility<Die>()!.IsActive);
    }
}
