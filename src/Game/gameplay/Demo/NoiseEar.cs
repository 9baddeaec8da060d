using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Modules.Noise;

namespace Modules.PlayerDemo;

/// <summary>
/// A listener that turns toward the nearest noise it can hear, at <see cref="TurnSpeed"/> degrees per second, and
/// remembers where it last heard one.
/// </summary>
public sealed class NoiseEar : Behaviour
{
    private float _turnSpeed = 180f;
    private NoiseManager? _noiseManager;
    private Vector3? _facing;

    public float TurnSpeed
    {
        get => _turnSpeed;
        set => _turnSpeed = Math.Max(0f, value);
    }

    /// <summary>Where the last heard noise was, or null before the first.</summary>
    public Vector3? LastHeardPosition { get; private set; }

    /// <summary>Frames in which a noise reached this ear.</summary>
    public int HeardFrames { get; private set; }

    /// <summary>True in a frame in which a noise reached this ear.</summary>
    public bool HearsNow { get; private set; }

    [Inject]
    public void InstallBindings(NoiseManager noiseManager) => _noiseManager = noiseManager;

    protected override void Update()
    {
        HearsNow = false;
        if (_noiseManager is null) return;
        var here = Transform.Position;
        var noises = _noiseManager.Noises;
        var best = float.PositiveInfinity;
        for (var i = 0; i < noises.Count; i++)
        {
            var noise = noises[i];
            if (_noiseManager.HaveHearingDistance(noise.HearingZone) && !_noiseManager.CanHearNoise(here, noise)) continue;
            var d = Vector3.DistanceSquared(here, noise.Position);
            if (d >= best) continue;
            best = d;
            LastHeardPosition = noise.Position;
            HearsNow = true;
        }
        if (HearsNow)
        {
            HeardFrames++;
            _facing = LastHeardPosition;
        }
        Turn();
    }

    private void Turn()
    {
        if (_facing is not { } point) return;
        var flat = point - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-6f) return;
        var goal = MathUtil.LookRotation(Vector3.Normalize(flat));
        var angle = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(Transform.Rotation, goal)))) * MathUtil.Rad2Deg;
        if (angle < 0.01f) return;
        var t = Math.Min(1f, _turnSpeed * global::Engine.Core.Time.DeltaTime / angle);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, goal, t));
    }
}
