using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;

namespace Modules.Noise;

/// <summary>
/// The level's noises of the current frame. A noise is added by its source and lives until the clear-out one frame
/// later, which takes every noise of the batch together. Loudness is a hearing zone: an index into the table of
/// hearing distances; a zone outside the table is heard at any distance.
/// </summary>
/// <remarks>
/// A noise added during frame N is seen by every check of frame N after it and of the updates of frame N+1; the
/// clear-out runs in the late update of frame N+1. Distances are compared squared against a precomputed table.
/// </remarks>
public sealed class NoiseManager : Behaviour
{
    private List<float> _noiseHearingDistances = [10f, 20f, 30f];
    private float[] _noiseHearingDistancesSq = [];
    // The table the squares were made from: a table set by the scene before wake is squared on first use.
    private List<float>? _squaredFrom;
    private readonly List<INoiseSource> _noiseSources = new(32);
    // The frame of the batch's first noise while a clear-out is pending; -1 when none is.
    private int _removeNoiseScheduled = -1;
    private readonly Action<INoiseSource> _onNoiseAdded;

    public NoiseManager()
    {
        _onNoiseAdded = AddNoise;
    }

    /// <summary>Announces a noise to the manager of the level, for code that holds no manager.</summary>
    public static event Action<INoiseSource>? NoiseAdded;

    /// <summary>Raised by this manager for each noise it takes in (for meters and ears that watch every noise).</summary>
    public event Action<INoiseSource>? NoiseRecorded;

    /// <summary>Raises <see cref="NoiseAdded"/>; nothing happens while no manager is alive.</summary>
    public static void Announce(INoiseSource source) => NoiseAdded?.Invoke(source);

    /// <summary>The hearing distance of each zone in metres; setting it rebuilds the squared table.</summary>
    public IReadOnlyList<float> HearingDistances
    {
        get => _noiseHearingDistances;
        set
        {
            _noiseHearingDistances = value is null ? [] : [.. value];
            RebuildSquares();
        }
    }

    /// <summary>The noises of the current batch in the order they were added.</summary>
    public IReadOnlyList<INoiseSource> Noises
    {
        get
        {
            DropStale();
            return _noiseSources;
        }
    }

    // Modules.Time would hide the engine's clock here.
    private static int CurrentFrame => global::Engine.Core.Time.FrameCount;

    /// <summary>True while a clear-out is pending.</summary>
    public bool IsRemoveScheduled => _removeNoiseScheduled >= 0;

    protected override void Awake()
    {
        RebuildSquares();
        NoiseAdded += _onNoiseAdded;
    }

    protected override void OnDestroy() => NoiseAdded -= _onNoiseAdded;

    protected override void LateUpdate()
    {
        if (_removeNoiseScheduled >= 0 && CurrentFrame > _removeNoiseScheduled) ClearNoises();
    }

    public void AddNoise(INoiseSource source)
    {
        if (source is null) return;
        DropStale();
        _noiseSources.Add(source);
        ScheduleRemoveNoises();
        NoiseRecorded?.Invoke(source);
    }

    /// <summary>Starts a clear-out one frame from now unless one is already pending.</summary>
    public void ScheduleRemoveNoises()
    {
        if (_removeNoiseScheduled < 0) _removeNoiseScheduled = CurrentFrame;
    }

    public bool HaveHearingDistance(int zone)
    {
        if (!ReferenceEquals(_squaredFrom, _noiseHearingDistances)) RebuildSquares();
        return zone >= 0 && zone < _noiseHearingDistancesSq.Length;
    }

    /// <summary>How far a noise of <paramref name="zone"/> carries; infinity for a zone outside the table.</summary>
    public float HearingDistance(int zone) => HaveHearingDistance(zone) ? _noiseHearingDistances[zone] : float.PositiveInfinity;

    /// <summary>True when the listener is strictly closer to the noise than its zone's hearing distance.</summary>
    public bool CanHearNoise(Vector3 listenerPosition, INoiseSource source) =>
        HaveHearingDistance(source.HearingZone) && Vector3.DistanceSquared(listenerPosition, source.Position) < _noiseHearingDistancesSq[source.HearingZone];

    /// <summary>True when any current noise reaches the listener (a noise of a zone outside the table reaches everyone).</summary>
    public bool CanHearNoise(SceneObject? listener)
    {
        if (listener is null || EngineHelper.IsNull(listener)) return false;
        DropStale();
        var position = listener.Transform.Position;
        for (var i = 0; i < _noiseSources.Count; i++)
        {
            var source = _noiseSources[i];
            if (!HaveHearingDistance(source.HearingZone) || CanHearNoise(position, source)) return true;
        }
        return false;
    }

    /// <summary>The current noise nearest to this manager's object (the first of equals), or null.</summary>
    public INoiseSource? GetNoise()
    {
        DropStale();
        var origin = Transform.Position;
        INoiseSource? nearest = null;
        var best = float.PositiveInfinity;
        for (var i = 0; i < _noiseSources.Count; i++)
        {
            var d = Vector3.DistanceSquared(origin, _noiseSources[i].Position);
            if (nearest is not null && !(d < best)) continue;
            nearest = _noiseSources[i];
            best = d;
        }
        return nearest;
    }

    private void ClearNoises()
    {
        _noiseSources.Clear();
        _removeNoiseScheduled = -1;
    }

    // A manager that is switched off misses its late update; a batch older than its clear-out frame is gone anyway.
    private void DropStale()
    {
        if (_removeNoiseScheduled >= 0 && CurrentFrame > _removeNoiseScheduled + 1) ClearNoises();
    }

    private void RebuildSquares()
    {
        var squares = new float[_noiseHearingDistances.Count];
        for (var i = 0; i < squares.Length; i++)
        {
            var d = _noiseHearingDistances[i];
            if (!float.IsFinite(d) || d < 0f)
            {
                Log.Error($"NoiseManager on '{Name}': hearing distance {d} of zone {i} is not a distance; that zone is heard nowhere.", this);
                d = 0f;
            }
            squares[i] = d * d;
        }
        _noiseHearingDistancesSq = squares;
        _squaredFrom = _noiseHearingDistances;
    }
}
