using Engine.Core;
using Engine.Timeline;

namespace Engine.Tests.Timeline;

/// <summary>A sound output that knows a fixed set of clips and writes down what it was asked to play.</summary>
internal sealed class RecordingTimelineAudio(params string[] clips) : ITimelineAudio
{
    public List<string> Calls { get; } = new();

    public bool HasClip(string clipName) => clips.Contains(clipName);

    public void PlayMusic(string clipName) => Calls.Add($"music {clipName}");

    public void StopMusic() => Calls.Add("stop music");

    public void PlaySound(string clipName) => Calls.Add($"sound {clipName}");

    public void PlaySoundAt(string clipName, Transform at) => Calls.Add($"sound {clipName} at {at.SceneObject.Name}");
}
