using System.Numerics;
using Engine.Core;

namespace Engine.Behaviours;

/// <summary>
/// A route for <see cref="Patrol"/>: world positions walked in a loop. When it wakes it gives itself to the tree of
/// <c>_walker</c> as the variable <c>_variable</c> ("Route"), so a placed template (whose fields a scene cannot set) gets
/// the scene's route.
/// </summary>
public sealed class PatrolRoute : Behaviour
{
    private List<Vector3> _points = new();
    private BehaviourTreeOwner? _walker;
    private string _variable = "Route";

    public List<Vector3> Points
    {
        get => _points;
        set => _points = value ?? new List<Vector3>();
    }

    public BehaviourTreeOwner? Walker
    {
        get => _walker;
        set => _walker = value;
    }

    protected override void Awake()
    {
        if (_walker is { IsDestroyed: false } walker && _variable.Length > 0) walker.VariableObjects[_variable] = SceneObject;
    }
}
