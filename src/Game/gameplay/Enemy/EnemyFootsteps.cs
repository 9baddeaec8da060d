using System.Numerics;
using Engine.Characters.Effects;
using Engine.Injection;
using Modules.Audio;

namespace Modules.Enemy;

/// <summary>
/// The enemy's footsteps: every step plays the step clip where it lands, so the player hears (and the captions name)
/// where the enemy walks. They are no noise: the enemy does not hear itself.
/// </summary>
public sealed class EnemyFootsteps : CharacterFootEffects
{
    private string _clipName = SoundNames.EnemyStep;
    private IAudioSystem? _audioSystem;

    public string ClipName
    {
        get => _clipName;
        set => _clipName = value ?? "";
    }

    /// <summary>Where the last step landed; null before the first.</summary>
    public Vector3? LastStep { get; private set; }

    [Inject]
    public void InstallBindings([InjectOptional] IAudioSystem? audioSystem = null) => _audioSystem = audioSystem;

    protected override void OnFootstepEmitted(int foot, Vector3 position)
    {
        LastStep = position;
        if (_clipName.Length > 0) _audioSystem?.PlayOneShot3DAtPosition(_clipName, position);
    }
}
