using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Modules.Audio;

namespace Modules.Player;

/// <summary>Plays its music through the audio system while it is enabled and stops it when disabled.</summary>
public sealed class AudioMusicWrapper : Behaviour
{
    private string _musicName = "";
    private IAudioSystem? _audioSystem;
    private bool _playing;

    /// <summary>The music clip's name in the audio system's table.</summary>
    public string MusicName
    {
        get => _musicName;
        set => _musicName = value ?? "";
    }

    [Inject]
    public void InstallBindings(IAudioSystem audioSystem)
    {
        _audioSystem = audioSystem;
        if (IsActiveAndEnabled) Play();
    }

    protected override void OnEnable() => Play();

    protected override void OnDisable()
    {
        if (!_playing) return;
        _playing = false;
        _audioSystem?.StopMusic();
    }

    private void Play()
    {
        if (_playing || _audioSystem is null) return;
        if (_musicName.Length == 0)
        {
            Log.Warning($"AudioMusicWrapper on '{Transform.GetPath()}': no music name is set; nothing plays.", this);
            return;
        }
        _playing = true;
        _audioSystem.PlayMusic(_musicName);
    }
}
