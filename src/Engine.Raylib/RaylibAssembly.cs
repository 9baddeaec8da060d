namespace Engine.Raylib;

/// <summary>Marker for the presentation backend assembly.</summary>
public static class RaylibAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(RaylibAssembly).Assembly;
}
