using System.Text;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Which parts of the lighting shader a frame uses (flashlight, its shadow, spot shadows, fog, vignette, brightness,
/// grain), as a key for the shader build that leaves the others out. A software rasteriser runs both sides of every
/// branch, so code a frame does not need costs time on every pixel unless it is compiled out.
/// </summary>
internal static class LightingFeatures
{
    private const int Flashlight = 1, FlashShadow = 2, OneSpotShadow = 4, TwoSpotShadows = 8, Fog = 16, Vignette = 32, Gamma = 64, Grain = 128;

    /// <summary>The key of the plain source, with everything in it.</summary>
    public const int All = Flashlight | FlashShadow | TwoSpotShadows | Fog | Vignette | Gamma | Grain;

    /// <param name="shadows">Whether the frame's shadow maps were drawn.</param>
    public static int Of(RenderFrame frame, bool shadows)
    {
        int key = 0;
        if (frame.HasFlashlight) key |= Flashlight;
        if (shadows)
        {
            int spots = 0;
            for (int s = 0; s < frame.Shadows.Count && s < ShadowMaps.Count; s++)
            {
                if (ShadowMaps.SlotOf(frame, s) == 0) key |= FlashShadow;
                else spots++;
            }
            key |= spots >= 2 ? TwoSpotShadows : spots == 1 ? OneSpotShadow : 0;
        }
        if (frame.Fog is not null) key |= Fog;
        if (frame.Vignette > 0f) key |= Vignette;
        if (frame.Brightness != 1f) key |= Gamma;
        if (frame.FilmGrain > 0f) key |= Grain;
        return key;
    }

    /// <summary>The defines that leave out what <paramref name="key"/> lacks (empty for <see cref="All"/>).</summary>
    public static string Defines(int key)
    {
        var b = new StringBuilder();
        if ((key & Flashlight) == 0) b.Append("#define NO_FLASHLIGHT\n");
        if ((key & FlashShadow) == 0) b.Append("#define NO_FLASH_SHADOW\n");
        if ((key & TwoSpotShadows) == 0) b.Append((key & OneSpotShadow) != 0 ? "#define SPOT_SHADOWS 1\n" : "#define SPOT_SHADOWS 0\n");
        if ((key & Fog) == 0) b.Append("#define NO_FOG\n");
        if ((key & Vignette) == 0) b.Append("#define NO_VIGNETTE\n");
        if ((key & Gamma) == 0) b.Append("#define NO_GAMMA\n");
        if ((key & Grain) == 0) b.Append("#define NO_GRAIN\n");
        return b.ToString();
    }
}
