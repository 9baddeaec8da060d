using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.UI.Style;

/// <summary>The pictures of the look, drawn in code once: rounded boxes for nine-slicing, a focus ring and a disc.</summary>
public static class UiSprites
{
    private const int Size = 48;
    private const int Radius = 14;
    private const int Border = 18;

    /// <summary>A filled rounded box, white, tinted by the image colour.</summary>
    public static Sprite RoundedBox { get; } = new("RoundedBox", Rounded("RoundedBox", ringWidth: 0), border: new Vector4(Border));

    /// <summary>A rounded outline three pixels wide, for focus frames.</summary>
    public static Sprite FocusRing { get; } = new("FocusRing", Rounded("FocusRing", ringWidth: 3), border: new Vector4(Border));

    /// <summary>A rounded outline one pixel wide, for panel edges.</summary>
    public static Sprite ThinRing { get; } = new("ThinRing", Rounded("ThinRing", ringWidth: 1.5f), border: new Vector4(Border));

    public static Sprite Disc { get; } = Sprite.Create(PixelTexture.Circle("Disc", 64, Color.White));

    /// <summary>A soft round glow: full in the middle, fading smoothly to nothing at the rim.</summary>
    public static Sprite Glow { get; } = Sprite.Create(DrawGlow("Glow", 128));

    private static PixelTexture DrawGlow(string name, int size)
    {
        var texture = new PixelTexture(name, size, size);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt(MathF.Pow(x + 0.5f - r, 2) + MathF.Pow(y + 0.5f - r, 2)) / r;
                float a = Math.Clamp(1 - d, 0, 1);
                texture.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - 2 * a)));
            }
        return texture;
    }

    /// <summary>Clear inside an ellipse, darkening smoothly to full at the corners; stretched over a screen it frames the view.</summary>
    public static Sprite Vignette { get; } = Sprite.Create(DrawVignette("Vignette", 128));

    /// <summary>A circle outline a fortieth of its size wide.</summary>
    public static Sprite Ring { get; } = Sprite.Create(DrawRing("Ring", 256, 6.5f));

    public static Sprite Eye { get; } = Sprite.Create(DrawStrokes("Eye", 96, EyeStrokes(shut: false)));

    public static Sprite EyeShut { get; } = Sprite.Create(DrawStrokes("EyeShut", 96, EyeStrokes(shut: true)));

    public static Sprite Crouch { get; } = Sprite.Create(DrawStrokes("Crouch", 96, [(new(0.22f, 0.38f), new(0.5f, 0.66f)), (new(0.5f, 0.66f), new(0.78f, 0.38f))]));

    public static Sprite Run { get; } = Sprite.Create(DrawStrokes("Run", 96,
    [
        (new(0.2f, 0.24f), new(0.46f, 0.5f)), (new(0.46f, 0.5f), new(0.2f, 0.76f)),
        (new(0.5f, 0.24f), new(0.76f, 0.5f)), (new(0.76f, 0.5f), new(0.5f, 0.76f)),
    ]));

    private static readonly Dictionary<IconKind, Sprite> Dimmed = new();

    /// <summary>The picture of <paramref name="icon"/> at a quarter of its opacity (an ability that is not running), made once.</summary>
    public static Sprite DimOf(IconKind icon)
    {
        if (Dimmed.TryGetValue(icon, out var dim)) return dim;
        var source = (PixelTexture)Of(icon).Texture;
        var texture = new PixelTexture(source.Name + "Dim", source.Width, source.Height);
        for (int y = 0; y < source.Height; y++)
            for (int x = 0; x < source.Width; x++)
            {
                var c = source.GetPixel(x, y);
                texture.SetPixel(x, y, c.WithAlpha(c.A * 0.25f));
            }
        dim = Sprite.Create(texture);
        Dimmed[icon] = dim;
        return dim;
    }

    /// <summary>The drawn picture of <paramref name="icon"/>.</summary>
    public static Sprite Of(IconKind icon) => icon switch
    {
        IconKind.Disc => Disc,
        IconKind.Glow => Glow,
        IconKind.Vignette => Vignette,
        IconKind.Ring => Ring,
        IconKind.Eye => Eye,
        IconKind.EyeShut => EyeShut,
        IconKind.Crouch => Crouch,
        IconKind.Run => Run,
        _ => Cross,
    };

    // An almond of two arcs, as short segments, with a pupil (open) or lashes under the lower arc (shut).
    private static (Vector2, Vector2)[] EyeStrokes(bool shut)
    {
        var strokes = new List<(Vector2, Vector2)>();
        const int steps = 16;
        for (var arc = 0; arc < (shut ? 1 : 2); arc++)
        {
            for (var i = 0; i < steps; i++)
            {
                float a = MathF.PI * (0.15f + 0.7f * i / steps), b = MathF.PI * (0.15f + 0.7f * (i + 1) / steps);
                float sign = arc == 0 ? 1 : -1, lift = shut ? 0.12f : 0f;
                Vector2 P(float t) => new(0.5f - 0.4f * MathF.Cos(t), 0.5f - lift + sign * (0.34f * MathF.Sin(t) - 0.14f));
                strokes.Add((P(a), P(b)));
            }
        }
        if (shut)
        {
            strokes.Add((new(0.32f, 0.72f), new(0.27f, 0.82f)));
            strokes.Add((new(0.5f, 0.76f), new(0.5f, 0.87f)));
            strokes.Add((new(0.68f, 0.72f), new(0.73f, 0.82f)));
        }
        else
        {
            for (var i = 0; i < 12; i++)
            {
                float a = MathF.Tau * i / 12, b = MathF.Tau * (i + 1) / 12;
                strokes.Add((new(0.5f + 0.07f * MathF.Cos(a), 0.5f + 0.07f * MathF.Sin(a)), new(0.5f + 0.07f * MathF.Cos(b), 0.5f + 0.07f * MathF.Sin(b))));
            }
        }
        return strokes.ToArray();
    }

    /// <summary>White strokes (ends in 0..1 of the size, origin top-left) about a fifteenth of the size wide.</summary>
    private static PixelTexture DrawStrokes(string name, int size, (Vector2 A, Vector2 B)[] strokes)
    {
        var texture = new PixelTexture(name, size, size);
        float half = size / 15f / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float nearest = float.MaxValue;
                foreach (var (a, b) in strokes)
                {
                    Vector2 pa = p - a * size, ba = (b - a) * size;
                    float t = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0, 1);
                    nearest = MathF.Min(nearest, (pa - ba * t).Length());
                }
                float coverage = Math.Clamp(half - nearest + 0.5f, 0, 1);
                if (coverage > 0) texture.SetPixel(x, y, new Color(1, 1, 1, coverage));
            }
        return texture;
    }

    private static PixelTexture DrawVignette(string name, int size)
    {
        var texture = new PixelTexture(name, size, size);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // 0 at the centre, 1 at the middle of each edge, about 1.41 in the corners.
                float d = MathF.Sqrt(MathF.Pow((x + 0.5f - r) / r, 2) + MathF.Pow((y + 0.5f - r) / r, 2));
                float a = Math.Clamp((d - 0.55f) / 0.75f, 0, 1);
                texture.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - 2 * a)));
            }
        return texture;
    }

    private static PixelTexture DrawRing(string name, int size, float width)
    {
        var texture = new PixelTexture(name, size, size);
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt(MathF.Pow(x + 0.5f - r, 2) + MathF.Pow(y + 0.5f - r, 2));
                float coverage = Math.Clamp(MathF.Min(r - 0.5f - d, d - (r - 0.5f - width)) + 0.5f, 0, 1);
                if (coverage > 0) texture.SetPixel(x, y, new Color(1, 1, 1, coverage));
            }
        return texture;
    }

    /// <summary>A close cross, two strokes four pixels wide, with a transparent surround.</summary>
    public static Sprite Cross { get; } = Sprite.Create(DrawCross("Cross", 48, 4f));

    private static PixelTexture DrawCross(string name, int size, float stroke)
    {
        var texture = new PixelTexture(name, size, size);
        float margin = size * 0.22f, length = size - 2 * margin;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f - margin, py = y + 0.5f - margin;
                // Distance to each diagonal, limited to the stroke's length.
                float along1 = Math.Clamp((px + py) / 2, 0, length), along2 = Math.Clamp((px + (length - py)) / 2, 0, length);
                float d1 = Vector2.Distance(new Vector2(px, py), new Vector2(along1, along1));
                float d2 = Vector2.Distance(new Vector2(px, py), new Vector2(along2, length - along2));
                float coverage = Math.Clamp(stroke / 2 - MathF.Min(d1, d2) + 0.5f, 0, 1);
                if (coverage > 0) texture.SetPixel(x, y, new Color(1, 1, 1, coverage));
            }
        return texture;
    }

    /// <summary>A rounded box; with <paramref name="ringWidth"/> above zero only an outline that many pixels wide.</summary>
    private static PixelTexture Rounded(string name, float ringWidth)
    {
        var texture = new PixelTexture(name, Size, Size);
        float inner = Size * 0.5f - Radius;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = MathF.Max(MathF.Abs(x + 0.5f - Size * 0.5f) - inner, 0);
                float dy = MathF.Max(MathF.Abs(y + 0.5f - Size * 0.5f) - inner, 0);
                // Distance inside the rounded outline, in pixels (positive inside).
                float depth = Radius - MathF.Sqrt(dx * dx + dy * dy);
                float coverage = Math.Clamp(depth + 0.5f, 0, 1);
                if (ringWidth > 0) coverage = MathF.Min(coverage, Math.Clamp(ringWidth - depth + 0.5f, 0, 1));
                if (coverage <= 0) continue;
                texture.SetPixel(x, y, new Color(1, 1, 1, coverage));
            }
        return texture;
    }
}
