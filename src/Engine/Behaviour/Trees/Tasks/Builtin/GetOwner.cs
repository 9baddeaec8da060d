using Engine.Core;

namespace Engine.Behaviours;

/// <summary>Action: writes the tree owner's scene object into <c>variable</c>; succeeds.</summary>
public sealed class GetOwner : ActionTask
{
    private BBParameter<SceneObject?> variable = new();

    public override string Info => $"{variable.Describe()} = owner";

    protected override void OnExecute()
    {
        variable.Value = Tree.Owner?.SceneObject;
        EndAction(variable.Value is not null);
    }
}
