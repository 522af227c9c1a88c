namespace Wingfire.Game;

/// <summary>Object layers the game agrees on.</summary>
public static class LayerList
{
    /// <summary>Unit colliders that explosions damage.</summary>
    public static int entity = 3;

    /// <summary>Projectiles; nothing reads it.</summary>
    public static int bullet = 6;

    /// <summary>Invisible walls: projectiles pass through them and they do not crash aircraft.</summary>
    public static int invisWall = 7;
}
