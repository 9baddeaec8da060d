using Engine.Audio;
using Engine.Core;

namespace Modules.Audio;

/// <summary>
/// Lives beside the music source: a new theme fades in while the one it replaces fades out on a voice of its own, so
/// theme changes and the first theme never start with a click. Runs on unscaled time (fades go on in a paused game).
/// </summary>
public sealed class MusicFader : Behaviour
{
    public const float DefaultFadeSeconds = 1.2f;

    private AudioVoice? _outgoing;
    private float _outgoingStart;
    private float _progress = 1f;
    private AudioSource? _source;

    public float FadeSeconds { get; set; } = DefaultFadeSeconds;

    /// <summary>The voice of the theme fading out, while it fades.</summary>
    public AudioVoice? Outgoing => _outgoing is { IsFinished: false } v ? v : null;

    /// <summary>0 just after a change, 1 once the new theme is at full level.</summary>
    public float Progress => _progress;

    public bool MusicMuted { get; set; }

    /// <summary>
    /// Called just after <paramref name="source"/> started its new clip. <paramref name="outgoing"/> is the clip it
    /// played before (null for none), which goes on from <paramref name="outgoingTime"/> as it fades.
    /// </summary>
    public void Begin(AudioSource source, AudioMixer mixer, AudioClip? outgoing, float outgoingTime)
    {
        _source = source;
        float level = _progress < 1f ? Level(_progress) : 1f;
        _outgoing?.Stop();
        _outgoing = null;
        if (outgoing is { SampleCount: > 0 })
        {
            var v = mixer.Play(outgoing);
            v.Channel = AudioChannel.Music;
            v.Loop = true;
            v.Time = outgoingTime;
            v.Volume = MusicMuted ? 0f : level;
            _outgoing = v;
        }
        _outgoingStart = level;
        _progress = 0f;
        Apply();
    }

    /// <summary>Ends any fade at once: the current theme at full level, the old one gone.</summary>
    public void Finish()
    {
        _progress = 1f;
        Apply();
    }

    protected override void Update()
    {
        if (_progress >= 1f) return;
        _progress = FadeSeconds <= 0f ? 1f : MathF.Min(1f, _progress + Engine.Core.Time.UnscaledDeltaTime / FadeSeconds);
        Apply();
    }

    // Equal-power curve: the two themes are unrelated, so their sum keeps its loudness through the fade.
    private static float Level(float progress) => MathF.Sin(progress * MathF.PI / 2f);

    private void Apply()
    {
        if (_source is not null && !EngineHelper.IsNull(_source)) _source.Volume = Level(_progress);
        if (_outgoing is null) return;
        if (_progress >= 1f || _outgoing.IsFinished)
        {
            _outgoing.Stop();
            _outgoing = null;
            return;
        }
        _outgoing.Volume = MusicMuted ? 0f : _outgoingStart * MathF.Cos(_progress * MathF.PI / 2f);
    }
}
