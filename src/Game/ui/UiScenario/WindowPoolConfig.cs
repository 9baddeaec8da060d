using Engine.Content;

namespace VornGames.UiScenario;

/// <summary>An authored list of the window view templates of a scene.</summary>
public sealed class WindowPoolConfig : IWindowTemplateHolder
{
    public TemplateRef[]? _windows;

    public IReadOnlyList<TemplateRef>? Templates => _windows;
}
