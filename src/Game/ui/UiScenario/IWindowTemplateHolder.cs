using Engine.Content;

namespace VornGames.UiScenario;

/// <summary>Supplies window view templates to a scene.</summary>
public interface IWindowTemplateHolder
{
    /// <summary>The templates, or null when none were authored.</summary>
    IReadOnlyList<TemplateRef>? Templates { get; }
}
