namespace Engine.Timeline;

/// <summary>A subtitle line: a localisation key shown from <see cref="Start"/> for <see cref="Duration"/> seconds.</summary>
public sealed class Caption
{
    public float Start;

    public float Duration;

    public string Key = "";
}
