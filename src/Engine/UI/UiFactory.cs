using System.Numerics;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.UI;

/// <summary>Shorthands for building element trees in code.</summary>
public static class UiFactory
{
    /// <summary>A new object with a rectangle, under <paramref name="parent"/> when given.</summary>
    public static SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, new RectTransform());
        if (parent != null) obj.SetParent(parent);
        return obj;
    }

    /// <summary>A new object with a rectangle and one component, under <paramref name="parent"/>.</summary>
    public static T Create<T>(string name, SceneObject parent) where T : Component, new() => Create(name, parent).AddComponent<T>();

    /// <summary>A screen-space root canvas at the root of a scene.</summary>
    public static Canvas CreateCanvas(Scene.Scene scene, string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name, new RectTransform());
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        scene.Add(obj);
        return canvas;
    }

    public static RectTransform Rect(this SceneObject obj) =>
        obj.Transform as RectTransform ?? throw new InvalidOperationException("no RectTransform on " + obj.Path);

    public static RectTransform Rect(this Component c) => c.Object.Rect();

    /// <summary>Anchors and pivot at one point of the parent (fractions, y up), the pivot placed at <paramref name="position"/> from it.</summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rt.Set(anchor, anchor, pivot ?? anchor, position, size);
        return rt;
    }

    /// <summary>Stretches over the parent, less the given insets.</summary>
    public static RectTransform Fill(this RectTransform rt, float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((left - right) / 2f, (bottom - top) / 2f), new Vector2(-(left + right), -(top + bottom)));
        return rt;
    }
}
