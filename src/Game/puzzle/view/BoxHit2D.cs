using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Physics;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Puzzle;

/// <summary>The hit area of a shelf: a trigger box on the physics layer "BoxHit" that stands for its shelf.</summary>
public sealed class BoxHit2D : Component
{
    public const string FallbackObjectName = "__BoxHit2D_RuntimeFallback";
    public const string HitLayerName = "BoxHit";

    /// <summary>The shelf it stands for.</summary>
    public BoxView? box { get; private set; }

    public BoxCollider2D? Collider => Object.GetComponent<BoxCollider2D>();

    protected override void OnCreated()
    {
        if (box != null) Bind(box);
        else Bind(Object.GetComponentInParent<BoxView>());
    }

    public void Bind(BoxView? owner)
    {
        if (owner != null) box = owner;
        int layer = PhysicsLayers.NameToLayer(HitLayerName);
        if (layer < 0)
        {
            Log.Error("Missing BoxHit layer. Box hit detection is disabled.");
            Object.SetActive(false);
            return;
        }
        Object.Layer = layer;
        BoxCollider2D? collider = Collider;
        if (collider == null)
        {
            Log.Error("BoxHit2D requires a BoxCollider2D.");
            return;
        }
        collider.IsTrigger = true;
    }

    /// <summary>Makes sure a shelf has its one hit area, building one from its slots when the template has none.</summary>
    public static void EnsureFor(BoxView? owner)
    {
        if (owner == null) return;
        List<BoxHit2D> hits = owner.Object.GetComponentsInChildren<BoxHit2D>(includeInactive: true);
        if (hits.Count > 1) Log.Error("Multiple BoxHit2D components found under one Box.");
        if (hits.Count > 0)
        {
            hits[0].Bind(owner);
            return;
        }
        Log.Warning("Box prefab is missing BoxHit2D. Creating a runtime fallback.");
        var obj = SceneObject.Create(FallbackObjectName, owner.Object);
        obj.Transform.LocalPosition = Vector2.Zero;
        var collider = obj.AddComponent<BoxCollider2D>();
        var hit = obj.AddComponent<BoxHit2D>();
        hit.Bind(owner);
        ConfigureFallbackBounds(owner, collider);
    }

    /// <summary>Shapes a collider around the shelf's slots; a shelf without slots gets a disabled collider.</summary>
    public static void ConfigureFallbackBounds(BoxView owner, BoxCollider2D collider)
    {
        var positions = new List<Vector2>();
        foreach (GoodSlot slot in owner.Model.slots) positions.Add(slot.LocalPosition);
        if (!BoxHitShape.TryGetLocalBounds(owner.Model.BoxType, positions, out Vector2 offset, out Vector2 size))
        {
            collider.Enabled = false;
            return;
        }
        collider.Enabled = true;
        collider.Offset = offset;
        collider.Size = size;
    }

    public static void GetHitShape(int boxType, out float slotWidth, out float height, out float yOffset) =>
        BoxHitShape.GetHitShape(boxType, out slotWidth, out height, out yOffset);
}
