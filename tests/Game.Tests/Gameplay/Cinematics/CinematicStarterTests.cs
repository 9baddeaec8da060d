/*
 * Runs CinematicStarter against the fixture's cinematic, here named Intro_Cinematic, and checks
 * that the fader window opens at completion, not at the start, and closes again by itself.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Core.Logging;
using Modules.Cinematics;
using VornGames.UiScenario;

namespace Game.Tests.Gameplay.Cinematics;

public sealed class CinematicStarterTests : IDisposable
{
    private readonly CinematicFixture _c = new(name: "Intro_Cinematic", windows: ["Fader"]);

    public void Dispose() => _c.Dispose();

    [Fact]
    public void TheStarter_PlaysTheIntro_AndFadesBackFromBlackOnlyWhenItCompletes()
    {
        var starter = new SceneObject("Starter").AddComponent<CinematicStarter>();
        // The starter is created after the scope was built, so it is injected by hand before its
        // first call.
        _c.F.Scene!.Inject(starter);

        starter.CinematicStuff();
        Assert.True(_c.F.TimeManager.IsPause);
        Assert.False(_c.F.Global.IsOpen(WindowType.Fader));
        // This stops just after the 4 s end, early enough to catch the fader while it is still
        // open.
        _c.F.Data.Host.RunFor(4.1);

        Assert.True(_c.F.Global.IsOpen(WindowType.Fader));
        Assert.False(_c.F.TimeManager.IsPause);
        _c.F.Data.Host.RunFor(1);
        Assert.False(_c.F.Global.IsOpen(WindowType.Fader));
    }
}
