namespace Quillamar.Game.Framework;

/// <summary>The colour families of the game's pill buttons.</summary>
public enum ButtonKind
{
    /// <summary>Leaf green: the action the window is about.</summary>
    Primary,
    /// <summary>Sky blue: the other choice.</summary>
    Secondary,
    /// <summary>Coral: quitting, leaving, closing.</summary>
    Danger,
}
