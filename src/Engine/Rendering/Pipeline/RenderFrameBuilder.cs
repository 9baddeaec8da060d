using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// Turns the scene into a <see cref="RenderFrame"/>: picks the camera, culls renderers by layer, frustum and closed
/// portals, groups the rest by mesh and how their material looks, chooses each object's lights and ambient, sets up the spot shadows
/// and their casters and, when they are switched on, gathers the debug lines.
/// </summary>
public sealed class RenderFrameBuilder
{
    // Long enough that turning round does not rebuild the batches behind the camera (about 4 KB each).
    private const int DropBatchAfterFrames = 600;
    private const float ShadowNearClip = 0.05f;
    // Dropped batches kept for the next new ones (a highlight fading in makes a batch per step each time).
    private const int SpareBatchLimit = 64;

    private readonly Dictionary<(int Mesh, int Look, int Highlight), RenderBatch> _batches = [];
    // The closed portals that can hide something from this frame's eye.
    private readonly List<PortalSight> _closedPortals = [];
    private readonly List<(int Mesh, int Look, int Highlight)> _stale = [];
    private readonly Dictionary<(int Mesh, int Look, int Highlight, int Slot), RenderBatch> _overlayBatches = [];
    private readonly List<(int Mesh, int Look, int Highlight, int Slot)> _staleOverlays = [];
    private readonly List<IDebugDrawSource> _debugSources = [];
    private readonly List<IOverlayLineSource> _overlaySources = [];
    private readonly List<(Bounds Box, float Blend, Vector3 Ambient)> _zones = [];
    private readonly List<(float Distance, int Index)> _shadowCandidates = [];
    private readonly LightPicker _picker = new();
    private readonly MaterialLooks _looks = new();
    private readonly Stack<RenderBatch> _spareBatches = new();
    private int _frame;

    /// <summary>Lights that some object would have used but that did not fit into the frame's list.</summary>
    public int DroppedLights => _picker.Dropped;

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
        frame.OverlayList.Clear();
        frame.LightList.Clear();
        frame.ShadowList.Clear();
        frame.FlashlightShadow = -1;
        frame.HasFlashlight = false;
        frame.AmbientLight = RenderSettings.AmbientLight;
        frame.Fog = RenderSettings.Fog ? RenderSettings.FogMode : null;
        frame.FogColor = RenderSettings.FogColor;
        frame.FogDensity = RenderSettings.FogDensity;
        frame.FogStart = RenderSettings.FogStartDistance;
        frame.FogEnd = RenderSettings.FogEndDistance;
        frame.Brightness = RenderSettings.Brightness;
        frame.Vignette = RenderSettings.Vignette;
        frame.RenderScale = RenderSettings.EffectiveRenderScale;
        frame.FilmGrain = RenderSettings.FilmGrain;
        frame.Time = Time.UnscaledTime;
        frame.ShadowMapSize = RenderSettings.ShadowMapSize;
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
        CollectClosedPortals(frame.CameraPosition);
        stats.PortalCulledLights = CollectLightCandidates();
        CollectAmbientZones();
        CollectBatches(frame, camera, ref stats);
        var flashlight = Flashlight.Current;
        if (flashlight is not null)
        {
            frame.HasFlashlight = true;
            frame.Flashlight = RenderLight.From(flashlight);
        }
        if (RenderSettings.Shadows) SetUpShadows(frame, flashlight, camera.CullingMask);
        // Nearest first, batches and the instances in them: on a CPU rasteriser shading is most of the frame, and
        // the depth test skips shading whatever the near objects already cover.
        foreach (var b in frame.BatchList) b.SortFrontToBack();
        frame.BatchList.Sort(static (a, b) => a.NearestDistance.CompareTo(b.NearestDistance));
        // A renderer's layers in its order; of one slot, farthest first (layers that let what is under them show
        // through blend best over what lies farther away).
        if (frame.OverlayList.Count > 1) frame.OverlayList.Sort(static (a, b) => a.OverlaySlot != b.OverlaySlot
            ? a.OverlaySlot.CompareTo(b.OverlaySlot)
            : b.NearestDistance.CompareTo(a.NearestDistance));
        stats.Batches = frame.BatchList.Count;
        stats.OverlayBatches = frame.OverlayList.Count;
        stats.Lights = frame.LightList.Count + (frame.HasFlashlight ? 1 : 0);
        stats.Shadows = frame.ShadowList.Count;
        frame.Stats = stats;
        if (RenderSettings.ShowDebugLines) CollectDebugLines(frame.DebugLines);
        CollectOverlayLines(frame.DebugLines);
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

    private void CollectOverlayLines(DebugLineList lines)
    {
        var loop = EngineLoop.Current;
        if (loop is null) return;
        _overlaySources.Clear();
        loop.GetSystems(_overlaySources);
        for (int i = 0; i < _overlaySources.Count; i++) _overlaySources[i].CollectOverlayLines(lines);
    }

    private void CollectClosedPortals(Vector3 eye)
    {
        _closedPortals.Clear();
        // Indexed loops: enumerating the read-only views would allocate every frame.
        var portals = OcclusionPortal.AllActive;
        for (int i = 0; i < portals.Count; i++)
        {
            if (!portals[i].Open && PortalSight.TryFrom(portals[i].GetRectangle(), eye, out var sight)) _closedPortals.Add(sight);
        }
    }

    /// <summary>
    /// Every light that is on and not wholly behind a closed portal (a light that has just gone behind one fades out
    /// first, and one whose door has just opened fades in). The frustum does not decide here: a light out of view may
    /// still be the one an object in view gives its place to, and leaving it out would change that object's weights
    /// from one frame to the next.
    /// </summary>
    private int CollectLightCandidates()
    {
        _picker.Clear();
        int hidden = 0;
        float step = Time.UnscaledDeltaTime / Light.PortalFadeSeconds;
        var lights = Light.AllActive;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.EffectiveIntensity <= 0f) continue;
            var rl = RenderLight.From(light);
            rl.WantsShadow = light.Shadows && light.Type == LightType.Spot;
            if (light.Type != LightType.Directional)
            {
                if (rl.Range <= 0.01f) continue;
                bool behind = HiddenByPortal(new Bounds(rl.Position, new Vector3(rl.Range * 2f)));
                light.PortalLevel = light.PortalLevel < 0f ? (behind ? 0f : 1f)
                    : behind ? MathF.Max(0f, light.PortalLevel - step) : MathF.Min(1f, light.PortalLevel + step);
                if (light.PortalLevel <= 0f)
                {
                    hidden++;
                    continue;
                }
                rl.Color *= light.PortalLevel;
            }
            _picker.AddCandidate(rl);
        }
        return hidden;
    }

    private void CollectAmbientZones()
    {
        _zones.Clear();
        var zones = AmbientZone.AllActive;
        for (int i = 0; i < zones.Count; i++)
        {
            var z = zones[i];
            var c = z.Ambient;
            _zones.Add((z.WorldBounds, z.BlendDistance, new Vector3(c.R, c.G, c.B)));
        }
    }

    private Vector3 AmbientAt(Vector3 point, Vector3 sceneAmbient)
    {
        if (_zones.Count == 0) return sceneAmbient;
        float total = 0f;
        var sum = Vector3.Zero;
        for (int i = 0; i < _zones.Count; i++)
        {
            var (box, blend, ambient) = _zones[i];
            float w = AmbientZone.Weight(box, blend, point);
            if (w <= 0f) continue;
            total += w;
            sum += ambient * w;
        }
        if (total >= 1f) return sum / total;
        return sum + sceneAmbient * (1f - total);
    }

    private void CollectBatches(RenderFrame frame, Camera camera, ref RenderStats stats)
    {
        _looks.Trim();
        var eye = frame.CameraPosition;
        var planes = camera.FrustumPlanes;
        int mask = camera.CullingMask;
        var a = frame.AmbientLight;
        var sceneAmbient = new Vector3(a.R, a.G, a.B);
        var h = RenderSettings.HighlightColor;
        var highlightColor = new Vector3(h.R, h.G, h.B);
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
            if (HiddenByPortal(bounds))
            {
                stats.PortalCulled++;
                continue;
            }
            var material = r.Material ?? Material.Default;
            // A highlighted renderer draws apart from its unlit twins: the highlight is set per draw.
            int step = (int)MathF.Ceiling(r.Highlight * MeshRenderer.HighlightSteps);
            var key = (mesh.Id, _looks.Of(material), step);
            if (!_batches.TryGetValue(key, out var batch))
            {
                batch = NewBatch(mesh, material, step, 0);
                _batches[key] = batch;
            }
            if (batch.LastUsedFrame != _frame) BeginFrame(batch, material, step, highlightColor, frame.BatchList);
            var lighting = new ObjectLighting { Ambient = AmbientAt(bounds.Center, sceneAmbient) };
            _picker.Pick(bounds, frame.LightList, ref lighting);
            float distance = Vector3.DistanceSquared(bounds.Center, eye);
            batch.Add(r.Transform.LocalToWorldMatrix, distance, lighting);
            stats.Drawn++;
            stats.Triangles += mesh.TriangleCount;
            var materials = r.MaterialArray;
            if (materials.Length > 1) AddOverlays(frame, r, mesh, materials, step, highlightColor, distance, lighting, ref stats);
        }
    }

    /// <summary>The renderer's materials after the first, each a draw of the same mesh in the overlay batches.</summary>
    private void AddOverlays(RenderFrame frame, MeshRenderer r, Mesh mesh, Material?[] materials, int step, Vector3 highlightColor,
        float distance, in ObjectLighting lighting, ref RenderStats stats)
    {
        for (int m = 1; m < materials.Length; m++)
        {
            var material = materials[m];
            if (material is null) continue;
            var key = (mesh.Id, _looks.Of(material), step, m);
            if (!_overlayBatches.TryGetValue(key, out var batch))
            {
                batch = NewBatch(mesh, material, step, m);
                _overlayBatches[key] = batch;
            }
            if (batch.LastUsedFrame != _frame) BeginFrame(batch, material, step, highlightColor, frame.OverlayList);
            batch.Add(r.Transform.LocalToWorldMatrix, distance, lighting);
            stats.Overlays++;
            stats.Triangles += mesh.TriangleCount;
        }
    }

    /// <summary>A batch's first renderer this frame: emptied, given that renderer's material and the highlight, listed.</summary>
    private void BeginFrame(RenderBatch batch, Material material, int step, Vector3 highlightColor, List<RenderBatch> list)
    {
        batch.Clear();
        batch.LastUsedFrame = _frame;
        // A look number is reused after the table starts again, and a material may have changed since.
        batch.Material = material;
        float level = step / (float)MeshRenderer.HighlightSteps;
        batch.Highlight = new Vector4(highlightColor * level, level);
        list.Add(batch);
    }

    /// <summary>The flashlight's shadow, then those of the shadow lights in use nearest the camera.</summary>
    private void SetUpShadows(RenderFrame frame, Flashlight? flashlight, int mask)
    {
        if (flashlight is not null && flashlight.Shadows)
        {
            frame.FlashlightShadow = AddShadow(frame, frame.Flashlight, -1);
            var f = frame.Flashlight;
            f.Shadow = frame.FlashlightShadow;
            frame.Flashlight = f;
        }
        _shadowCandidates.Clear();
        var lights = frame.LightList;
        for (int i = 0; i < lights.Count; i++)
        {
            if (!lights[i].WantsShadow) continue;
            _shadowCandidates.Add((Vector3.DistanceSquared(lights[i].Position, frame.CameraPosition), i));
        }
        _shadowCandidates.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        int n = Math.Min(Light.MaxShadowLights, _shadowCandidates.Count);
        for (int c = 0; c < n; c++)
        {
            int i = _shadowCandidates[c].Index;
            var l = lights[i];
            l.Shadow = AddShadow(frame, l, i);
            lights[i] = l;
        }
        if (frame.ShadowList.Count > 0) CollectCasters(frame, mask);
    }

    private int AddShadow(RenderFrame frame, in RenderLight light, int lightIndex)
    {
        var shadow = frame.ShadowPool[frame.ShadowList.Count];
        shadow.Set(light, lightIndex, ShadowNearClip);
        frame.ShadowList.Add(shadow);
        return frame.ShadowList.Count - 1;
    }

    private void CollectCasters(RenderFrame frame, int mask)
    {
        var renderers = MeshRenderer.AllActive;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh is null || mesh.TriangleCount == 0 || (mask & (1 << r.SceneObject.Layer)) == 0 || !r.CastShadows) continue;
            var bounds = r.Bounds;
            for (int s = 0; s < frame.ShadowList.Count; s++)
            {
                var shadow = frame.ShadowList[s];
                if (!GeometryUtility.TestPlanesAABB(shadow.Planes, bounds)) continue;
                shadow.AddCaster(mesh, r.Transform.LocalToWorldMatrix, Vector3.DistanceSquared(bounds.Center, shadow.Position), _frame);
            }
        }
        for (int s = 0; s < frame.ShadowList.Count; s++) frame.ShadowList[s].Sort();
    }

    private bool HiddenByPortal(in Bounds bounds)
    {
        for (int i = 0; i < _closedPortals.Count; i++)
        {
            if (_closedPortals[i].Hides(bounds)) return true;
        }
        return false;
    }

    private void DropStaleBatches()
    {
        if (_frame % DropBatchAfterFrames != 0) return;
        _stale.Clear();
        foreach (var (key, batch) in _batches)
        {
            if (_frame - batch.LastUsedFrame > DropBatchAfterFrames) _stale.Add(key);
        }
        foreach (var key in _stale)
        {
            if (_batches.Remove(key, out var batch)) Spare(batch);
        }
        _staleOverlays.Clear();
        foreach (var (key, batch) in _overlayBatches)
        {
            if (_frame - batch.LastUsedFrame > DropBatchAfterFrames) _staleOverlays.Add(key);
        }
        foreach (var key in _staleOverlays)
        {
            if (_overlayBatches.Remove(key, out var batch)) Spare(batch);
        }
    }

    private RenderBatch NewBatch(Mesh mesh, Material material, int step, int overlaySlot)
    {
        if (!_spareBatches.TryPop(out var batch)) return new RenderBatch(mesh, material, step) { OverlaySlot = overlaySlot };
        batch.Reuse(mesh, material, step, overlaySlot);
        return batch;
    }

    private void Spare(RenderBatch batch)
    {
        if (_spareBatches.Count < SpareBatchLimit) _spareBatches.Push(batch);
    }
}
