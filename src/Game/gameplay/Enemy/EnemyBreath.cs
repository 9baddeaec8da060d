using Engine.Core;
using Engine.Injection;
using Modules.Audio;

namespace Modules.Enemy;

/// <summary>
/// The enemy breathes: its breath clip plays where it stands every <see cref="Interval"/> seconds of game time (give
/// or take <see cref="Jitter"/>), so a player who listens, or reads the captions, knows it is near and on which side.
/// </summary>
public sealed class EnemyBreath : Behaviour
{
    private string _clipName = SoundNames.EnemyBreath;
    private float _interval = 5f;
    private float _jitter = 1.5f;
    private int _seed = 7;
    private Random _random = new(7);
    private double _next = double.NaN;
    private IAudioSystem? _audioSystem;

    public string ClipName
    {
        get => _clipName;
        set => _clipName = value ?? "";
    }

    /// <summary>Mean seconds between two breaths, at least 0.5.</summary>
    public float Interval
    {
        get => _interval;
        set => _interval = float.IsFinite(value) ? Math.Max(0.5f, value) : 5f;
    }

    /// <summary>Seconds a breath comes earlier or later at most; below <see cref="Interval"/>.</summary>
    public float Jitter
    {
        get => _jitter;
        set => _jitter = float.IsFinite(value) ? Math.Clamp(value, 0f, _interval * 0.9f) : 0f;
    }

    public int BreathCount { get; private set; }

    [Inject]
    public void InstallBindings([InjectOptional] IAudioSystem? audioSystem = null) => _audioSystem = audioSystem;

    protected override void Awake()
    {
        Interval = _interval;
        Jitter = _jitter;
        _random = new Random(_seed);
    }

    protected override void Update()
    {
        var now = Engine.Core.Time.GameTime;
        if (double.IsNaN(_next)) _next = now + _random.NextDouble() * _interval;
        if (now < _next) return;
        _next = now + _interval + (_random.NextDouble() * 2 - 1) * _jitter;
        BreathCount++;
        if (_clipName.Length > 0) _audioSystem?.PlayOneShot3DAtTransform(_clipName, Transform);
    }
}
