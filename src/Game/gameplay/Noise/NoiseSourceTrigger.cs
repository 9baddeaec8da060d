using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.Physics;
using Modules.Player;

namespace Modules.Noise;

/// <summary>
/// A noise made when the player or an enemy walks into its trigger volume (a creaking board), at most once per
/// cooldown. The noise comes from its target point. The cooldown runs from engine time 0, so the trigger is silent
/// during the first cooldown of the run.
/// </summary>
public class NoiseSourceTrigger : NoiseSourceBase, ITriggerEnterHandler
{
    public const string EnemyTag = "Enemy";

    private Transform? _targetPostion;
    private float _coolDown = 1f;
    private float _lastNoiseTime;

    private PlayerProvider? _playerProvider;

    /// <summary>Where the noise comes from; the trigger's own position when not set.</summary>
    public Transform? TargetPosition
    {
        get => _targetPostion;
        set => _targetPostion = value;
    }

    public float CoolDown
    {
        get => _coolDown;
        set => _coolDown = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public override Vector3 Position => _targetPostion is { IsDestroyed: false } target ? target.Position : Transform.Position;

    [Inject]
    public void InstallPlayer(PlayerProvider playerProvider) => _playerProvider = playerProvider;

    public void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody;
        var isPlayer = body is not null && _playerProvider is not null && _playerProvider.IsPlayer(body.SceneObject);
        if (isPlayer || other.SceneObject.CompareTag(EnemyTag)) TryMakeNoise();
    }

    /// <summary>Makes the noise unless the cooldown since the last one is still running; answers whether it did.</summary>
    public bool TryMakeNoise()
    {
        var now = global::Engine.Core.Time.GameTime;
        if (now < _lastNoiseTime + _coolDown) return false;
        _lastNoiseTime = now;
        MakeNoise();
        return true;
    }
}
