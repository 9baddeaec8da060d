using System.Numerics;
using Engine.Core.Logging;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;
using RenderBatch = Engine.Rendering.RenderBatch;

namespace Engine.Raylib;

/// <summary>
/// The depth maps of a frame's spot shadows: one framebuffer with a depth texture per shadow, made at the frame's map
/// size on first use and again when the size changes. Casters are drawn back faces only, so lit faces do not shadow
/// themselves. A map whose light and casters have not moved since it was drawn is kept (<see cref="ShadowMapContent"/>).
/// A device that refuses the maps or the depth shader turns shadows off through
/// <see cref="RenderSettings.RefuseShadows"/> (one log line), and the scene is drawn lit without them.
/// </summary>
internal sealed class ShadowMaps : IDisposable
{
    public const int Count = 3;

    private readonly GpuMeshCache _meshes;
    private readonly (uint Fbo, uint Depth)[] _maps = new (uint, uint)[Count];
    private readonly Matrix4x4[] _matrices = new Matrix4x4[Count];
    private readonly ShadowMapContent[] _contents = [new(), new(), new()];
    private readonly string _depthVertex, _depthFragment;
    private RlShader _single, _instanced;
    private bool _shadersTried, _shadersValid;
    private RlMaterial _material;
    private Matrix4x4[] _instances = new Matrix4x4[256];
    private int _size;

    public ShadowMaps(GpuMeshCache meshes, string depthVertex, string depthFragment)
    {
        _meshes = meshes;
        _depthVertex = depthVertex;
        _depthFragment = depthFragment;
        _material = RL.LoadMaterialDefault();
    }

    /// <summary>World to shadow clip space per map slot for the last frame drawn, in Raylib's layout.</summary>
    public ReadOnlySpan<Matrix4x4> Matrices => _matrices;

    public int DrawCalls { get; private set; }

    /// <summary>Depth maps drawn for the last frame; a map whose light and casters did not move is kept.</summary>
    public int MapsDrawn { get; private set; }

    /// <summary>
    /// The shader's map slot of the frame's shadow <paramref name="index"/>: the flashlight's is slot 0, the lights'
    /// slots 1 and 2 (the frame lists the flashlight's first).
    /// </summary>
    public static int SlotOf(RenderFrame frame, int index) => frame.FlashlightShadow < 0 ? index + 1 : index;

    /// <summary>The depth texture of map slot <paramref name="slot"/> (0 when there is none).</summary>
    public uint DepthTexture(int slot) => _maps[slot].Depth;

    public int Size => _size;

    /// <summary>Draws every shadow of the frame; false when shadows could not be drawn (and are now off).</summary>
    public bool Draw(RenderFrame frame)
    {
        DrawCalls = 0;
        MapsDrawn = 0;
        if (frame.Shadows.Count == 0) return false;
        if (!EnsureShaders() || !EnsureMaps(frame.ShadowMapSize)) return false;
        for (int s = 0; s < frame.Shadows.Count && s < Count; s++)
        {
            var shadow = frame.Shadows[s];
            int slot = SlotOf(frame, s);
            _matrices[slot] = RaylibConvert.Projection(shadow.FieldOfView, 1f, shadow.NearClip, shadow.FarClip) * RaylibConvert.ToRaylib(shadow.View);
            if (_contents[slot].Matches(shadow, _size)) continue;
            DrawOne(shadow, slot);
            _contents[slot].Remember(shadow, _size);
            MapsDrawn++;
        }
        return true;
    }

    private void DrawOne(RenderShadow shadow, int index)
    {
        var projection = RaylibConvert.Projection(shadow.FieldOfView, 1f, shadow.NearClip, shadow.FarClip);
        var view = RaylibConvert.ToRaylib(shadow.View);
        var target = new RenderTexture2D
        {
            Id = _maps[index].Fbo,
            Texture = new Raylib_cs.Texture2D { Id = 0, Width = _size, Height = _size, Mipmaps = 1 },
            Depth = new Raylib_cs.Texture2D { Id = _maps[index].Depth, Width = _size, Height = _size, Mipmaps = 1 },
        };
        RL.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        foreach (var batch in shadow.Casters) DrawCasters(batch);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        RL.EndTextureMode();
    }

    private unsafe void DrawCasters(RenderBatch batch)
    {
        if (!_meshes.TryGet(batch.Mesh, out var mesh)) return;
        var transforms = batch.TransformArray;
        int count = batch.Count;
        if (count == 1)
        {
            _material.Shader = _single;
            RL.DrawMesh(mesh, _material, RaylibConvert.ToRaylib(transforms[0]));
        }
        else
        {
            if (_instances.Length < count) _instances = new Matrix4x4[Math.Max(count, _instances.Length * 2)];
            for (int i = 0; i < count; i++) _instances[i] = Matrix4x4.Transpose(transforms[i]);
            _material.Shader = _instanced;
            fixed (Matrix4x4* p = _instances) RL.DrawMeshInstanced(mesh, _material, p, count);
        }
        DrawCalls++;
    }

    private bool EnsureShaders()
    {
        if (_shadersTried) return _shadersValid;
        _shadersTried = true;
        _single = RL.LoadShaderFromMemory(_depthVertex, _depthFragment);
        _instanced = RL.LoadShaderFromMemory(LightingShader.InsertAfterVersion(_depthVertex, "#define INSTANCED\n"), _depthFragment);
        _shadersValid = Valid(_single) && Valid(_instanced);
        if (_shadersValid)
        {
            unsafe { _instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(_instanced, "instanceTransform"); }
        }
        else
        {
            RenderSettings.RefuseShadows("the shadow depth shader did not compile");
        }
        return _shadersValid;
    }

    private static bool Valid(RlShader shader) => RL.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();

    private bool EnsureMaps(int size)
    {
        if (size == _size && _maps[0].Fbo != 0) return true;
        UnloadMaps();
        for (int i = 0; i < Count; i++)
        {
            uint fbo = Rlgl.LoadFramebuffer();
            uint depth = fbo == 0 ? 0 : Rlgl.LoadTextureDepth(size, size, false);
            _maps[i] = (fbo, depth);
            if (fbo == 0 || depth == 0)
            {
                UnloadMaps();
                RenderSettings.RefuseShadows($"the graphics device refused a {size}×{size} depth map");
                return false;
            }
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(fbo))
            {
                UnloadMaps();
                RenderSettings.RefuseShadows($"the graphics device refused a {size}×{size} depth map");
                return false;
            }
        }
        _size = size;
        Log.Info($"Shadow maps of {size}×{size} ready.");
        return true;
    }

    private void UnloadMaps()
    {
        for (int i = 0; i < Count; i++)
        {
            if (_maps[i].Depth != 0) Rlgl.UnloadTexture(_maps[i].Depth);
            if (_maps[i].Fbo != 0) Rlgl.UnloadFramebuffer(_maps[i].Fbo);
            _maps[i] = default;
            _contents[i].Forget();
        }
        _size = 0;
    }

    public void Dispose()
    {
        UnloadMaps();
        if (_shadersValid)
        {
            RL.UnloadShader(_single);
            RL.UnloadShader(_instanced);
        }
        unsafe { RL.MemFree(_material.Maps); }
        _material = default;
    }
}
