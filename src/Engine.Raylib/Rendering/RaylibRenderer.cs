using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;
using RlColor = Raylib_cs.Color;
using RenderBatch = Engine.Rendering.RenderBatch;
using Material = Engine.Rendering.Material;

namespace Engine.Raylib;

/// <summary>
/// Draws the 3D view through Raylib: clears to the camera's colour, sets the camera's matrices, uploads the lights and
/// draws every batch instanced with the lighting shader (or per object in flat magenta when the shader is broken), then
/// the renderers' added materials over their surfaces and the frame's debug lines over it all; below full render scale
/// all of it into a smaller picture stretched to the window.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly LightingShader _shader;
    private readonly ShadowMaps _shadows;
    private readonly ScaledView _view = new();
    private RlMaterial _material;
    private Matrix4x4[] _instances = new Matrix4x4[256];

    /// <summary>Pixels; one-pixel lines vanish in a 1280×720 view of a whole floor.</summary>
    public const float DebugLineWidth = 2f;

    /// <param name="shaderSource">Vertex and fragment source to use instead of the built-in lighting shader (tools and tests).</param>
    /// <param name="shadowShaderSource">The same for the shadow depth shader.</param>
    public RaylibRenderer(string? contentRoot = null, (string Vertex, string Fragment)? shaderSource = null, (string Vertex, string Fragment)? shadowShaderSource = null)
    {
        if (contentRoot is not null) _textures.ContentRoot = contentRoot;
        var (vs, fs) = shaderSource ?? (LightingShaderSource.Vertex, LightingShaderSource.Fragment);
        _shader = new LightingShader(vs, fs);
        var (dvs, dfs) = shadowShaderSource ?? (LightingShaderSource.DepthVertex, LightingShaderSource.DepthFragment);
        _shadows = new ShadowMaps(_meshes, dvs, dfs);
        _material = RL.LoadMaterialDefault();
    }

    public int Width => RL.GetRenderWidth();

    public int Height => RL.GetRenderHeight();

    public bool ShaderIsValid => _shader.IsValid;

    /// <summary>Draw calls issued for the last frame, shadow maps included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Whether the last frame drew its shadow maps.</summary>
    public bool DrewShadows { get; private set; }

    public void Render(RenderFrame frame)
    {
        DrawCalls = 0;
        DrewShadows = frame.HasCamera && _shader.IsValid && _shadows.Draw(frame);
        DrawCalls += _shadows.DrawCalls;
        BindShadowMaps(frame);
        var (viewWidth, viewHeight) = _view.Begin(frame);
        RL.ClearBackground(RaylibConvert.WithGamma(frame.ClearColor, frame.Brightness).ToRaylib());
        if (frame.HasCamera) Draw3D(frame, new Vector2(viewWidth, viewHeight));
        _view.End(frame);
    }

    /// <summary>Pixels of the 3D view of the last frame (below the window's size when drawn at a render scale).</summary>
    public (int Width, int Height) ViewSize => _view.Size;

    private void Draw3D(RenderFrame frame, Vector2 viewSize)
    {

        var unused = new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);
        RL.BeginMode3D(unused);
        // Replace the matrices BeginMode3D set with the engine camera's own (near and far planes included).
        Rlgl.SetMatrixProjection(RaylibConvert.Projection(frame.FieldOfView, frame.Width / (float)frame.Height, frame.NearClip, frame.FarClip));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(frame.View));
        _shader.SetFrame(frame, viewSize, _shadows.Matrices, DrewShadows);
        foreach (var batch in frame.Batches) Draw(batch);
        if (frame.Overlays.Count > 0) DrawOverlays(frame);
        if (frame.DebugLines.Count > 0) DrawDebugLines(frame.DebugLines.Lines);
        RL.EndMode3D();
    }

    /// <summary>
    /// Added materials over the surfaces already drawn: their depth pulled a little toward the camera, so the same mesh
    /// drawn again (per object or instanced, whichever its base took) is not lost to rounding, and not written, so a
    /// layer that lets the surface show through does not hide another layer behind it.
    /// </summary>
    private void DrawOverlays(RenderFrame frame)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(RaylibConvert.Projection(frame.FieldOfView, frame.Width / (float)frame.Height, frame.NearClip, frame.FarClip, OverlayDepthOffset));
        Rlgl.DisableDepthMask();
        var overlays = frame.Overlays;
        for (int i = 0; i < overlays.Count; i++) Draw(overlays[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(RaylibConvert.Projection(frame.FieldOfView, frame.Width / (float)frame.Height, frame.NearClip, frame.FarClip));
    }

    /// <summary>
    /// In normalised depth (−1..1): some 80 steps of a 24-bit depth buffer; with a near plane at 5 cm about a millimetre
    /// at 3 m and 4 cm at 20 m.
    /// </summary>
    public const float OverlayDepthOffset = 1e-5f;

    private unsafe void BindShadowMaps(RenderFrame frame)
    {
        for (int slot = 0; slot < ShadowMaps.Count; slot++)
        {
            uint id = 0;
            if (DrewShadows)
            {
                for (int s = 0; s < frame.Shadows.Count; s++)
                {
                    if (ShadowMaps.SlotOf(frame, s) == slot) id = _shadows.DepthTexture(slot);
                }
            }
            // Raylib binds every material map with a texture to its unit; an empty one stays unbound.
            _material.Maps[LightingShader.FirstShadowMapSlot + slot].Texture = new RlTexture { Id = id, Width = _shadows.Size, Height = _shadows.Size, Mipmaps = 1 };
        }
    }

    /// <summary>Without the depth test, so outlines that coincide with walls and floors, or lie inside them, still show.</summary>
    private static void DrawDebugLines(IReadOnlyList<DebugLine> lines)
    {
        // What is batched so far must be drawn with the depth test still on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetLineWidth(DebugLineWidth);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var c = line.Color;
            RL.DrawLine3D(line.From, line.To, new RlColor(c.R, c.G, c.B, c.A));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetLineWidth(1f);
        Rlgl.EnableDepthTest();
    }

    private unsafe void Draw(RenderBatch batch)
    {
        if (!_meshes.TryGet(batch.Mesh, out var mesh)) return;
        var m = batch.Material;
        RlTexture texture;
        var color = m.Color;
        bool broken = false;
        var picture = m.ResolveTexture();
        if (picture is not null) texture = _textures.Get(picture);
        else if (!string.IsNullOrEmpty(m.TexturePath)) texture = _textures.GetFile(m.TexturePath, out broken);
        else texture = default;
        if (broken) color = Material.Missing.Color;

        var transforms = batch.TransformArray;
        int count = batch.Count;
        if (!_shader.IsValid)
        {
            // Without the lighting shader Raylib's default shader draws the shape flat and magenta, one by one.
            _material.Shader = new Raylib_cs.Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = Material.Missing.Color.ToRaylib();
            for (int i = 0; i < count; i++)
            {
                RL.DrawMesh(mesh, _material, RaylibConvert.ToRaylib(transforms[i]));
                DrawCalls++;
            }
            return;
        }

        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture.Id != 0
            ? texture
            : new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        var emission = new Vector3(m.Emission.R, m.Emission.G, m.Emission.B);
        if (count == 1)
        {
            _material.Shader = _shader.Single;
            _shader.SetMaterial(false, m.TextureScale, emission, batch.Highlight);
            _shader.SetObject(batch.LightingArray[0]);
            RL.DrawMesh(mesh, _material, RaylibConvert.ToRaylib(transforms[0]));
        }
        else
        {
            if (_instances.Length < count) _instances = new Matrix4x4[Math.Max(count, _instances.Length * 2)];
            var lighting = batch.LightingArray;
            for (int i = 0; i < count; i++)
            {
                _instances[i] = Matrix4x4.Transpose(transforms[i]);
                ObjectDataPacking.Into(ref _instances[i], lighting[i]);
            }
            _material.Shader = _shader.Instanced;
            _shader.SetMaterial(true, m.TextureScale, emission, batch.Highlight);
            fixed (Matrix4x4* p = _instances) RL.DrawMeshInstanced(mesh, _material, p, count);
        }
        DrawCalls++;
    }

    public void Dispose()
    {
        _shadows.Dispose();
        _view.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shader.Dispose();
        // The default material's maps are Raylib's to free; its shader and textures are ours and already gone.
        unsafe { RL.MemFree(_material.Maps); }
        _material = default;
    }
}
