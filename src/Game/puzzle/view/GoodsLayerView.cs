using System.Numerics;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// The scene object of one hidden layer: an anchor per slot index, a little above the front slots, where the layer's
/// goods wait. Inactive until it shows greyed behind the front row or moves forward.
/// </summary>
public sealed class GoodsLayerView : Component
{
    public GoodsLayer Model { get; private set; } = null!;

    /// <summary>One anchor per slot index.</summary>
    public Transform[] holders { get; private set; } = [];

    public static GoodsLayerView Create(SceneObject parent, GoodsLayer model, IReadOnlyList<GoodSlot> slots)
    {
        var obj = new SceneObject("Layer");
        var view = obj.AddComponent<GoodsLayerView>();
        view.Model = model;
        model.View = view;
        view.holders = new Transform[slots.Count];
        for (int i = 0; i < slots.Count; i++)
        {
            var holder = SceneObject.Create("Holder" + i, obj);
            holder.Transform.LocalPosition = slots[i].LocalPosition + new Vector2(0, ShelfLayout.LayerRise);
            view.holders[i] = holder.Transform;
        }
        obj.SetActive(false);
        obj.SetParent(parent);
        return view;
    }

    /// <summary>Shows the layer greyed behind the front row: its goods fade from clear to grey in 0.4 s.</summary>
    public void Show()
    {
        Object.SetActive(true);
        foreach (GoodItem? good in Model.GoodsMap)
            if (good?.View is GoodItemView view) view.FadeInGreyed(0.4f);
    }

    /// <summary>A layer that could not hand all its goods forward goes back to its greyed place.</summary>
    public void ShowWaiting()
    {
        Object.SetActive(true);
        Transform.LocalPosition = Vector2.Zero;
        foreach (GoodItem? good in Model.GoodsMap)
            if (good?.View is GoodItemView view) view.SetShadow(true, false);
    }
}
