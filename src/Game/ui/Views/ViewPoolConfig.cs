using Engine.Content;

namespace VornGames.Views;

/// <summary>An authored list of view templates for a scene's pool.</summary>
public sealed class ViewPoolConfig : IViewTemplateHolder
{
    public ViewPoolViewConfig[]? _views;

    public IReadOnlyList<ViewPoolViewConfig> Views => _views ?? [];

    /// <summary>The templates of all entries that name one.</summary>
    public IReadOnlyList<TemplateRef>? Templates =>
        _views?.Where(v => v._template is not null).Select(v => v._template!).ToArray();
}
