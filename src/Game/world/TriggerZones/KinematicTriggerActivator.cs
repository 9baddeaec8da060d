using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.Physics;
using Engine.Tweening;
using Modules.Audio;
using Modules.Noise;

namespace Modules.TriggerZones;

/// <summary>
/// Holds physics bodies frozen (a shelf, a stack of boxes) until the player walks in: then they fall, the activator
/// makes a noise the enemy can hear and plays its sound there, and after <c>_finishDellay</c> seconds (game time) it
/// switches <c>_interactableToActivate</c> on and removes itself 5 seconds later. Another entry before that
/// repeats the fall, the noise and the sound.
/// </summary>
public sealed class KinematicTriggerActivator : Behaviour, INoiseSource, ITriggerEnterHandler
{
    /// <summary>Seconds between switching the interactable on and removing the activator.</summary>
    public const float DestroyDelay = 5f;

    private List<Rigidbody?> _rigidbodies = new();
    private InteractableWrapper? _interactableToActivate = null;
    private float _finishDellay = 1f;
    private int _hearingZone = 2;
    private string _noiseSoundName = "";

    [NonSerialized] private NoiseManager? _noiseManager;
    [NonSerialized] private IAudioSystem? _audioSystem;
    [NonSerialized] private Tween _finish;
    [NonSerialized] private readonly Action _onFinish;

    public KinematicTriggerActivator()
    {
        _onFinish = Finish;
    }

    public Vector3 Position => Transform.Position;

    public int HearingZone => _hearingZone;

    [Inject]
    public void InstallBindings([InjectOptional] NoiseManager? noiseManager = null, [InjectOptional] IAudioSystem? audioSystem = null)
    {
        _noiseManager = noiseManager;
        _audioSystem = audioSystem;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!PlayerCollider.IsPlayer(other)) return;
        SetKinematic(false);
        if (_noiseManager is not null && !EngineHelper.IsNull(_noiseManager)) _noiseManager.AddNoise(this);
        if (!string.IsNullOrEmpty(_noiseSoundName)) _audioSystem?.PlayOneShot3DAtPosition(_noiseSoundName, Position);
        _finish.Kill();
        _finish = Tweens.DelayedCall(_finishDellay, _onFinish).SetTarget(this);
    }

    protected override void OnEnable()
    {
        SetKinematic(true);
        if (!EngineHelper.IsNull(_interactableToActivate)) _interactableToActivate!.Enabled = false;
    }

    protected override void OnDestroy() => _finish.Kill();

    private void Finish()
    {
        _finish = default;
        if (!EngineHelper.IsNull(_interactableToActivate)) _interactableToActivate!.Enabled = true;
        Destroy(SceneObject, DestroyDelay);
    }

    private void SetKinematic(bool kinematic)
    {
        foreach (var body in _rigidbodies)
        {
            if (EngineHelper.IsNull(body)) continue;
            body!.IsKinematic = kinematic;
            if (!kinematic) body.WakeUp();
        }
    }
}
