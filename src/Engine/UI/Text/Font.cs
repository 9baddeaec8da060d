namespace Engine.UI;

/// <summary>
/// A font a label asks for by name. The backend sets <see cref="Metrics"/> once it has loaded the face; until then
/// (and headless) the deterministic fallback figures apply.
/// </summary>
public sealed class Font
{
    public Font(string name, IFontMetrics? metrics = null)
    {
        Name = name;
        Metrics = metrics ?? FallbackFontMetrics.Instance;
    }

    /// <summary>The font every label uses unless it names another.</summary>
    public static Font Default { get; } = new("Default");

    public string Name { get; }

    /// <summary>Changing the metrics makes every label using this font lay itself out again.</summary>
    public IFontMetrics Metrics
    {
        get;
        set
        {
            field = value ?? FallbackFontMetrics.Instance;
            Version++;
        }
    }

    /// <summary>Changes whenever <see cref="Metrics"/> is replaced.</summary>
    public int Version { get; private set; }

    public override string ToString() => Name;
}
