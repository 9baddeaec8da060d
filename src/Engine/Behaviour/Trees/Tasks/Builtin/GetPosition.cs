using System.Numerics;
using Engine.Core;

namespace Engine.Behaviours;

/// <summary>Action: writes the position of <c>target</c> into <c>position</c>; fails when there is no target.</summary>
public sealed class GetPosition : ActionTask
{
    private BBParameter<SceneObject?> target = new();
    private BBParameter<Vector3> position = new();

    public override string Info => $"{position.Describe()} = position of {target.Describe()}";

    protected override void OnExecute()
    {
        if (target.Value is not { IsDestroyed: false } t)
        {
            EndAction(false);
            return;
        }
        position.Value = t.Transform.Position;
        EndAction(true);
    }
}
