namespace Quillamar.Game.Home;

/// <summary>The column of the home screen an event button stands in.</summary>
public enum EMainViewBtnPos
{
    TopLeft = 0,
    TopRight = 1,
}
