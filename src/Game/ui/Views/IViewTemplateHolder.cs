using Engine.Content;

namespace VornGames.Views;

/// <summary>Supplies view templates to a scene's <see cref="ViewPool"/>.</summary>
public interface IViewTemplateHolder
{
    /// <summary>The templates, or null when none were authored.</summary>
    IReadOnlyList<TemplateRef>? Templates { get; }
}
