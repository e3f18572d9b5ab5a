using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The row of what the attempt would still pay (the second stages and the quit window): item widgets in one or two
/// rows, laid out by <see cref="ShowItemLayout"/>. Filled once, on a newly opened window.
/// </summary>
public sealed class ShowItem : Component
{
    public SceneObject pos1 = null!;
    public SceneObject pos2 = null!;

    /// <summary>Half the distance between the two rows.</summary>
    public int lineDistance = 120;

    public void SetData(IReadOnlyList<ItemData>? list, int lineDis)
    {
        lineDistance = lineDis;
        UpdatePos(list);
    }

    public void UpdatePos(IReadOnlyList<ItemData>? list)
    {
        if (list == null) return;
        int n = list.Count;
        int upper = ShowItemLayout.UpperCount(n);
        // our item widget is one piece: it takes the middle's scale
        float scale = ShowItemLayout.Scales(n).Middle;
        string path = ItemNumTemplate.PathFor(DeviceU.IsLowDevice);
        for (int i = 0; i < n; i++)
        {
            var row = i < upper ? pos1 : pos2;
            var entry = AssetsManager.Instance?.LoadObject(path, row) ?? World.Templates.Instantiate(path, row);
            if (entry == null) continue;
            entry.SetActive(true);
            entry.GetComponent<ItemNum>()?.SetData(list[i].ItemId, list[i].ItemNum, "", true, false, 0, 0, true);
            entry.Transform.LocalScale = new Vector2(scale);
        }
        bool two = ShowItemLayout.TwoRows(n);
        pos1.Transform.LocalPosition = new Vector2(0, two ? lineDistance : 0);
        pos2.Transform.LocalPosition = new Vector2(0, two ? -lineDistance : 0);
        SetChildPos(pos1, n);
        SetChildPos(pos2, n);
    }

    public static void SetChildPos(SceneObject row, int allCount)
    {
        int children = row.ChildCount;
        for (int i = 0; i < children; i++)
            row.GetChild(i).Transform.LocalPosition = new Vector2(ShowItemLayout.X(i, children, allCount), 0);
    }

    /// <summary>A reward row under <paramref name="parent"/>.</summary>
    public static ShowItem Create(SceneObject parent, Vector2 at)
    {
        var obj = UiFactory.Create("ShowItem", parent);
        obj.Rect().Place(new Vector2(0.5f), at, new Vector2(800, 400));
        var row = obj.AddComponent<ShowItem>();
        row.pos1 = UiFactory.Create("Pos1", obj);
        row.pos1.Rect().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        row.pos2 = UiFactory.Create("Pos2", obj);
        row.pos2.Rect().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        return row;
    }
}
