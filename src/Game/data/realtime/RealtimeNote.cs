using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// The small grey corner note on the top layer that says a local stand-in answers the realtime calls ("Local test
/// server"): shown for <see cref="Seconds"/> after each request, in the lower right corner.
/// </summary>
public sealed class RealtimeNote : Component
{
    public const string NoteName = "LocalRealtimeNote";
    public const float Seconds = 2f;

    private TextEx _text = null!;

    /// <summary>Puts the note on the view manager's top layer when it is not there yet; nothing without a view manager.</summary>
    public static void Ensure()
    {
        var ui = UIManager.UI;
        if (ui == null || ui.IsDestroyed || ui.layerCanvas.Length == 0) return;
        var top = ui.layerCanvas[^1].Object;
        if (top.Find(NoteName) != null) return;
        var text = UiStyle.Caption(top, NoteName);
        text.Rect().Place(new Vector2(1, 0), new Vector2(-24, 12), new Vector2(420, 44), new Vector2(1, 0));
        text.Alignment = TextAnchor.LowerRight;
        text.RaycastTarget = false;
        text.Object.AddComponent<RealtimeNote>()._text = text;
    }

    protected override void OnUpdate()
    {
        var backend = BackendServices.Realtime;
        bool show = backend.LocalNote != null && (DateTime.UtcNow - backend.LastRequestUtc).TotalSeconds < Seconds;
        if (show) _text.text = backend.LocalNote!;
        _text.Enabled = show;
    }
}
