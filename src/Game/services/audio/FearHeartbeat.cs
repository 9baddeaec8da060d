using Engine.Core;
using Engine.Injection;

namespace Modules.Audio;

/// <summary>
/// On the player: while an object tagged "Enemy" is within <see cref="Range"/>, the player's heart beats, slowly at
/// the edge of the range and faster as the enemy comes closer (<see cref="SlowInterval"/> to
/// <see cref="FastInterval"/> seconds between beats). Game time: it stops while the game is paused.
/// </summary>
public sealed class FearHeartbeat : Behaviour
{
    public const string EnemyTag = "Enemy";

    /// <summary>How often the enemies are looked for; between looks the last distance is used.</summary>
    private const float SearchInterval = 0.25f;

    // Reused by every search, which runs four times a second.
    [NonSerialized] private readonly List<SceneObject> _enemies = new();

    private string _clipName = SoundNames.Heartbeat;
    private float _range = 12f;
    private float _closeDistance = 2f;
    private float _slowInterval = 1.1f;
    private float _fastInterval = 0.38f;

    [NonSerialized] private IAudioSystem? _audioSystem;
    [NonSerialized] private float _distance = float.PositiveInfinity;
    [NonSerialized] private float _sinceSearch = SearchInterval;
    [NonSerialized] private float _sinceBeat;

    public string ClipName { get => _clipName; set => _clipName = value ?? ""; }

    public float Range { get => _range; set => _range = value; }

    public float CloseDistance { get => _closeDistance; set => _closeDistance = value; }

    public float SlowInterval { get => _slowInterval; set => _slowInterval = value; }

    public float FastInterval { get => _fastInterval; set => _fastInterval = value; }

    /// <summary>Distance to the nearest enemy at the last look; infinity with none.</summary>
    public float EnemyDistance => _distance;

    [Inject]
    public void Construct([InjectOptional] IAudioSystem? audioSystem = null) => _audioSystem = audioSystem;

    /// <summary>Seconds between beats at <paramref name="distance"/>; infinity out of range.</summary>
    public float IntervalAt(float distance)
    {
        if (!(distance <= _range)) return float.PositiveInfinity;
        float span = MathF.Max(_range - _closeDistance, 1e-3f);
        float t = Math.Clamp((_range - distance) / span, 0f, 1f);
        return MathF.Max(0.2f, _slowInterval + (_fastInterval - _slowInterval) * t);
    }

    protected override void Update()
    {
        float dt = Engine.Core.Time.DeltaTime;
        _sinceSearch += dt;
        if (_sinceSearch >= SearchInterval)
        {
            _sinceSearch = 0f;
            _distance = NearestEnemy();
        }
        _sinceBeat += dt;
        float interval = IntervalAt(_distance);
        if (_audioSystem is null || _sinceBeat < interval) return;
        _sinceBeat = 0f;
        _audioSystem.PlayOneShot(_clipName);
    }

    private float NearestEnemy()
    {
        var here = Transform.Position;
        float best = float.PositiveInfinity;
        SceneObject.FindAllWithTag(EnemyTag, _enemies);
        foreach (var enemy in _enemies)
        {
            if (!enemy.ActiveInHierarchy) continue;
            best = MathF.Min(best, System.Numerics.Vector3.Distance(here, enemy.Transform.Position));
        }
        return best;
    }
}
