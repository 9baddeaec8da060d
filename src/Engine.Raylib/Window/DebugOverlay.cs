/*
 * Keeps the latest frame times in a ring buffer and, while visible, prints them with render, loop,
 * audio and UI counters on a dark panel at the top left. WindowHost adds a time after each loop
 * frame, and FramePresentSystem calls Draw just before the frame is shown, so the timing line ends
 * with the sample added after the previous frame. Times are collected while the overlay is hidden
 * too, so it has figures as soon as it opens.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>The F3 overlay: frame time, frame rate and what the frame drew, updated every frame it is shown.</summary>
public sealed class DebugOverlay(EngineLoop loop, RenderSystem render, RaylibRenderer renderer)
{
    /// <summary>
    /// Counted in frames, not time: one second at 60 fps, half a second at 120.
    /// </summary>
    private const int Window = 60;
    private readonly double[] _times = new double[Window];
    private int _count;
    private int _next;

    public bool Visible { get; set; }

    /// <summary>Reports the UI draw commands of the frame, when there is one.</summary>
    public RaylibUiRenderer? UiRenderer { get; set; }

    /// <summary>
    /// _next is the slot to overwrite and wraps from 59 to 0, while _count grows to 60 and stays
    /// there.
    /// </summary>
    public void AddFrameTime(double milliseconds)
    {
        _times[_next] = milliseconds;
        _next = (_next + 1) % Window;
        _count = Math.Min(_count + 1, Window);
    }

    /// <summary>Mean and worst frame time of the last second's frames.</summary>
    public (double Mean, double Max) FrameTimes
    {
        get
        {
            if (_count == 0) return (0, 0);
            double sum = 0, max = 0;
            // Slots 0 to _count - 1 are the filled ones, before and after wrapping; mean and
            // maximum don't depend on their order.
            for (int i = 0; i < _count; i++)
            {
                sum += _times[i];
                max = Math.Max(max, _times[i]);
            }
            return (sum / _count, max);
        }
    }

    internal void Draw()
    {
        if (!Visible) return;
        var (mean, max) = FrameTimes;
        var s = render.Frame.Stats;
        var audio = loop.GetSystem<AudioSystem>();
        // The rate comes from the mean time, so 20 ms shows as 50 fps; with no samples yet it
        // shows 0.
        string[] lines =
        [
            $"{(mean > 0 ? 1000 / mean : 0):F0} fps   frame {mean:F2} ms (worst {max:F2})",
            $"renderers {s.Renderers}  drawn {s.Drawn}  frustum-culled {s.FrustumCulled}  portal-culled {s.PortalCulled}",
            $"batches {s.Batches} + {s.OverlayBatches} added layers ({s.Overlays} draws)  draw calls {renderer.DrawCalls}  triangles {s.Triangles}  lights {s.Lights}  shadows {s.Shadows}",
            $"behaviours {loop.UpdatingBehaviours}  routines {loop.RunningRoutines}  frame {Time.FrameCount}",
            $"audio {audio?.Device.Name ?? "none"}  voices {audio?.Mixer.Voices.Count ?? 0}   ui commands {UiRenderer?.LastCount ?? 0}",
            $"debug lines {render.Frame.DebugLines.Count} ({DebugLinesKey.ToggleKey} {(RenderSettings.ShowDebugLines ? "on" : "off")})",
        ];
        const int size = 20, pad = 8;
        int width = 0;
        foreach (var l in lines) width = Math.Max(width, RL.MeasureText(l, size));
        // Each line takes 24 pixels, so six lines with padding make a panel 160 high.
        RL.DrawRectangle(4, 4, width + pad * 2, lines.Length * (size + 4) + pad * 2, new RlColor(0, 0, 0, 170));
        for (int i = 0; i < lines.Length; i++) RL.DrawText(lines[i], 4 + pad, 4 + pad + i * (size + 4), size, RlColor.RayWhite);
    }
}
