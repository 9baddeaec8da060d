using System.Numerics;
using Engine.Core.Logging;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Where the 3D view is drawn: straight into the window at full render scale, or else into a smaller picture (made on
/// first use and again when the size changes) that is stretched over the window, filtered, before the UI is drawn.
/// A device that refuses the picture gets the full-size view (one log line).
/// </summary>
internal sealed class ScaledView : IDisposable
{
    private RenderTexture2D _target;
    private bool _drawingScaled, _refused;

    /// <summary>Pixels of the view being (or last) drawn.</summary>
    public (int Width, int Height) Size { get; private set; }

    /// <summary>Called before the view's clear; returns its size in pixels.</summary>
    public (int Width, int Height) Begin(RenderFrame frame)
    {
        int width = Math.Max(1, (int)MathF.Round(frame.Width * frame.RenderScale));
        int height = Math.Max(1, (int)MathF.Round(frame.Height * frame.RenderScale));
        _drawingScaled = !_refused && (width < frame.Width || height < frame.Height) && Ensure(width, height);
        if (!_drawingScaled)
        {
            Release();
            Size = (frame.Width, frame.Height);
            return Size;
        }
        RL.BeginTextureMode(_target);
        Size = (width, height);
        return Size;
    }

    /// <summary>Called after the 3D view is drawn: stretches a scaled view over the window.</summary>
    public void End(RenderFrame frame)
    {
        if (!_drawingScaled) return;
        RL.EndTextureMode();
        var (width, height) = Size;
        // Its own alpha (surfaces write theirs) must not blend the picture with what the window held before.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Picture row 0 is the bottom of the view.
        RL.DrawTexturePro(_target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, frame.Width, frame.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private bool Ensure(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return true;
        Release();
        _target = RL.LoadRenderTexture(width, height);
        if (_target.Id == 0 || _target.Texture.Id == 0 || !RL.IsRenderTextureValid(_target))
        {
            Release();
            _refused = true;
            Log.Error($"The graphics device refused a {width}×{height} picture for the 3D view; it is drawn at full size.");
            return false;
        }
        RL.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        return true;
    }

    private void Release()
    {
        if (_target.Id != 0) RL.UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose() => Release();
}
