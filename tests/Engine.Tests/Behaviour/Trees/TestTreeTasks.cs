using Engine.Behaviours;
using Engine.Injection;
using Engine.Physics;

namespace Engine.Tests.Behaviours.Trees;

/// <summary>Answers from <c>answers</c> one letter a tick (R running, S success, F failure; the last letter repeats).</summary>
public sealed class ScriptedAction : ActionTask
{
    private string id = "";
    private string answers = "S";
    private static int _order;
    private int _tick;

    public string Id => id;

    /// <summary>When it last started, counted over every scripted action.</summary>
    public int LastOrder { get; private set; }

    public int Executed { get; private set; }

    public int Interrupted { get; private set; }

    public int Ended { get; private set; }

    protected override void OnExecute()
    {
        Executed++;
        LastOrder = Interlocked.Increment(ref _order);
        _tick = 0;
        Answer();
    }

    protected override void OnUpdate() => Answer();

    protected override void OnStop(bool interrupted)
    {
        if (interrupted) Interrupted++;
        else Ended++;
    }

    private void Answer()
    {
        var letter = answers[Math.Min(_tick++, answers.Length - 1)];
        if (letter == 'S') EndAction(true);
        else if (letter == 'F') EndAction(false);
    }
}

/// <summary>Holds while its bool parameter is true; counts its enables and disables.</summary>
public sealed class FlagCondition : ConditionTask
{
    private BBParameter<bool> flag = new();

    public int Enabled { get; private set; }

    public int Disabled { get; private set; }

    protected override bool OnCheck() => flag.Value;

    protected override void OnEnable() => Enabled++;

    protected override void OnDisable() => Disabled++;
}

/// <summary>Copies its float parameter <c>from</c> into <c>to</c> and succeeds.</summary>
public sealed class CopyFloat : ActionTask
{
    private BBParameter<float> from = new();
    private BBParameter<float> to = new();

    protected override void OnExecute()
    {
        to.Value = from.Value;
        EndAction(true);
    }
}

/// <summary>A condition on the owner's box collider: true while the box is larger than one metre.</summary>
public sealed class BigBox : ConditionTask<BoxCollider>
{
    protected override bool OnCheck() => Agent.Size.X > 1f;
}

/// <summary>Counts the injections it receives.</summary>
public sealed class InjectedAction : ActionTask
{
    public int Injections { get; private set; }

    public string? Service { get; private set; }

    [Inject]
    public void Construct(string service)
    {
        Injections++;
        Service = service;
    }

    protected override void OnExecute() => EndAction(true);
}

/// <summary>A task sharing its short name with <see cref="TwinComponents.Twin"/>.</summary>
public sealed class Twin : ActionTask
{
    protected override void OnExecute() => EndAction(true);
}

public static class TwinComponents
{
    /// <summary>A component sharing its short name with the task <see cref="Trees.Twin"/>.</summary>
    public sealed class Twin : Engine.Core.Behaviour;
}
