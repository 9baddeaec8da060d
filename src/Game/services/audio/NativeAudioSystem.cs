using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;

namespace Modules.Audio;

/// <summary>
/// The game's audio over the engine's mixer: one looping source for the music (with an optional indoor variant per
/// theme, the clip named "THEME_indoor"), flat one-shots and positional one-shots, each mute counted per locker.
/// </summary>
public sealed class NativeAudioSystem : IAudioSystem, ISoundStarts, IInitializable
{
    public const string DefaultAudioSourceName = "DefaultAudioSource";
    public const string IndoorSuffix = "_indoor";

    private readonly Dictionary<string, AudioClip> _audioClips = new(StringComparer.Ordinal);
    private readonly List<SoundVoice> _sounds = [];
    // Ended voices of one-shots (sounds started without a handle), played again by the next one-shot.
    private readonly Stack<AudioVoice> _endedVoices = new();
    private readonly MuteLockers _musicMute = new("music");
    private readonly MuteLockers _cinematicMute = new("cinematic");
    private readonly MuteLockers _soundsMute = new("sounds");
    private AudioSource? _defaultAudioSource;
    private MusicFader? _fader;
    private AudioMixer? _mixer;
    private bool _indoor;
    private bool _musicPaused;
    private string _playingClip = "";

    public bool IsInit { get; private set; }

    public string MainBackgroundClip { get; private set; } = "";

    public string CurrentThemeClip { get; private set; } = "";

    /// <summary>The source that carries the music; null before the installer's call.</summary>
    public AudioSource? DefaultAudioSource => _defaultAudioSource;

    public IReadOnlyDictionary<string, AudioClip> Clips => _audioClips;

    public bool IsMusicMuted => _musicMute.IsMuted || _cinematicMute.IsMuted;

    public bool IsSoundsMuted => _soundsMute.IsMuted || _cinematicMute.IsMuted;

    /// <summary>True while more clips are being made; names not known yet then play nothing without a warning.</summary>
    public bool ClipsPending { get; set; }

    /// <summary>Fades between themes on the music source's object.</summary>
    public MusicFader? Fader => _fader;

    public void Initialize() => IsInit = true;

    /// <summary>
    /// Called once by the installer while the project context is built: takes the music source (or makes one), the
    /// clip table and the start-up theme, which starts playing.
    /// </summary>
    public void Initialize(AudioSource? defaultAudioSource, IEnumerable<AudioClip> audioClips, string defaultTheme)
    {
        _mixer = AudioSystem.Require().Mixer;
        if (defaultAudioSource is null || EngineHelper.IsNull(defaultAudioSource))
        {
            var host = new SceneObject(DefaultAudioSourceName, EngineLoop.Require().Scenes.PersistentScene);
            defaultAudioSource = host.AddComponent<AudioSource>();
        }
        _defaultAudioSource = defaultAudioSource;
        _defaultAudioSource.PlayOnAwake = false;
        _defaultAudioSource.Loop = true;
        _defaultAudioSource.Channel = AudioChannel.Music;
        _defaultAudioSource.SpatialBlend = 0f;
        _fader = _defaultAudioSource.SceneObject.GetComponent<MusicFader>() ?? _defaultAudioSource.SceneObject.AddComponent<MusicFader>();
        AddToTable(audioClips);
        MainBackgroundClip = defaultTheme ?? "";
        PlayMusic(MainBackgroundClip);
    }

    /// <summary>
    /// Adds clips made after start-up (on the main thread). When the theme that should be playing is among them, it
    /// starts now.
    /// </summary>
    public void AddClips(IEnumerable<AudioClip> clips)
    {
        AddToTable(clips);
        if (CurrentThemeClip.Length > 0 && _playingClip != MusicClipName(CurrentThemeClip) && _audioClips.ContainsKey(MusicClipName(CurrentThemeClip)))
        {
            StartMusic(0f);
        }
    }

    public void PlayMusic(string clipName)
    {
        if (string.IsNullOrEmpty(clipName) || clipName == CurrentThemeClip) return;
        CurrentThemeClip = clipName;
        StartMusic(0f);
    }

    public void StopMusic() => PlayMusic(MainBackgroundClip);

    public void SetPauseMusic(bool pause)
    {
        _musicPaused = pause;
        if (_defaultAudioSource is null) return;
        _fader?.Finish();
        if (pause) _defaultAudioSource.Pause();
        else _defaultAudioSource.UnPause();
    }

    public void SetIndoorMusic(bool indoor)
    {
        if (_indoor == indoor) return;
        _indoor = indoor;
        if (CurrentThemeClip.Length == 0 || _defaultAudioSource is null) return;
        if (MusicClipName(CurrentThemeClip) == _playingClip) return;
        // The variants share a tempo, so the new one takes over at the same point of its loop.
        float at = _defaultAudioSource.Time;
        StartMusic(at);
    }

    public IClipHolder? PlaySound(string clipName) => StartSound(clipName, null, null, true);

    public IClipHolder? PlaySound3DAtTransform(string clipName, Transform transform) => StartSoundAt(clipName, transform, true);

    public IClipHolder? PlaySound3DAtPosition(string clipName, Vector3 position) => StartSound(clipName, position, null, true);

    public void PlayOneShot(string clipName) => StartSound(clipName, null, null, false);

    public void PlayOneShot3DAtTransform(string clipName, Transform transform) => StartSoundAt(clipName, transform, false);

    public void PlayOneShot3DAtPosition(string clipName, Vector3 position) => StartSound(clipName, position, null, false);

    private IClipHolder? StartSoundAt(string clipName, Transform transform, bool handle)
    {
        if (transform is null || EngineHelper.IsNull(transform))
        {
            Log.Warning($"Audio: '{clipName}' was asked at a transform that no longer exists; nothing plays.");
            return null;
        }
        return StartSound(clipName, transform.Position, transform, handle);
    }

    public void StopSound3DAtTransform(string clipName, Transform transform)
    {
        for (int i = _sounds.Count - 1; i >= 0; i--)
        {
            var s = _sounds[i];
            if (ReferenceEquals(s.Origin, transform) && s.Voice.Clip.Name == clipName)
            {
                s.Voice.Stop();
                Drop(i);
            }
        }
    }

    public void MuteMusic<T>(bool mute, T locker)
    {
        if (_musicMute.Set(mute, locker)) ApplyMusicMute();
    }

    public void MuteCinematic<T>(bool mute, T locker)
    {
        if (!_cinematicMute.Set(mute, locker)) return;
        ApplyMusicMute();
        ApplySoundsMute();
    }

    public void MuteSounds<T>(bool mute, T locker)
    {
        if (_soundsMute.Set(mute, locker)) ApplySoundsMute();
    }

    public void SetMainBackgroundTheme(string musicName) => MainBackgroundClip = musicName ?? "";

    public void PauseAll()
    {
        if (_mixer is not null) _mixer.Paused = true;
    }

    public void ResumeAll()
    {
        if (_mixer is not null) _mixer.Paused = false;
    }

    private string MusicClipName(string theme)
    {
        if (_indoor)
        {
            string indoor = theme + IndoorSuffix;
            if (_audioClips.ContainsKey(indoor)) return indoor;
        }
        return theme;
    }

    private void StartMusic(float at)
    {
        if (_defaultAudioSource is null || _mixer is null) return;
        var source = _defaultAudioSource;
        var previous = source.IsPlaying ? source.Clip : null;
        float previousTime = source.Time;
        string name = MusicClipName(CurrentThemeClip);
        if (!_audioClips.TryGetValue(name, out var clip))
        {
            if (!ClipsPending) Log.Warning($"Audio: no clip named '{name}'; the music is silent.");
            source.Stop();
            _playingClip = "";
            _fader?.Begin(source, _mixer, previous, previousTime);
            return;
        }
        _playingClip = name;
        source.Clip = clip;
        source.Mute = IsMusicMuted;
        source.Play();
        if (at > 0f && clip.Length > 0f) source.Time = at % clip.Length;
        if (_musicPaused) source.Pause();
        else _fader?.Begin(source, _mixer, previous, previousTime);
    }

    private void AddToTable(IEnumerable<AudioClip> clips)
    {
        foreach (var clip in clips)
        {
            if (clip is null) continue;
            if (!_audioClips.TryAdd(clip.Name, clip)) Log.Error($"Audio: two clips are named '{clip.Name}'; the first is kept.");
        }
    }

    public event Action<SoundStart>? SoundStarted;

    private IClipHolder? StartSound(string clipName, Vector3? position, Transform? origin, bool handle)
    {
        if (_mixer is null) return null;
        if (string.IsNullOrEmpty(clipName) || !_audioClips.TryGetValue(clipName, out var clip))
        {
            if (!ClipsPending) Log.Warning($"Audio: no clip named '{clipName}'; nothing plays.");
            return null;
        }
        PruneFinished();
        var voice = !handle && _endedVoices.TryPop(out var ended) ? _mixer.Play(clip, ended) : _mixer.Play(clip);
        voice.Channel = AudioChannel.Sounds;
        voice.Volume = IsSoundsMuted ? 0f : 1f;
        if (position is { } p)
        {
            voice.SpatialBlend = 1f;
            voice.Position = p;
            voice.Rolloff = AudioRolloffMode.Linear;
            voice.MinDistance = PositionalMinDistance;
            voice.MaxDistance = PositionalMaxDistance;
        }
        var holder = handle ? new VoiceClipHolder(_mixer, voice) : null;
        _sounds.Add(new SoundVoice(holder, holder is null ? voice : null, origin));
        // Told also while sounds are muted: a player who cannot hear them needs the captions most.
        SoundStarted?.Invoke(new SoundStart(clipName, position));
        return holder;
    }

    /// <summary>Full level within this distance of the listener.</summary>
    public float PositionalMinDistance { get; set; } = 1.5f;

    /// <summary>Silent beyond this distance.</summary>
    public float PositionalMaxDistance { get; set; } = 25f;

    private void PruneFinished()
    {
        for (int i = _sounds.Count - 1; i >= 0; i--)
        {
            if (_sounds[i].Voice.IsFinished) Drop(i);
        }
    }

    /// <summary>Forgets a sound; the voice of an ended one-shot waits for the next one-shot.</summary>
    private void Drop(int index)
    {
        if (_sounds[index].OneShot is { IsFinished: true } voice) _endedVoices.Push(voice);
        _sounds.RemoveAt(index);
    }

    private void ApplyMusicMute()
    {
        if (_defaultAudioSource is not null) _defaultAudioSource.Mute = IsMusicMuted;
        if (_fader is not null) _fader.MusicMuted = IsMusicMuted;
    }

    private void ApplySoundsMute()
    {
        float volume = IsSoundsMuted ? 0f : 1f;
        foreach (var s in _sounds) s.Voice.Volume = volume;
    }

    /// <summary>A sound started with a handle (<paramref name="Holder"/>, whose voice changes when played again) or without.</summary>
    private readonly record struct SoundVoice(VoiceClipHolder? Holder, AudioVoice? OneShot, Transform? Origin)
    {
        public AudioVoice Voice => Holder?.Voice ?? OneShot!;
    }
}
