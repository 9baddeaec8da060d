using Engine.Core;
using Engine.Localization;

namespace Engine.Timeline;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on its object: binds the tracks at play (tracks that cannot bind are left out
/// with one log line), then every frame puts each track in its pose at the current time and fires the keys passed
/// since the last frame. Setting <see cref="Time"/> jumps: poses are the same as when played to that time, keys do
/// not fire. Stopping gives back what the tracks changed and raises <see cref="Stopped"/>.
/// </summary>
public sealed class TimelineDirector : Behaviour
{
    private TimelineAsset? _asset;
    private TimelineWrapMode _wrapMode;
    private bool _unscaledTime;
    private bool _playOnAwake;

    private TrackPlayer[] _players = [];
    private float _time;
    private float _length;

    public TimelineAsset? Asset
    {
        get => _asset;
        set => _asset = value;
    }

    public TimelineWrapMode WrapMode
    {
        get => _wrapMode;
        set => _wrapMode = value;
    }

    /// <summary>When true the timeline runs on real time, so it plays while the game is paused.</summary>
    public bool UnscaledTime
    {
        get => _unscaledTime;
        set => _unscaledTime = value;
    }

    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>Where audio tracks play; without one they are left out.</summary>
    public ITimelineAudio? Audio { get; set; }

    /// <summary>Texts of caption tracks; <see cref="LocalizationService.Default"/> when not set.</summary>
    public ILocalization? Localization { get; set; }

    public TimelinePlayState State { get; private set; }

    public bool IsPlaying => State == TimelinePlayState.Playing;

    /// <summary>Seconds the asset plays (0 without one).</summary>
    public float Duration => _asset?.Length ?? 0f;

    /// <summary>
    /// The playing time. Setting it jumps there (clamped into the duration) and poses the tracks without firing keys;
    /// a stopped player binds and waits paused at that time.
    /// </summary>
    public float Time
    {
        get => _time;
        set
        {
            if (State == TimelinePlayState.Stopped)
            {
                if (!Bind()) return;
                State = TimelinePlayState.Paused;
            }
            _time = float.IsFinite(value) ? Math.Clamp(value, 0f, _length) : 0f;
            Evaluate(_time);
        }
    }

    /// <summary>Raised when playing starts or resumes.</summary>
    public event Action<TimelineDirector>? Played;

    public event Action<TimelineDirector>? Paused;

    /// <summary>Raised once per play, after the tracks gave back what they changed (at the end or by <see cref="Stop"/>).</summary>
    public event Action<TimelineDirector>? Stopped;

    public event Action<TimelineDirector, string>? SignalRaised;

    /// <summary>Starts from 0 (or resumes a paused play).</summary>
    public void Play()
    {
        switch (State)
        {
            case TimelinePlayState.Playing:
                return;
            case TimelinePlayState.Paused:
                Resume();
                return;
        }
        if (!Bind()) return;
        _time = 0f;
        State = TimelinePlayState.Playing;
        Played?.Invoke(this);
        if (State != TimelinePlayState.Playing) return;
        Evaluate(0f);
        Fire(float.NegativeInfinity, 0f);
    }

    public void Pause()
    {
        if (State != TimelinePlayState.Playing) return;
        State = TimelinePlayState.Paused;
        Paused?.Invoke(this);
    }

    public void Resume()
    {
        if (State != TimelinePlayState.Paused) return;
        State = TimelinePlayState.Playing;
        Played?.Invoke(this);
    }

    public void Stop()
    {
        if (State == TimelinePlayState.Stopped) return;
        var players = _players;
        _players = [];
        State = TimelinePlayState.Stopped;
        _time = 0f;
        foreach (var p in players) p.Restore();
        Stopped?.Invoke(this);
    }

    internal void RaiseSignal(string signal) => SignalRaised?.Invoke(this, signal);

    protected override void Awake()
    {
        if (_playOnAwake) Play();
    }

    protected override void Update()
    {
        if (State != TimelinePlayState.Playing) return;
        Advance(_unscaledTime ? Engine.Core.Time.UnscaledDeltaTime : Engine.Core.Time.DeltaTime);
    }

    protected override void OnDestroy() => Stop();

    private void Advance(float seconds)
    {
        if (!(seconds > 0f) && _length > 0f) return;
        var from = _time;
        var to = from + Math.Max(0f, seconds);
        if (to < _length)
        {
            _time = to;
            Fire(from, to);
            if (State == TimelinePlayState.Playing) Evaluate(to);
            return;
        }
        switch (_wrapMode)
        {
            case TimelineWrapMode.Loop when _length > 0f:
                Fire(from, _length);
                to %= _length;
                _time = to;
                if (State != TimelinePlayState.Playing) return;
                Fire(float.NegativeInfinity, to);
                if (State == TimelinePlayState.Playing) Evaluate(to);
                return;
            case TimelineWrapMode.Hold:
                _time = _length;
                Fire(from, _length);
                if (State == TimelinePlayState.Playing) Evaluate(_length);
                return;
            default:
                _time = _length;
                Fire(from, _length);
                if (State != TimelinePlayState.Playing) return;
                Evaluate(_length);
                Stop();
                return;
        }
    }

    private bool Bind()
    {
        if (_asset is null) return false;
        _length = _asset.Length;
        var binder = new TrackBinder(_asset, this);
        var players = new List<TrackPlayer>(_asset.Tracks.Count);
        for (var i = 0; i < _asset.Tracks.Count; i++)
        {
            var track = _asset.Tracks[i];
            if (track is null) continue;
            binder.Begin(i, track);
            if (track.Bind(binder) is { } player) players.Add(player);
        }
        _players = players.ToArray();
        return true;
    }

    private void Evaluate(float time)
    {
        foreach (var p in _players) p.Evaluate(time);
    }

    // A signal handler may stop or pause the player; keys after that moment wait (or never fire).
    private void Fire(float from, float to)
    {
        var players = _players;
        foreach (var p in players)
        {
            if (State != TimelinePlayState.Playing) return;
            p.Fire(from, to);
        }
    }
}
