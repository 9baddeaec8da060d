using System.Collections;

namespace Engine.Core;

/// <summary>Handle of a running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        Stack.Push(root);
    }

    public Behaviour Owner { get; }

    internal IEnumerator Root { get; }

    public bool IsDone { get; internal set; }

    internal RoutineWait Wait;
    internal int WaitFrame;
    internal double WaitUntilTime;
    internal object? WaitTarget;
}

internal enum RoutineWait
{
    None,
    NextFrame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    Custom,
    Routine,
    Operation,
    Task,
}
