using System.Collections;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The chest reward popup with a profile head after the items ("ItemRewardBoxHeadView" on the fourth layer): a list
/// of n items uses the slot group of n + 1, the head comes out of the chest last, and on continue it flies to the
/// player's head on the home screen while the items fly to their counters. Everything else is the chest popup's.
/// </summary>
public sealed class ItemRewardBoxHeadView : ItemRewardBoxView
{
    public new const string Key = "ItemRewardBoxHeadView";

    protected override int CellCount => itemDatas.Count + 1;

    protected override int GroupExtra => 1;

    protected override void FillSlot(int i, SceneObject slot)
    {
        if (i < itemDatas.Count)
        {
            base.FillSlot(i, slot);
            // the items show their plain icons from the start, so nothing changes as they come out
            SlotWidget(i)?.SetData(itemDatas[i].ItemId, itemDatas[i].ItemNum, "x", false, false, 0, 0, true);
            return;
        }
        var head = AssetsManager.Instance?.LoadObject(HeadItemTemplate.Path, slot);
        if (head == null) return;
        head.Transform.LocalPosition = Vector2.Zero;
        head.Transform.LocalScale = Vector2.Zero;
        head.GetComponent<ItemNum>()?.effect?.SetActive(false);
        head.SetActive(false);
    }

    protected override void RefillAtComeOut(int i, ItemNum w) { }

    // a list the template has no slots for would leave a popup that can never be continued
    protected override void OnNoSlots() => StartStep(CloseForNoSlots());

    private IEnumerator CloseForNoSlots()
    {
        // a frame later, so that the callbacks handed over after SetData are in place
        yield return null;
        StopStep(chestStep);
        var finish = actoinFinish;
        actoinFinish = null;
        finish?.Invoke();
        Close();
    }

    protected override void FlyCells()
    {
        int n = itemDatas.Count;
        for (int i = 0; i <= n; i++)
        {
            var w = SlotWidget(i);
            if (w == null || !w.Object.ActiveSelf) continue;
            if (i < n) ItemFlight.Fly(w, uIFlyPos);
            else ItemFlight.FlyTo(itemGroups!.GetChild(i).Transform, uIFlyPos.head, null);
        }
    }

    public new static void RegisterTemplate(TemplateRegistry templates) =>
        templates.Register(UIManager.TemplateFolder + Key, static () => Build<ItemRewardBoxHeadView>(Key).Object);
}
