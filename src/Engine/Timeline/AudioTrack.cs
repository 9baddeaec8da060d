/*
 * Plays sounds and music changes at key times through the binder's audio output. Bind rejects null
 * keys, unordered times and unknown clips, and resolves a target only if some key plays at one.
 * The Player's Fire then runs each key in the played span by its action.
 */
using Engine.Core;

namespace Engine.Timeline;

/// <summary>Music and one-shots at key times, through the player's <see cref="ITimelineAudio"/>, while playing.</summary>
public sealed class AudioTrack : TimelineTrack
{
    public List<AudioKey> Keys = new();

    public override float End => Keys.Count == 0 ? 0f : Keys.Max(k => k?.Time ?? 0f);

    internal override TrackPlayer? Bind(TrackBinder binder)
    {
        if (Keys.Any(k => k is null)) return binder.Skip("a key is empty");
        var times = Keys.Select(k => k.Time).ToArray();
        if (!binder.InOrder(times, "key")) return null;
        if (binder.Audio is not { } audio) return binder.Skip("the timeline player has no sound output");
        for (var i = 0; i < Keys.Count; i++)
        {
            var k = Keys[i];
            // StopMusic keys name no clip to look up, so their Clip may stay empty.
            if (k.Action != TimelineAudioAction.StopMusic && !audio.HasClip(k.Clip)) return binder.Skip($"key {i}: no audio clip '{k.Clip}'");
        }
        Transform? at = null;
        if (Keys.Any(k => k.Action == TimelineAudioAction.SoundAtTarget))
        {
            at = binder.Target()?.Transform;
            if (at is null) return null;
        }
        // The arrays are copies but the AudioKey objects are shared: a later change to Time has no
        // effect here, while one to Clip or Action does.
        return new Player(audio, times, Keys.ToArray(), at);
    }

    private sealed class Player(ITimelineAudio audio, float[] times, AudioKey[] keys, Transform? at) : TrackPlayer
    {
        public override void Fire(float from, float to)
        {
            for (var i = KeyTimes.FirstAfter(times, from); i < times.Length && times[i] <= to; i++)
            {
                var k = keys[i];
                switch (k.Action)
                {
                    case TimelineAudioAction.Music: audio.PlayMusic(k.Clip); break;
                    case TimelineAudioAction.StopMusic: audio.StopMusic(); break;
                    // Once the target is destroyed the guard fails and no other case matches, so
                    // the key passes silently.
                    case TimelineAudioAction.SoundAtTarget when at is not null && !at.IsDestroyed: audio.PlaySoundAt(k.Clip, at); break;
                    case TimelineAudioAction.Sound: audio.PlaySound(k.Clip); break;
                }
            }
        }
    }
}
