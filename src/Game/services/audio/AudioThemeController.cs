using Engine.Core;
using Engine.Injection;

namespace Modules.Audio;

/// <summary>Gives its scene a background theme: when the component starts, the theme becomes the one music returns to and starts playing.</summary>
public sealed class AudioThemeController : Behaviour
{
    private string _mainThemeName = "";

    [NonSerialized] private IAudioSystem? _audioSystem;

    public string MainThemeName
    {
        get => _mainThemeName;
        set => _mainThemeName = value ?? "";
    }

    [Inject]
    public void Construct(IAudioSystem audioSystem) => _audioSystem = audioSystem;

    protected override void Start()
    {
        if (_audioSystem is null) return;
        _audioSystem.SetMainBackgroundTheme(_mainThemeName);
        _audioSystem.PlayMusic(_audioSystem.MainBackgroundClip);
    }
}
