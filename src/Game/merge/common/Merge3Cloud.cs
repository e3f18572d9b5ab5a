using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Merge;

/// <summary>One cloud of the 7 × 7 board as the reward table keeps it (the cloud table's fields).</summary>
public sealed class Merge3CloudInfo
{
    public int id;
    public int level;
    /// <summary>Left column.</summary>
    public int PosX;
    /// <summary>Top row; the cloud covers rows PosY down to PosY − height + 1.</summary>
    public int PosY;
    public int width;
    public int height;
}

/// <summary>The board's display record of one cloud, built from its display object alone.</summary>
public sealed class Merge3CloudData
{
    public SceneObject obj;
    /// <summary>Fade group of the first child.</summary>
    public CanvasGroup? cloudCG;
    /// <summary>First child of the first child.</summary>
    public SceneObject? cloudPos;
    /// <summary>The cloud picture, first child of <see cref="cloudPos"/>.</summary>
    public SceneObject? cloudObj;
    /// <summary>Second child of <see cref="obj"/>.</summary>
    public SceneObject? clockObj;
    /// <summary>The board cells under the cloud; the board fills it.</summary>
    public List<int> downItems = new();

    public Merge3CloudData(SceneObject obj)
    {
        this.obj = obj;
        var first = obj.ChildCount > 0 ? obj.GetChild(0) : null;
        cloudCG = first?.GetComponent<CanvasGroup>();
        cloudPos = first is { ChildCount: > 0 } ? first.GetChild(0) : null;
        cloudObj = cloudPos is { ChildCount: > 0 } ? cloudPos.GetChild(0) : null;
        clockObj = obj.ChildCount > 1 ? obj.GetChild(1) : null;
    }
}
