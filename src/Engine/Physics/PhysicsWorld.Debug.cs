/*
 * Gives each live collider that has a shape a colour for its current state, then lets it add its
 * own outline to the caller's list, placed by its transform.
 */
using System.Drawing;

namespace Engine.Physics;

public sealed partial class PhysicsWorld : IDebugDrawSource
{
    public static readonly Color StaticColor = Color.FromArgb(255, 150, 150, 150);
    public static readonly Color DynamicColor = Color.FromArgb(255, 80, 220, 80);
    public static readonly Color SleepingColor = Color.FromArgb(255, 80, 120, 220);
    public static readonly Color KinematicColor = Color.FromArgb(255, 230, 200, 60);
    public static readonly Color TriggerColor = Color.FromArgb(255, 220, 80, 220);

    /// <summary>Outlines of every collider in the world, coloured by kind.</summary>
    public void CollectDebugLines(DebugLineList lines)
    {
        if (IsDisposed) return;
        foreach (var c in _colliders)
        {
            if (c.Shape is null || c.IsDestroyed) continue;
            // The first match wins, so a trigger on a kinematic body gets the trigger colour. Body
            // is tested for null before its state is read.
            var color = c.IsTrigger ? TriggerColor
                : c.Body is null ? StaticColor
                : c.Body.IsKinematic ? KinematicColor
                : c.Body.IsSleeping() ? SleepingColor
                : DynamicColor;
            c.AddOutline(lines, c.Transform.LocalToWorldMatrix, color);
        }
    }
}
