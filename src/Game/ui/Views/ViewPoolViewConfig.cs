using Engine.Content;

namespace VornGames.Views;

/// <summary>One view template of a pool and how many of its views to make in advance.</summary>
public sealed class ViewPoolViewConfig
{
    public TemplateRef? _template;

    public int _preloadCount;
}
