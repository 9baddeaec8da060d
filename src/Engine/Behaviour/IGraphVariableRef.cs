namespace Engine.Behaviours;

/// <summary>A node field that names a graph variable; the graph binds it to the variable when it is built.</summary>
public interface IGraphVariableRef
{
    string VariableName { get; set; }

    /// <summary>The type the variable must be able to hold.</summary>
    Type ValueType { get; }

    GraphVariable? Variable { get; }

    internal void Bind(GraphVariable? variable);
}
