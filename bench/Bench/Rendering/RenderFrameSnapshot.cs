using Engine.Rendering;

namespace Bench.Rendering;

/// <summary>
/// Copies of render frames: the builder reuses its frame and batches every frame, so a sequence drawn later by bare
/// Raylib needs its own copy of each (view, lights, fog, every batch and added material layer with its instances and their lighting; shadow
/// maps are not copied, as the bare baseline draws none).
/// </summary>
public static class RenderFrameSnapshot
{
    public static RenderFrame Copy(RenderFrame source)
    {
        var copy = new RenderFrame
        {
            HasCamera = source.HasCamera,
            Width = source.Width,
            Height = source.Height,
            View = source.View,
            Projection = source.Projection,
            CameraPosition = source.CameraPosition,
            FieldOfView = source.FieldOfView,
            NearClip = source.NearClip,
            FarClip = source.FarClip,
            ClearColor = source.ClearColor,
            AmbientLight = source.AmbientLight,
            Fog = source.Fog,
            FogColor = source.FogColor,
            FogDensity = source.FogDensity,
            FogStart = source.FogStart,
            FogEnd = source.FogEnd,
            Brightness = source.Brightness,
            HasFlashlight = source.HasFlashlight,
            Flashlight = source.Flashlight,
            ShadowMapSize = source.ShadowMapSize,
            Vignette = source.Vignette,
            RenderScale = source.RenderScale,
            FilmGrain = source.FilmGrain,
            Time = source.Time,
            Stats = source.Stats,
        };
        copy.LightList.AddRange(source.LightList);
        CopyBatches(source.BatchList, copy.BatchList);
        CopyBatches(source.OverlayList, copy.OverlayList);
        return copy;
    }

    private static void CopyBatches(List<RenderBatch> from, List<RenderBatch> to)
    {
        foreach (var batch in from)
        {
            var b = new RenderBatch(batch.Mesh, batch.Material) { OverlaySlot = batch.OverlaySlot };
            var transforms = batch.Transforms;
            var lighting = batch.Lighting;
            for (int i = 0; i < transforms.Length; i++) b.Add(transforms[i], 0f, lighting[i]);
            to.Add(b);
        }
    }
}
