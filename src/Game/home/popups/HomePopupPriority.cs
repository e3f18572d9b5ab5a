namespace Quillamar.Game.Home;

/// <summary>Which home popups open first: lower numbers first; <see cref="None"/> never opens by itself.</summary>
public enum HomePopupPriority
{
    P0 = 0,
    P1 = 1,
    P2 = 2,
    P3 = 3,
    P4 = 4,
    None = 5,
}
