/*
 * Runs one start booster on the level-start window: its locked, free, count, unlimited and plus
 * displays, and its tick. Create builds the tree and wires the button; OnEnabled then looks up the
 * config row and calls Refresh with null, which lets the booster choose itself. Item-change
 * messages and a countdown about once a second refresh it again, while taps go through Selected.
 * Both routes change the choice through Choose, which keeps the tick and the shared list
 * GameData.StartBossterItem in step; StartBoosters later pays from that list.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// One start booster of the level-start window (rocket 20005 or bonus time 20006). A tap chooses or unchooses it for
/// the next start; a running unlimited supply and an untaken free first use choose themselves when the window shows.
/// The chosen ids are <see cref="GameData.StartBossterItem"/>.
/// </summary>
public sealed class StartGameBossterItem : Component
{
    /// <summary>
    /// Create sets this after adding the component. OnEnabled reads it together with the object
    /// fields below, so it must not run before Create has filled them.
    /// </summary>
    public int itemId;
    public Image icon = null!;
    public TextEx freeTxt = null!;
    public TextEx itemNum = null!;
    public TextEx timeTxt = null!;
    public SceneObject limitObj = null!;
    public SceneObject addObj = null!;
    public SceneObject freeObj = null!;
    public SceneObject lockObj = null!;
    public SceneObject unlockObj = null!;
    public SceneObject bg = null!;
    public SceneObject selected = null!;
    public SceneObject selected2 = null!;
    public ItemVo? itemVo;
    public ItemData? itemData;
    /// <summary>
    /// End of the unlimited supply, built from the record's ticks. Refresh sets it only for an
    /// unlocked booster that has a record.
    /// </summary>
    public DateTime dateTime;
    /// <summary>
    /// Engine time that must pass before the next countdown refresh.
    /// </summary>
    public double timeTick;

    /// <summary>The badge that holds the count.</summary>
    public SceneObject itemNumGroup = null!;

    public TextEx lockTxt = null!;
    public TextEx nameTxt = null!;

    /// <summary>
    /// Kept in a field so that OnDisabled removes the same delegate instance that OnEnabled added.
    /// </summary>
    private readonly Action<object[]> _onItemChange;

    /// <summary>
    /// A message without arguments passes 1 instead of null, so it counts as a later refresh and
    /// does not choose the booster.
    /// </summary>
    public StartGameBossterItem() => _onItemChange = args => Refresh(args.Length > 0 ? args[0] : 1);

    /// <summary>
    /// Without a config row this is 0, so a player at level 0 or above does not find the booster
    /// locked.
    /// </summary>
    private int UnlockNum => itemVo?.UnlockNum ?? 0;

    private static List<int> Chosen => GameData.StartBossterItem;

    public bool IsChosen => Chosen.Contains(itemId);

    protected override void OnEnabled()
    {
        freeTxt.text = LanguageManager.GetText("1003003");
        itemVo = ItemCFG.items.TryGetValue(itemId, out ItemVo? row) ? row : null;
        if (itemVo != null) nameTxt.text = LanguageManager.GetText(itemVo.Name);
        // The config row has to be looked up before this call, because Refresh takes the unlock
        // level from it.
        Refresh(null);
        EventSystem.AddMessage(ItemUtil.ItemChangeMessage, _onItemChange);
    }

    protected override void OnDisabled() => EventSystem.RemoveMessage(ItemUtil.ItemChangeMessage, _onItemChange);

    protected override void OnUpdate()
    {
        // The countdown runs only while the supply's end lies ahead; the tick limits it to about
        // one refresh a second instead of one a frame.
        if (Time.Time <= timeTick || itemData == null || dateTime <= DataServices.PhoneNow()) return;
        timeTick = Time.Time + 1;
        Refresh(1);
    }

    /// <summary>Shows the booster's state; <paramref name="arg"/> is null on the first refresh, which may choose it.</summary>
    public void Refresh(object? arg)
    {
        bool first = arg == null;
        // The unlock level itself is already open: with UnlockNum 9, level 8 shows the lock and
        // level 9 does not.
        if (LocalData.GameLevel < UnlockNum)
        {
            lockObj.SetActive(true);
            unlockObj.SetActive(false);
            lockTxt.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText("1008018"), UnlockNum);
            return;
        }
        // The free label is switched off up front, and the branches below that need it switch it
        // on again.
        lockObj.SetActive(false);
        unlockObj.SetActive(true);
        freeObj.SetActive(false);
        itemData = ItemUtil.GetGameItemData(itemId);
        DateTime now = DataServices.PhoneNow();
        bool freeTaken = BoosterStock.IsFreeUseTaken(itemId);
        // With no record there is no count or end time to show: the label says free until the free
        // use is taken, then the plus appears. Nothing is chosen on this path.
        if (itemData == null)
        {
            limitObj.SetActive(false);
            itemNumGroup.SetActive(false);
            freeObj.SetActive(!freeTaken);
            addObj.SetActive(freeTaken);
            return;
        }
        // The DateTime constructor throws outside its tick range, so a negative or oversized
        // stored value is clamped first.
        dateTime = new DateTime(Math.Clamp(itemData.Time, 0, DateTime.MaxValue.Ticks));
        if (BoosterStock.IsRunning(itemData, now))
        {
            // Later refreshes only rewrite the remaining time, so the choice is made once per
            // showing.
            if (first)
            {
                limitObj.SetActive(true);
                Choose(true);
            }
            TimeSpan left = dateTime - now;
            // Total hours are used so that days are not lost: 1 day, 2 hours and 3 minutes reads
            // 26:03:00.
            timeTxt.text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);
            return;
        }
        limitObj.SetActive(false);
        if (freeTaken)
        {
            bool any = itemData.ItemNum > 0;
            itemNumGroup.SetActive(any);
            addObj.SetActive(!any);
            if (any) itemNum.text = itemData.ItemNum.ToString(CultureInfo.InvariantCulture);
            return;
        }
        freeObj.SetActive(true);
        itemNumGroup.SetActive(false);
        addObj.SetActive(false);
        // On the first refresh the free use chooses itself, so the free label gives way to the
        // tick.
        if (!first) return;
        freeObj.SetActive(false);
        Choose(true);
    }

    /// <summary>The booster's button.</summary>
    public void Selected()
    {
        if (LocalData.GameLevel < UnlockNum)
        {
            TipUtil.ShowTip(string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText("1008016"), UnlockNum));
            return;
        }
        // The record is read afresh here rather than taken from itemData, which is only as recent
        // as the last refresh.
        ItemData? record = ItemUtil.GetGameItemData(itemId);
        bool freeTaken = BoosterStock.IsFreeUseTaken(itemId);
        // A running supply costs nothing and was chosen on showing, so a tap explains this and
        // does not unchoose it.
        if (record != null && BoosterStock.IsRunning(record, DataServices.PhoneNow()))
        {
            TipUtil.ShowTip(string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText("1008017"), LanguageManager.GetText(itemVo?.Name ?? "")));
            return;
        }
        // With the free use gone and no stock there is nothing to choose, so the tap leads to the
        // purchase window.
        if (freeTaken && (record == null || record.ItemNum <= 0))
        {
            BuyItemView.Open(itemId);
            return;
        }
        bool choose = !IsChosen;
        // While the free use is open, the free label and the tick take turns: choosing hides the
        // label, unchoosing brings it back.
        if (!freeTaken) freeObj.SetActive(!choose);
        Choose(choose);
    }

    /// <summary>
    /// Adds the id only when it is absent, so this class puts at most one entry per booster in the
    /// list; a second one comes from StartBoosters.AddAdStart. Removing an absent id does nothing.
    /// </summary>
    private void Choose(bool choose)
    {
        selected.SetActive(choose);
        selected2.SetActive(choose);
        bg.SetActive(!choose);
        if (choose)
        {
            if (!IsChosen) Chosen.Add(itemId);
        }
        else Chosen.Remove(itemId);
    }

    // ---- the booster's tree ----

    /// <summary>A start booster of <paramref name="itemId"/> under <paramref name="parent"/>, filling its rectangle.</summary>
    public static StartGameBossterItem Create(SceneObject parent, int itemId)
    {
        var root = UiFactory.Create("StartGameBossterItem" + itemId.ToString(CultureInfo.InvariantCulture), parent);
        root.Rect().Fill();
        root.AddComponent<HitArea>();
        var item = root.AddComponent<StartGameBossterItem>();
        item.itemId = itemId;

        item.bg = Ring(root, "Bg", UiStyle.HoneyLight);
        item.selected = Ring(root, "Selected", UiStyle.Leaf);
        item.selected.SetActive(false);

        item.unlockObj = UiFactory.Create("Unlock", root);
        item.unlockObj.Rect().Fill();
        Image chip = BoosterArt.Chip(item.unlockObj, itemId, out item.icon);
        item.itemNumGroup = BoosterArt.Badge(chip.Object, "Count", UiStyle.Coral, out item.itemNum);
        item.addObj = BoosterArt.Badge(chip.Object, "Add", UiStyle.Leaf, out TextEx plus);
        plus.text = "+";
        plus.FontSize = plus.MaxSize = UiStyle.HeadingSize;
        // The badge's own text is discarded, because the bars below draw the tick.
        item.selected2 = BoosterArt.Badge(chip.Object, "Check", UiStyle.Leaf, out _);
        // a tick of two rounded bars: the fonts have no tick glyph
        foreach ((Vector2 at, Vector2 size, float angle) in (ReadOnlySpan<(Vector2, Vector2, float)>)
            [(new Vector2(-9, -4), new Vector2(24, 10), -45f), (new Vector2(7, 2), new Vector2(40, 10), 50f)])
        {
            var bar = UiFactory.Create<Image>("Tick", item.selected2);
            bar.Rect().Place(new Vector2(0.5f), at, size);
            bar.Transform.LocalRotation = angle;
            bar.Sprite = UiStyle.ButtonSprite;
            bar.Type = ImageType.Sliced;
            bar.Color = Engine.Mathx.Color.White;
            bar.RaycastTarget = false;
        }
        item.selected2.Rect().Place(new Vector2(0, 1), new Vector2(18, -18), new Vector2(72));
        item.selected2.SetActive(false);
        item.freeObj = BoosterArt.Label(chip.Object, "Free", UiStyle.Leaf, out item.freeTxt);
        item.limitObj = BoosterArt.Label(chip.Object, "Unlimited", UiStyle.Gem, out item.timeTxt);
        item.limitObj.SetActive(false);

        // Placed under the root rather than under unlockObj, so it can still show when Refresh
        // hides the unlocked part.
        item.lockObj = BoosterArt.Lock(root, itemId, out item.lockTxt);
        item.lockObj.SetActive(false);

        item.nameTxt = UiStyle.Heading(root, "Name", UiStyle.CaptionSize);
        item.nameTxt.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -46), new Vector2(260, 44));

        var button = root.AddComponent<ButtonEx>();
        button.Button.Clicked += item.Selected;
        return item;
    }

    /// <summary>
    /// The plain and the selected ring share one place and size; Choose shows one and hides the
    /// other.
    /// </summary>
    private static SceneObject Ring(SceneObject parent, string name, Engine.Mathx.Color color)
    {
        var ring = UiFactory.Create<Image>(name, parent);
        ring.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(196));
        ring.Sprite = UiStyle.ChipSprite;
        ring.Color = color;
        ring.RaycastTarget = false;
        return ring.Object;
    }
}
