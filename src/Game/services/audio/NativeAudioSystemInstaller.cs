using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;

namespace Modules.Audio;

/// <summary>
/// Sits on the project context after the project installer: while the project scope installs, it hands the bound
/// <see cref="NativeAudioSystem"/> the music source, the clips (those set here plus the clip table asset's) and the
/// start-up theme.
/// </summary>
public sealed class NativeAudioSystemInstaller : MonoInstaller
{
    public const string ClipTableAsset = "Audio/AudioClips";
    public const string DefaultMainMenuTheme = SoundNames.MenuTheme;

    private string _mainMenuThemeName = DefaultMainMenuTheme;
    private AudioSource? _audioSource = null;
    private List<AudioClip> _audioClips = [];
    private AudioClipTable? _clipTable = null;

    public string MainMenuThemeName
    {
        get => _mainMenuThemeName;
        set => _mainMenuThemeName = value ?? "";
    }

    public AudioSource? AudioSource
    {
        get => _audioSource;
        set => _audioSource = value;
    }

    public List<AudioClip> AudioClips => _audioClips;

    /// <summary>Named clips the game makes or reads; without one set, the content asset "Audio/AudioClips".</summary>
    public AudioClipTable? ClipTable
    {
        get => _clipTable;
        set => _clipTable = value;
    }

    public override void InstallBindings()
    {
        var system = Container.TryResolve<NativeAudioSystem>();
        if (system is null)
        {
            Log.Error("NativeAudioSystemInstaller: no NativeAudioSystem is bound in this scope; the game stays silent.", this);
            return;
        }
        var table = _clipTable ?? LoadTable();
        bool more = table is { Clips.Count: > 0 };
        // Set first: the start-up theme is asked for before its clip exists, and that is no reason to warn.
        system.ClipsPending = more;
        system.Initialize(_audioSource, _audioClips, _mainMenuThemeName);
        if (more) MakeInBackground(system, table!);
    }

    /// <summary>
    /// Rendering the sound set takes a moment; each clip is made off the main thread and joins the table on the main
    /// thread as soon as it is ready, the start-up theme first in line (it begins then, fading in).
    /// </summary>
    private void MakeInBackground(NativeAudioSystem system, AudioClipTable table)
    {
        var builder = new AudioClipTableBuilder(AudioClipTableBuilder.GameRecipes(), ContentLibrary.Current.Root);
        var entries = builder.Usable(table).OrderBy(e => e.Name == _mainMenuThemeName ? 0 : 1).ToList();
        var mainThread = EngineLoop.Require().Context;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int left = entries.Count, made = 0;
        if (left == 0) system.ClipsPending = false;
        foreach (var entry in entries)
        {
            Task.Run(() => builder.Make(entry)).ContinueWith(task => mainThread.Post(_ =>
            {
                if (task.Exception is { } e) Log.Exception($"NativeAudioSystemInstaller: clip '{entry.Name}' could not be made; it stays silent", e.GetBaseException());
                else if (task.Result is { } clip)
                {
                    system.AddClips([clip]);
                    made++;
                }
                if (--left > 0) return;
                system.ClipsPending = false;
                Log.Info($"Audio: {made} clips ready after {clock.ElapsedMilliseconds} ms");
            }, null), TaskScheduler.Default);
        }
    }

    private static AudioClipTable? LoadTable()
    {
        var assets = ContentLibrary.Current.Assets;
        if (!assets.Exists(ClipTableAsset))
        {
            Log.Warning($"NativeAudioSystemInstaller: no clip table asset '{ClipTableAsset}'; only the clips set on the installer play.");
            return null;
        }
        return assets.Load<AudioClipTable>(ClipTableAsset);
    }
}
