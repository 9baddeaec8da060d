using System.Globalization;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Pretends the window is a phone held in <see cref="Orientation"/> with a notch of <see cref="NotchSize"/> pixels,
/// so the safe area and orientation can be exercised on a desktop or in tests.
/// </summary>
public sealed record ScreenSimulation(ScreenOrientation Orientation, float NotchSize = ScreenSimulation.DefaultNotchSize)
{
    public const float DefaultNotchSize = 80f;

    /// <summary>The safe area, in pixels with the origin at the bottom-left, of a screen of this size.</summary>
    public Rect SafeAreaFor(int width, int height)
    {
        float notch = Math.Clamp(NotchSize, 0, Orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown ? height : width);
        return Orientation switch
        {
            // Held landscape-left the top of the device (and its notch) is on the left edge.
            ScreenOrientation.LandscapeLeft => new Rect(notch, 0, width - notch, height),
            ScreenOrientation.LandscapeRight => new Rect(0, 0, width - notch, height),
            ScreenOrientation.Portrait => new Rect(0, 0, width, height - notch),
            ScreenOrientation.PortraitUpsideDown => new Rect(0, notch, width, height - notch),
            _ => new Rect(0, 0, width, height),
        };
    }

    /// <summary>
    /// Reads "landscape-left", "landscape-right", "portrait" or "portrait-upside-down", optionally followed by
    /// ":PIXELS" for the notch size (e.g. "landscape-right:120").
    /// </summary>
    public static bool TryParse(string? text, out ScreenSimulation? simulation)
    {
        simulation = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Trim().Split(':');
        if (parts.Length > 2) return false;
        ScreenOrientation? orientation = parts[0].Trim().ToLowerInvariant() switch
        {
            "landscape-left" or "landscapeleft" => ScreenOrientation.LandscapeLeft,
            "landscape-right" or "landscaperight" => ScreenOrientation.LandscapeRight,
            "portrait" => ScreenOrientation.Portrait,
            "portrait-upside-down" or "portraitupsidedown" => ScreenOrientation.PortraitUpsideDown,
            _ => null,
        };
        if (orientation is null) return false;
        float notch = DefaultNotchSize;
        if (parts.Length == 2 && (!float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out notch) || notch < 0 || !float.IsFinite(notch)))
            return false;
        simulation = new ScreenSimulation(orientation.Value, notch);
        return true;
    }
}
