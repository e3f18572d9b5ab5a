using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>The small grey corner note on the top layer that says the scene bundles come from the local content server.</summary>
public static class ContentServerNote
{
    public const string Name = "LocalContentServerNote";
    public const string Text = "Local content server";

    private static SceneObject? _note;

    /// <summary>Puts the note on the view manager's top layer when it is not there yet; nothing without a view manager.</summary>
    public static void Ensure()
    {
        if (_note is { IsDestroyed: false }) return;
        var ui = UIManager.UI;
        if (ui == null || ui.IsDestroyed || ui.layerCanvas.Length == 0) return;
        var top = ui.layerCanvas[^1].Object;
        var note = UiStyle.Caption(top, Name);
        _note = note.Object;
        // just above the home's bottom tabs, clear of their labels
        note.Rect().Place(Vector2.Zero, new Vector2(24, 222), new Vector2(420, 44), Vector2.Zero);
        note.Alignment = TextAnchor.LowerLeft;
        note.RaycastTarget = false;
        note.text = Text;
    }
}
