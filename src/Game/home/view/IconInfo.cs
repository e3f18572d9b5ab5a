using Quillamar.Engine.Scene;

namespace Quillamar.Game.Home;

/// <summary>The home view's record of one event button.</summary>
public sealed class IconInfo
{
    /// <summary>Sort key within the column.</summary>
    public int index;
    /// <summary>The button's template name.</summary>
    public string iconName = "";
    public EMainViewBtnPos eMainViewBtnPos;
    public SceneObject? obj;
}
