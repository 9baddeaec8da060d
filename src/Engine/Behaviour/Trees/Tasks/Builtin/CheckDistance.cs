using System.Numerics;
using Engine.Core;

namespace Engine.Behaviours;

/// <summary>Condition: whether <c>target</c> is active and within <c>distance</c> metres of the owner (flat, ignoring height).</summary>
public sealed class CheckDistance : ConditionTask<Transform>
{
    private BBParameter<SceneObject?> target = new();
    private BBParameter<float> distance = 1f;

    public override string Info => $"{target.Describe()} within {distance.Describe()} m";

    protected override bool OnCheck()
    {
        if (target.Value is not { IsDestroyed: false, ActiveInHierarchy: true } t) return false;
        var d = t.Transform.Position - Agent.Position;
        d.Y = 0f;
        var limit = distance.Value;
        return d.LengthSquared() <= limit * limit;
    }
}
