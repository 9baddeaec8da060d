using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// Turns the scene into a <see cref="RenderFrame"/>: picks the camera, culls renderers by layer, frustum and closed
/// portals, groups the rest by mesh and material, chooses the lights and, when they are switched on, gathers the
/// debug lines.
/// </summary>
public sealed class RenderFrameBuilder
{
    private const int DropBatchAfterFrames = 120;

    private readonly Dictionary<(int Mesh, int Material), RenderBatch> _batches = [];
    private readonly List<PortalRectangle> _closedPortals = [];
    private readonly List<(float Key, RenderLight Light)> _lightCandidates = [];
    private readonly List<(int Mesh, int Material)> _stale = [];
    private readonly List<IDebugDrawSource> _debugSources = [];
    private int _frame;

    /// <summary>The camera whose view is drawn: the main camera, else the first active camera.</summary>
    public static Camera? ChooseCamera()
    {
        var main = Camera.Main;
        if (main is not null) return main;
        var all = Camera.AllCameras;
        return all.Count > 0 ? all[0] : null;
    }

    public void Build(RenderFrame frame, int width, int height)
    {
        _frame++;
        frame.Width = Math.Max(1, width);
        frame.Height = Math.Max(1, height);
        frame.BatchList.Clear();
        frame.LightList.Clear();
        frame.HasFlashlight = false;
        frame.AmbientLight = RenderSettings.AmbientLight;
        frame.Fog = RenderSettings.Fog ? RenderSettings.FogMode : null;
        frame.FogColor = RenderSettings.FogColor;
        frame.FogDensity = RenderSettings.FogDensity;
        frame.FogStart = RenderSettings.FogStartDistance;
        frame.FogEnd = RenderSettings.FogEndDistance;
        frame.Brightness = RenderSettings.Brightness;
        frame.DebugLines.Clear();

        var camera = ChooseCamera();
        frame.HasCamera = camera is not null;
        if (camera is null)
        {
            frame.ClearColor = Core.Color.Black;
            frame.Stats = default;
            return;
        }

        camera.Aspect = frame.Width / (float)frame.Height;
        camera.PixelWidth = frame.Width;
        camera.PixelHeight = frame.Height;
        frame.View = camera.ViewMatrix;
        frame.Projection = camera.ProjectionMatrix;
        frame.CameraPosition = camera.Transform.Position;
        frame.FieldOfView = camera.EffectiveFieldOfView;
        frame.NearClip = camera.NearClipPlane;
        frame.FarClip = camera.FarClipPlane;
        frame.ClearColor = camera.ClearColor;

        var stats = new RenderStats();
        CollectBatches(frame, camera, ref stats);
        CollectLights(frame, camera);
        var flashlight = Flashlight.Current;
        if (flashlight is not null)
        {
            frame.HasFlashlight = true;
            frame.Flashlight = RenderLight.From(flashlight);
        }
        // Nearest first, batches and the instances in them: on a CPU rasteriser shading is most of the frame, and
        // the depth test skips shading whatever the near objects already cover.
        foreach (var b in frame.BatchList) b.SortFrontToBack();
        frame.BatchList.Sort(static (a, b) => a.NearestDistance.CompareTo(b.NearestDistance));
        stats.Batches = frame.BatchList.Count;
        stats.Lights = frame.LightList.Count + (frame.HasFlashlight ? 1 : 0);
        frame.Stats = stats;
        if (RenderSettings.ShowDebugLines) CollectDebugLines(frame.DebugLines);
        DropStaleBatches();
    }

    private void CollectDebugLines(DebugLineList lines)
    {
        var loop = EngineLoop.Current;
        if (loop is null) return;
        _debugSources.Clear();
        loop.GetSystems(_debugSources);
        for (int i = 0; i < _debugSources.Count; i++) _debugSources[i].CollectDebugLines(lines);
    }

    private void CollectBatches(RenderFrame frame, Camera camera, ref RenderStats stats)
    {
        _closedPortals.Clear();
        // Indexed loops: enumerating the read-only views would allocate every frame.
        var portals = OcclusionPortal.AllActive;
        for (int i = 0; i < portals.Count; i++)
        {
            if (!portals[i].Open) _closedPortals.Add(portals[i].GetRectangle());
        }
        var eye = frame.CameraPosition;
        var planes = camera.FrustumPlanes;
        int mask = camera.CullingMask;
        var renderers = MeshRenderer.AllActive;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh is null || mesh.TriangleCount == 0 || (mask & (1 << r.SceneObject.Layer)) == 0) continue;
            stats.Renderers++;
            var bounds = r.Bounds;
            if (!GeometryUtility.TestPlanesAABB(planes, bounds))
            {
                stats.FrustumCulled++;
                continue;
            }
            if (HiddenByPortal(eye, bounds))
            {
                stats.PortalCulled++;
                continue;
            }
            var material = r.Material ?? Material.Default;
            var key = (mesh.Id, material.Id);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = new RenderBatch(mesh, material);
                _batches[key] = batch;
            }
            if (batch.LastUsedFrame != _frame)
            {
                batch.Clear();
                batch.LastUsedFrame = _frame;
                frame.BatchList.Add(batch);
            }
            batch.Add(r.Transform.LocalToWorldMatrix, Vector3.DistanceSquared(bounds.Center, eye));
            stats.Drawn++;
            stats.Triangles += mesh.TriangleCount;
        }
    }

    private bool HiddenByPortal(Vector3 eye, in Bounds bounds)
    {
        for (int i = 0; i < _closedPortals.Count; i++)
        {
            if (_closedPortals[i].Hides(eye, bounds)) return true;
        }
        return false;
    }

    private void CollectLights(RenderFrame frame, Camera camera)
    {
        _lightCandidates.Clear();
        var planes = camera.FrustumPlanes;
        var lights = Light.AllActive;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Intensity <= 0f) continue;
            var rl = RenderLight.From(light);
            if (light.Type == LightType.Directional)
            {
                _lightCandidates.Add((float.NegativeInfinity, rl));
                continue;
            }
            // A light whose reach does not touch the view lights nothing that is drawn.
            var reach = new Bounds(rl.Position, new Vector3(rl.Range * 2f));
            if (!GeometryUtility.TestPlanesAABB(planes, reach)) continue;
            _lightCandidates.Add((Vector3.Distance(rl.Position, frame.CameraPosition) - rl.Range, rl));
        }
        _lightCandidates.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        int n = Math.Min(Light.MaxLights, _lightCandidates.Count);
        for (int i = 0; i < n; i++) frame.LightList.Add(_lightCandidates[i].Light);
    }

    private void DropStaleBatches()
    {
        if (_frame % DropBatchAfterFrames != 0) return;
        _stale.Clear();
        foreach (var (key, batch) in _batches)
        {
            if (_frame - batch.LastUsedFrame > DropBatchAfterFrames) _stale.Add(key);
        }
        foreach (var key in _stale) _batches.Remove(key);
    }
}
