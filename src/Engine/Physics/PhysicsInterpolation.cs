using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Before drawing, blends interpolated bodies' transforms between the last two physics steps by how far game time
/// has run past the last step, so motion looks smooth at frame rates that are not a multiple of the fixed rate.
/// </summary>
internal sealed class PhysicsInterpolation(PhysicsWorld world) : ILoopSystem
{
    public LoopPhase Phase => LoopPhase.Render;

    public int Order => -1000;

    public void Run()
    {
        if (world.IsDisposed) return;
        var dt = Time.FixedDeltaTime;
        var alpha = Math.Clamp((Time.GameTime - Time.FixedTime) / dt, 0f, 1f);
        world.Interpolate(alpha);
    }
}
