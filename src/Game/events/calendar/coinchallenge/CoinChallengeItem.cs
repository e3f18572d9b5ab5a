/*
 * Shows one ladder row and takes its taps, keeping its look in step with the state saved by
 * CoinChallengeUtil. Create builds the tree with every panel in place, and SetData must follow to
 * pick the row, draw it and listen for the pass being bought. UpdateUI draws the state as it
 * stands; SerSlider, Reached and OnClick then move an open row from 0 to 1 to 2 with animation.
 * The saved state changes first and the picture follows, so canClick holds taps back while the
 * slider is still catching up.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// One row of the coin challenge: its level count, its coins, the pass lock, and one of three panels (not reached
/// with its slider, reached, claimed). The slider counts up from the count the home screen showed; a tap claims the
/// row with the pass, or shakes the lock without it.
/// </summary>
public sealed class CoinChallengeItem : Component
{
    public const string ReachedText = "1002001";
    public const string ClaimedText = "1009005";
    public const string LevelsText = "2046005";
    public static readonly Color[] Looks = [UiStyle.Cream, UiStyle.HoneyLight, Color.Hex("#CDEBC4")];

    /// <summary>
    /// 0 not reached, 1 reached, 2 claimed: the row's copy of the saved state, to be changed
    /// together with it.
    /// </summary>
    public int curState;
    public int levelMax;
    public CoinChallengeVo challengeVo = null!;
    public int index;
    public Image bg = null!;
    public SceneObject objCoin = null!;
    public TextEx txtCoin = null!;
    public SceneObject objLock = null!;
    public SceneObject goUnlockEff = null!;
    public SkeletonAnimation skeleLock = null!;
    public SceneObject obj1 = null!;
    public TextEx txtTittle1 = null!;
    public TextEx txtSlider = null!;
    public Image slider = null!;
    public SceneObject obj2 = null!;
    public TextEx txtTittle2_1 = null!;
    public TextEx txtTittle2_2 = null!;
    public SceneObject obj3 = null!;
    public TextEx txtTittle3_1 = null!;
    public TextEx txtTittle3_2 = null!;
    public SceneObject objTrue = null!;
    public SceneObject collectSideEff = null!;
    public SceneObject trueEff = null!;
    public ButtonEx btnClick = null!;
    /// <summary>
    /// False only while a row that has just been reached still counts up.
    /// </summary>
    public bool canClick = true;
    public Action<CoinChallengeItem>? action;

    /// <summary>
    /// Kept in a field because removing the listener needs the same delegate that was added.
    /// </summary>
    private Action<object[]>? _unlock;

    public void SetData(int index)
    {
        this.index = index;
        canClick = true;
        challengeVo = CoinChallengeUtil.Rows[index];
        levelMax = challengeVo.needLevel;
        // Read before UpdateUI, which chooses panel, colour and button by it.
        curState = CoinChallengeUtil.State(index);
        UpdateUI();
        _unlock ??= _ => PlayUnlockAni();
        EventSystem.AddMessage(CoinChallengeUtil.CoinChallengeUnlock, _unlock);
    }

    protected override void OnDestroyed()
    {
        // Without this the event system would go on calling a destroyed row. The field is null if
        // SetData never ran.
        if (_unlock != null) EventSystem.RemoveMessage(CoinChallengeUtil.CoinChallengeUnlock, _unlock);
        base.OnDestroyed();
    }

    public void OpenTip(Action<CoinChallengeItem> handler) => action = handler;

    /// <summary>
    /// Sets every switchable object both ways, so it can redraw a row from any earlier state. The
    /// collect glow starts off even for a reached row; Reached turns it on when the row fills up in
    /// view.
    /// </summary>
    public void UpdateUI()
    {
        txtTittle2_1.text = LanguageManager.GetText(ReachedText);
        txtTittle3_1.text = LanguageManager.GetText(ClaimedText);
        string levels = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(LevelsText), levelMax);
        txtTittle1.text = txtTittle2_2.text = txtTittle3_2.text = levels;
        txtCoin.text = challengeVo.reward.ToString(CultureInfo.InvariantCulture);
        objLock.SetActive(!LocalData.HasBuyCoinChallenge);
        collectSideEff.SetActive(false);
        trueEff.SetActive(false);
        objTrue.SetActive(curState == 2);
        obj1.SetActive(curState == 0);
        obj2.SetActive(curState == 1);
        obj3.SetActive(curState == 2);
        objCoin.SetActive(curState != 2);
        bg.Color = Looks[Math.Clamp(curState, 0, 2)];
        btnClick.Button.Interactable = curState != 2;
        if (curState == 0) SerSlider();
    }

    /// <summary>The slider from the shown count, counting up to the saved one; a row the saved count reaches turns reached.</summary>
    public void SerSlider()
    {
        int shown = GameData.currShowCoinChallengeLevelCount;
        int saved = LocalData.CoinChallengeLevelCount;
        ShowCount(shown);
        if (saved >= levelMax)
        {
            // Saved before the animation, so closing the window during the count does not lose the
            // reached state. Taps are barred meanwhile, because OnClick would already find state 1
            // and claim a row that still shows its slider.
            CoinChallengeUtil.CoinChallengeSetState(index, 1);
            curState = 1;
            canClick = false;
        }
        // Nothing to count up, so the row goes straight to its final look and takes taps again.
        if (shown == saved)
        {
            if (curState == 1) Reached(animate: false);
            canClick = true;
            return;
        }
        float t = shown;
        // With levelMax 10, shown 7 and saved 12, the text runs from 7/10 to 10/10 and stays there
        // while the tween goes on to 12; then the row turns reached. A row still short of its goal
        // counts up too, which is why the end checks curState.
        World.Tweens.To(() => t, v => { t = v; ShowCount(v); }, saved, 0.8f).SetDelay(0.1f).OnComplete(() =>
        {
            if (curState == 1) Reached(animate: true);
            canClick = true;
        }).BindTo(Object);
    }

    private void ShowCount(float count)
    {
        // Max keeps a goal of 0 from dividing by zero. The bar moves smoothly while the text drops
        // the fraction: 7.9 of 10 fills 0.79 and reads 7/10.
        slider.FillAmount = Math.Clamp(count / Math.Max(1, levelMax), 0f, 1f);
        int whole = Math.Min((int)count, levelMax);
        txtSlider.text = whole.ToString(CultureInfo.InvariantCulture) + "/" + levelMax.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Changes only the picture; SerSlider has already saved the state.
    /// </summary>
    private void Reached(bool animate)
    {
        bg.Color = Looks[1];
        obj1.SetActive(false);
        obj2.SetActive(true);
        if (!animate) return;
        // Shrunk to nothing first so that the panel pops up to full size.
        obj2.Transform.LocalScale = Vector2.Zero;
        obj2.Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack).BindTo(obj2);
        collectSideEff.SetActive(true);
    }

    /// <summary>The pass was bought: the lock goes, and in its place the unlock effect springs it open and fades.</summary>
    public void PlayUnlockAni()
    {
        objLock.SetActive(false);
        goUnlockEff.SetActive(true);
        var entry = skeleLock.Play(CoinChallengeEffects.UnlockAnimation);
        // With no entry there is no Completed event to hide the effect, so it is hidden at once.
        if (entry == null)
        {
            goUnlockEff.SetActive(false);
            return;
        }
        entry.Completed += _ => goUnlockEff.SetActive(false);
    }

    public void OnClick()
    {
        if (!canClick) return;
        if (LocalData.HasBuyCoinChallenge)
        {
            // Claim checks pass and state again, saves state 2 and adds the coins; the row is
            // redrawn only when it succeeds.
            if (curState == 1 && CoinChallengeUtil.Claim(index))
            {
                curState = 2;
                // Sent after Claim, so listeners that read the balance find the new coins in it.
                EventSystem.SendMessage("OnCoinChange", EventSystem.EmptyArgs);
                bg.Color = Looks[2];
                obj2.SetActive(false);
                obj3.SetActive(true);
                objCoin.SetActive(false);
                objTrue.SetActive(true);
                objTrue.Transform.LocalScale = Vector2.Zero;
                collectSideEff.SetActive(false);
                // The check mark waits 0.44 s and grows for 0.3 s, so the burst starts 0.74 s
                // after the tap.
                objTrue.Transform.ScaleTo(1f, 0.3f).SetDelay(0.44f).OnComplete(() => trueEff.SetActive(true)).BindTo(objTrue);
            }
        }
        else
        {
            // A tap during an earlier shake would otherwise start from a tilted lock.
            objLock.Transform.LocalRotation = 0;
            var shake = World.Tweens.Sequence();
            // Turns to 20, -20, 20 and -20 degrees, then back to 0: 4 x 0.025 + 0.1 = 0.2 s in
            // all.
            for (int i = 0; i < 4; i++) shake.Append(objLock.Transform.RotateTo(i % 2 == 0 ? 20 : -20, 0.025f));
            shake.Append(objLock.Transform.RotateTo(0, 0.1f));
            shake.BindTo(objLock);
        }
        // Runs for every tap let through, claimed or not; after a claim the handler sees curState
        // 2.
        action?.Invoke(this);
    }

    // ---- the row's tree ----

    public static CoinChallengeItem Create(SceneObject parent)
    {
        var root = UiFactory.Create("CoinChallengeItem", parent);
        root.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(-30, CoinChallengeView.RowHeight));
        var item = root.AddComponent<CoinChallengeItem>();
        item.bg = UiFactory.Create<Image>("Bg", root);
        item.bg.Rect().Fill();
        item.bg.Sprite = UiStyle.PanelSprite;
        item.bg.Type = ImageType.Sliced;
        // The button lies on the background, so images over it, such as the coin, check mark and
        // lock, give up their raycast target to let taps through.
        item.btnClick = item.bg.Object.AddComponent<ButtonEx>();
        item.btnClick.Button.Clicked += item.OnClick;

        item.objCoin = UiFactory.Create("Coin", root);
        item.objCoin.Rect().Place(new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(160), new Vector2(0.5f));
        var coin = UiStyle.Icon(item.objCoin, "Icon", ItemNum.IconAtlas, "1", 96);
        coin.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(96), new Vector2(0.5f, 1));
        coin.RaycastTarget = false;
        item.txtCoin = HomeStyle.Number(item.objCoin, "Num", 40);
        item.txtCoin.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(160, 50), new Vector2(0.5f, 0));

        // The three panels share one area, and UpdateUI shows the one that fits the state.
        item.obj1 = Panel(root, "Obj1");
        item.txtTittle1 = Title(item.obj1, "Title", 0.72f);
        var track = UiStyle.ProgressTrack(item.obj1, "Slider");
        track.Rect().Place(new Vector2(0, 0.3f), new Vector2(0, 0), new Vector2(460, 40), new Vector2(0, 0.5f));
        var fill = UiFactory.Create<Image>("Fill", track.Object);
        fill.Rect().Fill();
        item.slider = UiStyle.ProgressFill(fill, UiStyle.Coin);
        item.txtSlider = HomeStyle.Number(track.Object, "Count", 32);
        item.txtSlider.Rect().Fill();

        item.obj2 = Panel(root, "Obj2");
        item.txtTittle2_1 = Title(item.obj2, "Title1", 0.72f);
        item.txtTittle2_2 = Title(item.obj2, "Title2", 0.3f);
        item.obj3 = Panel(root, "Obj3");
        item.txtTittle3_1 = Title(item.obj3, "Title1", 0.72f);
        item.txtTittle3_2 = Title(item.obj3, "Title2", 0.3f);

        var check = UiFactory.Create<Image>("True", root);
        check.Rect().Place(new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(80), new Vector2(0.5f));
        check.Sprite = UiStyle.DotSprite;
        check.Color = UiStyle.Leaf;
        check.RaycastTarget = false;
        // the tick drawn from two white strokes: the row's fonts have no check-mark glyph
        foreach (var (name, at, size, angle) in new[] { ("TickShort", new Vector2(-12, -4), new Vector2(12, 28), 40f), ("TickLong", new Vector2(8, 2), new Vector2(12, 46), -38f) })
        {
            var stroke = UiFactory.Create<Image>(name, check.Object);
            stroke.Rect().Place(new Vector2(0.5f), at, size, new Vector2(0.5f));
            stroke.Transform.LocalRotation = angle;
            stroke.Sprite = UiStyle.ButtonSprite;
            stroke.Type = ImageType.Sliced;
            stroke.Color = Color.White;
            stroke.RaycastTarget = false;
        }
        item.objTrue = check.Object;
        // A child of the check mark, so it sits at its centre and is hidden along with it.
        item.trueEff = CoinChallengeEffects.TrueEffect(check.Object);
        // Places itself at sibling index 1, just above the background, which must therefore stay
        // the row's first child.
        item.collectSideEff = CoinChallengeEffects.CollectEffect(root);
        item.objLock = UiFactory.Create("Lock", root);
        item.objLock.Rect().Place(new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(90), new Vector2(0.5f));
        var shackle = UiFactory.Create<Image>("Shackle", item.objLock);
        shackle.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(52, 50), new Vector2(0.5f, 1));
        shackle.Sprite = UiStyle.ChipSprite;
        shackle.Color = UiStyle.CaptionGrey;
        var body = UiFactory.Create<Image>("Body", item.objLock);
        body.Rect().Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(80, 60), new Vector2(0.5f, 0));
        body.Sprite = UiStyle.PanelSprite;
        body.Type = ImageType.Sliced;
        body.Color = UiStyle.Honey;
        foreach (var image in new[] { shackle, body }) image.RaycastTarget = false;
        item.goUnlockEff = CoinChallengeEffects.UnlockEffect(root, out item.skeleLock);
        // Replaces the centred placement from UnlockEffect with the still lock's own spot, so the
        // swap in PlayUnlockAni does not jump.
        item.goUnlockEff.Rect().Place(new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(90), new Vector2(0.5f));
        return item;
    }

    private static SceneObject Panel(SceneObject parent, string name)
    {
        var panel = UiFactory.Create(name, parent);
        // The insets clear the neighbours: the coin spans 30 to 190 from the left edge, the lock
        // 45 to 135 from the right.
        panel.Rect().Fill(left: 210, right: 170, top: 10, bottom: 10);
        return panel;
    }

    /// <summary>
    /// y is a fraction of the panel's height: 0.72 gives the upper line, 0.3 the lower.
    /// </summary>
    private static TextEx Title(SceneObject parent, string name, float y)
    {
        var text = UiStyle.Body(parent, name);
        text.Rect().Place(new Vector2(0, y), Vector2.Zero, new Vector2(480, 60), new Vector2(0, 0.5f));
        text.Alignment = TextAnchor.MiddleLeft;
        text.RaycastTarget = false;
        return text;
    }
}
