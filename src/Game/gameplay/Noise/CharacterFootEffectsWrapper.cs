using System.Numerics;
using Engine.Animation;
using Engine.Characters.Casting;
using Engine.Characters.Effects;
using Engine.Injection;
using Modules.Audio;

namespace Modules.Noise;

/// <summary>
/// The player's footsteps: the faster the player moves, the louder each step (a larger hearing zone) and the more
/// often it comes. Speed is measured over the ground (climbing a step does not count) as a ratio of the character's
/// speed to the length of its motor acceleration; the noise curve turns it into the hearing zone (truncated) and the
/// interval curve into a factor that divides the footstep interval. Every emitted step is a noise and plays the step sound of the surface under the foot.
/// </summary>
/// <remarks>
/// The step sound is <see cref="FootstepSoundFormat"/> with the surface ("Wood" when the floor has no
/// <see cref="FootstepSurface"/>) and "Run" from <see cref="RunNoiseLevel"/> on, else "Walk".
/// </remarks>
public class CharacterFootEffectsWrapper : CharacterFootEffects, INoiseSource
{
    private AnimationCurve _speedNoiseCurve = AnimationCurve.Constant(1f);
    private AnimationCurve _speedIntervalCurve = AnimationCurve.Constant(1f);
    private int _noiseLevel = 1;
    private float _speedMultiplayer = 1f;
    private float _baseAcceleration;
    private string _footstepSoundFormat = "event:/Footsteps/{0}/{1}";
    private string _defaultSurface = "Wood";
    private int _runNoiseLevel = 2;
    private float _surfaceProbeDistance = 0.6f;

    // Step sound names by surface and pace, made once each for the format they were made with.
    [NonSerialized] private readonly Dictionary<(string Surface, bool Run), string> _stepSounds = new();
    [NonSerialized] private string? _stepSoundsFormat;
    private NoiseManager? _noiseManager;
    private IAudioSystem? _audioSystem;

    public Vector3 Position => Transform.Position;

    public int HearingZone => _noiseLevel;

    public AnimationCurve SpeedNoiseCurve
    {
        get => _speedNoiseCurve;
        set => _speedNoiseCurve = value ?? AnimationCurve.Constant(1f);
    }

    public AnimationCurve SpeedIntervalCurve
    {
        get => _speedIntervalCurve;
        set => _speedIntervalCurve = value ?? AnimationCurve.Constant(1f);
    }

    /// <summary>The hearing zone of the last steps.</summary>
    public int NoiseLevel => _noiseLevel;

    /// <summary>The last measured speed ratio.</summary>
    public float SpeedMultiplier => _speedMultiplayer;

    public string FootstepSoundFormat
    {
        get => _footstepSoundFormat;
        set => _footstepSoundFormat = value ?? "";
    }

    public int RunNoiseLevel
    {
        get => _runNoiseLevel;
        set => _runNoiseLevel = value;
    }

    /// <summary>The sound name of the last emitted step, or null before the first.</summary>
    public string? LastStepSound { get; private set; }

    [Inject]
    public void InstallBindings([InjectOptional] NoiseManager? noiseManager = null, [InjectOptional] IAudioSystem? audioSystem = null)
    {
        _noiseManager = noiseManager;
        _audioSystem = audioSystem;
    }

    protected override void Start()
    {
        var locomotion = CharacterLocomotion;
        _baseAcceleration = locomotion is null ? 0f : locomotion.MotorAcceleration.Length();
    }

    protected override void FixedIntervalFootstepUpdate()
    {
        var locomotion = CharacterLocomotion!;
        // Speed over the ground: stepping up onto a low obstacle (or dropping off one) is no louder than the walk.
        var velocity = locomotion.Velocity;
        var up = locomotion.Transform.Up;
        var along = velocity - up * Vector3.Dot(velocity, up);
        _speedMultiplayer = _baseAcceleration > 0f ? along.Length() / _baseAcceleration : 0f;
        _noiseLevel = (int)_speedNoiseCurve.Evaluate(_speedMultiplayer);
        var factor = _speedIntervalCurve.Evaluate(_speedMultiplayer);
        // A non-positive factor is a part of the curve where the player makes no steps at all.
        if (!(factor > 0f)) return;
        var scale = Math.Max(locomotion.TimeScale, 1e-3f);
        if (global::Engine.Core.Time.GameTime >= LastFootstepTime + FixedStepInterval / factor / scale) PlayGroupedFootstep();
    }

    protected override void OnFootstepEmitted(int foot, Vector3 position)
    {
        if (_noiseManager is { IsDestroyed: false } manager) manager.AddNoise(this);
        else NoiseManager.Announce(this);
        if (_footstepSoundFormat.Length == 0) return;
        if (!ReferenceEquals(_stepSoundsFormat, _footstepSoundFormat))
        {
            _stepSounds.Clear();
            _stepSoundsFormat = _footstepSoundFormat;
        }
        var key = (SurfaceUnder(position), _noiseLevel >= _runNoiseLevel);
        if (!_stepSounds.TryGetValue(key, out var sound))
        {
            sound = string.Format(_footstepSoundFormat, key.Item1, key.Item2 ? "Run" : "Walk");
            _stepSounds[key] = sound;
        }
        LastStepSound = sound;
        _audioSystem?.PlayOneShot3DAtPosition(sound, position);
    }

    private string SurfaceUnder(Vector3 position)
    {
        var origin = position + new Vector3(0f, 0.2f, 0f);
        var ignore = CharacterLocomotion?.Transform ?? Transform;
        if (CharacterPhysics.Current.Raycast(origin, -Vector3.UnitY, _surfaceProbeDistance, ~0, CastTriggers.Ignore, ignore, out var hit)
            && hit.Object?.GetComponentInParent<FootstepSurface>() is { } surface)
        {
            return surface.Surface;
        }
        return _defaultSurface;
    }
}
