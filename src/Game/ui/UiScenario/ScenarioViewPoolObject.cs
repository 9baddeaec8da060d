namespace VornGames.UiScenario;

/// <summary>A window view that its <see cref="ScenarioViewPool"/> hands out and takes back.</summary>
public abstract class ScenarioViewPoolObject : ScenarioView
{
    /// <summary>The pool that made this view.</summary>
    public ScenarioViewPool? PoolManager { get; set; }

    /// <summary>Runs each time the view is shown.</summary>
    public virtual void OnPop()
    {
    }

    /// <summary>Runs each time the view goes back to its pool, and when its scene is left.</summary>
    public virtual void OnPush()
    {
    }

    /// <summary>Hands the view back to its pool.</summary>
    public void Push() => PoolManager?.Push(this);
}
