using System.Numerics;
using Engine.Raylib;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Bench.Rendering;

/// <summary>
/// The baseline of the frame-time comparison: the same geometry, textures, lights and shader as a captured engine
/// frame, drawn every frame by plain Raylib calls with everything prepared up front, as a hand-written Raylib program
/// would (no scene, no culling, no batching at run time).
/// </summary>
internal sealed class BareRaylibScene : IDisposable
{
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly LightingShader _shader = new(LightingShaderSource.Vertex, LightingShaderSource.Fragment);
    private readonly List<Group>[] _groups;
    private readonly List<Group>[] _overlays;
    private readonly IReadOnlyList<RenderFrame> _frames;
    private RlMaterial _material = RL.LoadMaterialDefault();

    private sealed record Group(RlMesh Mesh, RlTexture Texture, Raylib_cs.Color Color, Vector2 UvScale, Vector3 Emission, Matrix4x4[] Transforms, ObjectLighting First);

    public BareRaylibScene(RenderFrame captured)
        : this([captured])
    {
    }

    /// <summary>Prepares every frame of a captured sequence up front; <see cref="DrawFrame(int)"/> draws one of them.</summary>
    public BareRaylibScene(IReadOnlyList<RenderFrame> captured)
    {
        _frames = captured;
        _groups = new List<Group>[captured.Count];
        _overlays = new List<Group>[captured.Count];
        for (int f = 0; f < captured.Count; f++)
        {
            _groups[f] = GroupsOf(captured[f].Batches);
            _overlays[f] = GroupsOf(captured[f].Overlays);
        }
        Instances = InstancesOf(0);
    }

    // Everything a batch needs is read once here, so drawing a frame is plain Raylib calls.
    private List<Group> GroupsOf(IReadOnlyList<Engine.Rendering.RenderBatch> batches)
    {
        var groups = new List<Group>();
        foreach (var batch in batches)
        {
                if (!_meshes.TryGet(batch.Mesh, out var mesh)) continue;
                var m = batch.Material;
                var picture = m.ResolveTexture();
                var texture = picture is null ? new RlTexture { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 } : _textures.Get(picture);
                var transforms = batch.Transforms.ToArray();
                var lighting = batch.Lighting;
                for (int i = 0; i < transforms.Length; i++)
                {
                    transforms[i] = Matrix4x4.Transpose(transforms[i]);
                    if (transforms.Length > 1) ObjectDataPacking.Into(ref transforms[i], lighting[i]);
                }
                var (r, g, b, a) = m.Color.ToBytes();
                groups.Add(new Group(mesh, texture, new Raylib_cs.Color(r, g, b, a), m.TextureScale, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B), transforms, lighting[0]));
        }
        return groups;
    }

    /// <summary>Instances drawn in the first frame.</summary>
    public int Instances { get; }

    public int FrameCount => _frames.Count;

    public int InstancesOf(int frame) => _groups[frame].Sum(g => g.Transforms.Length) + _overlays[frame].Sum(g => g.Transforms.Length);

    public void DrawFrame() => DrawFrame(0);

    /// <param name="screenshot">A PNG of the frame is written there before it is shown, when given.</param>
    public void DrawFrame(int index, string? screenshot = null)
    {
        var frame = _frames[index];
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        long startedCpu = Bench.Core.ThreadCpu.Nanoseconds();
        RL.BeginDrawing();
        var c = frame.ClearColor;
        RL.ClearBackground(new Raylib_cs.Color(c.R, c.G, c.B, 1f));
        RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibConvert.Projection(frame.FieldOfView, frame.Width / (float)frame.Height, frame.NearClip, frame.FarClip));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(frame.View));
        _shader.SetFrame(frame, new Vector2(frame.Width, frame.Height), default, false);
        foreach (var g in _groups[index]) Draw(g);
        if (_overlays[index].Count > 0)
        {
            // Added material layers, drawn as the engine draws them: depth pulled toward the camera, not written.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(RaylibConvert.Projection(frame.FieldOfView, frame.Width / (float)frame.Height, frame.NearClip, frame.FarClip, RaylibRenderer.OverlayDepthOffset));
            Rlgl.DisableDepthMask();
            foreach (var g in _overlays[index]) Draw(g);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        RL.EndMode3D();
        if (screenshot is not null)
        {
            Rlgl.DrawRenderBatchActive();
            FramePresentSystem.WriteScreenshot(screenshot);
        }
        long drawn = System.Diagnostics.Stopwatch.GetTimestamp();
        long drawnCpu = Bench.Core.ThreadCpu.Nanoseconds();
        RL.EndDrawing();
        LastDrawTicks = drawn - started;
        LastPresentTicks = System.Diagnostics.Stopwatch.GetTimestamp() - drawn;
        LastDrawCpu = drawnCpu - startedCpu;
        LastPresentCpu = Bench.Core.ThreadCpu.Nanoseconds() - drawnCpu;
    }

    /// <summary>Stopwatch ticks of the last frame from its start to the end of its draws, and of presenting it.</summary>
    public long LastDrawTicks { get; private set; }

    /// <inheritdoc cref="LastDrawTicks"/>
    public long LastPresentTicks { get; private set; }

    /// <summary>Nanoseconds of the calling thread's CPU in the same two parts of the last frame.</summary>
    public long LastDrawCpu { get; private set; }

    /// <inheritdoc cref="LastDrawCpu"/>
    public long LastPresentCpu { get; private set; }

    private unsafe void Draw(Group g)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = g.Texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = g.Color;
        bool instanced = g.Transforms.Length > 1;
        _material.Shader = instanced ? _shader.Instanced : _shader.Single;
        _shader.SetMaterial(instanced, g.UvScale, g.Emission);
        if (instanced)
        {
            fixed (Matrix4x4* p = g.Transforms) RL.DrawMeshInstanced(g.Mesh, _material, p, g.Transforms.Length);
        }
        else
        {
            _shader.SetObject(g.First);
            RL.DrawMesh(g.Mesh, _material, g.Transforms[0]);
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _shader.Dispose();
        unsafe { RL.MemFree(_material.Maps); }
    }
}
