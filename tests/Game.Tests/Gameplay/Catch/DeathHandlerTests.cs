/*
 * Drives DeathHandler through whole deaths. The player's Die ability reports through
 * PlayerProvider; the handler then fades to black, takes a life, asks for an advertisement from
 * the second death of the run on, and respawns the player or, on the last life, plays the
 * cinematic and loads the main menu. JournalWindows and the recording advertisement handler keep
 * what was requested, and the tests compare those lists with lives, respawns and scene requests.
 * DeathHandler.DeathCounter is static and outlives a handler, so the set-up resets it before a
 * handler is built.
 */
using System.Numerics;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Casting;
using Engine.Core;
using Engine.Core.Logging;
using Game.Tests.Services.Ads;
using Game.Tests.Ui;
using Game.UI.Hud;
using Modules.Catch;
using Modules.Cinematics;
using Modules.Player;
using VornGames.UiScenario;
using VornGames.Views;

namespace Game.Tests.Gameplay.Catch;

/// <summary>
/// The death handler of a level scope with the real fader and vignette windows and the shipped death cinematic in the
/// view pool; the player dies through its death ability, as a catch or a hit makes it die.
/// </summary>
public sealed class DeathHandlerTests : IDisposable
{
    /// <summary>
    /// Internal, like the handler and some helpers below, because DeathWithoutCinematicTests drives
    /// this class from outside.
    /// </summary>
    internal readonly ScreenFixture _f = new();
    private readonly RecordingAdvertisementHandler _ads = new();
    private readonly JournalWindows _windows;
    private readonly PlayerProvider _provider;
    internal readonly DeathHandler _handler;
    private readonly Die _death = new();
    private readonly CharacterRespawner _respawner;
    private readonly SceneObject _player;
    private int _respawns;

    /// <summary>
    /// xUnit accepts a test class with one public constructor only, so the variant that takes the
    /// views is internal and this one supplies the usual cinematic.
    /// </summary>
    public DeathHandlerTests() : this(["Cinematics/PlayerDeath_Cinematic"])
    {
    }

    /// <summary>A level whose view pool holds <paramref name="views"/>.</summary>
    internal DeathHandlerTests(string[] views)
    {
        CharacterPhysics.Current = new EmptyCharacterPhysics();
        // A count left by an earlier test would make the first death here ask for an
        // advertisement.
        DeathHandler.DeathCounter = 0;
        var scene = _f.BuildScene(["Fader", "HudVignette"], c => c.BindInstance(new HudHandler()), views);
        // The journal wraps the real windows and must exist before Initialize, which already opens
        // the vignette with a count of 0.
        _windows = new JournalWindows(_f.Global);
        _player = new SceneObject("Player") { Tag = PlayerProvider.PlayerTag };
        _player.Transform.Position = new Vector3(3, 0, 4);
        _respawner = _player.AddComponent<CharacterRespawner>();
        _player.AddComponent<CharacterLocomotion>().AddAbility(_death);
        _provider = scene.Instantiate<PlayerProvider>();
        _provider.PlayerRespawn += () => _respawns++;
        _handler = new DeathHandler(_provider, 5, _windows, scene.Resolve<ViewPool>(), _f.SceneController, _f.Levels, _ads);
        _handler.Initialize();
        _f.Step();
    }

    public void Dispose()
    {
        // The handler goes first, while the provider and the windows it was built with are still
        // there.
        _handler.Dispose();
        _provider.Dispose();
        _f.Dispose();
        // Current is static, so a fresh instance is left for whichever test comes next.
        CharacterPhysics.Current = new EmptyCharacterPhysics();
    }

    internal IEnumerable<string> Errors => _f.Data.LogSink.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message);

    private IEnumerable<string> Warnings => _f.Data.LogSink.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    /// <summary>
    /// Filtered anew on each read, so a count taken earlier does not change when later requests
    /// arrive.
    /// </summary>
    private List<string> Interstitials => _ads.Calls.Where(c => c.StartsWith("ShowInterstitial")).ToList();

    /// <summary>
    /// The data of each vignette opening, which is the number of lives lost so far: 0 at the start,
    /// then 1 after the first death.
    /// </summary>
    private List<object?> VignetteData => _windows.Opened.Where(o => o.Type == WindowType.HudVignette).Select(o => o.Data).ToList();

    private List<FaderOpenData> Fades => _windows.Opened.Where(o => o.Type == WindowType.Fader).Select(o => (FaderOpenData)o.Data!).ToList();

    private void Die()
    {
        // Moves the player off its starting place first, from X 3 to 4 on the first death, so that
        // standing at 3 again proves the respawn moved it back.
        _player.Transform.Position += new Vector3(1, 0, 0);
        // A refused death would leave the rest of a test waiting for nothing, so it fails here at
        // once.
        Assert.True(_death.StartDeath(_player.Transform.Position, Vector3.Zero, null));
    }

    private void RunFor(double seconds) => _f.Data.Host.RunFor(seconds);

    /// <summary>One death with lives left, from the death to the end of the fade back.</summary>
    internal void DieAndComeBack()
    {
        Die();
        // Covers the two-second fade to black with 0.2 to spare; the next run covers the
        // half-second fade back in the same way.
        RunFor(2.2);
        RunFor(0.7);
    }

    [Fact]
    public void AtTheStartOfALevel_FiveLivesAreLeft_AndTheVignetteShowsNoDeath()
    {
        Assert.Equal(5, _handler.DeathsLeft);
        Assert.Equal([0], VignetteData);
        Assert.True(_f.Global.IsOpen(WindowType.HudVignette));
    }

    [Fact]
    public void TheFirstDeathOfTheRun_FadesToBlackOverTwoSeconds_TakesALife_ShowsNoAd_FadesBack_AndRespawns()
    {
        Die();
        // The test cannot build the handler's callback, so it borrows it from the record under
        // test; the comparison is really about the other four values.
        Assert.Equal(new FaderOpenData(2f, true, Fades[0].Callback, 0f, true), Fades[0]);
        // Just short of the two seconds: the life is taken and the player respawned only when the
        // fade has ended.
        RunFor(1.8);
        Assert.Equal(5, _handler.DeathsLeft);
        Assert.Equal(0, _respawns);

        RunFor(0.4);
        Assert.Equal(4, _handler.DeathsLeft);
        Assert.Equal(1, DeathHandler.DeathCounter);
        Assert.Equal([0, 1], VignetteData);
        Assert.Empty(Interstitials);
        Assert.Equal(new FaderOpenData(0.5f, false, null, 0f, true), Fades[1]);
        Assert.Equal(1, _respawns);
        Assert.False(_death.IsActive);
        Assert.Equal(1, _respawner.RespawnCount);
        Assert.Equal((3f, 4f), (_player.Transform.Position.X, _player.Transform.Position.Z));

        RunFor(0.7);
        Assert.False(_f.Global.IsOpen(WindowType.Fader));
        Assert.Empty(Errors);
    }

    [Fact]
    public void FiveDeaths_AskForTheAdFromTheSecondOn_ThenThePlayerDeathCinematicPlays_AndTheMainMenuLoadsBehindBlack()
    {
        for (var death = 1; death <= 4; death++)
        {
            DieAndComeBack();
            // For example, death 1 leaves 4 lives, 1 respawn and no advertisement; death 4 leaves
            // 1 life, 4 respawns and 3 advertisements.
            Assert.Equal(5 - death, _handler.DeathsLeft);
            Assert.Equal(death, _respawns);
            Assert.Equal(death - 1, Interstitials.Count);
        }
        Assert.Equal([0, 1, 2, 3, 4], VignetteData);

        Die();
        RunFor(2.2);
        Assert.Equal(0, _handler.DeathsLeft);
        // The last death adds no vignette entry, since the level ends instead of going on.
        Assert.Equal([0, 1, 2, 3, 4], VignetteData);
        var cinematic = Assert.IsAssignableFrom<ICinematic>(_handler.Cinematic);
        Assert.Equal("PlayerDeath", cinematic.Id);
        // The fourth advertisement is not asked for yet: on the last death it waits until the
        // cinematic has ended, and so does the scene request.
        Assert.Equal(3, Interstitials.Count);
        Assert.Empty(_f.SceneController.Requests);

        var completed = false;
        cinematic.Completed += () => completed = true;
        RunFor(6);
        Assert.True(completed);
        Assert.Equal(Enumerable.Repeat("ShowInterstitial PlayerDeath", 4), Interstitials);
        Assert.Equal(new FaderOpenData(0f, true, Fades[^1].Callback, 0.1f, false), Fades[^1]);
        // Checked apart because the record above took its callback from the same entry and would
        // match even with null.
        Assert.NotNull(Fades[^1].Callback);
        Assert.Equal([_f.Levels.MainMenu], _f.SceneController.Requests);
        // Five deaths but four respawns: the last one leads to the menu.
        Assert.Equal(4, _respawns);
        Assert.Equal(5, DeathHandler.DeathCounter);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheRunCounterOutlivesTheLevel_SoTheFirstDeathInTheNextLevelAsksForTheAd_WithFiveFreshLives()
    {
        for (var death = 0; death < 5; death++) DieAndComeBack();
        RunFor(6);
        Assert.Equal([_f.Levels.MainMenu], _f.SceneController.Requests);
        // Both handlers share one provider, so the old one must stop listening before the next is
        // made, or one death would be handled twice.
        _handler.Dispose();
        var asked = Interstitials.Count;

        // The next level: a scope of its own with its own windows and views.
        var level2 = _f.BuildScene(["Fader", "HudVignette"], c => c.BindInstance(new HudHandler()), ["Cinematics/PlayerDeath_Cinematic"]);
        var next = new DeathHandler(_provider, 5, _windows, level2.Resolve<ViewPool>(), _f.SceneController, _f.Levels, _ads);
        next.Initialize();
        Assert.Equal(5, next.DeathsLeft);
        // The fifth death brought no respawn, and the player has to be alive for DieAndComeBack to
        // start another death.
        _respawner.Respawn();
        DieAndComeBack();

        Assert.Equal(4, next.DeathsLeft);
        // The level's first death asks at once because the counter stood at 5, not 0; it then
        // reads 6.
        Assert.Equal(asked + 1, Interstitials.Count);
        Assert.Equal(6, DeathHandler.DeathCounter);
        next.Dispose();
    }

    [Fact]
    public void TheRespawnWaitsForTheAdvertisementToClose()
    {
        // The first death of a run asks for no advertisement, so it is spent here to make the next
        // one ask.
        DieAndComeBack();
        _ads.HoldInterstitials = true;
        Die();
        RunFor(2.2);
        // Long after the fade to black, the death still waits on the open advertisement.
        RunFor(5);
        Assert.Equal(["ShowInterstitial PlayerDeath"], Interstitials);
        Assert.Equal(1, _respawns);
        Assert.True(_death.IsActive);

        _ads.CloseInterstitials();
        RunFor(0.1);
        Assert.Equal(2, _respawns);
    }

    [Fact]
    public void AnAdvertisementThatFails_IsLogged_AndTheDeathGoesOn()
    {
        DieAndComeBack();
        // Set after the first death, so the failure meets the second, which is the first to ask.
        _ads.InterstitialFailure = new InvalidOperationException("no fill");
        DieAndComeBack();

        Assert.Equal(2, _respawns);
        Assert.Equal(3, _handler.DeathsLeft);
        Assert.Contains(Warnings, m => m.Contains("\"PlayerDeath\" interstitial failed") && m.Contains("no fill"));
    }

    [Fact]
    public void ADeathReportedAgainWhileTheFaderCloses_IsIgnoredWithALogLine_AndTakesOneLife()
    {
        Die();
        RunFor(1);
        // Something brings the character back mid-fade and it dies again before the screen is black.
        _respawner.Respawn();
        Die();
        // 2.2 seconds since the first death, so the life is taken on time only if the second
        // report did not restart the fade.
        RunFor(1.2);

        Assert.Equal(4, _handler.DeathsLeft);
        Assert.Equal(1, DeathHandler.DeathCounter);
        Assert.Single(Fades, f => f.FadeIn);
        Assert.Contains(Warnings, m => m.Contains("died again while a death is being handled"));
        RunFor(1);
        Assert.False(_handler.IsHandlingDeath);

        DieAndComeBack();
        Assert.Equal(3, _handler.DeathsLeft);
    }

    /// <summary>
    /// Resolved on each read from the current scene; 1 is a black screen and 0 a clear one.
    /// </summary>
    private float FaderAlpha => _f.Scene!.Resolve<SimpleFaderController>().ConcreteView.Alpha;

    [Fact]
    public void AFaderRequestFromElsewhereDuringTheFadeToBlack_LetsTheDeathGoOn_AndLaterDeathsAreStillHandled()
    {
        Die();
        RunFor(1);
        // A late fade back from the level's start asks for the fader mid-death.
        _windows.OpenWindow(WindowType.Fader, new FaderOpenData(0.5f, false, null, 0f, true));
        // Reaches the time at which the undisturbed fade to black would have ended; the life and
        // the respawn must have come although another request took the fader.
        RunFor(1.2);

        Assert.Equal(4, _handler.DeathsLeft);
        Assert.Equal(1, _respawns);
        RunFor(1.2);
        Assert.False(_f.Global.IsOpen(WindowType.Fader));
        Assert.False(_handler.IsHandlingDeath);

        DieAndComeBack();
        Assert.Equal(3, _handler.DeathsLeft);
        Assert.Equal(2, _respawns);
    }

    [Fact]
    public void ADeathWhileTheFaderClearsTheScreen_TakesTheNextLifeOnlyOnceTheScreenIsBlackAgain()
    {
        Die();
        RunFor(2.2);
        Assert.Equal(1, _respawns);
        // Stops inside the half-second fade back, with the screen partly clear.
        RunFor(0.2);
        Die();

        // Negative until the life is seen to go, so if it does not go within 300 frames the
        // comparison with 1 fails.
        var lifeTakenAt = -1f;
        for (var frame = 0; frame < 300 && lifeTakenAt < 0; frame++)
        {
            _f.Step();
            // Steps one frame at a time to read the fader's alpha in the very frame in which the
            // count drops from 4 to 3.
            if (_handler.DeathsLeft == 3) lifeTakenAt = FaderAlpha;
        }
        Assert.Equal(1f, lifeTakenAt);
        Assert.Equal(2, DeathHandler.DeathCounter);
        RunFor(1);
        Assert.Equal(2, _respawns);
        Assert.Equal(0f, FaderAlpha);
        Assert.False(_f.Global.IsOpen(WindowType.Fader));
    }

    [Fact]
    public void AfterDispose_AFadeThatEndsNoLongerTakesALife()
    {
        Die();
        _handler.Dispose();
        // Goes past the two-second end of the fade, whose callback must now do nothing.
        RunFor(2.5);

        Assert.Equal(5, _handler.DeathsLeft);
        Assert.Equal(0, _respawns);
    }
}
