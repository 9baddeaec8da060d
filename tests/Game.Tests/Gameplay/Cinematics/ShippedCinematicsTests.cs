/*
 * Plays each listed shipped cinematic from start to end and checks its length, its single
 * completion, the return of time and HUD, and a log free of warnings. A second test reads the
 * timelines directly and checks that the clips they name are in the audio table. Both draw on the
 * Cinematics table, which the constructor also uses to choose the views for the scene.
 */
using Engine.Core;
using Engine.Core.Logging;
using Engine.Timeline;
using Game.Tests.Ui;
using Game.UI.Hud;
using Modules.Audio;
using Modules.Cinematics;
using VornGames.Views;

namespace Game.Tests.Gameplay.Cinematics;

/// <summary>The level's cinematics as shipped, in a scene scope with the HUD: every track binds and each hands the world back.</summary>
public sealed class ShippedCinematicsTests : IDisposable
{
    /// <summary>
    /// Each row holds a view name and its expected length in seconds. The name also locates the
    /// timeline asset under Timelines/, so a new row needs a view and a timeline of the same name.
    /// </summary>
    public static TheoryData<string, float> Cinematics => new()
    {
        { global::Core.Const.View.IntroCinematic, 16f },
        { global::Core.Const.View.PlayerDeathCinematic, 6f },
        { global::Core.Const.View.FinalCinematic, 13f },
    };

    private readonly ScreenFixture _f = new();
    private readonly HudHandler _hud = new();

    public ShippedCinematicsTests() =>
        _f.BuildScene([], c => c.BindInstance(_hud), Cinematics.Select(row => "Cinematics/" + (string)row[0]).ToArray());

    public void Dispose() => _f.Dispose();

    [Theory]
    [MemberData(nameof(Cinematics))]
    public void AShippedCinematic_PlaysEveryTrackForItsLength_AndGivesTheGameBack(string name, float seconds)
    {
        var cinematic = _f.Scene!.Resolve<ViewPool>().Pop<CinematicBase>(name)!;
        var completed = 0;
        cinematic.Completed += () => completed++;
        var director = cinematic._playableDirector!;

        Assert.Equal(seconds, director.Duration, 3);
        Assert.True(_f.TimeManager.IsPause);
        Assert.False(_hud.IsHudActive);
        // The two waits bracket the end by 0.2 s on either side. For the 16 s intro, nothing may
        // have completed at 15.8 s and exactly one completion must have come by 16.2 s.
        _f.Data.Host.RunFor(seconds - 0.2);
        Assert.Equal(0, completed);
        _f.Data.Host.RunFor(0.4);

        Assert.Equal(1, completed);
        Assert.False(_f.TimeManager.IsPause);
        Assert.True(_hud.IsHudActive);
        // The messages are joined into one string so that a failure prints the warnings
        // themselves, not just a count.
        Assert.Equal("", string.Join("\n", _f.Data.LogSink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message)));
    }

    [Theory]
    [MemberData(nameof(Cinematics))]
    public void EveryClipAShippedCinematicPlays_IsInTheSoundTable(string name, float _)
    {
        var table = _f.Library.Assets.Load<AudioClipTable>(NativeAudioSystemInstaller.ClipTableAsset)!;
        var timeline = _f.Library.Assets.Load<TimelineAsset>("Timelines/" + name)!;

        // StopMusic keys are left out, so whatever their Clip holds need not be in the table.
        var named = timeline.Tracks.OfType<AudioTrack>().SelectMany(t => t.Keys).Where(k => k.Action != TimelineAudioAction.StopMusic).Select(k => k.Clip);

        // Except leaves the names that the table lacks, so a failure lists the missing clips.
        Assert.Empty(named.Except(table.Clips.Select(c => c.Name)));
    }
}
