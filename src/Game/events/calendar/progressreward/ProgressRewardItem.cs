/*
 * Builds and fills one row of the ladder window. Create makes the row's object tree once and
 * assigns the fields, and SetData must come after it, since it uses them without checks.
 * ProgressLadderView.UpdateView calls SetData again on the same rows at each update, so SetData
 * sets every state that depends on the points. The points come from LocalData.prCollectNum by way
 * of ProgressRewardDataUtil, and the row keeps no copy of them.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>One stage of the progress reward's ladder: its reward, its number, done, current or locked.</summary>
public sealed class ProgressRewardItem : Component
{
    /// <summary>
    /// The distance from one row to the next. The row itself is 10 units lower, and the ladder view
    /// uses this value for row positions, content height and scrolling.
    /// </summary>
    public const float ITEM_H = 110;
    public const int FishItemId = 19;
    /// <summary>
    /// Indexed by selection: 0 for an ordinary row, 1 for the current stage.
    /// </summary>
    public static readonly Color[] Looks = [UiStyle.Cream, UiStyle.HoneyLight];

    public Image csBG = null!;
    public Image imgIcon = null!;
    public TextEx txtItem = null!;
    public SceneObject goFinish = null!;
    public SceneObject goFinishLevel = null!;
    public SceneObject goIconGroup = null!;
    public SceneObject goLock = null!;
    public TextEx txtLevel = null!;
    public TextEx txtLevelSelect = null!;
    public SceneObject goLine = null!;
    public SceneObject goEff = null!;
    public ButtonEx btnItem = null!;
    public bool isUnlock;
    public bool isSelect;

    /// <summary>
    /// Compares the points with the sum of the first index conditions. With conditions 5 and 10,
    /// stage 1 needs 5 points and stage 2 needs 15; an index of 0 or less needs none and counts as
    /// reached.
    /// </summary>
    public bool IsRewardGot(int index) => LocalData.prCollectNum >= ProgressRewardDataUtil.GetPRNeedItem(index);

    /// <summary>
    /// index counts rows from the top and max is the number of stages, so the stage number is max -
    /// index: with 20 stages, row 0 is stage 20. prItemId is used as a stage number too, so the
    /// reached marks fit the rows only while table ids run 1, 2, 3 in table order.
    /// </summary>
    public void SetData(int prItemId, string itemReward, int index, int max)
    {
        isUnlock = IsRewardGot(prItemId);
        var (item, label, _) = ProgressRewardDataUtil.RewardOf(itemReward);
        if (item != null) AssetsManager.Instance?.LoadSprite(ItemNum.IconName(item, false), ItemNum.IconAtlas, imgIcon);
        txtItem.text = label;
        int s = max - index;
        // Once all stages are reached, GetPRLevelCur stays on the last one, so that row is both
        // finished and highlighted.
        isSelect = s == ProgressRewardDataUtil.GetPRLevelCur();
        goLock.SetActive(!isUnlock && !isSelect);
        txtItem.Object.SetActive(!isUnlock);
        // Hides the count only. The icon hangs from the row's root, so it stays visible on a
        // finished stage.
        goIconGroup.SetActive(!isUnlock);
        goFinish.SetActive(isUnlock);
        goFinishLevel.SetActive(isUnlock);
        txtLevel.text = s.ToString(CultureInfo.InvariantCulture);
        txtLevelSelect.text = txtLevel.text;
        goLine.SetActive(index > 0);
        var parent = Object.Parent;
        if (parent != null)
        {
            // Tells whether the row's top edge has been scrolled above the viewport. The offset is
            // the one from before this update, because the ladder view moves the content after
            // filling the rows. Sibling order does not place the row, as its position is set
            // explicitly.
            if (parent.Rect().AnchoredPosition.Y > ITEM_H * index) Object.SetAsFirstSibling();
            else Object.SetSiblingIndex(index);
        }
        csBG.Color = Looks[isSelect ? 1 : 0];
        goEff.SetActive(isSelect);
        // An unreadable reward gives a null item, which compares as false and leaves the button
        // disabled.
        btnItem.Button.Interactable = item?.Id == FishItemId;
    }

    public void OnClick()
    {
        isSelect = !isSelect;
        goEff.SetActive(isSelect);
    }

    public static ProgressRewardItem Create(SceneObject parent)
    {
        var root = UiFactory.Create("ProgressRewardItem", parent);
        root.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(-20, ITEM_H - 10));
        var item = root.AddComponent<ProgressRewardItem>();
        item.csBG = UiFactory.Create<Image>("Bg", root);
        item.csBG.Rect().Fill();
        item.csBG.Sprite = UiStyle.PanelSprite;
        item.csBG.Type = ImageType.Sliced;
        item.csBG.Color = Looks[0];
        item.btnItem = item.csBG.Object.AddComponent<ButtonEx>();
        item.csBG.Object.AddComponent<Button>();
        item.btnItem.Button.Clicked += static () => { };
        item.goEff = UiFactory.Create<Image>("Eff", root).Rect().Fill(-6, -6, -6, -6).Object;
        var eff = item.goEff.GetComponent<Image>()!;
        eff.Sprite = UiStyle.PanelSprite;
        eff.Type = ImageType.Sliced;
        eff.Color = UiStyle.Coin.WithAlpha(0.35f);
        // The glow covers the whole row, so it must let pointer input through to the button on the
        // background.
        eff.RaycastTarget = false;
        // Half of ITEM_H above the row's middle is the centre of the 10 unit gap to the row above.
        // SetData hides the line on the top row, which has no row above it.
        item.goLine = UiFactory.Create<Image>("Line", root).Rect().Place(new Vector2(0, 0.5f), new Vector2(80, ITEM_H / 2), new Vector2(10, 30)).Object;
        item.goLine.GetComponent<Image>()!.Color = UiStyle.Honey;

        var badge = UiFactory.Create<Image>("LevelBadge", root);
        badge.Rect().Place(new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(80), new Vector2(0.5f));
        badge.Sprite = UiStyle.DotSprite;
        badge.Color = UiStyle.Sky;
        badge.RaycastTarget = false;
        item.txtLevel = HomeStyle.OnColour(badge.Object, "Level", 38, UiStyle.SkyOutline);
        item.txtLevel.Rect().Fill();
        item.txtLevelSelect = HomeStyle.OnColour(badge.Object, "LevelSelect", 42, UiStyle.HoneyLip);
        item.txtLevelSelect.Rect().Fill();
        item.txtLevelSelect.Object.SetActive(false);
        item.goFinishLevel = SignArt.Finish(badge.Object, "FinishLevel");
        item.goFinishLevel.Rect().AnchoredPosition = new Vector2(30, -30);
        item.goFinishLevel.Transform.LocalScale = new Vector2(0.6f);

        item.goIconGroup = UiFactory.Create("IconGroup", root);
        item.goIconGroup.Rect().Place(new Vector2(0.5f), new Vector2(40, 0), new Vector2(300, 100), new Vector2(0.5f));
        item.imgIcon = UiFactory.Create<Image>("Icon", root);
        item.imgIcon.Rect().Place(new Vector2(0.5f), new Vector2(-20, 0), new Vector2(86), new Vector2(0.5f));
        item.imgIcon.PreserveAspect = true;
        item.imgIcon.RaycastTarget = false;
        item.txtItem = HomeStyle.Number(item.goIconGroup, "Num", 38);
        item.txtItem.Rect().Place(new Vector2(0.5f), new Vector2(70, 0), new Vector2(160, 60), new Vector2(0.5f));
        item.goFinish = SignArt.Finish(root, "Finish");
        item.goFinish.Rect().Place(new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(72), new Vector2(0.5f));
        // Shares its spot with the finish sign. SetData shows the lock only on stages that are not
        // reached, so the two do not appear together.
        item.goLock = UiStyle.Icon(root, "Lock", "Common", "lock", 60).Object;
        item.goLock.Rect().Place(new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(60), new Vector2(0.5f));
        return item;
    }
}
