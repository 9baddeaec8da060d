namespace Demos;

/// <summary>Marker for the development scenes' assembly (content files name its types).</summary>
public static class DemosAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(DemosAssembly).Assembly;
}
