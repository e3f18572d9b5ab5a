/*
 * Shows what a win of a hard level pays, as a pill with a plus, a coin, an amount and a bonus
 * text. StartGameView loads the template made by Build and then calls SetData, which reads the
 * amounts for the current difficulty, collects the event rewards and passes on to InitView for
 * display. InitView picks one of two rows, plain or multiplied. Only the multiplied row carries
 * the help button, whose bubble OnClickHelp opens and OnUpdate closes on the next press.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The hard-level label of the level-start window: the coins a win of this difficulty pays and, when running events
/// pay more for it, their multiplier.
/// </summary>
public sealed class StartGameLabel : Component
{
    public const string TemplatePath = "Prefabs/UI/StartGameLabel";

    // left to right: the plus chip, the coin, the coins a win pays, the bonus text (lefts of each, in label units)
    private const float Width = 600, CoinLeft = 76, GoldLeft = 140, TextLeft = 236;

    public TextEx txtGoldNum = null!;
    public TextEx txtScale = null!;
    public TextEx txtReward = null!;
    public TextEx txtNoReward = null!;
    public SceneObject addGreenObj = null!;
    public SceneObject addRedObj = null!;
    public SceneObject rewardInfoObj = null!;
    public SceneObject txtRewardObj = null!;
    public Image imgHelp = null!;
    public ButtonEx btnClick = null!;
    /// <summary>The bubble listing the events that pay more on this level.</summary>
    public GridLayoutPanel tip = null!;
    /// <summary>
    /// Rewards of the running events for this level; SetData refills it, InitView picks the row
    /// from it and the bubble lists it.
    /// </summary>
    public List<ItemData> RewardList = [];
    public int goldNum;
    /// <summary>
    /// The multiplier shown as "xN" and in the bubble's text; it is also handed to PendingBoard
    /// when the rewards are collected.
    /// </summary>
    public int itemNum;
    public int hard;

    /// <summary>
    /// Must be called after the template is instantiated, since the built label holds no amounts.
    /// It may be called again, because the list is cleared before it is refilled.
    /// </summary>
    public void SetData()
    {
        RewardList.Clear();
        hard = StartGameView.Difficulty();
        // The difficulty offsets the parameter number: difficulty 1 reads parameter 2 for the
        // coins and 29 for the multiplier, difficulty 2 reads 3 and 30.
        goldNum = DataServices.ParameterInt(hard + 1);
        itemNum = DataServices.ParameterInt(hard + 28);
        // The rewards must be in the list before InitView runs, because the choice of row depends
        // on them.
        PendingBoard.AddEventRewards(itemNum, RewardList);
        InitView();
    }

    public void InitView()
    {
        txtGoldNum.text = goldNum.ToString(CultureInfo.InvariantCulture);
        tip.Object.SetActive(false);
        txtNoReward.text = LanguageManager.GetText("1000006");
        // Difficulties 0 and 1 get the green plus, 2 the red one; exactly one of the chips is
        // visible.
        addGreenObj.SetActive(hard < 2);
        addRedObj.SetActive(hard >= 2);
        // One reward of 2 or more is enough for the multiplied row; an empty list, or one with
        // only single rewards, gives the plain row.
        bool multiplied = RewardList.Exists(static r => r.ItemNum >= 2);
        rewardInfoObj.SetActive(multiplied);
        txtRewardObj.SetActive(!multiplied);
        // The multiplied row is hidden in this case, so its texts need no update.
        if (!multiplied) return;
        txtScale.text = "x" + itemNum.ToString(CultureInfo.InvariantCulture);
        txtReward.text = LanguageManager.GetText("1000006");
    }

    /// <summary>The help button: the bubble with the rewards and their multiplier.</summary>
    public void OnClickHelp()
    {
        tip.Object.SetActive(true);
        tip.ShowRewardTip(RewardList, imgHelp.RectTransform,
            string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText("1000007"), itemNum));
        // Stops a pulse still running from an earlier click, so two do not fight over the scale.
        // The new one goes to 0.85 and back to 1 in 0.2 seconds and so ends at full size.
        imgHelp.Transform.KillTweens();
        imgHelp.Transform.ScaleTo(0.85f, 0.1f).OnComplete(() => imgHelp.Transform.ScaleTo(1f, 0.1f));
    }

    // a press anywhere puts the bubble away
    protected override void OnUpdate()
    {
        // Testing the bubble first means the pointer is looked at only while there is something to
        // close.
        if (tip.Object.ActiveSelf && World.Input.PointerDownThisFrame) tip.Object.SetActive(false);
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(TemplatePath, Build);

    /// <summary>
    /// Builds the tree once for the registry and stores the parts in the component's fields. Both
    /// rows occupy the same area, and InitView decides which one is seen.
    /// </summary>
    private static SceneObject Build()
    {
        var root = UiFactory.Create("StartGameLabel");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Width, 76));
        var label = root.AddComponent<StartGameLabel>();
        var pill = UiFactory.Create<Image>("Pill", root);
        pill.Rect().Fill();
        pill.Sprite = UiStyle.ButtonSprite;
        pill.Type = ImageType.Sliced;
        pill.Color = UiStyle.Cream;
        pill.RaycastTarget = false;
        label.addGreenObj = Plus(root, "AddGreen", UiStyle.Leaf);
        label.addRedObj = Plus(root, "AddRed", UiStyle.Coral);
        var coin = UiFactory.Create<Image>("Coin", root);
        coin.Rect().Place(new Vector2(0, 0.5f), new Vector2(CoinLeft, 0), new Vector2(56));
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        // Without an assets manager the coin stays without a sprite and the rest of the label is
        // still built.
        AssetsManager.Instance?.LoadSprite("1", Economy.ItemNum.IconAtlas, coin);
        label.txtGoldNum = UiStyle.Heading(root, "Gold", UiStyle.BodySize);
        // The amount gets the space up to the bonus text less a gap of 6: 236 - 140 - 6 = 90
        // units.
        label.txtGoldNum.Rect().Place(new Vector2(0, 0.5f), new Vector2(GoldLeft, 0), new Vector2(TextLeft - GoldLeft - 6, 60));
        label.txtGoldNum.Alignment = TextAnchor.MiddleLeft;
        label.txtRewardObj = UiFactory.Create("NoReward", root);
        // Leaves 600 - 236 - 8 = 356 units for the text. The multiplied row below uses the same
        // bounds.
        label.txtRewardObj.Rect().Fill(left: TextLeft, right: 8);
        label.txtNoReward = Fitted(label.txtRewardObj, "Text");
        label.txtNoReward.Rect().Fill();
        // the multiplied row: the text, then "xN" and the help chip at the right end
        label.rewardInfoObj = UiFactory.Create("RewardInfo", root);
        label.rewardInfoObj.Rect().Fill(left: TextLeft, right: 8);
        label.txtReward = Fitted(label.rewardInfoObj, "Text");
        // The 134 units kept free at the right hold the 70 wide multiplier and the 56 wide help
        // chip, with 8 left over for gaps.
        label.txtReward.Rect().Fill(right: 134);
        label.txtScale = UiStyle.Heading(label.rewardInfoObj, "Scale", UiStyle.BodySize);
        label.txtScale.Rect().Place(new Vector2(1, 0.5f), new Vector2(-62, 0), new Vector2(70, 60));
        label.imgHelp = UiFactory.Create<Image>("Help", label.rewardInfoObj);
        label.imgHelp.Rect().Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(56));
        label.imgHelp.Sprite = UiStyle.ChipSprite;
        label.imgHelp.Color = UiStyle.Sky;
        var mark = UiStyle.Heading(label.imgHelp.Object, "Mark", UiStyle.CaptionSize);
        mark.Rect().Fill(bottom: 3);
        mark.Color = Engine.Mathx.Color.White;
        mark.text = "?";
        // The button sits on the whole row, not just on the chip, so a tap on the text or the
        // multiplier opens the bubble too.
        label.btnClick = label.rewardInfoObj.AddComponent<ButtonEx>();
        label.rewardInfoObj.AddComponent<HitArea>();
        label.btnClick.Button.Clicked += label.OnClickHelp;
        label.rewardInfoObj.SetActive(false);
        label.tip = RewardTipTemplate.Build(root, null);
        // Anchored to the pill's bottom edge with its pivot at its own top, so the bubble hangs
        // below the label and grows downwards whatever its height.
        label.tip.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -20), label.tip.Rect().SizeDelta, new Vector2(0.5f, 1));
        label.tip.Object.SetActive(false);
        return root;
    }

    // a longer translation shrinks rather than running into the coins
    private static TextEx Fitted(SceneObject parent, string name)
    {
        // The size starts from the caption size and may fall to 20, but no lower.
        var text = UiStyle.Heading(parent, name, UiStyle.CaptionSize);
        text.BestFit = true;
        text.MinSize = 20;
        text.MaxSize = UiStyle.CaptionSize;
        return text;
    }

    /// <summary>
    /// Both colours use the same place at the left end, which works because InitView shows only one
    /// of them.
    /// </summary>
    private static SceneObject Plus(SceneObject parent, string name, Engine.Mathx.Color color)
    {
        var chip = UiFactory.Create<Image>(name, parent);
        chip.Rect().Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(56));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = color;
        chip.RaycastTarget = false;
        var plus = UiStyle.Heading(chip.Object, "Plus", UiStyle.BodySize);
        plus.Rect().Fill(bottom: 3);
        plus.Color = Engine.Mathx.Color.White;
        plus.text = "+";
        return chip.Object;
    }
}
