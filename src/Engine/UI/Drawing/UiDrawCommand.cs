using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// One thing to draw. Positions are screen pixels with the origin at the top-left and y growing downwards, as the
/// window reports them. Corners are named after the element's own orientation, so a mirrored or rotated element
/// has its top-left corner wherever the mirroring put it; a renderer maps texture corners to the same names.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    public Vector2 TopLeft;
    public Vector2 TopRight;
    public Vector2 BottomRight;
    public Vector2 BottomLeft;

    /// <summary>Colour with every canvas group alpha above it already multiplied in.</summary>
    public Color Color;

    /// <summary>Sprite of a <see cref="UiDrawKind.Sprite"/> command.</summary>
    public Sprite? Sprite;

    /// <summary>Texture pixels shown by a sprite command, origin top-left; its top-left maps to <see cref="TopLeft"/>.</summary>
    public Rect Source;

    /// <summary>When set, nothing outside <see cref="Clip"/> is drawn.</summary>
    public bool HasClip;

    /// <summary>Clip rectangle in screen pixels: X, Y is its top-left corner.</summary>
    public Rect Clip;

    /// <summary>Source string of a text command; the line is <see cref="TextStart"/> and <see cref="TextLength"/> characters of it.</summary>
    public string? Text;
    public int TextStart;
    public int TextLength;
    public Font? Font;

    /// <summary>Font size in screen pixels (the canvas scale is applied).</summary>
    public float FontSize;

    /// <summary>Clockwise rotation of the text line about <see cref="TopLeft"/>, in degrees.</summary>
    public float Rotation;

    /// <summary>Sorting order of the canvas the command belongs to.</summary>
    public int SortingOrder;

    public readonly ReadOnlySpan<char> TextSpan => Text is null ? default : Text.AsSpan(TextStart, TextLength);

    /// <summary>True when the quad is an unrotated, unmirrored rectangle, so it can be drawn as one.</summary>
    public readonly bool IsAxisAligned =>
        TopLeft.Y == TopRight.Y && BottomLeft.Y == BottomRight.Y && TopLeft.X == BottomLeft.X && TopRight.X == BottomRight.X
        && TopLeft.X <= TopRight.X && TopLeft.Y <= BottomLeft.Y;

    /// <summary>Axis-aligned bounds of the four corners, in screen pixels (X, Y is the top-left).</summary>
    public readonly Rect Bounds
    {
        get
        {
            float xMin = MathF.Min(MathF.Min(TopLeft.X, TopRight.X), MathF.Min(BottomLeft.X, BottomRight.X));
            float xMax = MathF.Max(MathF.Max(TopLeft.X, TopRight.X), MathF.Max(BottomLeft.X, BottomRight.X));
            float yMin = MathF.Min(MathF.Min(TopLeft.Y, TopRight.Y), MathF.Min(BottomLeft.Y, BottomRight.Y));
            float yMax = MathF.Max(MathF.Max(TopLeft.Y, TopRight.Y), MathF.Max(BottomLeft.Y, BottomRight.Y));
            return Rect.MinMax(xMin, yMin, xMax, yMax);
        }
    }
}
