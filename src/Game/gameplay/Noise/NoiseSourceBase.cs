using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Modules.Audio;

namespace Modules.Noise;

/// <summary>
/// A noise maker in the level: <see cref="MakeNoise"/> adds it to the level's noises at its position with its
/// hearing zone, and plays its sound (positional, or flat when not 3D) when it has one.
/// </summary>
public class NoiseSourceBase : Behaviour, INoiseSource
{
    private int _hearingZone;
    private string _soundName = "";
    private bool _3dSound = true;

    private NoiseManager? _noiseManager;
    private IAudioSystem? _audioSystem;

    public virtual Vector3 Position => Transform.Position;

    public int HearingZone
    {
        get => _hearingZone;
        set => _hearingZone = value;
    }

    /// <summary>The clip played with the noise; empty plays nothing.</summary>
    public string SoundName
    {
        get => _soundName;
        set => _soundName = value ?? "";
    }

    public bool Is3DSound
    {
        get => _3dSound;
        set => _3dSound = value;
    }

    protected NoiseManager? NoiseManager => _noiseManager;

    [Inject]
    public void InstallBindings(NoiseManager noiseManager, IAudioSystem audioSystem)
    {
        _noiseManager = noiseManager;
        _audioSystem = audioSystem;
        if (!noiseManager.HaveHearingDistance(_hearingZone))
        {
            Log.Warning($"{GetType().Name} on '{Transform.GetPath()}': hearing zone {_hearingZone} is outside the hearing table (0 to {noiseManager.HearingDistances.Count - 1}); it is heard at any distance.", this);
        }
    }

    public void MakeNoise()
    {
        if (_noiseManager is { IsDestroyed: false } manager) manager.AddNoise(this);
        else NoiseManager.Announce(this);
        if (_soundName.Length == 0) return;
        if (_3dSound) _audioSystem?.PlayOneShot3DAtPosition(_soundName, Position);
        else _audioSystem?.PlayOneShot(_soundName);
    }
}
