using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Events;

/// <summary>
/// The bingo vault's window: the stage's board of cards, the flip button with the flips left, the stage slider with
/// its reward, the countdown, and the reward list and rules buttons. A flip spends one flip through the board logic and
/// then plays one resumable sequence: a light sweep over the face-down cards, the chosen card turning, each completed
/// line glowing, the banner flying to its icon, the slider filling and, when the stage is done, the reward flying out
/// and the next board turning in. Closing routes to the end page, the quit window or the completion bonus.
/// </summary>
public sealed partial class BingoVaultView : BaseView
{
    public const string Key = "BingoVaultView";
    public const string TitleText = "2038000";
    public const string FlipText = "2038001";
    public const string FlipTipText = "2038002";
    public const string EndLine1Text = "2038010";
    public const string EndLine2Text = "2038011";
    public const string BonusLowerText = "2038012";
    public const string LeftoverTipText = "2038014";
    public const string EndedText = "2107007";
    public const string BingoViewInit = "BingoViewInit";
    public const string UpdateMainViewAllBtn = "UpdateMainViewAllBtn";
    public const int GuideId = 3001;
    public const int LiftOrder = 5500;
    public const int MagicWandId = 20001;

    // ---- settings ----

    public float MoveTime = 0.5f;
    public float MoveShellTime = 0.5f;
    public int resolution = 50;
    public float fillWidth = 847;
    public Vector2 mainPieceMinScale = new(462, 462);
    public float delayTime = 1;
    public Vector2 cellSize = new(142, 142);
    public Vector2 cellSpacing = new(18, 18);
    public Vector2 control1Move = new(-260, 220), control2Move = new(120, 260);
    public Vector2 controlShell1Move = new(-200, 180), controlShell2Move = new(160, 220);

    // ---- the template's parts ----

    public TextEx txtTitle = null!, txtFlipBtn = null!, txtFlipCount = null!, txtTime = null!, txtSlider = null!;
    public TextEx txtEndLine1 = null!, txtEndLine2 = null!, txtLeftoverTip = null!, txtFlipTip = null!, logo = null!;
    public ButtonEx closeBtn = null!, flipBtn = null!, rewardBtn = null!, helpBtn = null!;
    public RectTransform boardRect = null!;
    public GridLayoutGroup grid = null!;
    public List<BingoVaultPieceItem> cells = new();
    public RectTransform sliderFill = null!;
    public SceneObject singlePanel = null!, doublePanel = null!;
    public Image singleIcon = null!, doubleIcon = null!;
    public TextEx singleNum = null!, doubleNum = null!, doubleFlips = null!, flyFlipsLabel = null!;
    public SceneObject leftoverTip = null!, endGroup = null!, roleHolder = null!;
    public SceneObject rewardFlight = null!, flipsIcon = null!, banner = null!, collectEffect = null!, flipsEffect = null!;
    public SceneObject counterEffect = null!, endEffect = null!;
    public SkeletonAnimation bannerFigure = null!;
    public CanvasGroup bannerMask = null!;
    public RectTransform middleMove = null!, counterIcon = null!, bannerTarget = null!;
    public SceneObject singleSlot = null!;
    public List<SceneObject> multiRows = new();
    public SceneObject rewardPanel = null!;

    // ---- run state ----

    public BingoVaultLogic logic = new();
    public Piece[,] board = new Piece[0, 0];
    public int width, height;
    public bool playBoardAnim;
    public bool guideMode;
    public bool windowOver;
    public DateTime timeEnd;
    public int sliderLeft, sliderRight;
    /// <summary>The flying flips icon's resting anchored position.</summary>
    public Vector2 flipsIconRest;
    public string bannerName = "El";
    public GuideLift? lift;

    /// <summary>What the window did, with the window's time: lights, turns, lines, glows, sounds; read by tests.</summary>
    public readonly List<(double Time, string What)> timeline = new();

    /// <summary>Every sound the vault's windows play goes through here first; tests listen.</summary>
    public static Action<string>? SoundHeard;

    private Step? _countdown, _flip;

    public static void Sound(string name)
    {
        SoundManager.Instance?.PlaySound(name);
        SoundHeard?.Invoke(name);
    }

    private void Note(string what) => timeline.Add((Time.Time, what));

    private void Play(string sound)
    {
        Sound(sound);
        Note("sound " + sound);
    }

    // ---- opening ----

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        closeBtn.Button.Clicked += OnClickClose;
        flipBtn.Button.Clicked += OnClickFlip;
        rewardBtn.Button.Clicked += OnClickOpenReward;
        helpBtn.Button.Clicked += OnClickOpenTip;

        string role = DeviceU.IsLowDevice ? BingoArt.RoleLowPath : BingoArt.RolePath;
        var figure = AssetsManager.Instance?.LoadObject(role, roleHolder) ?? World.Templates.Instantiate(role, roleHolder);
        figure?.GetComponent<SkeletonAnimation>()?.Initialize();

        rewardFlight.SetActive(false);
        flipsIcon.SetActive(false);
        banner.SetActive(false);
        bannerMask.Object.SetActive(false);
        collectEffect.SetActive(false);
        flipsEffect.SetActive(false);
        counterEffect.SetActive(false);
        endEffect.SetActive(false);
        endGroup.SetActive(false);
        flipsIconRest = flipsIcon.Rect().AnchoredPosition;
        playBoardAnim = false;

        logic.SetBingoVoData();
        board = logic.InitBoard();
        board = (Piece[,])board.Clone();
        width = height = logic.boardSize;

        BingoDataUtil.GetWindow(out _, out timeEnd);
        windowOver = !BingoDataUtil.BingoTimeIn();

        var language = LanguageManager.language;
        bannerName = BingoArt.BannerClip(language);
        BingoArt.SetLogo(logo, BingoArt.LogoSprite(language));
        txtTitle.text = LanguageManager.GetText(TitleText);
        txtFlipBtn.text = LanguageManager.GetText(FlipText);
        txtEndLine1.text = LanguageManager.GetText(EndLine1Text);
        txtEndLine2.text = LanguageManager.GetText(EndLine2Text);
        txtLeftoverTip.text = LanguageManager.GetText(LeftoverTipText);
        txtFlipTip.text = LanguageManager.GetText(FlipTipText);
        ShowFlipCount(LocalData.BingoStepNum);

        leftoverTip.SetActive(false);
        if (!BingoDataUtil.BingoTimeIn() && BingoDataUtil.HaveBingoEndStep())
        {
            leftoverTip.SetActive(true);
            leftoverTip.Transform.LocalScale = Vector2.Zero;
            leftoverTip.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).BindTo(leftoverTip);
        }

        UpdateSliderView();
        UpdateRewardView(logic.CurBingoVo);
        _countdown = StartStep(Countdown());
        UpdateBoard();

        if (!BingoDataUtil.GetBingoState(BingoDataUtil.FlagGuide))
        {
            lift = GuideLift.Raise(boardRect.Object, LiftOrder);
            GuideManager.TriggerGuide(GuideId, GuideManager.SceneFeature, null);
            BingoDataUtil.SetBingoState(BingoDataUtil.FlagGuide, true);
            guideMode = true;
        }
        if (BingoDataUtil.ShowBingoPoint()) LocalData.BingoFlipTip = true;
        BingoDataUtil.Log0("Bingo_Show");
        EconomyServices.AutoLoadAd();
    }

    protected override void OnHidden()
    {
        StopStep(_countdown);
        _countdown = null;
        base.OnHidden();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (leftoverTip.ActiveSelf && World.Input.PointerDownThisFrame) leftoverTip.SetActive(false);
    }

    public override void Close()
    {
        RemoveLift();
        base.Close();
        EventSystem.SendMessage(BingoViewInit, EventSystem.EmptyArgs);
    }

    /// <summary>Puts the board back under the tutorial's darkening.</summary>
    public void RemoveLift()
    {
        lift?.Undo();
        lift = null;
        guideMode = false;
    }

    private void ShowFlipCount(int n) => txtFlipCount.text = n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Redraws the flips left (after an ad paid flips).</summary>
    public void RefreshFlipCount() => ShowFlipCount(LocalData.BingoStepNum);

    // ---- drawing ----

    /// <summary>The board of the window's cards, or the end-of-event group after the last stage.</summary>
    public void UpdateBoard()
    {
        if (logic.EndGame)
        {
            boardRect.Object.SetActive(false);
            flipBtn.Object.SetActive(false);
            endGroup.SetActive(true);
            return;
        }
        int side = width;
        var step = cellSize + cellSpacing;
        boardRect.SizeDelta = step * (side - 3) + mainPieceMinScale;
        grid.CellSize = cellSize;
        grid.Spacing = cellSpacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = side;
        for (int x = 0; x < side; x++)
            for (int y = 0; y < side; y++)
            {
                int index = x * side + y;
                while (cells.Count <= index) cells.Add(BingoVaultViewTemplate.MakeCard(grid.Object));
                var cell = cells[index];
                cell.Object.SetActive(true);
                var piece = x < board.GetLength(0) && y < board.GetLength(1) ? board[x, y] : new Piece(x, y, false);
                cell.SetView(piece);
            }
        for (int i = side * side; i < cells.Count; i++) cells[i].Object.SetActive(false);
    }

    public BingoVaultPieceItem Cell(int x, int y) => cells[x * width + y];

    /// <summary>The slider from the logic's values.</summary>
    public void UpdateSliderView()
    {
        sliderLeft = logic.SliderBingoNum;
        sliderRight = logic.SliderTargetNum;
        txtSlider.text = SliderText(sliderLeft, sliderRight);
        SliderFill = sliderRight > 0 ? (float)sliderLeft / sliderRight * fillWidth : 0;
    }

    public static string SliderText(int left, int right) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", left, right);

    /// <summary>The fill's width in canvas units.</summary>
    public float SliderFill
    {
        get => sliderFill.SizeDelta.X;
        set => sliderFill.SizeDelta = new Vector2(value, sliderFill.SizeDelta.Y);
    }

    /// <summary>The stage reward beside the slider: one item, a chest, or an item and flips.</summary>
    public void UpdateRewardView(BingoVo stage)
    {
        bool pair = stage.RewardsType == 3;
        singlePanel.SetActive(!pair);
        doublePanel.SetActive(pair);
        string first = FirstEntry(stage.Rewards);
        switch (stage.RewardsType)
        {
            case 1:
                ShowReward(first, singleIcon, singleNum, "min");
                break;
            case 2:
                AssetsManager.Instance?.LoadSprite("Chest", ItemNum.IconAtlas, singleIcon);
                singleNum.text = "";
                break;
            case 3:
                ShowReward(first, doubleIcon, doubleNum, "min");
                string flips = "x" + stage.Flip.ToString(CultureInfo.InvariantCulture);
                doubleFlips.text = flips;
                flyFlipsLabel.text = flips;
                break;
        }
    }

    /// <summary>The first entry of a product reward string without its key: "id_count".</summary>
    public static string FirstEntry(string rewards)
    {
        foreach (string entry in rewards.Split('|'))
        {
            var parts = entry.Split('_');
            if (parts.Length >= 3) return parts[1] + "_" + parts[2];
        }
        return "";
    }

    /// <summary>
    /// An "id_count" text on an icon and an amount label: the item's icon and "x" with the count, or its minutes with
    /// <paramref name="minutes"/> for a timed item; an unknown item leaves both as they were.
    /// </summary>
    public static bool ShowReward(string entry, Image icon, TextEx amount, string minutes)
    {
        var parts = entry.Split('_');
        if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) return false;
        if (!ItemCFG.items.TryGetValue(id, out var item)) return false;
        AssetsManager.Instance?.LoadSprite(item.ItemIcon, ItemNum.IconAtlas, icon);
        amount.text = ItemUtil.IsInfiniteItem(item.Type)
            ? item.Value.ToString(CultureInfo.InvariantCulture) + minutes
            : "x" + parts[1];
        return true;
    }

    // ---- countdown ----

    private IEnumerator Countdown()
    {
        while (true)
        {
            var now = FrameworkServices.Clock.UtcNow;
            if (now >= timeEnd || windowOver)
            {
                txtTime.text = LanguageManager.GetText(EndedText);
                yield break;
            }
            txtTime.text = BingoDataUtil.TimeLeftText(timeEnd - now);
            yield return Wait.Seconds(delayTime);
        }
    }

    // ---- buttons ----

    public void OnClickFlip()
    {
        if (LocalData.BingoStepNum <= 0)
        {
            if (BingoDataUtil.BingoTimeIn())
                UIManager.UI?.OpenView(BingoGetView.Key, UIlayer.Layer3, v => ((BingoGetView)v).InitData(RefreshFlipCount),
                    openAnimation: true, blackMask: true);
        }
        else if (!playBoardAnim)
        {
            ShowFlipCount(LocalData.BingoStepNum - 1);
            var turned = logic.RandomlyActivateFalsePiece();
            playBoardAnim = true;
            _flip = StartStep(FlipAnimation(turned));
        }
        RemoveLift();
    }

    public void OnClickOpenReward()
    {
        UIManager.UI?.OpenView(BingoVaultRewardView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
        RemoveLift();
    }

    public void OnClickOpenTip()
    {
        UIManager.UI?.OpenView(BingoVaultTipView.Key, UIlayer.Layer4, null, openAnimation: true, blackMask: true);
        RemoveLift();
    }

    /// <summary>The close button: the end page, the completion bonus or the quit window, as the event stands.</summary>
    public void OnClickClose()
    {
        if (playBoardAnim) return;
        var ui = UIManager.UI;
        if (logic.EndGame)
        {
            if (LocalData.BingoStepNum <= 0 || BingoDataUtil.GetBingoState(BingoDataUtil.FlagBonus)) QueueEndPage();
            else
            {
                var wand = new List<ItemData> { new() { ItemId = MagicWandId, ItemNum = 1 } };
                ItemUtil.AddItem(wand);
                BingoDataUtil.SetBingoState(BingoDataUtil.FlagBonus, true);
                ui?.OpenView(ItemRewardInfoView.Key, UIlayer.Layer4, v =>
                {
                    ((ItemRewardInfoView)v).SetData(wand, LanguageManager.GetText(EndLine2Text), LanguageManager.GetText(BonusLowerText), true, true);
                    v.SetCloseCallBack(OpenEndPage);
                }, blackMask: true);
            }
            GlobalUtil.BingoState = BingoDataUtil.IsOpenBingo();
            EventSystem.SendMessage(UpdateMainViewAllBtn, EventSystem.EmptyArgs);
        }
        else if (!BingoDataUtil.BingoTimeIn())
        {
            if (LocalData.BingoStepNum > 0 && !BingoDataUtil.GetBingoState(BingoDataUtil.FlagQuit))
            {
                ui?.OpenView(BingoVaultQuitView.Key, UIlayer.Layer3, v => ((BingoVaultQuitView)v).SetView(Close),
                    openAnimation: true, blackMask: true);
                RemoveLift();
                return;
            }
            QueueEndPage();
        }
        Close();
        RemoveLift();
    }

    /// <summary>Queues the end page ("BingoVaultStartView" as the end).</summary>
    public static void QueueEndPage() =>
        UIManager.UI?.OpenViewQueue(BingoVaultStartView.Key, UIlayer.Layer3, static v => ((BingoVaultStartView)v).InitView(false),
            openAnimation: true, blackMask: true, isAddBlack: true);

    /// <summary>Opens the end page at once.</summary>
    public static void OpenEndPage() =>
        UIManager.UI?.OpenView(BingoVaultStartView.Key, UIlayer.Layer3, static v => ((BingoVaultStartView)v).InitView(false),
            openAnimation: true, blackMask: true, isAddBlack: true);

    /// <summary>A developer control: replays the reward flight of the current stage as if it had just been finished; grants nothing.</summary>
    public void OnClickTest()
    {
        if (playBoardAnim) return;
        StartRewardFlight(logic.CurBingoVo);
    }
}
