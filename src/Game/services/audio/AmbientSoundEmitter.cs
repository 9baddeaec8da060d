using Engine.Core;
using Engine.Injection;
using Modules.RemoteConfig;

namespace Modules.Audio;

/// <summary>
/// Plays a clip where its object stands, again and again at random intervals of game time (a creaking beam, a
/// dripping pipe, a door banging somewhere). Silent while the game is paused.
/// </summary>
public sealed class AmbientSoundEmitter : Behaviour
{
    /// <summary>Shortest wait between two plays, so a bad interval cannot flood the mixer.</summary>
    public const float MinimumInterval = 0.1f;

    private string _clipName = "";
    private FloatRange _interval = new(8f, 20f);
    private float _firstDelay = -1f;

    [NonSerialized] private IAudioSystem? _audioSystem;
    [NonSerialized] private float _wait;

    public string ClipName
    {
        get => _clipName;
        set => _clipName = value ?? "";
    }

    /// <summary>Seconds between plays, drawn anew each time.</summary>
    public FloatRange Interval
    {
        get => _interval;
        set => _interval = value;
    }

    [Inject]
    public void Construct(IAudioSystem audioSystem) => _audioSystem = audioSystem;

    protected override void Start() => _wait = _firstDelay >= 0f ? _firstDelay : Next();

    protected override void Update()
    {
        if (_audioSystem is null || _clipName.Length == 0) return;
        _wait -= Engine.Core.Time.DeltaTime;
        if (_wait > 0f) return;
        _audioSystem.PlayOneShot3DAtTransform(_clipName, Transform);
        _wait = Next();
    }

    private float Next()
    {
        float next = _interval.RandomValue;
        return float.IsFinite(next) ? MathF.Max(MinimumInterval, next) : MinimumInterval;
    }
}
