using Engine.Core;

namespace VornGames.Views;

/// <summary>An authored named reference from a view to one of its components.</summary>
public sealed class ComponentContainer
{
    public string ComponentId = "";

    public Component? Component;
}
