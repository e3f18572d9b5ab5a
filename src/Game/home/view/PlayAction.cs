namespace Quillamar.Game.Home;

/// <summary>What a tap on the home play button does.</summary>
public enum PlayAction
{
    /// <summary>Within the debounce of the last accepted tap: nothing.</summary>
    Ignored,
    /// <summary>The level-start window.</summary>
    StartWindow,
    /// <summary>The decoration story's built-in mini level.</summary>
    MiniLevel,
    /// <summary>No life and no unlimited lives: the lives window.</summary>
    BuyLives,
    /// <summary>The developer preference "inEditor": the level editor on the level.</summary>
    LevelEditor,
    /// <summary>The level scene.</summary>
    StartLevel,
}
