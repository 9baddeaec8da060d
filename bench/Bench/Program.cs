/*
 * Chooses what the bench executable runs from its first argument. A recognised mode name runs one
 * measurement or harness, prints or returns its result and ends the process there; anything else
 * falls through to BenchmarkDotNet with the arguments untouched. Names are compared exactly,
 * including case. Modes that print their own figures exit with 0, while the frame, boot and window
 * harnesses supply the exit code themselves.
 */
using BenchmarkDotNet.Running;
using Bench.Core;
using Bench.Rendering;

if (args.Length > 0 && args[0] == "alloc")
{
    // Quick allocation check without the benchmark harness.
    Console.WriteLine($"frame with 10,000 behaviours: {FrameBenchmarks.MeasureSteadyStateAllocation(10_000)} bytes over 600 frames");
    return 0;
}
if (args.Length > 0 && args[0] == "nav-house")
{
    // The jump search is on unless the second argument is exactly "steps"; with no second argument
    // it stays on.
    Console.WriteLine(Bench.Physics.NavBakeBenchmarks.Describe(jumps: args.Length < 2 || args[1] != "steps"));
    return 0;
}
if (args.Length > 0 && args[0] == "frames")
{
    // The slice drops the mode name, so the harness sees its own options from index 0.
    return FrameTimeHarness.Run(args[1..]);
}
if (args.Length > 0 && args[0] == "level-frames")
{
    return Bench.World.LevelFrameHarness.Run(args[1..]);
}
if (args.Length > 0 && args[0] == "boot")
{
    return Bench.Startup.BootTimeHarness.Run(args[1..]);
}
if (args.Length > 0 && args[0] == "level-window")
{
    return Bench.World.LevelWindowHarness.Run(args[1..]);
}
if (args.Length > 0 && args[0] == "lit-frames")
{
    return LitRoomHarness.Run(args[1..]);
}
if (args.Length > 0 && args[0] == "render-alloc")
{
    var (build, frame) = RenderFrameBenchmarks.MeasureSteadyStateAllocation();
    Console.WriteLine($"2,000-box room over 600 frames: render frame building {build} B, whole headless frame {frame} B");
    return 0;
}
if (args.Length > 0 && args[0] == "debug-lines-alloc")
{
    var (build, with, without, lines) = DebugLineBenchmarks.MeasureSteadyStateAllocation();
    // A null array means the window part could not be measured, and prints as such; otherwise each
    // block gets its own figure, so blocks of 0 and 24 bytes print as "0 B, 24 B".
    static string Bytes(long[]? blocks) => blocks is null ? "not measured (no display)" : string.Join(", ", blocks.Select(b => $"{b} B"));
    Console.WriteLine($"physics demo with {lines} debug lines: render frame building {build} B over 600 frames");
    Console.WriteLine($"whole window frames, blocks of 600 after 120: lines on {Bytes(with)}; lines off {Bytes(without)}");
    return 0;
}
// Needs an integer as the second argument. The third is optional: "nested" passes false, and
// anything else, or leaving it out, passes true.
if (args.Length > 0 && args[0] == "large-scene")
{
    // One-shot timings of the first load, and of a load over the previous copy, without the harness.
    Bench.Content.LargeSceneBenchmarks.Report(Console.Out, int.Parse(args[1]), args.Length < 3 || args[2] != "nested");
    return 0;
}
if (args.Length > 0 && args[0] == "save-writes")
{
    // Files written by the settings holder over many frames, with and without changes.
    Bench.Data.WriteCounter.Report(Console.Out);
    return 0;
}
if (args.Length > 0 && args[0] == "ui-alloc")
{
    var (steady, resize, moving) = Bench.UI.CanvasFrameBenchmarks.MeasureSteadyStateAllocation();
    Console.WriteLine($"200-widget canvas over 600 frames: steady {steady} B, after resize {resize} B, moving pointer {moving} B");
    return 0;
}
if (args.Length > 0 && args[0] == "services-alloc")
{
    // 600 frames (10 s) fall between two internet checks; 2,400 frames (40 s) hold two of them.
    Console.WriteLine($"idle online services over 600 frames: {Bench.Services.IdleServicesBenchmarks.MeasureSteadyStateAllocation(600)} B, "
        + $"over 2,400 frames: {Bench.Services.IdleServicesBenchmarks.MeasureSteadyStateAllocation(2400)} B");
    return 0;
}
if (args.Length > 0 && args[0] == "hud-alloc")
{
    var (bytes, commands) = Bench.UI.HudBenchmarks.MeasureSteadyStateAllocation();
    Console.WriteLine($"level HUD canvases ({commands} draw commands a frame) over 600 frames: {bytes} B");
    return 0;
}
if (args.Length > 0 && args[0] == "popup-alloc")
{
    // A missing or non-numeric second argument gives 1000 cycles, so "popup-alloc 50" runs 50 and
    // "popup-alloc many" runs 1000.
    var cycles = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 1000;
    var (info, confirmation, settings, frames) = Bench.UI.PopupBenchmarks.MeasureAllocation(cycles);
    Console.WriteLine($"{cycles:N0} open-and-close cycles after the first: information popup {info} B, confirmation popup {confirmation} B, " +
                      $"settings popup {settings} B, information popup with a frame each way {frames} B");
    return 0;
}
if (args.Length > 0 && args[0] == "characters-alloc")
{
    Console.WriteLine($"20 characters x 10 abilities: {Bench.Characters.CharacterBenchmarks.MeasureSteadyStateAllocation()} bytes over 600 frames");
    return 0;
}
if (args.Length > 0 && args[0] == "animation-alloc")
{
    Console.WriteLine($"200 animators with blends, events and parameters: {Bench.Animation.AnimatorBenchmarks.MeasureSteadyStateAllocation()} bytes over 600 frames");
    return 0;
}
if (args.Length > 0 && args[0] == "world-alloc")
{
    Console.WriteLine($"state add and remove, 10 subscribers, 100,000 rounds: {Bench.World.StateChangeBenchmarks.MeasureAllocation()} B");
    return 0;
}
if (args.Length > 0 && args[0] == "door-alloc")
{
    Console.WriteLine($"20 doors, one movement started every frame: {Bench.World.DoorOpeningBenchmarks.MeasureAllocation()} B over 600 frames");
    return 0;
}
if (args.Length > 0 && args[0] == "tween-alloc")
{
    var (running, restarting) = Bench.Tweening.TweenBenchmarks.MeasureSteadyStateAllocation();
    Console.WriteLine($"1,000 sequences of three tweens: {running} B over 600 frames; with 50 kills and starts a frame: {restarting} B");
    return 0;
}
if (args.Length > 0 && args[0] == "enemy-alloc")
{
    var (bytes, casts) = Bench.Gameplay.EnemyTreeBenchmarks.MeasureAllocation();
    Console.WriteLine($"ten enemy trees with sight checks: {bytes} B over 600 frames; {casts} line casts in the next 600 frames");
    return 0;
}
if (args.Length > 0 && args[0] == "catch-alloc")
{
    // The sequence is measured at two frame rates so that a cost paid once per sequence can be
    // told apart from one paid on every frame: the former cancels out when the two totals are
    // subtracted.
    var (slow, slowFrames) = Bench.Gameplay.CatchToRespawnBenchmarks.MeasureSequence(60);
    var (fast, fastFrames) = Bench.Gameplay.CatchToRespawnBenchmarks.MeasureSequence(240);
    var idle = Bench.Gameplay.CatchToRespawnBenchmarks.MeasureIdle();
    // The extra bytes are divided by the extra frames: 1,000 B over 300 frames against 1,900 B
    // over 1,200 would give 1.0 B. The cast keeps the fraction, and Math.Max keeps the divisor at
    // 1 or more when the frame counts match.
    Console.WriteLine($"catch to respawn: {slow} B over {slowFrames} frames at 60 Hz, {fast} B over {fastFrames} frames at 240 Hz " +
                      $"({(double)(fast - slow) / Math.Max(1, fastFrames - slowFrames):F1} B per extra frame); same scene idle: {idle} B over 600 frames");
    return 0;
}
// FrameBenchmarks only identifies the assembly to search for benchmarks. A mistyped mode name also
// arrives here and is handed to the switcher as an ordinary argument.
BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
// The exit code is 0 whenever the switcher returns, since the summaries it gives back are not
// examined.
return 0;
