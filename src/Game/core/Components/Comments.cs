using Engine.Core;

namespace Core.Components;

/// <summary>An authoring note on a scene object; it has no behaviour.</summary>
public sealed class Comments : Behaviour
{
    public string text = "";
}
