using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// One item turned into another ("ItemChangeView" on the fourth layer): the first item's count runs down to zero, the
/// item shrinks away and the second grows in its place; on close the coins received fly to the home coin counter.
/// It only displays: the caller takes the first item and grants the second. Closable 2.1 s after
/// <see cref="SetData"/>.
/// </summary>
public sealed class ItemChangeView : BaseView
{
    public const string Key = "ItemChangeView";
    public const string TitleText = "2040027";

    public TextEx animationText = null!;
    public TextEx continueTxt = null!;
    public TextEx txtInfoUp = null!;
    public TextEx txtInfoDown = null!;

    /// <summary>The item given up.</summary>
    public ItemNum itemNum = null!;

    /// <summary>The item received.</summary>
    public ItemNum itemNum1 = null!;

    /// <summary>Decorations shown at the end, not on a low device.</summary>
    public SceneObject eff1 = null!, eff2 = null!;

    /// <summary>Set when the conversion has finished; gates closing.</summary>
    public bool canClose;

    private Step? _conversion;

    protected override void OnShown()
    {
        base.OnShown();
        canClose = false;
        eff1.SetActive(false);
        eff2.SetActive(false);
        continueTxt.Object.SetActive(false);
        animationText.text = LanguageManager.GetText(TitleText);
        continueTxt.text = LanguageManager.GetText(ItemRewardView.ContinueText);
    }

    /// <summary>Entry 0 of <paramref name="itemDatas"/> is given up, entry 1 received; the two lines may be empty.</summary>
    public void SetData(IReadOnlyList<ItemData> itemDatas, string changeInfoUp, string changeInfoDown)
    {
        txtInfoUp.text = changeInfoUp;
        txtInfoDown.text = changeInfoDown;
        StopStep(_conversion);
        _conversion = StartStep(Convert(itemDatas[0], itemDatas[1]));
    }

    private IEnumerator Convert(ItemData given, ItemData received)
    {
        itemNum.SetData(given.ItemId, given.ItemNum, "", true, false, 0, 0, true);
        itemNum1.SetData(received.ItemId, received.ItemNum, "", true, false, 0, 0, true);
        foreach (var t in Scaled) t.LocalScale = Vector2.Zero;
        itemNum1.Transform.LocalScale = Vector2.Zero;
        yield return Wait.Seconds(0.25);

        foreach (var t in Scaled) t.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack).BindTo(t.Object);
        yield return Wait.Seconds(0.58);

        // the count runs down as a plain number, whatever the widget showed before
        var count = itemNum.itemNum;
        World.Tweens.Value(given.ItemNum, 0f, 0.6f, v => count.text = ((int)v).ToString(CultureInfo.InvariantCulture))
            .BindTo(itemNum.Object);
        var line = continueTxt.Transform;
        line.LocalScale = Vector2.Zero;
        continueTxt.Object.SetActive(true);
        line.ScaleTo(1f, 0.3f).SetDelay(0.8f).BindTo(continueTxt.Object);
        yield return Wait.Seconds(0.97);

        itemNum.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBack).BindTo(itemNum.Object);
        itemNum1.Transform.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack).SetDelay(0.13f).BindTo(itemNum1.Object);
        yield return Wait.Seconds(0.15);

        if (!DeviceU.IsLowDevice)
        {
            eff1.SetActive(true);
            eff2.SetActive(true);
        }
        SoundManager.Instance?.PlaySound(ItemRewardView.OpenSound, false, false);
        yield return Wait.Seconds(0.15);
        canClose = true;
    }

    private Transform[] Scaled => [itemNum.Transform, txtInfoUp.Transform, txtInfoDown.Transform];

    /// <summary>The tap and the back key: once the conversion is over, closes and flies the coins home.</summary>
    public override void Close()
    {
        if (!canClose) return;
        canClose = false;
        var at = itemNum1.Transform.Position;
        base.Close();
        EventSystem.SendMessage(ItemFlight.ShowGoldCoin, itemNum1.itemNumValue, at);
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<ItemChangeView>();

        var card = UiStyle.Panel(root, "Card", new Vector2(ItemRewardView.CardWidth, 760));
        card.Transform.LocalPosition = new Vector2(0, 60);
        view.animationText = UiStyle.Header(card);
        var inner = UiStyle.Card(card, "Inner");
        inner.Rect().Fill(left: 28, right: 28, top: UiStyle.HeaderHeight + 20, bottom: 28);

        view.txtInfoUp = Line(card, "InfoUp", 170);
        view.txtInfoDown = Line(card, "InfoDown", -270);

        view.eff1 = Glow(card, "Eff1", new Vector2(0, -30), 420, UiStyle.Star.WithAlpha(0.35f));
        view.eff2 = Glow(card, "Eff2", new Vector2(0, -30), 300, UiStyle.Coin.WithAlpha(0.45f));

        // the received item grows where the given one shrinks away
        view.itemNum = Widget(card, "ItemNum");
        view.itemNum1 = Widget(card, "ItemNum1");

        view.continueTxt = UiStyle.Heading(root, "Continue", UiStyle.ButtonSize);
        view.continueTxt.Rect().Place(new Vector2(0.5f), new Vector2(0, -420), new Vector2(900, 80));
        view.continueTxt.Color = Color.White;
        var rim = view.continueTxt.Object.AddComponent<Outline>();
        rim.EffectColor = UiStyle.Cocoa;
        rim.Distance = new Vector2(2.5f, 2.5f);

        var tap = UiFactory.Create("Tap", root);
        tap.Rect().Fill();
        tap.AddComponent<HitArea>();
        tap.AddComponent<Button>().Clicked += view.Close;
        return root;
    }

    private static TextEx Line(SceneObject card, string name, float y)
    {
        var line = UiStyle.Body(card, name);
        line.Rect().Place(new Vector2(0.5f), new Vector2(0, y), new Vector2(ItemRewardView.CardWidth - 2 * ItemRewardView.CardPadding, 96));
        return line;
    }

    private static SceneObject Glow(SceneObject parent, string name, Vector2 at, float size, Color color)
    {
        var glow = UiFactory.Create<Image>(name, parent);
        glow.Rect().Place(new Vector2(0.5f), at, new Vector2(size));
        glow.Sprite = UiStyle.DotSprite;
        glow.Color = color;
        glow.RaycastTarget = false;
        glow.Object.SetActive(false);
        return glow.Object;
    }

    private static ItemNum Widget(SceneObject parent, string name)
    {
        var obj = AssetsManager.Instance?.LoadObject(ItemNumTemplate.Path, parent) ?? UiFactory.Create(name, parent);
        obj.Name = name;
        obj.Transform.LocalPosition = new Vector2(0, -30);
        return obj.GetComponent<ItemNum>() ?? obj.AddComponent<ItemNum>();
    }
}
