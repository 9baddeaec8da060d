using System.Numerics;

namespace Engine.Content;

/// <summary>One object entry of a scene or template file, checked and with its types resolved.</summary>
internal sealed class ObjectSpec
{
    /// <summary>The name; null on a template placement without a name override.</summary>
    public string? Name { get; set; }

    /// <summary>Where the entry sits in its file, for messages: "Door/Handle".</summary>
    public required string Path { get; init; }

    public string? Tag { get; set; }

    public int? Layer { get; set; }

    public bool? Active { get; set; }

    public Vector3? Position { get; set; }

    public Quaternion? Rotation { get; set; }

    public Vector3? Scale { get; set; }

    /// <summary>Set on a placement of a template instance.</summary>
    public string? Template { get; set; }

    public List<ComponentSpec> Components { get; } = new();

    public List<ObjectSpec> Children { get; } = new();
}
