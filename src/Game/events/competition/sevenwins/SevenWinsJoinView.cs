/*
 * Plays the gathering scene between the start of a run and the path window, and holds the player
 * there until it has finished. Every showing goes through OnShown: Init collects the head slots
 * and fills the other players, ShowAni puts the count, scales and logs back to their starting
 * state, and the PlayAnim coroutine then runs the scene. Its last act is to set canClose, the gate
 * that OnClickContinue checks before it opens the path window and closes this one.
 * RegisterTemplate hands over Build, which creates the object tree and wires the fields; Init
 * relies on its child names.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events.Competition.SevenWins;

/// <summary>
/// The field gathering before a run: 26 heads pop in, ever faster, while the count of players runs up to 100/100;
/// then continue opens the path window at the start.
/// </summary>
public sealed class SevenWinsJoinView : BaseView
{
    public const string Key = "SevenWinsJoinView";
    public const int HeadCount = 26;
    public const string DescText = "2045003", AppearSound = "Dream_Players_Appear", MateSound = "Dream_Players_Mate";

    public TextEx txtTitle = null!, txtReward = null!, txtDesc = null!, txtPlayerNum = null!, txtContinue = null!;
    public ButtonEx btnContinue = null!;
    public SceneObject box = null!, info = null!, HeadIcons = null!;
    /// <summary>
    /// Index i is the slot whose node is named i, and slot 0 belongs to the player. Init refills
    /// this and the two image arrays on each showing, all three with the same length.
    /// </summary>
    public SceneObject[] headObjArr = [];
    public Image[] headIconArr = [], headBorderArr = [];
    public bool canClose;
    /// <summary>
    /// Until speed reaches speedMax, each head takes waitre off the wait and adds speedAd to the
    /// pop speed. With these values that happens 17 times: the speed ends near 2.017, just past the
    /// limit because the test comes before the addition, and the wait ends at 0.032 s.
    /// </summary>
    public float speed = 1.1666666f, waitTime = 0.1f, speedMax = 2f, speedAd = 0.05f, waitre = 0.004f;
    /// <summary>
    /// The count behind txtPlayerNum. It starts at 1, yet the text stays at 0/100 until the third
    /// head.
    /// </summary>
    public int num = 1;

    /// <summary>Each count shown with the wait that followed it, and each head's appear speed: read by tests.</summary>
    public readonly List<(int Count, float Wait)> countLog = new();
    public readonly List<float> speedLog = new();

    /// <summary>
    /// Keeps a repeated OnShown from adding the click handler again, which would make one tap run
    /// it twice.
    /// </summary>
    private bool _bound;

    protected override void OnShown()
    {
        base.OnShown();
        canClose = false;
        txtTitle.text = LanguageManager.GetText(SevenWinsView.TitleText);
        txtReward.text = LanguageManager.GetText(SevenWinsView.RewardText);
        txtDesc.text = LanguageManager.GetText(DescText);
        txtContinue.text = LanguageManager.GetText(SevenWinsView.ContinueText);
        // Init comes first: ShowAni hides the heads through headObjArr and writes the player's
        // picture into slot 0 of the arrays filled there.
        Init();
        ShowAni();
        if (_bound) return;
        _bound = true;
        btnContinue.Button.Clicked += OnClickContinue;
    }

    /// <summary>Heads 1 to 25 show a shuffled choice of the field (entry 0 of both shuffles is not shown).</summary>
    public void Init()
    {
        // Takes the smaller number, so a tree with fewer than 26 heads shortens the scene instead
        // of failing on a missing child.
        int n = Math.Min(HeadCount, HeadIcons.ChildCount);
        headObjArr = new SceneObject[n];
        headIconArr = new Image[n];
        headBorderArr = new Image[n];
        for (int i = 0; i < n; i++)
        {
            // Build names the nodes 0 to 25 and their parts SevenWinsIcon/head and
            // SevenWinsIcon/border; a name changed there must change here too.
            var node = HeadIcons.Find(i.ToString(CultureInfo.InvariantCulture))!;
            headObjArr[i] = node;
            headIconArr[i] = node.Find("SevenWinsIcon/head")!.GetComponent<Image>()!;
            headBorderArr[i] = node.Find("SevenWinsIcon/border")!.GetComponent<Image>()!;
        }
        // Shuffles copies, because SevenWinsRewardView reads the first entries of the shared
        // arrays in their stored order.
        var icons = new List<int>(SevenWinsUtil.dreamAdventureHeadIconArr);
        var frames = new List<int>(SevenWinsUtil.dreamAdventureHeadBorderArr);
        SevenWinsUtil.Shuffle(icons, new SubtractiveRandom(Environment.TickCount));
        SevenWinsUtil.Shuffle(frames, new SubtractiveRandom(Environment.TickCount ^ 0x5EED));
        // Starts at 1 because ShowAni fills slot 0 with the player. The bound looks only at icons,
        // so frames must hold at least as many entries as are used here.
        for (int i = 1; i < n && i < icons.Count; i++)
        {
            HeadPictures.ShowHead(headIconArr[i], icons[i]);
            HeadPictures.ShowFrame(headBorderArr[i], frames[i]);
        }
    }

    public void ShowAni()
    {
        // What PlayAnim scales up must start at zero, and the heads inactive, or a second showing
        // would begin with the end state of the first.
        txtTitle.Transform.LocalScale = Vector2.Zero;
        box.Transform.LocalScale = Vector2.Zero;
        info.Transform.LocalScale = Vector2.Zero;
        txtContinue.Transform.LocalScale = Vector2.Zero;
        foreach (var head in headObjArr) head.SetActive(false);
        txtPlayerNum.text = "0/100";
        if (headObjArr.Length > 0)
        {
            HeadPictures.ShowHead(headIconArr[0], HeadPictures.PlayerHead());
            HeadPictures.ShowFrame(headBorderArr[0], HeadPictures.PlayerFrame());
        }
        num = 1;
        countLog.Clear();
        speedLog.Clear();
        StartStep(PlayAnim());
    }

    private void ShowCount() => txtPlayerNum.text = string.Format(CultureInfo.InvariantCulture, "{0}/100", num);

    private IEnumerator PlayAnim()
    {
        txtTitle.Transform.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack).BindTo(txtTitle.Object);
        yield return Wait.Seconds(0.3);
        box.SetActive(true);
        box.Transform.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack).BindTo(box);
        yield return Wait.Seconds(0.3);
        info.SetActive(true);
        info.Transform.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack).BindTo(info);
        yield return Wait.Seconds(0.3);

        // Local copies take the changes, so the fields keep the opening pace for the next showing.
        float wait = waitTime, sp = speed;
        int step = 1;
        bool pulsing = false;
        for (int j = 0; j < headObjArr.Length; j++)
        {
            SoundManager.Instance?.PlaySound(AppearSound);
            var head = headObjArr[j];
            head.SetActive(true);
            if (head.GetComponentInChildren<JumpScaleAppear>(includeInactive: true) is { } appear) appear.speed = sp;
            speedLog.Add(sp);
            yield return null;
            if (sp < speedMax)
            {
                wait = Math.Max(0, wait - waitre);
                sp += speedAd;
            }
            // The first two heads leave the count alone. After that the step grows 1, 2, 3 and
            // stays at 3: the third head gives 2, the fourth 4, the fifth 7 and the 26th 70.
            if (j > 1)
            {
                num += step;
                step = Math.Min(step + 1, 3);
                ShowCount();
                if (!pulsing)
                {
                    pulsing = true;
                    txtPlayerNum.Transform.ScaleTo(1.1f, 0.2f).SetLoops(-1, LoopType.Yoyo).BindTo(txtPlayerNum.Object);
                }
            }
            countLog.Add((num, wait));
            yield return Wait.Seconds(wait);
        }
        // Closes the gap left after the heads, for about 0.35 s of summed waits at most. From 70
        // with a wait of 0.032 s, ten steps of 3 reach 100 at t = 0.32, so the count ends the loop
        // before the time does.
        float t = 0;
        while (num < 100 && t < 0.35f)
        {
            num += 3;
            ShowCount();
            txtPlayerNum.Transform.LocalScale = Vector2.One;
            countLog.Add((num, wait));
            t += wait;
            yield return Wait.Seconds(wait);
        }
        SoundManager.Instance?.PlaySound(MateSound);
        // Written outright, since with other speeds or fewer heads the loop may stop short of 100
        // or step past it.
        txtPlayerNum.text = "100/100";
        // The yoyo loops without end; left alive, it would go on changing the scale that the next
        // two lines set.
        txtPlayerNum.Transform.KillTweens();
        txtPlayerNum.Transform.LocalScale = new Vector2(1.15f);
        txtPlayerNum.Transform.ScaleTo(1f, 1f / 3f).BindTo(txtPlayerNum.Object);
        var hit = AssetsManager.Instance?.LoadObject(SevenWinsView.StarHit, txtPlayerNum.Object.Parent);
        if (hit != null)
        {
            hit.Transform.Position = txtPlayerNum.Transform.Position + new Vector2(-80, 0);
            World.Tweens.DelayedCall(1f, () => { if (hit.IsAlive) SceneObject.Destroy(hit); }).BindTo(hit);
        }
        txtContinue.Transform.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack).BindTo(txtContinue.Object);
        canClose = true;
    }

    /// <summary>Once the field has gathered: the path window at the start.</summary>
    public void OnClickContinue()
    {
        if (!canClose) return;
        UIManager.UI?.OpenViewQueue(SevenWinsView.Key, UIlayer.Layer3, v => (v as SevenWinsView)?.SetData(DreamAdventureOpenType.StaticProcess),
            blackMaskAlpha: true, insert: true);
        Close();
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<SevenWinsJoinView>();
        var sky = UiFactory.Create<Image>("Sky", root);
        sky.Rect().Fill();
        var gradient = sky.Object.AddComponent<VerticalGradient>();
        gradient.Top = SevenWinsArt.NightTop;
        gradient.Bottom = SevenWinsArt.NightFoot;
        sky.RaycastTarget = false;

        view.txtTitle = HomeStyle.OnColour(root, "Title", UiStyle.TitleSize, SevenWinsArt.NightTop);
        view.txtTitle.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(900, 110), new Vector2(0.5f, 1));

        var box = UiStyle.Panel(root, "box", new Vector2(UiStyle.PanelWidth, 900));
        box.Rect().Place(new Vector2(0.5f), new Vector2(0, 80), new Vector2(UiStyle.PanelWidth, 900));
        view.box = box;
        view.txtReward = UiStyle.Heading(box, "Reward");
        view.txtReward.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(700, 70), new Vector2(0.5f, 1));
        var heads = UiFactory.Create("HeadIcons", box);
        heads.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(840, 640), new Vector2(0.5f, 1));
        view.HeadIcons = heads;
        for (int i = 0; i < HeadCount; i++)
        {
            // For example, i = 7 gives row 1, column 1: x = -210, y = -195. Heads 24 and 25 form
            // row 4 and stand at x = -70 and 70.
            int row = i / 6, col = i % 6;
            // a grid of six a row; the last row of two in the middle
            float x = row < 4 ? -350 + col * 140 : -70 + col * 140;
            var node = UiFactory.Create(i.ToString(CultureInfo.InvariantCulture), heads);
            node.Rect().Place(new Vector2(0.5f, 1), new Vector2(x, -70 - row * 125), new Vector2(110), new Vector2(0.5f));
            // The pop component sits on this inner node while Init and ShowAni work on the outer
            // one, which is why PlayAnim looks for it with GetComponentInChildren, inactive
            // objects included.
            var pop = UiFactory.Create("SevenWinsIcon", node);
            pop.Rect().Fill();
            pop.AddComponent<JumpScaleAppear>();
            var chip = UiFactory.Create<Image>("chip", pop);
            chip.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(110 * HeadPictures.ChipShare));
            chip.Sprite = UiStyle.ChipSprite;
            chip.Color = i == 0 ? UiStyle.Coin : UiStyle.Cream;
            chip.RaycastTarget = false;
            var head = UiFactory.Create<Image>("head", pop);
            head.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(110 * HeadPictures.HeadShare));
            head.PreserveAspect = true;
            head.RaycastTarget = false;
            var border = UiFactory.Create<Image>("border", pop);
            border.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(110));
            border.PreserveAspect = true;
            border.RaycastTarget = false;
        }

        var info = UiFactory.Create("info", root);
        info.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(900, 200), new Vector2(0.5f, 0));
        view.info = info;
        view.txtDesc = HomeStyle.OnColour(info, "Desc", UiStyle.BodySize, SevenWinsArt.NightTop);
        view.txtDesc.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(880, 100), new Vector2(0.5f, 1));
        view.txtDesc.Wrap = TextWrap.Wrap;
        var countPill = HomeStyle.Pill(info, "Count", new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(340, 90), new Vector2(0.5f, 0));
        countPill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        countPill.RaycastTarget = false;
        view.txtPlayerNum = HomeStyle.Number(countPill.Object, "PlayerNum", 52);
        view.txtPlayerNum.Rect().Fill();
        view.txtPlayerNum.Color = Color.White;

        var label = UiFactory.Create("ContinueLabel", root);
        label.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(800, 120), new Vector2(0.5f, 0));
        view.txtContinue = HomeStyle.OnColour(label, "Text", UiStyle.ButtonSize, SevenWinsArt.NightTop);
        view.txtContinue.Rect().Fill();
        // a tap anywhere on the window continues, its label included
        var tap = UiFactory.Create<HitArea>("Continue", root);
        tap.Rect().Stretch();
        tap.Object.AddComponent<Button>();
        view.btnContinue = tap.Object.AddComponent<ButtonEx>();
        return root;
    }
}
