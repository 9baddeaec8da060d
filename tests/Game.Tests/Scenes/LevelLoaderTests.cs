/*
 * Tests what a level does as it starts: it reports itself loaded, opens the HUD and a black fader,
 * plays an intro and fades the screen back. StartLevel writes the cinematic templates, builds a
 * scene with the real loader and records each window opened afterwards. Tests then advance the
 * host by frames or seconds and compare the fader, the view pool and the log. ScriptedCinematic
 * stands in for the intro, and the test decides when it ends.
 */
using Core.Composition;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Game.Tests.Ui;
using Game.UI.Hud;
using Modules.Cinematics;
using VornGames.Scenes;
using VornGames.UiScenario;
using VornGames.Views;

namespace Game.Tests.Scenes;

public sealed class LevelLoaderTests : IDisposable
{
    private readonly ScreenFixture _f = new();
    /// <summary>
    /// Each entry carries the frame number before the window type, so one comparison checks both
    /// timing and order.
    /// </summary>
    private readonly List<string> _opened = new();
    private LevelLoaderGlobal? _loaders;

    public void Dispose() => _f.Dispose();

    /// <summary>An intro that plays when popped and completes when the test says so.</summary>
    public sealed class ScriptedCinematic : View, ICinematic
    {
        public int Plays;

        public event Action? Completed;

        public string Id => "Intro";

        /// <summary>
        /// Static, because the view pool creates the instance. It keeps its value between tests, so
        /// read it after a cinematic has played in the current one.
        /// </summary>
        public static ScriptedCinematic? Last { get; private set; }

        public override void OnPop()
        {
            base.OnPop();
            Play();
        }

        public void Play()
        {
            Plays++;
            Last = this;
        }

        /// <summary>
        /// Push is invoked before Completed, so listeners run after the view has been handed back.
        /// </summary>
        public void Complete()
        {
            Push?.Invoke();
            Completed?.Invoke();
        }
    }

    /// <summary>
    /// With withIntro false the templates are still written but no cinematic view is given to the
    /// scene. The windows argument replaces the default set, which is how a test leaves out the
    /// fader.
    /// </summary>
    private void StartLevel(bool withIntro = true, string[]? windows = null, LaunchOptions? launch = null)
    {
        // The templates name ScriptedCinematic by its full type name, so this assembly has to be
        // registered before they are used.
        ContentTypes.RegisterAssembly(typeof(LevelLoaderTests).Assembly);
        _f.WriteTemplate("Intro_Cinematic", $$"""{"version": 1, "name": "Intro_Cinematic", "components": [{"type": "{{typeof(ScriptedCinematic).FullName}}"}]}""");
        _f.WriteTemplate("Other_Cinematic", $$"""{"version": 1, "name": "Other_Cinematic", "components": [{"type": "{{typeof(ScriptedCinematic).FullName}}"}]}""");
        _f.BuildScene(windows ?? ["HudControlBar", "HudTopBar", "Fader"], c =>
        {
            if (launch is not null) c.BindInstance(launch);
            c.Bind<LevelLoaderGlobal>().AsSingle();
            c.Bind<HudHandler>().AsSingle();
            // NonLazy has the loader created with the scene, as nothing in these tests resolves
            // it. The IInitializable binding lets its start-up run.
            c.Bind(typeof(LevelLoader), typeof(IInitializable)).To<LevelLoader>().AsSingle().NonLazy();
        }, withIntro ? ["Test/Intro_Cinematic", "Test/Other_Cinematic"] : []);
        _f.Handler.OpenWindowEvent += type => _opened.Add($"{Time.FrameCount} open {type}");
        _loaders = _f.Scene!.Resolve<LevelLoaderGlobal>();
    }

    private int StartFrame => Time.FrameCount;

    private SimpleFaderView Fader => _f.Scene!.Resolve<SimpleFaderController>().ConcreteView;

    private bool FaderDrawn => Fader.Canvas is { } c && c.SceneObject.ActiveInHierarchy;

    private ViewPool Views => _f.Scene!.Resolve<ViewPool>();

    /// <summary>
    /// Counts open intro views in the pool, with 0 when the pool has no entry for that name.
    /// </summary>
    private int IntroPlays => Views.OpenObjects.GetValueOrDefault("Intro_Cinematic")?.Count ?? 0;

    [Fact]
    public void TheLevelIsLoadedAtOnce_AndTheHudOpensOneFrameLater_ControlBarFirst()
    {
        // Read before the level is built, so the expected frame + 1 also requires that building
        // the scene advances no frame.
        var frame = StartFrame;
        StartLevel();

        Assert.True(_loaders!.IsLoaded());
        Assert.Empty(_opened);
        _f.Step();
        Assert.Equal([$"{frame + 1} open HudControlBar", $"{frame + 1} open HudTopBar", $"{frame + 1} open Fader"], _opened);
        Assert.True(FaderDrawn);
        Assert.Equal(1f, Fader.Alpha);
    }

    [Fact]
    public void TheIntroPlaysAfterHalfASecondOfBlack_AndItsEndFadesTheScreenBackOnce()
    {
        StartLevel();
        _f.Step();
        // 0.45 seconds and then 0.1 more bracket the half second: the intro must not have begun at
        // the first check and must be playing at the second.
        _f.Data.Host.RunFor(0.45);
        Assert.Equal(0, IntroPlays);
        Assert.True(FaderDrawn);
        _f.Data.Host.RunFor(0.1);
        Assert.Equal(1, IntroPlays);
        Assert.False(FaderDrawn, "the covering fader closed before the intro");

        var intro = ScriptedCinematic.Last!;
        intro.Complete();
        Assert.True(FaderDrawn);
        Assert.Equal(1f, Fader.Alpha);
        // Alpha is about 0.5 after 0.25 seconds, which fits a fade of half a second. The next 0.3
        // seconds carry it past its end.
        _f.Data.Host.RunFor(0.25);
        Assert.Equal(0.5f, Fader.Alpha, 0.05f);
        _f.Data.Host.RunFor(0.3);
        Assert.False(FaderDrawn);

        // The same view played again elsewhere no longer reaches the loader.
        _opened.Clear();
        // Popping the view again plays it outside the loader, so its completion must not open the
        // fader a second time.
        var again = Views.Pop<ScriptedCinematic>(LevelLoader.IntroCinematicName)!;
        again.Complete();
        Assert.DoesNotContain(_opened, o => o.EndsWith("open Fader", StringComparison.Ordinal));
    }

    [Fact]
    public void ALaunchCinematic_PlaysInPlaceOfTheFirstLevelsIntro_Once_AndItsEndFadesBack()
    {
        var launch = new LaunchOptions("Other_Cinematic");
        StartLevel(launch: launch);
        _f.Step();
        _f.Data.Host.RunFor(0.6);

        Assert.Equal(0, IntroPlays);
        Assert.Single(Views.OpenObjects["Other_Cinematic"]);
        // The loader has already taken the cinematic, so a second take gives null, while the
        // Cinematic property still names it.
        Assert.Null(launch.TakeCinematic());
        Assert.Equal("Other_Cinematic", launch.Cinematic);
        ScriptedCinematic.Last!.Complete();
        Assert.True(FaderDrawn, "the screen fades back after the launched cinematic too");
    }

    [Fact]
    public void APausedGame_DelaysTheIntroByThePausedTime()
    {
        StartLevel();
        _f.Step();
        // The delay counts scaled time: 0.2 before the pause and 0.25 after it make 0.45, still
        // too early, and 0.1 more reaches 0.55. The second spent at time scale 0 adds nothing.
        _f.Data.Host.RunFor(0.2);
        Time.TimeScale = 0f;
        _f.Data.Host.RunFor(1);
        Assert.Equal(0, IntroPlays);
        Time.TimeScale = 1f;
        _f.Data.Host.RunFor(0.25);
        Assert.Equal(0, IntroPlays);
        _f.Data.Host.RunFor(0.1);
        Assert.Equal(1, IntroPlays);
    }

    [Fact]
    public void WithoutAnIntroView_TheFailureIsLogged_AndTheHudStays()
    {
        // The missing view produces an error in the log, yet the fader still has to close so that
        // the HUD is not left behind black.
        StartLevel(withIntro: false);
        _f.Data.Host.RunFor(1);

        Assert.True(_f.Data.LogSink.Contains("You have not added View: Intro_Cinematic", LogLevel.Error));
        Assert.True(_f.Global.IsOpen(WindowType.HudControlBar));
        Assert.True(_f.Global.IsOpen(WindowType.HudTopBar));
        Assert.False(FaderDrawn);
    }

    [Fact]
    public void WithoutAFader_NoIntroIsPlayed_AndTheHudStillOpens()
    {
        StartLevel(windows: ["HudControlBar", "HudTopBar"]);
        // Two seconds is well past the half-second delay, so an intro that was merely late would
        // show up here.
        _f.Data.Host.RunFor(2);

        Assert.Equal(0, IntroPlays);
        Assert.True(_f.Global.IsOpen(WindowType.HudTopBar));
        Assert.True(_f.Data.LogSink.Contains("You have not bind controller: Fader", LogLevel.Error));
    }
}
