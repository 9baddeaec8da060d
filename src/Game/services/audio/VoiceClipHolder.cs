using Engine.Audio;

namespace Modules.Audio;

/// <summary>A handle on one mixer voice; <see cref="Play"/> after the voice ended starts the clip again with the same placement.</summary>
public sealed class VoiceClipHolder : IClipHolder
{
    private readonly AudioMixer _mixer;

    public VoiceClipHolder(AudioMixer mixer, AudioVoice voice)
    {
        _mixer = mixer;
        Voice = voice;
    }

    /// <summary>The voice now playing; replaced when a finished clip is played again.</summary>
    public AudioVoice Voice { get; private set; }

    public void Play()
    {
        if (Voice.IsFinished)
        {
            var old = Voice;
            var v = _mixer.Play(old.Clip);
            v.Loop = old.Loop;
            v.Volume = old.Volume;
            v.Pitch = old.Pitch;
            v.Channel = old.Channel;
            v.SpatialBlend = old.SpatialBlend;
            v.PanStereo = old.PanStereo;
            v.Position = old.Position;
            v.MinDistance = old.MinDistance;
            v.MaxDistance = old.MaxDistance;
            v.Rolloff = old.Rolloff;
            v.IgnoreListenerPause = old.IgnoreListenerPause;
            Voice = v;
            return;
        }
        Voice.Cursor = 0;
        Voice.IsPaused = false;
    }

    public void Stop() => Voice.Stop();

    public bool IsPlaying() => !Voice.IsFinished && !Voice.IsPaused;

    public bool IsPaused() => !Voice.IsFinished && Voice.IsPaused;

    public void Pause()
    {
        if (!Voice.IsFinished) Voice.IsPaused = true;
    }

    public void UnPause()
    {
        if (!Voice.IsFinished) Voice.IsPaused = false;
    }

    public float GetClipLength() => Voice.Clip.Length;
}
