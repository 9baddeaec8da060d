using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// What a graphic needs to turn itself into draw commands: the placement of its rectangle, the group alpha and clip
/// above it, and the list to write to. One instance serves the whole frame.
/// </summary>
public sealed class UiDrawContext
{
    private UiDrawList _list = null!;
    private Matrix4x4 _matrix;
    private IUiCamera? _camera;
    private bool _project;
    private Rect _clip;
    private int _screenHeight;
    private int _sortingOrder;

    /// <summary>Product of the canvas group alphas above the graphic being drawn.</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>Whether a mask above the graphic clips it.</summary>
    public bool HasClip { get; private set; }

    internal int Emitted { get; private set; }

    internal void BeginFrame(UiDrawList list, int screenHeight)
    {
        _list = list;
        _screenHeight = screenHeight;
    }

    internal void BeginCanvas(int sortingOrder, IUiCamera? projectionCamera)
    {
        _sortingOrder = sortingOrder;
        _camera = projectionCamera;
        _project = projectionCamera is not null;
    }

    internal void SetNode(in Matrix4x4 localToWorld, float alpha, bool hasClip, in Rect clip)
    {
        _matrix = localToWorld;
        Alpha = alpha;
        HasClip = hasClip;
        _clip = clip;
        Emitted = 0;
    }

    /// <summary>Maps a point of the current rectangle's space to screen pixels (origin bottom-left); false when it is behind the camera.</summary>
    public bool ToScreen(Vector2 local, out Vector2 screen)
    {
        var world = Vector3.Transform(new Vector3(local, 0), _matrix);
        if (!_project)
        {
            screen = new Vector2(world.X, world.Y);
            return true;
        }
        return _camera!.WorldToScreenPoint(world, out screen, out _);
    }

    /// <summary>Fills the local rectangle with a colour.</summary>
    public void AddRect(in Rect local, Color color) => AddQuad(local, color, null, default);

    /// <summary>Draws <paramref name="source"/> pixels of the sprite's texture over the local rectangle (a plain fill without sprite).</summary>
    public void AddQuad(in Rect local, Color color, Sprite? sprite, in Rect source)
    {
        if (color.A <= 0 || local.Width == 0 || local.Height == 0) return;
        if (!ToScreen(new Vector2(local.XMin, local.YMax), out var tl) || !ToScreen(new Vector2(local.XMax, local.YMax), out var tr)
            || !ToScreen(new Vector2(local.XMax, local.YMin), out var br) || !ToScreen(new Vector2(local.XMin, local.YMin), out var bl))
            return;

        ref var c = ref Begin(sprite is null ? UiDrawKind.Rect : UiDrawKind.Sprite, tl, tr, br, bl, color, out bool visible);
        if (!visible) return;
        c.Sprite = sprite;
        c.Source = source;
    }

    /// <summary>
    /// Draws one line of text: <paramref name="length"/> characters of <paramref name="text"/> from
    /// <paramref name="start"/>, its box's top-left corner at <paramref name="localTopLeft"/>.
    /// </summary>
    public void AddText(string text, int start, int length, Font font, float fontSize, Vector2 localTopLeft, float localWidth, float localLineHeight, Color color)
    {
        if (length <= 0 || color.A <= 0 || fontSize <= 0) return;
        Vector2 localTopRight = localTopLeft + new Vector2(localWidth, 0);
        Vector2 localBottomLeft = localTopLeft - new Vector2(0, localLineHeight);
        Vector2 localBottomRight = localTopRight - new Vector2(0, localLineHeight);
        if (!ToScreen(localTopLeft, out var tl) || !ToScreen(localTopRight, out var tr) || !ToScreen(localBottomRight, out var br) || !ToScreen(localBottomLeft, out var bl))
            return;

        // The scale of the line's height on screen scales the font; a mirrored placement still reads left to right.
        ref var c = ref Begin(UiDrawKind.Text, tl, tr, br, bl, color, out bool visible);
        if (!visible) return;
        float cross = (c.TopRight.X - c.TopLeft.X) * (c.BottomLeft.Y - c.TopLeft.Y) - (c.TopRight.Y - c.TopLeft.Y) * (c.BottomLeft.X - c.TopLeft.X);
        if (cross < 0)
        {
            (c.TopLeft, c.TopRight) = (c.TopRight, c.TopLeft);
            (c.BottomLeft, c.BottomRight) = (c.BottomRight, c.BottomLeft);
        }
        Vector2 along = c.TopRight - c.TopLeft;
        float heightOnScreen = Vector2.Distance(c.TopLeft, c.BottomLeft);
        c.Text = text;
        c.TextStart = start;
        c.TextLength = length;
        c.Font = font;
        c.FontSize = localLineHeight > 0 ? fontSize * heightOnScreen / localLineHeight : fontSize;
        c.Rotation = along.LengthSquared() > 0 ? MathF.Atan2(along.Y, along.X) * (180f / MathF.PI) : 0f;
    }

    private ref UiDrawCommand Begin(UiDrawKind kind, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color, out bool visible)
    {
        if (HasClip)
        {
            float xMin = MathF.Min(MathF.Min(tl.X, tr.X), MathF.Min(br.X, bl.X));
            float xMax = MathF.Max(MathF.Max(tl.X, tr.X), MathF.Max(br.X, bl.X));
            float yMin = MathF.Min(MathF.Min(tl.Y, tr.Y), MathF.Min(br.Y, bl.Y));
            float yMax = MathF.Max(MathF.Max(tl.Y, tr.Y), MathF.Max(br.Y, bl.Y));
            if (!_clip.Overlaps(Rect.MinMax(xMin, yMin, xMax, yMax)))
            {
                visible = false;
                return ref Unsafe.NullRef<UiDrawCommand>();
            }
        }

        visible = true;
        Emitted++;
        ref var c = ref _list.Add();
        c.Kind = kind;
        c.TopLeft = Flip(tl);
        c.TopRight = Flip(tr);
        c.BottomRight = Flip(br);
        c.BottomLeft = Flip(bl);
        c.Color = color;
        c.SortingOrder = _sortingOrder;
        if (HasClip)
        {
            c.HasClip = true;
            c.Clip = new Rect(_clip.X, _screenHeight - _clip.YMax, _clip.Width, _clip.Height);
        }
        return ref c;
    }

    private Vector2 Flip(Vector2 p) => new(p.X, _screenHeight - p.Y);
}
