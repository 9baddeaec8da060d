/*
 * Plays a cutscene timeline loaded from JSON content and checks its effect on cameras, objects,
 * sound, captions and signals. Build writes the timeline and a template to scratch content,
 * instantiates the template and hands the director a recording audio output and a small
 * translation table. The tests then call Play and step the host in frames of 0.1 seconds, so a
 * step count divided by ten is the timeline time. One test plays the valid tracks, the other swaps
 * in a faulty one and reads the log.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Localization;
using Engine.Rendering;
using Engine.Timeline;

namespace Engine.Tests.Timeline;

public class TimelineContentTests : HeadlessTest
{
    /// <summary>
    /// Must name the same asset that Build writes, with the content root in front, because the
    /// warnings are expected to start with this path.
    /// </summary>
    private const string File = "content/assets/Timelines/Pass.json";

    private readonly ScratchContent _content;
    private readonly CameraBrain _brain;
    /// <summary>
    /// Knows just the two clips the valid audio track uses, so a different clip name counts as
    /// missing.
    /// </summary>
    private readonly RecordingTimelineAudio _audio = new("event:/Doors/Slam", "chase_theme");
    private readonly LocalizationService _texts = new(new TranslationTable(["en"], new Dictionary<string, string?[]> { ["CAPTION_HELLO"] = ["Who is there?"] }));

    public TimelineContentTests() : base(0.1)
    {
        _content = new ScratchContent(Host.Loop);
        // The JSON refers to track and component types by name, so the timeline assembly is
        // registered before a test loads content.
        ContentTypes.RegisterAssembly(typeof(TimelineDirector).Assembly);
        var obj = new SceneObject("Main Camera");
        obj.AddComponent<Camera>();
        _brain = obj.AddComponent<CameraBrain>();
        // A cut of zero length makes the brain switch at once where a shot sets no blend, so the
        // active camera can be checked right after a step.
        _brain.DefaultBlend = new CameraBlend(CameraBlendStyle.Cut, 0f);
        // Priority 0 is below the 50 of the timeline's cameras, so this view wins only while
        // neither of them is enabled.
        Make<VirtualCamera>("Player View", v => v.Priority = 0);
    }

    /// <summary>
    /// The scratch content was created on the host's loop, so it goes before the base class cleans
    /// up.
    /// </summary>
    public override void Dispose()
    {
        _content.Dispose();
        base.Dispose();
    }

    // Every kind of track once; a replacement for one entry of the list makes a faulty file.
    private static readonly string[] Tracks =
    [
        """{"type": "CameraShotTrack", "fields": {"Name": "shots", "Shots": [ {"Start": 0, "Duration": 0.5, "Camera": "Wide"}, {"Start": 0.5, "Duration": 0.5, "Camera": "Close", "Blend": "Linear", "BlendTime": 0.2}]}}""",
        """{"type": "ActivationTrack", "fields": {"Name": "glimpse", "Target": "Enemy", "Clips": [{"Start": 0.25, "Duration": 0.4}]}}""",
        """{"type": "TransformAnimationTrack", "fields": {"Name": "dolly", "Target": "Wide", "Tracks": [ {"Property": "Position", "Keys": [{"Time": 0, "Value": [0, 1, 0]}, {"Time": 1, "Value": [4, 1, 0]}]}]}}""",
        """{"type": "AudioTrack", "fields": {"Name": "sound", "Target": "Enemy", "Keys": [ {"Time": 0, "Action": "Music", "Clip": "chase_theme"}, {"Time": 0.35, "Action": "SoundAtTarget", "Clip": "event:/Doors/Slam"}]}}""",
        """{"type": "CaptionTrack", "fields": {"Name": "subtitles", "Target": "Caption", "Captions": [{"Start": 0.1, "Duration": 0.3, "Key": "CAPTION_HELLO"}]}}""",
        """{"type": "SignalTrack", "fields": {"Name": "cues", "Keys": [{"Time": 0.45, "Name": "Scream"}]}}""",
    ];

    /// <summary>
    /// Each index is a position in Tracks, so a replacement changes one track and leaves the others
    /// valid. The copy keeps the shared static array untouched for other tests.
    /// </summary>
    private TimelineDirector Build(params (int Index, string Track)[] replaced)
    {
        var tracks = Tracks.ToArray();
        foreach (var (index, track) in replaced) tracks[index] = track;
        // Three dollar signs make three braces the mark of an inserted value, so the single and
        // double braces of the JSON stay literal text.
        _content.Write("assets/Timelines/Pass.json", $$$"""{"version": 1, "type": "TimelineAsset", "fields": {"Duration": 1.2, "Tracks": [{{{string.Join(",", tracks)}}}]}}""");
        // The cameras start disabled and the enemy inactive, so the tests can tell what the
        // timeline switched on and whether it was undone afterwards. Target names in the tracks
        // match these child names.
        _content.WriteTemplate("Cine", """
            {"version": 1, "name": "Cine", "components": [{"type": "TimelineDirector", "fields": {"_asset": {"asset": "Timelines/Pass"}, "_unscaledTime": true}}],
             "children": [
               {"name": "Wide", "components": [{"type": "VirtualCamera", "enabled": false, "fields": {"m_Priority": 50}}]},
               {"name": "Close", "position": [0, 2, 5], "components": [{"type": "VirtualCamera", "enabled": false, "fields": {"m_Priority": 50}}]},
               {"name": "Enemy", "active": false},
               {"name": "Caption", "components": [{"type": "Engine.UI.Text"}]}]}
            """);
        var obj = _content.Library.Templates.Instantiate("Cine");
        var director = obj!.GetComponent<TimelineDirector>()!;
        director.Audio = _audio;
        director.Localization = _texts;
        return director;
    }

    private static string Caption(TimelineDirector d) => d.Transform.Find("Caption")!.SceneObject.GetComponent<Engine.UI.Text>()!.Value;

    private static bool EnemyShown(TimelineDirector d) => d.Transform.Find("Enemy")!.SceneObject.ActiveSelf;

    [Fact]
    public void AContentTimeline_DrivesCamerasObjectsSoundCaptionsAndSignals_ThenHandsTheViewBack()
    {
        var director = Build();
        var signals = new List<string>();
        director.SignalRaised += (_, s) => signals.Add(s);
        director.Play();
        // Time 0.2: the dolly is a fifth of the way from 0 to 4, so X is 0.8. The caption runs
        // from 0.1 to 0.4 and is up, while the enemy waits until 0.25.
        Host.Step(2);
        Assert.Equal("Wide", _brain.ActiveVirtualCamera?.SceneObject.Name);
        Assert.Equal(0.8f, director.Transform.Find("Wide")!.LocalPosition.X, 3);
        Assert.Equal("Who is there?", Caption(director));
        Assert.False(EnemyShown(director));

        // Time 0.5: the enemy is inside its 0.25 to 0.65 clip, the caption has ended, and the keys
        // at 0.35 and 0.45 have been passed.
        Host.Step(3);
        Assert.True(EnemyShown(director));
        Assert.Equal("", Caption(director));
        Assert.Equal(["music chase_theme", "sound event:/Doors/Slam at Enemy"], _audio.Calls);
        Assert.Equal(["Scream"], signals);

        // Time 0.7 is well inside the second shot, which starts at 0.5 and brings its own linear
        // blend in place of the default cut.
        Host.Step(2);
        Assert.Equal("Close", _brain.ActiveVirtualCamera?.SceneObject.Name);
        Assert.Equal(CameraBlendStyle.Linear, _brain.ActiveVirtualCamera!.BlendIn.Style);

        // Time would be 1.3, past the duration of 1.2, so the director has stopped and the poses
        // and active states from before playing are back.
        Host.Step(6);
        Assert.Equal(TimelinePlayState.Stopped, director.State);
        Assert.Equal("Player View", _brain.ActiveVirtualCamera?.SceneObject.Name);
        Assert.False(EnemyShown(director));
        Assert.Equal(Vector3.Zero, director.Transform.Find("Wide")!.LocalPosition);
        Assert.Empty(LogSink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }

    /// <summary>
    /// Holds the slot to replace, the faulty track and a piece of the expected warning. The index
    /// must be the slot of the same kind of track in Tracks, since the test also expects it in the
    /// message.
    /// </summary>
    public static TheoryData<int, string, string> BadTracks => new()
    {
        { 1, """{"type": "ActivationTrack", "fields": {"Name": "glimpse", "Target": "Ghost", "Clips": [{"Start": 0.25, "Duration": 0.4}]}}""", "no object 'Ghost'" },
        { 0, """{"type": "CameraShotTrack", "fields": {"Name": "shots", "Shots": [{"Start": 0, "Duration": 0.5, "Camera": "Crane"}]}}""", "no object 'Crane'" },
        { 2, """{"type": "TransformAnimationTrack", "fields": {"Name": "dolly", "Target": "Wide", "Tracks": [ {"Keys": [{"Time": 1, "Value": [4, 1, 0]}, {"Time": 0, "Value": [0, 1, 0]}]}]}}""", "out of order" },
        { 1, """{"type": "ActivationTrack", "fields": {"Name": "glimpse", "Target": "Enemy", "Clips": [{"Start": 0.25, "Duration": -0.4}]}}""", "negative duration" },
        { 3, """{"type": "AudioTrack", "fields": {"Name": "sound", "Keys": [{"Time": 0, "Clip": "event:/Nothing"}]}}""", "no audio clip 'event:/Nothing'" },
        { 4, """{"type": "CaptionTrack", "fields": {"Name": "subtitles", "Target": "Caption", "Captions": [{"Start": 0.1, "Duration": 0.3, "Key": "CAPTION_NOPE"}]}}""", "unknown caption key 'CAPTION_NOPE'" },
        { 5, """{"type": "SignalTrack", "fields": {"Name": "cues", "Keys": [{"Time": 0.45, "Name": "B"}, {"Time": 0.2, "Name": "A"}]}}""", "out of order" },
    };

    [Theory]
    [MemberData(nameof(BadTracks))]
    public void ABadTrack_IsSkippedWithOneLineNamingFileAndTrack_AndTheRestStillPlaysToTheEnd(int index, string track, string reason)
    {
        var director = Build((index, track));
        var stopped = 0;
        director.Stopped += _ => stopped++;

        director.Play();
        // Thirteen frames reach 1.3 and pass the end at 1.2. The second run shows that the fault
        // is logged once and not again on each play.
        Host.Step(13);
        director.Play();
        Host.Step(13);

        var lines = LogSink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        var line = Assert.Single(lines);
        Assert.StartsWith($"{File}: track {index} '", line);
        Assert.Contains(reason, line);
        Assert.Equal(2, stopped);
        // Slot 3 is the audio track itself, so its calls are expected only when another track is
        // faulty. Two runs record each call twice, hence Distinct.
        if (index != 3) Assert.Equal(["music chase_theme", "sound event:/Doors/Slam at Enemy"], _audio.Calls.Distinct());
    }
}
