using System.Numerics;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Localization;
using Engine.Rendering;
using Modules.Audio;
using Modules.Settings;

namespace Modules.Captions;

/// <summary>
/// Turns the sounds that matter into caption lines while the player has sound captions on: each listed sound adds
/// its translated caption, with "left", "right" or "behind" for a positional one, kept for a few seconds (times the
/// message duration). The same caption again replaces its line, with the side it came from now (one walker passing
/// round the player is one line that turns, not a line per side); the oldest line gives way when more than
/// <see cref="MaxLines"/> would show.
/// </summary>
public sealed class SoundCaptionFeed : IInitializable, IDisposable
{
    public const string TableAsset = "Audio/SoundCaptions";
    public const int MaxLines = 3;
    public const float ShownSeconds = 3f;
    /// <summary>Closer than this a sound has no side.</summary>
    public const float NearDistance = 0.75f;
    /// <summary>
    /// A positional sound farther from the listener than this gets no caption: the audio system fades sounds out
    /// linearly to 25 m, so beyond 15 m they are faint and a caption would overstate them.
    /// </summary>
    public const float AudibleDistance = 15f;

    public static readonly IReadOnlyDictionary<CaptionDirection, string> DirectionTerms = new Dictionary<CaptionDirection, string>
    {
        [CaptionDirection.Left] = "CAPTION_LEFT",
        [CaptionDirection.Right] = "CAPTION_RIGHT",
        [CaptionDirection.Behind] = "CAPTION_BEHIND",
    };

    private readonly ISoundStarts? _sounds;
    private readonly PreferencesHolder? _preferences;
    private readonly ILocalization? _localization;
    private readonly List<SoundCaption> _lines = [];
    // Caption texts by term and side in the current language, made once each (a sound may start many times a second).
    private readonly Dictionary<(string Term, CaptionDirection Direction), string> _texts = new();
    private SoundCaptionTable? _table;

    public SoundCaptionFeed([InjectOptional] ISoundStarts? sounds = null, [InjectOptional] PreferencesHolder? preferences = null,
        [InjectOptional] ILocalization? localization = null, [InjectOptional] SoundCaptionTable? table = null)
    {
        _sounds = sounds;
        _preferences = preferences;
        _localization = localization;
        _table = table;
    }

    /// <summary>Grows by one at every change of <see cref="Lines"/>, so a view redraws only then.</summary>
    public int Version { get; private set; }

    /// <summary>The lines showing now, oldest first.</summary>
    public IReadOnlyList<SoundCaption> Lines
    {
        get
        {
            Expire();
            return _lines;
        }
    }

    public void Initialize()
    {
        _table = Checked(_table ?? LoadTable(), _localization);
        if (_sounds is not null) _sounds.SoundStarted += OnSound;
        if (_preferences is not null) _preferences.SoundCaptionsChanged += OnSwitch;
        if (_localization is not null) _localization.LanguageChanged += OnLanguage;
    }

    public void Dispose()
    {
        if (_sounds is not null) _sounds.SoundStarted -= OnSound;
        if (_preferences is not null) _preferences.SoundCaptionsChanged -= OnSwitch;
        if (_localization is not null) _localization.LanguageChanged -= OnLanguage;
    }

    /// <summary>Adds the caption of <paramref name="sound"/> when it has one and captions are on.</summary>
    public void OnSound(SoundStart sound)
    {
        if (_preferences is { SoundCaptions: false }) return;
        if (_table?.Find(sound.ClipName) is not { } entry || entry.Term.Length == 0) return;
        if (sound.Position is { } where && Listener() is { } ear && Vector3.Distance(where, ear.Position) > AudibleDistance) return;
        var direction = entry.Directional && sound.Position is { } at ? DirectionOf(at) : CaptionDirection.None;
        var until = Engine.Core.Time.UnscaledTime + ShownSeconds * (_preferences?.MessageDuration ?? 1f);
        Expire();
        for (var i = 0; i < _lines.Count; i++)
        {
            if (_lines[i].Term != entry.Term) continue;
            _lines.RemoveAt(i);
            break;
        }
        _lines.Add(new SoundCaption(entry.Term, direction, TextOf(entry.Term, direction), until));
        if (_lines.Count > MaxLines) _lines.RemoveAt(0);
        Version++;
    }

    /// <summary>Where <paramref name="position"/> lies from the listener (the audio listener, else the main camera).</summary>
    public static CaptionDirection DirectionOf(Vector3 position)
    {
        var listener = Listener();
        return listener is null ? CaptionDirection.None : DirectionOf(position, listener.Position, listener.Forward);
    }

    private static Transform? Listener() => AudioListener.Current?.Transform ?? Camera.Main?.Transform;

    /// <summary>Ahead within 45° either side, behind within 45° of straight back, left or right between.</summary>
    public static CaptionDirection DirectionOf(Vector3 position, Vector3 listener, Vector3 forward)
    {
        var to = position - listener;
        to.Y = 0;
        forward.Y = 0;
        if (to.Length() < NearDistance || forward.LengthSquared() < 1e-6f) return CaptionDirection.None;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0, -forward.X);
        float ahead = Vector3.Dot(to, forward), side = Vector3.Dot(to, right);
        if (ahead >= MathF.Abs(side)) return CaptionDirection.None;
        if (-ahead > MathF.Abs(side)) return CaptionDirection.Behind;
        return side > 0 ? CaptionDirection.Right : CaptionDirection.Left;
    }

    private string TextOf(string term, CaptionDirection direction)
    {
        if (_texts.TryGetValue((term, direction), out var known)) return known;
        var text = _localization?.Translate(term) ?? term;
        text = DirectionTerms.TryGetValue(direction, out var cue) ? $"{text} ({_localization?.Translate(cue) ?? cue})" : text;
        _texts[(term, direction)] = text;
        return text;
    }

    private void OnLanguage() => _texts.Clear();

    private void Expire()
    {
        var now = Engine.Core.Time.UnscaledTime;
        var expired = false;
        for (var i = _lines.Count - 1; i >= 0; i--)
        {
            if (_lines[i].Until > now) continue;
            _lines.RemoveAt(i);
            expired = true;
        }
        if (expired) Version++;
    }

    private void OnSwitch(bool on)
    {
        if (on || _lines.Count == 0) return;
        _lines.Clear();
        Version++;
    }

    private static SoundCaptionTable? LoadTable()
    {
        var assets = ContentLibrary.Current.Assets;
        if (!assets.Exists(TableAsset))
        {
            Log.Warning($"Captions: no caption table '{TableAsset}'; sounds get no captions.");
            return null;
        }
        return assets.Load<SoundCaptionTable>(TableAsset);
    }

    /// <summary>Leaves out, with one warning naming them, rows without a clip or a term and rows whose term has no translation.</summary>
    private static SoundCaptionTable? Checked(SoundCaptionTable? table, ILocalization? localization)
    {
        if (table is null) return null;
        bool Bad(SoundCaptionEntry? e) => e is null || e.Clip.Length == 0 || e.Term.Length == 0 || (localization is not null && !localization.HasTerm(e.Term));
        var bad = table.Captions.Where(Bad).ToList();
        if (bad.Count == 0) return table;
        var named = string.Join(", ", bad.Select(e => e is null ? "(empty)" : $"'{e.Clip}' -> '{e.Term}'"));
        Log.Warning($"Captions: {bad.Count} row(s) of the caption table without a clip, a term or a translation are left out: {named}.");
        table.Captions.RemoveAll(e => Bad(e));
        return table;
    }
}
