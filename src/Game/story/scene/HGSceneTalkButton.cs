using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Story;

/// <summary>
/// The tap area of a talk bubble. A press that lies over a decoration button goes to that button (down, up and
/// click), so bubbles never stand in the way of buying; only a press over nothing else makes the bubble speak.
/// </summary>
public sealed class HGSceneTalkButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Action? clickAction;

    private readonly List<Graphic> _hits = new();

    public void OnPointerDown(PointerEventData e)
    {
        if (!PassEvent(e, static (o, d) => Execute<IPointerDownHandler>(o, h => h.OnPointerDown(d)))) clickAction?.Invoke();
    }

    public void OnPointerUp(PointerEventData e) => PassEvent(e, static (o, d) => Execute<IPointerUpHandler>(o, h => h.OnPointerUp(d)));

    // the engine's canvas has no separate submit event: a button's submit is its click
    public void OnPointerClick(PointerEventData e) => PassEvent(e, static (o, d) => Execute<IPointerClickHandler>(o, h => h.OnPointerClick(d)));

    /// <summary>Hands the event to the first decoration button under the pointer other than the top-most hit; false when there is none.</summary>
    public bool PassEvent(PointerEventData data, Action<SceneObject, PointerEventData> run)
    {
        _hits.Clear();
        UiSystem.Of(World).RaycastAll(data.Position, _hits);
        var top = _hits.Count > 0 ? _hits[0].Object : null;
        foreach (var hit in _hits)
        {
            var node = hit.Object;
            if (node == top || node == data.CurrentObject || !node.ActiveInHierarchy) continue;
            var button = node.GetComponentInParent<HGDecorateBtn>();
            if (button == null || !button.Object.ActiveInHierarchy) continue;
            run(button.Object, data);
            return true;
        }
        return false;
    }

    /// <summary>Runs the handler the node or its nearest ancestor has, as the canvas's own dispatch would.</summary>
    private static void Execute<T>(SceneObject node, Action<T> call) where T : class
    {
        for (var at = node; at != null; at = at.Parent)
        {
            var handlers = new List<T>();
            at.GetComponents(handlers);
            if (handlers.Count == 0) continue;
            foreach (var h in handlers)
                if (h is Component { IsActiveAndEnabled: true }) call(h);
            return;
        }
    }
}
