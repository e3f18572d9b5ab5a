using System.Numerics;
using Quillamar.Engine.Physics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;

namespace Quillamar.Engine.Tests.Physics;

/// <summary>A world with the board's layer names and helpers that place colliders by hand.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const int BoxHit = 8;
    public const int GoodsAD = 9;
    public const int Goods = 10;

    public PhysicsScene()
    {
        World = new World(new ManualClock());
        PhysicsLayers.Define("BoxHit", BoxHit);
        PhysicsLayers.Define("GoodsAD", GoodsAD);
        PhysicsLayers.Define("Goods", Goods);
    }

    public World World { get; }

    public Physics2D Physics => World.Physics;

    public SceneObject Object(string name, Vector2 position, int layer = PhysicsLayers.Default, SceneObject? parent = null)
    {
        var obj = parent == null ? World.Scenes.Active.CreateObject(name) : SceneObject.Create(name, parent);
        obj.Layer = layer;
        obj.Transform.LocalPosition = position;
        return obj;
    }

    public BoxCollider2D Box(string name, float x, float y, float w, float h, int layer = PhysicsLayers.Default, bool trigger = false)
    {
        var box = Object(name, new Vector2(x, y), layer).AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w, h);
        box.IsTrigger = trigger;
        return box;
    }

    public CircleCollider2D Circle(string name, float x, float y, float radius, int layer = PhysicsLayers.Default, bool trigger = false)
    {
        var circle = Object(name, new Vector2(x, y), layer).AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return circle;
    }

    /// <summary>The objects' names joined by commas, "-" for none.</summary>
    public static string Names(ReadOnlySpan<Collider2D> colliders)
    {
        if (colliders.Length == 0) return "-";
        var names = new string[colliders.Length];
        for (int i = 0; i < colliders.Length; i++) names[i] = colliders[i].Name;
        return string.Join(",", names);
    }

    public static int Mask(string names) =>
        names == "all" ? PhysicsLayers.AllLayers : PhysicsLayers.GetMask(names.Split('+'));

    public void Dispose() => PhysicsLayers.Reset();
}

/// <summary>
/// The classes that name layers: the names are one table for the whole process (a game names its layers once at
/// start), and these define and reset them, so they run one after another.
/// </summary>
[CollectionDefinition(Name)]
public sealed class LayerNames
{
    public const string Name = "layer names";
}
