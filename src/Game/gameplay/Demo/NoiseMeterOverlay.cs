/*
 * Records each noise the manager reports as a mark with an expiry time in a fixed ring buffer, and
 * draws the unexpired marks as overlay lines. While the behaviour is enabled it is subscribed to
 * the manager and keeps a small loop system registered, through which the renderer asks for the
 * lines. Marks are never removed: drawing and counting skip those whose time has passed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Modules.Noise;

namespace Modules.PlayerDemo;

/// <summary>
/// A debug view of the level's noises: while shown (toggled by <see cref="ToggleKey"/>) every noise is drawn for
/// <see cref="ShowSeconds"/> as a cross at its position and a ring of its hearing radius (a zone outside the table as
/// a small red ring), whether or not the engine's debug lines are on.
/// </summary>
public sealed class NoiseMeterOverlay : Behaviour
{
    private const int Capacity = 128;

    private Key _toggleKey = Key.F6;
    private bool _shown = true;
    private float _showSeconds = 0.6f;

    /// <summary>
    /// Unused entries have an expiry of 0, so they count as expired and need no separate check.
    /// </summary>
    private readonly Mark[] _marks = new Mark[Capacity];
    private int _next;
    private NoiseManager? _noiseManager;
    /// <summary>
    /// Kept so the same delegate can be removed later; non-null also means the overlay is
    /// subscribed.
    /// </summary>
    private Action<INoiseSource>? _onNoise;
    private Lines? _lines;

    public Key ToggleKey
    {
        get => _toggleKey;
        set => _toggleKey = value;
    }

    public bool Shown
    {
        get => _shown;
        set => _shown = value;
    }

    public float ShowSeconds
    {
        get => _showSeconds;
        set => _showSeconds = Math.Max(0.05f, value);
    }

    /// <summary>Noises still drawn now.</summary>
    public int VisibleCount
    {
        get
        {
            var count = 0;
            var now = global::Engine.Core.Time.UnscaledTime;
            foreach (var m in _marks)
            {
                if (m.Until > now) count++;
            }
            return count;
        }
    }

    [Inject]
    public void InstallBindings(NoiseManager noiseManager)
    {
        _noiseManager = noiseManager;
        // Injection and enabling may come in either order: whichever is second finds both
        // conditions met and subscribes.
        if (IsActiveAndEnabled) Listen();
    }

    protected override void OnEnable()
    {
        Listen();
        _lines = new Lines(this);
        EngineLoop.Require().AddSystem(_lines);
    }

    protected override void OnDisable()
    {
        if (_noiseManager is not null && _onNoise is not null) _noiseManager.NoiseRecorded -= _onNoise;
        // Clearing this lets the next enable subscribe again.
        _onNoise = null;
        if (_lines is not null) EngineLoop.Current?.RemoveSystem(_lines);
        _lines = null;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(_toggleKey)) Shown = !_shown;
    }

    private void Listen()
    {
        if (_noiseManager is null || _onNoise is not null) return;
        _onNoise = Record;
        _noiseManager.NoiseRecorded += _onNoise;
    }

    private void Record(INoiseSource noise)
    {
        var radius = _noiseManager!.HearingDistance(noise.HearingZone);
        // The expiry is fixed here, so a new ShowSeconds affects later noises only: one recorded
        // at 10.0 s with 0.6 is drawn until 10.6 s. Unscaled time lets marks expire while the game
        // clock is stopped.
        _marks[_next] = new Mark(noise.Position, radius, global::Engine.Core.Time.UnscaledTime + _showSeconds);
        // After slot 127 comes 0, so the 129th noise overwrites the first.
        _next = (_next + 1) % Capacity;
    }

    private void Draw(DebugLineList lines)
    {
        // Hiding stops only the drawing; recording goes on, so marks not yet expired appear when
        // it is shown again.
        if (!_shown) return;
        var now = global::Engine.Core.Time.UnscaledTime;
        foreach (var m in _marks)
        {
            if (m.Until <= now) continue;
            // An infinite radius cannot be drawn as a circle, so it gets a red one of 0.5 instead.
            var heardEverywhere = float.IsInfinity(m.Radius);
            var color = heardEverywhere ? System.Drawing.Color.FromArgb(255, 255, 50, 50) : System.Drawing.Color.FromArgb(255, 255, 216, 50);
            lines.Add(m.Position + new Vector3(-0.2f, 0.05f, 0), m.Position + new Vector3(0.2f, 0.05f, 0), color);
            lines.Add(m.Position + new Vector3(0, 0.05f, -0.2f), m.Position + new Vector3(0, 0.05f, 0.2f), color);
            lines.Add(m.Position, m.Position + new Vector3(0, 1.5f, 0), color);
            lines.AddCircle(m.Position + new Vector3(0, 0.05f, 0), Vector3.UnitX, Vector3.UnitZ, heardEverywhere ? 0.5f : m.Radius, color, 48);
        }
    }

    private readonly record struct Mark(Vector3 Position, float Radius, float Until);

    // The renderer asks loop systems for overlay lines; this one answers for its meter.
    private sealed class Lines(NoiseMeterOverlay overlay) : ILoopSystem, IOverlayLineSource
    {
        public LoopPhase Phase => LoopPhase.LateUpdate;

        public int Order => 200;

        /// <summary>
        /// Nothing to do per frame; the system is registered only so its lines can be collected.
        /// </summary>
        public void Run()
        {
        }

        public void CollectOverlayLines(DebugLineList lines) => overlay.Draw(lines);
    }
}
