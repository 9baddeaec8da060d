using Engine.Async;
using Engine.Core;
using Engine.UI;

namespace Game.UI.Hud;

/// <summary>The alpha run shared by the fader window and the fader component, stepped on game time.</summary>
public static class CanvasGroupFade
{
    /// <summary>
    /// Sets the alpha to <paramref name="from"/>, then every frame to from + clamp(elapsed / duration) × (to − from),
    /// adding the frame's game time to elapsed; finishes on <paramref name="to"/> once elapsed reaches the duration.
    /// A duration of 0 or less finishes at once, in the calling frame.
    /// </summary>
    public static async Task Run(CanvasGroup group, float from, float to, float duration, CancellationToken ct)
    {
        group.Alpha = from;
        var elapsed = 0f;
        while (elapsed < duration)
        {
            await EngineTask.NextFrame(ct);
            elapsed += Time.DeltaTime;
            group.Alpha = from + Math.Clamp(elapsed / duration, 0f, 1f) * (to - from);
        }
        group.Alpha = to;
    }

    /// <summary>Waits <paramref name="seconds"/> of game time, counted frame by frame; nothing for 0 or less.</summary>
    public static async Task Hold(float seconds, CancellationToken ct)
    {
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            await EngineTask.NextFrame(ct);
            elapsed += Time.DeltaTime;
        }
    }

    /// <summary>A designer or caller time made usable: NaN, infinite and negative values count as 0.</summary>
    public static float Sane(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
}
