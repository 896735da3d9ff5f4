namespace Nightferry.Game.Startup;

/// <summary>Build indices of the game's three engine scenes, as the boot lists them.</summary>
public static class SceneIndex
{
    /// <summary>The start page.</summary>
    public const int Start = 0;

    /// <summary>The loading scene between the start page and the game.</summary>
    public const int Loading = 1;

    /// <summary>The game scene the scene manager enters rooms in.</summary>
    public const int Game = 2;
}
