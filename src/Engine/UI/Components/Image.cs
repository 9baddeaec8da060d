using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Shows a sprite (or a plain colour when it has none) over its rectangle. With an alpha hit-test threshold above
/// 0, taps on the sprite's pixels more transparent than the threshold pass through.
/// </summary>
public sealed class Image : Graphic, ILayoutElement, IDesignerValidated
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Shown instead of <see cref="Sprite"/> while set (used by sprite-swap transitions).</summary>
    public Sprite? OverrideSprite { get; set; }

    /// <summary>The sprite that is drawn.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Whether a sliced image draws its centre.</summary>
    public bool FillCenter { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int FillOrigin { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0, 1);
    }

    /// <summary>Minimum sprite alpha a pointer must hit to count; 0 accepts the whole rectangle.</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            float spritePpu = ActiveSprite?.PixelsPerUnit ?? 100f;
            float reference = Canvas?.ReferencePixelsPerUnit ?? 100f;
            return spritePpu / (reference <= 0 ? 100f : reference) * MathF.Max(0.0001f, PixelsPerUnitMultiplier);
        }
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        var sprite = ActiveSprite;
        if (sprite is null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(sprite.Rect.Width, sprite.Rect.Height) / PixelsPerUnit;
    }

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    public float MinWidth => 0;
    public float PreferredWidth => ActiveSprite is { } s ? (Type == ImageType.Sliced || Type == ImageType.Tiled ? (s.Border.X + s.Border.Z) : s.Rect.Width) / PixelsPerUnit : 0;
    public float FlexibleWidth => -1;
    public float MinHeight => 0;
    public float PreferredHeight => ActiveSprite is { } s ? (Type == ImageType.Sliced || Type == ImageType.Tiled ? (s.Border.Y + s.Border.W) : s.Rect.Height) / PixelsPerUnit : 0;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    public override bool IsRaycastLocationValid(Vector2 normalizedPosition)
    {
        if (AlphaHitTestMinimumThreshold <= 0) return true;
        if (AlphaHitTestMinimumThreshold > 1) return false;
        var sprite = ActiveSprite;
        if (sprite is null) return true;

        var rect = RectTransform.Rect;
        var drawn = DrawnRect(rect, sprite);
        var point = rect.NormalizedToPoint(normalizedPosition);
        if (!drawn.Contains(point) && !(point.X == drawn.XMax || point.Y == drawn.YMax)) return false;
        var alpha = sprite.AlphaAt(drawn.PointToNormalized(point));
        return alpha is null || alpha.Value >= AlphaHitTestMinimumThreshold;
    }

    protected internal override void Populate(UiDrawContext context, Color color)
    {
        var rect = RectTransform.Rect;
        var sprite = ActiveSprite;
        if (sprite is null)
        {
            context.AddRect(Type == ImageType.Filled ? FilledRect(rect, out _, default) : rect, color);
            return;
        }

        switch (Type)
        {
            case ImageType.Sliced when sprite.HasBorder:
                PopulateSliced(context, rect, sprite, color);
                break;
            case ImageType.Tiled:
                PopulateTiled(context, rect, sprite, color);
                break;
            case ImageType.Filled:
                var local = FilledRect(DrawnRect(rect, sprite), out var source, sprite.Rect);
                context.AddQuad(local, color, sprite, source);
                break;
            default:
                context.AddQuad(DrawnRect(rect, sprite), color, sprite, sprite.Rect);
                break;
        }
    }

    private Rect DrawnRect(Rect rect, Sprite sprite)
    {
        if (!PreserveAspect || Type is ImageType.Sliced or ImageType.Tiled || sprite.Rect.Height <= 0 || rect.Height <= 0) return rect;
        float spriteRatio = sprite.Rect.Width / sprite.Rect.Height;
        float rectRatio = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        if (spriteRatio > rectRatio)
        {
            float h = rect.Width / spriteRatio;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        float w = rect.Height * spriteRatio;
        return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    private Rect FilledRect(Rect rect, out Rect source, Rect fullSource)
    {
        float f = _fillAmount;
        source = fullSource;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = rect.Width * f, sw = fullSource.Width * f;
            if (FillOrigin == 1)
            {
                source = new Rect(fullSource.XMax - sw, fullSource.Y, sw, fullSource.Height);
                return new Rect(rect.XMax - w, rect.Y, w, rect.Height);
            }
            source = new Rect(fullSource.X, fullSource.Y, sw, fullSource.Height);
            return new Rect(rect.X, rect.Y, w, rect.Height);
        }

        float h = rect.Height * f, sh = fullSource.Height * f;
        // Texture rows run downwards, so the bottom of the picture is at the end of the source rectangle.
        if (FillOrigin == 1)
        {
            source = new Rect(fullSource.X, fullSource.Y, fullSource.Width, sh);
            return new Rect(rect.X, rect.YMax - h, rect.Width, h);
        }
        source = new Rect(fullSource.X, fullSource.YMax - sh, fullSource.Width, sh);
        return new Rect(rect.X, rect.Y, rect.Width, h);
    }

    private void PopulateSliced(UiDrawContext context, Rect rect, Sprite sprite, Color color)
    {
        // Border: left, bottom, right, top in sprite pixels.
        var b = sprite.Border;
        float ppu = PixelsPerUnit;
        float left = b.X / ppu, bottom = b.Y / ppu, right = b.Z / ppu, top = b.W / ppu;
        // A rectangle smaller than its borders shrinks them proportionally.
        if (left + right > rect.Width && left + right > 0)
        {
            float k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > rect.Height && bottom + top > 0)
        {
            float k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        Span<float> xs = [rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax];
        var s = sprite.Rect;
        Span<float> us = [s.XMin, s.XMin + b.X, s.XMax - b.Z, s.XMax];
        // Source rows run downwards: the bottom slice is at the end of the source rectangle.
        Span<float> vs = [s.YMax, s.YMax - b.Y, s.YMin + b.W, s.YMin];

        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !FillCenter) continue;
                var local = Rect.MinMax(xs[col], ys[row], xs[col + 1], ys[row + 1]);
                if (local.Width <= 0 || local.Height <= 0) continue;
                var source = Rect.MinMax(us[col], vs[row + 1], us[col + 1], vs[row]);
                context.AddQuad(local, color, sprite, source);
            }
    }

    private void PopulateTiled(UiDrawContext context, Rect rect, Sprite sprite, Color color)
    {
        float ppu = PixelsPerUnit;
        float tileW = sprite.Rect.Width / ppu, tileH = sprite.Rect.Height / ppu;
        if (tileW <= 0 || tileH <= 0) return;
        // Cap the tile count so a tiny sprite on a large rectangle cannot flood the draw list.
        const int MaxTiles = 1024;
        if (rect.Width / tileW * (rect.Height / tileH) > MaxTiles)
        {
            context.AddQuad(rect, color, sprite, sprite.Rect);
            return;
        }
        var s = sprite.Rect;
        for (float y = rect.YMin; y < rect.YMax - 0.0001f; y += tileH)
        {
            float h = MathF.Min(tileH, rect.YMax - y);
            float sh = s.Height * h / tileH;
            for (float x = rect.XMin; x < rect.XMax - 0.0001f; x += tileW)
            {
                float w = MathF.Min(tileW, rect.XMax - x);
                float sw = s.Width * w / tileW;
                context.AddQuad(new Rect(x, y, w, h), color, sprite, new Rect(s.X, s.YMax - sh, sw, sh));
            }
        }
    }

    /// <inheritdoc />
    public void OnValidate()
    {
        FillAmount = _fillAmount;
    }
}
