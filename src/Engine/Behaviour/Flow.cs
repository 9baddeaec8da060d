namespace Engine.Behaviours;

/// <summary>
/// One run of control through a graph. <c>default</c> is a new flow: event nodes start one each time they fire;
/// every call through a flow port passes it on one step deeper.
/// </summary>
public readonly struct Flow
{
    /// <summary>Calls deeper than this are taken for an endless loop and stopped.</summary>
    public const int MaxDepth = 256;

    private Flow(int depth)
    {
        Depth = depth;
    }

    /// <summary>How many flow ports this flow has passed since it started.</summary>
    public int Depth { get; }

    public bool IsNew => Depth == 0;

    internal Flow Next() => new(Depth + 1);
}
