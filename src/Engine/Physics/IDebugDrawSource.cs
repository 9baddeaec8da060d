namespace Engine.Physics;

/// <summary>Something that can show itself as lines in the debug overlay; the renderer draws them.</summary>
public interface IDebugDrawSource
{
    /// <summary>Appends this frame's lines. Called by the renderer when the overlay is on.</summary>
    void CollectDebugLines(DebugLineList lines);
}
