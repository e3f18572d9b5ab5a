namespace Quillamar.Game.Data;

/// <summary>What the data layer asks of the window system.</summary>
public interface IWindowServices
{
    /// <summary>
    /// Opens "LevelWinView" on the third layer without open animation, with blur, a black mask that fades in and the
    /// darker mask, and no parameters.
    /// </summary>
    void OpenLevelWinView();
}
