/*
 * Answers pointer hit tests from the targets that BuildFrame records while drawing, so a query
 * runs no layout and uses the corners of the last build. Canvas hits come from walking those
 * targets backwards; hits from the raycasters are then ordered by distance behind them.
 */
using System.Numerics;

namespace Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// Every graphic under <paramref name="screenPosition"/> (pixels, origin bottom-left) as drawn last frame,
    /// top-most first, followed by the hits of <see cref="Raycasters"/>. <paramref name="results"/> is cleared first.
    /// </summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        for (int i = _targetCount - 1; i >= 0; i--)
        {
            ref var t = ref _targets[i];
            var graphic = t.Graphic;
            // The target was recorded at the last build, and its graphic may have been destroyed,
            // disabled or made non-raycastable since.
            if (graphic.IsDestroyed || !graphic.IsActiveAndEnabled || !graphic.RaycastTarget) continue;
            if (t.HasClip && !t.Clip.Contains(screenPosition)) continue;
            if (!RectMath.QuadContains(t.BottomLeft, t.TopLeft, t.TopRight, t.BottomRight, screenPosition)) continue;
            var normalized = RectMath.NormalizedInParallelogram(t.BottomLeft, t.BottomRight, t.TopLeft, screenPosition);
            if (!graphic.IsRaycastLocationValid(normalized)) continue;
            results.Add(new RaycastResult
            {
                SceneObject = graphic.SceneObject,
                Graphic = graphic,
                Canvas = t.Canvas,
                Camera = t.Camera,
                Distance = t.Distance,
                ScreenPosition = screenPosition,
                WorldPosition = graphic.Transform.Position,
                SortingOrder = t.Canvas.SortingOrder,
                Depth = t.Depth,
                Index = results.Count,
            });
        }

        // Marks where raycaster hits start, so the sort leaves canvas hits in draw order whatever
        // their distance.
        int uiHits = results.Count;
        foreach (var raycaster in Raycasters) raycaster.Raycast(screenPosition, results);
        if (results.Count - uiHits > 1) SortByDistance(results, uiHits);
        // Sorting moves entries, so Index is rewritten to match list position: after two canvas
        // hits, the nearest raycaster hit gets 2.
        for (int i = uiHits; i < results.Count; i++) results[i] = results[i] with { Index = i };
    }

    /// <summary>
    /// Insertion sort in place; the strict comparison keeps equal distances in arrival order, which
    /// List.Sort does not guarantee. Distances 5, 2, 2 become 2, 2, 5 with the two 2s unswapped.
    /// </summary>
    private static void SortByDistance(List<RaycastResult> results, int from)
    {
        for (int i = from + 1; i < results.Count; i++)
        {
            var item = results[i];
            int j = i - 1;
            while (j >= from && results[j].Distance > item.Distance)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = item;
        }
    }
}
