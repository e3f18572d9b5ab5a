/*
 * Builds one text on its own world-space canvas, laid out at 200 units per world unit and scaled
 * down by the same factor, so that a label a fraction of a unit high still gets a usable
 * whole-number font size.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Puzzle;

/// <summary>A short label in the world (a counter, a lock's links, a praise word): a small world-space canvas.</summary>
public static class WorldText
{
    /// <summary>Canvas units per world unit of the labels.</summary>
    private const float UnitsPerWorld = 200f;

    public static Text Create(SceneObject parent, string name, string value, Vector2 localPosition, float height, Color color,
        int sortingOrder, Color? outline = null)
    {
        var obj = new SceneObject(name, new RectTransform());
        obj.SetParent(parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortOrder = sortingOrder;
        // A height of 0.3 gives 60: font size 60 and a box of 540 by 84, which the scale below
        // turns into 2.7 by 0.42 in the parent's units.
        float h = height * UnitsPerWorld;
        obj.Rect().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), localPosition, new Vector2(h * 9f, h * 1.4f));
        obj.Transform.LocalScale = new Vector2(1f / UnitsPerWorld);
        var text = UiFactory.Create<Text>("Label", obj);
        text.Rect().Fill();
        text.Font = BoardSprites.NumberFont;
        text.FontSize = (int)MathF.Round(h);
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Value = value;
        if (outline is { } o)
        {
            // The offset follows the text height, so outlines keep their proportion: 3.6 units at
            // 60.
            var effect = text.Object.AddComponent<Outline>();
            effect.EffectColor = o;
            effect.Distance = new Vector2(h * 0.06f, h * 0.06f);
        }
        return text;
    }
}
