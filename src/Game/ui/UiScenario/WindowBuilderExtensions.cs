namespace VornGames.UiScenario;

public static class WindowBuilderExtensions
{
    /// <summary>The view of the first idle controller of <paramref name="type"/>, or null.</summary>
    public static IWindowView? GetView(this WindowBuilder builder, WindowType type)
    {
        var idle = builder.IdleControllers(type);
        return idle.Count > 0 ? idle[0].View : null;
    }
}
