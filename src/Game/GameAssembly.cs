namespace Game;

/// <summary>Names the game's assembly for hosts that register its component types with the content loader.</summary>
public static class GameAssembly
{
    /// <summary>The assembly holding the game's components.</summary>
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
