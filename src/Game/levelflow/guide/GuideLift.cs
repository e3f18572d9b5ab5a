using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// An element drawn above the tutorial's darkening: it gets a canvas of its own, sorted at a given order, which also
/// makes it the first to take taps. Undoing puts back the canvas it had, or removes the one it was given.
/// </summary>
public sealed class GuideLift
{
    private readonly Canvas _canvas;
    private readonly bool _added;
    private readonly bool _override;
    private readonly int _order;

    private GuideLift(Canvas canvas, bool added)
    {
        _canvas = canvas;
        _added = added;
        _override = canvas.OverrideSorting;
        _order = canvas.SortOrder;
    }

    public SceneObject Object => _canvas.Object;

    public static GuideLift Raise(SceneObject obj, int sortOrder)
    {
        Canvas? own = obj.GetComponent<Canvas>();
        var lift = new GuideLift(own ?? obj.AddComponent<Canvas>(), own == null);
        lift._canvas.OverrideSorting = true;
        lift._canvas.SortOrder = sortOrder;
        return lift;
    }

    public void Undo()
    {
        if (_canvas.IsDestroyed) return;
        if (_added)
        {
            SceneObject.DestroyImmediate(_canvas);
            return;
        }
        _canvas.OverrideSorting = _override;
        _canvas.SortOrder = _order;
    }
}
