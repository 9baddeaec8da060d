using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Characters.Abilities;
using Engine.Core;
using Engine.UI;
using Game.UI.Hud;
using Modules.Settings;
using VornGames.UiScenario;

namespace Bench.UI;

/// <summary>
/// The level's HUD with the game's own templates, as full as it gets: both bars with the on-screen controls out,
/// the vignette at two deaths, a message and the interaction prompt. One frame of its canvases is layout, draw-list
/// building and a pointer hit-test on the stick.
/// </summary>
[MemoryDiagnoser]
public class HudBenchmarks
{
    private readonly List<RaycastResult> _hits = new();
    private PopupScene _scene = null!;
    private UiSystem _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new PopupScene("HudTopBar", WindowType.HudTopBar, ["HudControlBar", "HudVignette", "HudText"], c => c.Bind<HudHandler>().AsSingle());
        _scene.Preferences.OnScreenControls = OnScreenControlsMode.Always;
        _scene.Global.OpenWindow(WindowType.HudControlBar, null);
        _scene.Global.OpenWindow(WindowType.HudVignette, 2);
        _scene.Global.OpenWindow(WindowType.HudText, "Picked up: Jail key");
        var prompt = _scene.Scene.Resolve<AdditionalHudControllerBarController>().ConcreteView.GetComponent<HudInteractionPrompt>()!;
        prompt.OnAbilityMessageCanStart(new Interact { InputNames = ["Interact"], AbilityMessageText = "PROMPT_USE" }, true);
        _scene.Host.Step(5);
        _ui = UiSystem.Current;
        _ui.BuildFrame();
        DrawCommands = _ui.DrawList.Count;
        if (DrawCommands < 40) throw new InvalidOperationException($"the HUD drew only {DrawCommands} commands");
    }

    /// <summary>Draw commands of one HUD frame (the bars' parts, the vignette, the texts).</summary>
    public int DrawCommands { get; private set; }

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    /// <summary>Layout and drawing of every HUD canvas, then a hit-test where the stick is.</summary>
    [Benchmark]
    public int HudCanvasFrame()
    {
        _ui.BuildFrame();
        _ui.RaycastAll(new Vector2(280f / 1920f * Screen.Width, Screen.Height - 270f / 1080f * Screen.Height), _hits);
        return _hits.Count;
    }

    /// <summary>Bytes allocated on this thread over <paramref name="frames"/> HUD canvas frames after warming up.</summary>
    public static (long Bytes, int DrawCommands) MeasureSteadyStateAllocation(int frames = 600)
    {
        var b = new HudBenchmarks();
        b.Setup();
        try
        {
            for (var i = 0; i < 60; i++) b.HudCanvasFrame();
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) b.HudCanvasFrame();
            return (GC.GetAllocatedBytesForCurrentThread() - before, b.DrawCommands);
        }
        finally
        {
            b.Cleanup();
        }
    }
}
