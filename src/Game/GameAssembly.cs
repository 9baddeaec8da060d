namespace Game;

/// <summary>Marker for the game assembly (used to find its types by reflection).</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
