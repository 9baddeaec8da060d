namespace Engine.Behaviours;

/// <summary>A task parameter that holds a fixed value or names a blackboard variable (bound when the tree is built).</summary>
public interface IBBParameter
{
    /// <summary>The variable it reads and writes; null for a fixed value.</summary>
    string? VariableName { get; set; }

    Type ValueType { get; }

    bool IsBound { get; }

    /// <summary>Stores a fixed value (loading).</summary>
    void SetFixed(object? value);

    /// <summary>Binds to the named variable of <paramref name="blackboard"/>; the reason when it cannot.</summary>
    string? Bind(Blackboard blackboard);

    /// <summary>"$Name" for a variable, else the fixed value.</summary>
    string Describe();
}
