/*
 * Walks the UI draw list once per Render call and issues each command, in list order, as an Rlgl
 * quad or as Raylib glyph draws. Render switches the scissor box when the clip changes and passes
 * commands to Quad, DrawSprite or DrawText. Sprites get their GPU texture from TextureOf, which
 * caches uploads by source object and uploads again when the source's version changes. Text takes
 * its face and advances from the font library, whose metrics are also installed in the UI fonts.
 * Construction and Dispose both touch GPU resources, so both belong between opening and closing
 * the window.
 */
using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;
using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
using Font = Engine.UI.Font;
using Image = Raylib_cs.Image;

namespace Engine.Raylib;

/// <summary>
/// Draws the UI's draw list with Raylib: quads (filled or textured, in any orientation, mirrored included), text lines
/// glyph by glyph with the fonts of <see cref="RaylibFontLibrary"/>, and clip rectangles as scissor boxes. Steady frames
/// allocate nothing.
/// </summary>
public sealed class RaylibUiRenderer : IUiRenderer, IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two sources with equal pixels keep separate uploads. Version is
    /// the source's version at upload time and tells a current texture from a stale one.
    /// </summary>
    private readonly Dictionary<IUiTexture, (RlTexture Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Types already reported, so an unsupported texture logs one line per type instead of one per
    /// frame.
    /// </summary>
    private readonly HashSet<Type> _unsupported = [];
    private readonly RaylibFontLibrary _fonts;
    private RlTexture? _missing;

    /// <summary>
    /// Loading a font uploads its glyph atlas, so the window must be open by now. Without a content
    /// root, "content" beside the executable is used.
    /// </summary>
    public RaylibUiRenderer(string? contentRoot = null)
    {
        _fonts = new RaylibFontLibrary(contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"));
        // Layout measures with the real face from the first frame on.
        _fonts.Resolve(Font.Default);
    }

    /// <summary>Commands drawn in the last frame.</summary>
    public int LastCount { get; private set; }

    public void Render(UiDrawList drawList)
    {
        LastCount = drawList.Count;
        if (drawList.Count == 0) return;
        // Draw what was queued earlier first: culling applies when a batch is drawn, not when its
        // vertices are queued.
        Rlgl.DrawRenderBatchActive();
        // Mirrored elements wind the other way round; the UI is flat, so nothing needs culling.
        Rlgl.DisableBackfaceCulling();
        bool clipping = false;
        Rect clip = default;
        foreach (ref readonly var c in drawList.Commands)
        {
            // Touch the scissor only when this command's clip differs from the previous one's,
            // because each change also breaks the batch.
            if (c.HasClip != clipping || (c.HasClip && c.Clip != clip))
            {
                if (clipping) RL.EndScissorMode();
                clipping = c.HasClip;
                clip = c.Clip;
                if (clipping) RL.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            }
            switch (c.Kind)
            {
                case UiDrawKind.Rect:
                    Quad(c, Rlgl.GetTextureIdDefault(), 0, 0, 1, 1);
                    break;
                case UiDrawKind.Sprite:
                    DrawSprite(c);
                    break;
                case UiDrawKind.Text:
                    DrawText(c);
                    break;
            }
        }
        // A clip still open after the last command would cut off whatever is drawn next.
        if (clipping) RL.EndScissorMode();
        // The quads must reach the GPU before culling returns, or mirrored ones still in the batch
        // would vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawSprite(in UiDrawCommand c)
    {
        if (c.Sprite is null)
        {
            Quad(c, Rlgl.GetTextureIdDefault(), 0, 0, 1, 1);
            return;
        }
        var texture = TextureOf(c.Sprite.Texture);
        // Source is in pixels and the quad wants 0 to 1: in a texture 64 wide, X 16 with width 32
        // gives u from 0.25 to 0.75. The minimum of 1 avoids dividing by zero.
        float w = Math.Max(1, texture.Width), h = Math.Max(1, texture.Height);
        var s = c.Source;
        Quad(c, texture.Id, s.X / w, s.Y / h, (s.X + s.Width) / w, (s.Y + s.Height) / h);
    }

    /// <summary>One quad; texture coordinates (u0, v0) belong to the top-left corner, (u1, v1) to the bottom-right.</summary>
    private static void Quad(in UiDrawCommand c, uint texture, float u0, float v0, float u1, float v1)
    {
        var (r, g, b, a) = c.Color.ToBytes();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Normal3f(0, 0, 1);
        // Corners go top-left, bottom-left, bottom-right, top-right, each paired with its own
        // texture corner. Since positions come from the command, rotation and mirroring need no
        // matrix here.
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(c.TopLeft.X, c.TopLeft.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(c.BottomLeft.X, c.BottomLeft.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(c.BottomRight.X, c.BottomRight.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(c.TopRight.X, c.TopRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(in UiDrawCommand c)
    {
        if (c.Font is null || c.FontSize <= 0) return;
        var metrics = _fonts.Resolve(c.Font);
        var (r, g, b, a) = c.Color.ToBytes();
        var tint = new RlColor(r, g, b, a);
        float size = c.FontSize;
        // Advances are stored at the face's base size: with base size 64 and font size 16 the
        // scale is 0.25, so an advance of 40 moves the pen 10 pixels.
        float scale = size / metrics.BaseSize;
        // The line box is taller than the glyphs; centre them in it.
        float boxHeight = Vector2.Distance(c.TopLeft, c.BottomLeft);
        // A box 24 high with size 20 puts the glyphs 2 pixels down; a box lower than the font size
        // starts them at its top.
        float y = MathF.Max(0f, (boxHeight - size) * 0.5f);
        bool rotated = MathF.Abs(c.Rotation) > 0.01f;
        if (rotated)
        {
            Rlgl.PushMatrix();
            // Rotated text is laid out around (0, 0) and the matrix moves it to the top-left
            // corner, turned by Rotation in degrees. That is why origin is zero in this case only.
            Rlgl.Translatef(c.TopLeft.X, c.TopLeft.Y, 0);
            Rlgl.Rotatef(c.Rotation, 0, 0, 1);
        }
        var origin = rotated ? Vector2.Zero : c.TopLeft;
        float x = 0;
        foreach (char ch in c.TextSpan)
        {
            // Blanks and control characters draw nothing, but the pen still steps below: a space
            // by its advance, a tab or line break by 0.
            if (ch != ' ' && ch != '\t' && ch >= ' ') RL.DrawTextCodepoint(metrics.Font, ch, origin + new Vector2(x, y), size, tint);
            x += metrics.BaseAdvance(ch) * scale;
        }
        if (rotated) Rlgl.PopMatrix();
    }

    /// <summary>
    /// Returns the cached upload while the versions match; otherwise unloads the stale one, if
    /// there is one, and uploads the current pixels. Textures made here are owned here and stay
    /// loaded until replaced or disposed.
    /// </summary>
    private RlTexture TextureOf(IUiTexture source)
    {
        if (source is PixelTexture pixels)
        {
            if (_textures.TryGetValue(source, out var e) && e.Version == pixels.Version) return e.Texture;
            if (_textures.Remove(source, out var old)) RL.UnloadTexture(old.Texture);
            var texture = Upload(pixels.Pixels, pixels.Width, pixels.Height);
            _textures[source] = (texture, pixels.Version);
            return texture;
        }
        if (source is Engine.Rendering.Texture2D picture)
        {
            if (_textures.TryGetValue(source, out var e) && e.Version == picture.Version) return e.Texture;
            if (_textures.Remove(source, out var old)) RL.UnloadTexture(old.Texture);
            var texture = Upload(picture.Pixels, picture.Width, picture.Height);
            _textures[source] = (texture, picture.Version);
            return texture;
        }
        if (_unsupported.Add(source.GetType())) Log.Warning($"UI textures of type {source.GetType().Name} cannot be drawn; they show magenta.");
        return _missing ??= Upload([255, 0, 255, 255], 1, 1);
    }

    /// <summary>
    /// Expects four bytes per pixel in RGBA order, row after row. The span is pinned because Raylib
    /// reads it through a raw pointer; the pixels are copied to the GPU during the call, so the
    /// Image needs no unloading.
    /// </summary>
    private static unsafe RlTexture Upload(ReadOnlySpan<byte> rgba, int width, int height)
    {
        fixed (byte* p = rgba)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>
    /// Call while the window is still open, since unloading needs its graphics context. Clearing
    /// the cache and _missing keeps a second call from unloading a texture twice.
    /// </summary>
    public void Dispose()
    {
        foreach (var (t, _) in _textures.Values) RL.UnloadTexture(t);
        _textures.Clear();
        if (_missing is { } m) RL.UnloadTexture(m);
        _missing = null;
        _fonts.Dispose();
    }
}
