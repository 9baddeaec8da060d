namespace Engine.Navigation;

/// <summary>What a grid is baked for: the agent's size and reach, and the cell size.</summary>
public sealed record NavGridSettings
{
    public float AgentRadius { get; init; } = 0.4f;

    public float AgentHeight { get; init; } = 2f;

    public float MaxStepHeight { get; init; } = 0.4f;

    /// <summary>Steepest walkable floor, in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    public float CellSize { get; init; } = 0.2f;

    /// <summary>The first setting that cannot be baked, or null when all are usable.</summary>
    public string? Problem()
    {
        if (!Positive(CellSize)) return $"cell size {CellSize}";
        if (!Positive(AgentRadius)) return $"agent radius {AgentRadius}";
        if (!Positive(AgentHeight)) return $"agent height {AgentHeight}";
        if (!float.IsFinite(MaxStepHeight) || MaxStepHeight < 0f || MaxStepHeight >= AgentHeight) return $"step height {MaxStepHeight}";
        if (!float.IsFinite(MaxSlope) || MaxSlope is < 0f or > 90f) return $"slope {MaxSlope}";
        return null;
    }

    private static bool Positive(float v) => float.IsFinite(v) && v > 0f;
}
