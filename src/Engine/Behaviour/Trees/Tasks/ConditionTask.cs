namespace Engine.Behaviours;

/// <summary>A task that answers true or false each time the tree checks it. It is enabled while its tree runs.</summary>
public abstract class ConditionTask : TreeTask
{
    /// <summary>The answer now; false when the task is unusable or its check throws (logged once per run).</summary>
    public bool Check()
    {
        if (Problem is not null) return false;
        try
        {
            return OnCheck();
        }
        catch (Exception e)
        {
            Tree.ReportFailure(this, e);
            return false;
        }
    }

    protected abstract bool OnCheck();

    /// <summary>Runs when the tree starts.</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Runs when the tree stops (the task forgets what it remembered).</summary>
    protected virtual void OnDisable()
    {
    }

    protected internal sealed override void OnTreeStarted() => OnEnable();

    protected internal sealed override void OnTreeStopped() => OnDisable();
}
