namespace Engine.Behaviours;

/// <summary>
/// A task that runs until it ends itself with <see cref="EndAction"/> or the tree interrupts it. <see cref="OnExecute"/>
/// runs when it starts, <see cref="OnUpdate"/> on each later tick while it runs, <see cref="OnStop"/> when it ended or
/// was interrupted.
/// </summary>
public abstract class ActionTask : TreeTask
{
    public TreeStatus Status { get; private set; }

    public bool IsRunning => Status == TreeStatus.Running;

    /// <summary>Ends the running action; does nothing when it is not running.</summary>
    public void EndAction(bool success = true)
    {
        if (Status != TreeStatus.Running) return;
        Status = success ? TreeStatus.Success : TreeStatus.Failure;
        Stop(interrupted: false);
    }

    internal TreeStatus Execute()
    {
        if (Problem is not null) return Status = TreeStatus.Failure;
        Status = TreeStatus.Running;
        Guard(static t => t.OnExecute());
        return Status;
    }

    internal TreeStatus UpdateRunning()
    {
        if (Status == TreeStatus.Running) Guard(static t => t.OnUpdate());
        return Status;
    }

    internal void Interrupt()
    {
        if (Status != TreeStatus.Running) return;
        Status = TreeStatus.Failure;
        Stop(interrupted: true);
    }

    protected virtual void OnExecute()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnStop(bool interrupted)
    {
    }

    private void Stop(bool interrupted)
    {
        try
        {
            OnStop(interrupted);
        }
        catch (Exception e)
        {
            Tree.ReportFailure(this, e);
        }
    }

    private void Guard(Action<ActionTask> step)
    {
        try
        {
            step(this);
        }
        catch (Exception e)
        {
            Tree.ReportFailure(this, e);
            if (Status == TreeStatus.Running) Status = TreeStatus.Failure;
        }
    }
}
