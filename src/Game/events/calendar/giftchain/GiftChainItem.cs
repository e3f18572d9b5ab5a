using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// One row of a gift chain's window: its gifts (at most three shown), the take button with the price or "Free", the
/// lock over a row that is not yet the next one, and the taken mark.
/// </summary>
public abstract class GiftChainItem : Component
{
    public const string FreeText = "1001002";

    /// <summary>The row backgrounds, by the row's style from 1.</summary>
    public static readonly Color[] Styles = [UiStyle.Cream, Color.Hex("#FFE3B3"), Color.Hex("#E7D9FF")];

    public Image csBG = null!;
    public ButtonEx button = null!;
    public TextEx txtButton = null!;
    public SceneObject goButtonLock = null!;
    public SceneObject goFinish = null!;
    public SceneObject[] rewardTrans = [];
    public GiftChainRow vo = null!;
    public bool isLock;

    /// <summary>The style shown (the row's style − 1), for tests.</summary>
    public int styleIndex;

    protected abstract GiftChain Chain { get; }

    public bool IsFree() => vo.IsFree;

    /// <summary>Lock, button, caption, taken mark, background and gifts from the rows taken.</summary>
    public virtual void UpdateState()
    {
        int i = vo.Id - 1, t = Chain.Taken;
        isLock = t < i;
        goButtonLock.SetActive(isLock);
        button.Object.SetActive(i >= t);
        goFinish.SetActive(i < t);
        txtButton.text = Caption(vo);
        styleIndex = Math.Clamp(vo.Color - 1, 0, Styles.Length - 1);
        csBG.Color = Styles[styleIndex];
        ShowGifts();
    }

    /// <summary>The take button's caption: "Free", or the store's price of the row's product ("$" and the table's price without one).</summary>
    public static string Caption(GiftChainRow row)
    {
        if (row.IsFree) return LanguageManager.GetText(FreeText);
        if (!ProductCFG.items.TryGetValue(row.ProductId, out var product)) return "";
        string price = PayManager.Instance?.ChargePrice(product.ProductId) ?? "";
        return price.Length > 0 ? price : "$" + product.Price;
    }

    /// <summary>The gift entries of a row's reward ("key_item_count" joined by "|") whose item exists.</summary>
    public static List<(ItemVo Item, string Count)> Gifts(GiftChainRow row)
    {
        var list = new List<(ItemVo, string)>();
        if (string.IsNullOrEmpty(row.Reward)) return list;
        foreach (var entry in row.Reward.Split('|'))
        {
            var parts = entry.Split('_');
            if (parts.Length < 3 || !int.TryParse(parts[1], out int id) || !ItemCFG.items.TryGetValue(id, out var item)) continue;
            list.Add((item, parts[2]));
        }
        return list;
    }

    protected int ShownGifts => Math.Min(rewardTrans.Length, Gifts(vo).Count);

    private void ShowGifts()
    {
        var gifts = Gifts(vo);
        for (int k = 0; k < rewardTrans.Length; k++)
        {
            var slot = rewardTrans[k];
            if (k >= gifts.Count)
            {
                slot.SetActive(false);
                continue;
            }
            slot.SetActive(true);
            SetGift(slot, gifts[k].Item, gifts[k].Count);
        }
        LayOutGifts(Math.Min(gifts.Count, rewardTrans.Length));
    }

    /// <summary>Shows one gift's icon and amount on a slot (or a flying icon) with its "Icon" and "Text" children.</summary>
    public static void SetGift(SceneObject slot, ItemVo item, string count)
    {
        var icon = slot.Find("Icon")?.GetComponent<Image>();
        if (icon != null) AssetsManager.Instance?.LoadSprite(ItemNum.IconName(item, false), ItemNum.IconAtlas, icon);
        var text = slot.Find("Text")?.GetComponent<TextEx>();
        if (text != null) text.text = ItemUtil.GetNumStr(item, count, 1);
    }

    /// <summary>Places the shown gift slots for their number.</summary>
    protected abstract void LayOutGifts(int count);

    /// <summary>The taken mark comes in.</summary>
    public abstract void PlayGetAni();

    // ---- the row's tree ----

    protected static T Build<T>(SceneObject parent, string name, Vector2 size, float giftSpacing, float giftY, float buttonY,
        Vector2 buttonSize, float lockScale) where T : GiftChainItem, new()
    {
        var root = UiFactory.Create(name, parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, size, new Vector2(0.5f));
        root.AddComponent<CanvasGroup>();
        var item = root.AddComponent<T>();
        item.csBG = UiFactory.Create<Image>("Bg", root);
        item.csBG.Rect().Fill();
        item.csBG.Sprite = UiStyle.PanelSprite;
        item.csBG.Type = ImageType.Sliced;
        item.csBG.Color = Styles[0];
        item.csBG.RaycastTarget = false;

        var gifts = UiFactory.Create("Rewards", root);
        gifts.Rect().Place(new Vector2(0.5f), new Vector2(0, giftY), new Vector2(size.X, 160), new Vector2(0.5f));
        item.rewardTrans = new SceneObject[3];
        for (int k = 0; k < 3; k++)
        {
            var slot = GiftSlot(gifts, "Reward" + (k + 1), 110);
            slot.Rect().AnchoredPosition = new Vector2((k - 1) * giftSpacing, 0);
            item.rewardTrans[k] = slot;
        }

        item.button = UiStyle.PillButton(root, "Button", ButtonKind.Primary, buttonSize, out item.txtButton);
        item.button.Rect().Place(new Vector2(0.5f), new Vector2(0, buttonY), buttonSize, new Vector2(0.5f));

        item.goButtonLock = GiftChainArt.LockCover(root, size, lockScale);
        item.goFinish = GiftChainArt.TakenMark(root, new Vector2(0, buttonY));
        return item;
    }

    /// <summary>A gift slot: the item icon with its amount under it.</summary>
    public static SceneObject GiftSlot(SceneObject? parent, string name, float iconSize)
    {
        var slot = UiFactory.Create(name, parent);
        slot.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(iconSize + 40, iconSize + 50), new Vector2(0.5f));
        var icon = UiFactory.Create<Image>("Icon", slot);
        icon.Rect().Place(new Vector2(0.5f), new Vector2(0, 14), new Vector2(iconSize), new Vector2(0.5f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var text = HomeNumber(slot, "Text");
        text.Rect().Place(new Vector2(0.5f), new Vector2(0, -45), new Vector2(iconSize + 80, 48), new Vector2(0.5f));
        return slot;
    }

    private static TextEx HomeNumber(SceneObject parent, string name)
    {
        var text = Home.HomeStyle.Number(parent, name, 38);
        text.RaycastTarget = false;
        return text;
    }
}

/// <summary>A row of the endless treasure: wide, three gifts across, the take button under them; a row unlocked bounces its button.</summary>
public sealed class EndlessTreasureItem : GiftChainItem
{
    public static readonly Vector2 Size = new(880, 380);

    protected override GiftChain Chain => EndlessTreasureUtil.Chain;

    /// <summary>Binds a row; <paramref name="unLock"/> bounces the button (the row just became the next one).</summary>
    public void SetData(GiftChainRow _vo, bool unLock)
    {
        vo = _vo;
        UpdateState();
        button.Transform.KillTweens();
        button.Transform.LocalScale = Vector2.One;
        button.Button.Interactable = true;
        if (!unLock) return;
        button.Transform.ScaleTo(0.8f, 0.16f).BindTo(button.Object);
        button.Transform.ScaleTo(1f, 0.13f).SetDelay(0.16f).BindTo(button.Object);
    }

    protected override void LayOutGifts(int count)
    {
        float[] xs = count switch { 2 => [-122, 123], 3 => [-245, 0, 245], _ => [0] };
        for (int k = 0; k < count && k < rewardTrans.Length; k++)
            rewardTrans[k].Rect().AnchoredPosition = new Vector2(xs[Math.Min(k, xs.Length - 1)], 0);
    }

    public override void PlayGetAni()
    {
        goFinish.SetActive(true);
        goFinish.Transform.LocalScale = Vector2.Zero;
        goFinish.Transform.ScaleTo(1.3f, 0.1f).BindTo(goFinish);
        button.Object.SetActive(false);
        button.Button.Interactable = false;
    }

    public static EndlessTreasureItem Create(SceneObject parent, string name) =>
        Build<EndlessTreasureItem>(parent, name, Size, 245, 55, -110, new Vector2(360, 110), 1f);
}

/// <summary>
/// A row of the everlasting treasure: a tile of the window's grid; a single gift shows larger with its amount lower,
/// and the taken mark sparkles.
/// </summary>
public sealed class EverlastingTreasureItem : GiftChainItem
{
    public static readonly Vector2 Size = new(430, 400);

    public SceneObject eff = null!;

    protected override GiftChain Chain => EverlastingTreasureUtil.Chain;

    public void SetData(GiftChainRow _vo)
    {
        vo = _vo;
        UpdateState();
    }

    public override void UpdateState()
    {
        base.UpdateState();
        eff.SetActive(false);
    }

    protected override void LayOutGifts(int count)
    {
        float[] xs = count switch { 2 => [-70, 70], 3 => [-140, 0, 140], _ => [0] };
        for (int k = 0; k < count && k < rewardTrans.Length; k++)
        {
            var slot = rewardTrans[k];
            slot.Rect().AnchoredPosition = new Vector2(xs[Math.Min(k, xs.Length - 1)], 0);
            var icon = slot.Find("Icon")!.Transform;
            var text = slot.Find("Text")!.Rect();
            bool single = count == 1;
            icon.LocalScale = new Vector2(single ? 1.25f : 1f);
            text.LocalScale = new Vector2(single ? 1.1f : 1f);
            text.AnchoredPosition = new Vector2(0, single ? -60 : -45);
        }
    }

    public override void PlayGetAni()
    {
        eff.SetParent(goFinish);
        eff.Rect().AnchoredPosition = Vector2.Zero;
        eff.SetActive(true);
        goFinish.SetActive(true);
        goFinish.Transform.LocalScale = Vector2.Zero;
        goFinish.Transform.ScaleTo(1f, 0.1f).SetEase(Ease.OutBack).BindTo(goFinish);
    }

    public static EverlastingTreasureItem Create(SceneObject parent, string name)
    {
        var item = Build<EverlastingTreasureItem>(parent, name, Size, 140, 60, -125, new Vector2(300, 100), 0.7f);
        item.eff = GiftChainArt.Sparkle(item.Object);
        item.eff.SetActive(false);
        return item;
    }
}
