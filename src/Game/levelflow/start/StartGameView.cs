/*
 * Prepares and starts a level from the start window. Build makes the template and wires its
 * buttons; OnShown resets the shared choices in GameData, lays the window out for level,
 * difficulty and streak, and takes a pause and a control hold that OnHidden gives back. The
 * boosters write their choice into GameData.StartBossterItem. StartGame then checks for a life,
 * pays for that list, adds the ad gift if one was earned and enters the level through EnterGame,
 * an order that decides what the player is charged.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using SceneManager = Quillamar.Game.Framework.SceneManager;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The window before a level: the level and its difficulty, the win-streak panel, the two start boosters and the
/// start buttons (a plain start and, above level 12, an ad start that adds one of each booster). Without a life it
/// opens the lives window instead. Inside the level scene it is the retry window: the back key does nothing and its
/// close goes home.
/// </summary>
public sealed class StartGameView : BaseView
{
    public const string Key = "StartGameView";
    public const string BuyLivesViewKey = "BuyLivesView";
    public const string LianShengViewKey = "LianShengView";
    /// <summary>
    /// The two event panels are optional: LoadUnder gives null when no template is registered under
    /// the path.
    /// </summary>
    public const string FiveRacePanelPath = "Prefabs/UI/FiveRaceStartBottomView";
    public const string OneOnOnePanelPath = "Prefabs/UI/StartGameViewOneOnOne";
    public const int StreakExplainedFlag = 800021;
    public const int StartGuideId = 1006;

    public const float BodyHeight = 1418;
    /// <summary>
    /// Shorter by 358 units, which covers the 300 high streak card and the spacing around it.
    /// </summary>
    public const float BodyHeightWithoutStreak = 1060;
    public const float LowerHeight = 260;
    /// <summary>The streak card (and the retry card in its place): its top below the header, and its height.</summary>
    public const float StreakTop = 610;
    public const float StreakHeight = 300;

    /// <summary>The title's shadow and outline colour by difficulty.</summary>
    public static readonly Color[] TitleColours =
    [
        UiStyle.HoneyLip, Rgb(135, 13, 13), Rgb(82, 8, 121),
    ];

    /// <summary>
    /// Converts 0 to 255 channels to the engine's 0 to 1 range, so 135 becomes about 0.53; alpha is
    /// 1.
    /// </summary>
    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    /// <summary>The header band by difficulty: honey, coral, violet.</summary>
    public static readonly Color[] HeaderColours = [UiStyle.Honey, UiStyle.Coral, UiStyle.Gem];

    public TextEx title = null!;
    public TextEx desc = null!;
    /// <summary>
    /// Caption of the single wide button startBtn; playBtnTxt belongs to startBtn2, the narrower
    /// one beside the ad button.
    /// </summary>
    public TextEx playBtnTxt1 = null!;
    public TextEx playBtnTxt = null!;
    public TextEx playBtnWithTxt = null!;
    public TextEx lianshengDesc = null!;
    public TextEx lianshengValue = null!;
    public TextEx hard1Text = null!;
    public TextEx hard2Text = null!;
    public TextEx loserTxt = null!;
    public Image lianshengProgress = null!;
    /// <summary>
    /// Dividers of the streak bar from left to right; index i stands at step i + 1.
    /// </summary>
    public List<Image> lines = [];
    public SceneObject lianshengLock = null!;
    /// <summary>
    /// Build leaves this null, and PlayStreak then only records the name.
    /// </summary>
    public IStateAnimator? lianshengAnimation;
    public SceneObject laberPos = null!;
    public RectTransform body = null!;
    public RectTransform lower = null!;
    public SceneObject itemBg = null!;
    public SceneObject lianshengObj = null!;
    public SceneObject loserObj = null!;
    public SceneObject activityPos = null!;
    public Image bgChange1 = null!;
    public Image bgChange2 = null!;
    public SceneObject hard1Obj = null!;
    public SceneObject hard2Obj = null!;
    public Shadow titleShadow = null!;
    public Outline titleOutline = null!;
    public ButtonEx startBtn = null!;
    public ButtonEx startBtn2 = null!;
    public ButtonEx startADBtn = null!;
    public ButtonEx questionBtn = null!;
    /// <summary>
    /// Read anew at each showing; it decides whether the streak card is hidden and is the level
    /// named on the locked card.
    /// </summary>
    public int WinBuffUnlockLevel;

    /// <summary>The streak animation last asked for; the animator plays it when the template has one.</summary>
    public string lastStreakAnimation = "";

    public readonly List<StartGameBossterItem> boosters = [];

    /// <summary>
    /// The same delegate is added in OnShown and removed in OnHidden, so a hidden window gets no
    /// more ad updates.
    /// </summary>
    private readonly Action _onAdLoadedChange;

    public StartGameView() => _onAdLoadedChange = SetAdBtnView;

    /// <summary>Opens the window as the play buttons do.</summary>
    public static void Open() => UIManager.UI?.OpenView(Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true, blackMaskAlpha: true);

    /// <summary>
    /// A missing difficulty, or one outside 0 to 2, counts as 0: a value of 3 gives 0. This keeps
    /// the result a valid index into TitleColours and HeaderColours.
    /// </summary>
    public static int Difficulty() => DataServices.LevelHard(LocalData.GameLevelResId) is int hard and >= 0 and <= 2 ? hard : 0;

    protected override void OnShown()
    {
        base.OnShown();
        int level = LocalData.GameLevel;
        // Drops the choices of an earlier showing. This has to precede the boosters' first
        // refresh, which adds the self-chosen ids; clearing afterwards would leave ticks on screen
        // with no id behind them.
        GameData.StartBossterItem.Clear();
        // Starts the attempt as one without items; StartBoosters.RecordUses sets it when a booster
        // comes from stock or the free use.
        GameData.HasUseItemOrCoin = false;
        WinBuffUnlockLevel = GameData.GetWinBuffUnlockLevel();

        title.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText("1000000"), LocalData.GameLevelLast);
        desc.text = LanguageManager.GetText("1000001");
        playBtnTxt1.text = LanguageManager.GetText("1000002");
        playBtnTxt.text = LanguageManager.GetText("1000002");
        hard1Text.text = LanguageManager.GetText("1000004");
        hard2Text.text = LanguageManager.GetText("1000005");
        loserTxt.text = LanguageManager.GetText("1000008");

        int hard = Difficulty();
        bgChange1.Color = HeaderColours[hard];
        bgChange2.Color = HeaderColours[hard];
        hard1Obj.SetActive(hard == 1);
        hard2Obj.SetActive(hard == 2);
        titleShadow.EffectColor = TitleColours[hard];
        titleOutline.EffectColor = TitleColours[hard];

        if (level == 12) GuideManager.TriggerGuide(StartGuideId, GuideManager.SceneStartWindow, null);

        itemBg.SetActive(false);
        // The card disappears only when both hold: the unlock level equals WinBuffUnlockLevelInt
        // and the player is below it. With another unlock level, a player below it sees the locked
        // card instead.
        bool streakHidden = WinBuffUnlockLevel == GameData.WinBuffUnlockLevelInt && level < WinBuffUnlockLevel;
        lianshengObj.SetActive(!streakHidden);
        SetBodyHeight(streakHidden ? BodyHeightWithoutStreak : BodyHeight);
        loserObj.SetActive(false);
        // Only the height is set. The width part is kept, because this area is stretched between
        // its anchors.
        lower.SizeDelta = new Vector2(lower.SizeDelta.X, LowerHeight);

        // The level is compared first, so AddFlag is called only at the unlock level; the
        // explanation opens if it returns true.
        if (level == WinBuffUnlockLevel && LocalData.AddFlag(StreakExplainedFlag))
        {
            DelayAdd(0.3f, OnOpenQuestion, Object);
        }
        // Has to follow the layout above, because inside the level scene it may switch to the
        // retry card and override the card visibility and the body height.
        ShowStreak(level);

        // Level 12 still has the single wide button; from 13 on the plain and the ad button share
        // the row.
        bool twoButtons = LocalData.GameLevelLast > 12;
        startBtn.Object.SetActive(!twoButtons);
        startBtn2.Object.SetActive(twoButtons);
        startADBtn.Object.SetActive(twoButtons);

        // The pause is a counter, so this increment needs the matching decrement in OnHidden; a
        // missed one would leave the game paused.
        GameData.GameIsPause++;
        GameData.AddCanControl();
        // Comes after the buttons were switched, since it returns at once while the ad button is
        // inactive.
        SetAdBtnView();
        LevelFlowServices.LogEvent("LSInterface_Open", level);
        // Undoes the shift of an earlier showing. ShowEventPanel adds to this position, so without
        // the reset the window would climb each time it is opened.
        body.AnchoredPosition = Vector2.Zero;

        if (!GameData.isGameScene) ShowEventPanel();
        if (hard > 0) ShowHardLabel();

        GlobalUtil.OnAdLoadedChange += _onAdLoadedChange;
        LevelFlowServices.AutoLoadAd();
    }

    /// <summary>
    /// Gives back what OnShown took: the pause, the control hold and the ad listener. The pause
    /// count is kept from going below zero.
    /// </summary>
    protected override void OnHidden()
    {
        base.OnHidden();
        GameData.GameIsPause = Math.Max(0, GameData.GameIsPause - 1);
        GameData.RemoveCanControl();
        if (FireBaseManager.Instance != null) LevelFlowServices.LogEvent("LSInterface_Off", LocalData.GameLevel);
        GlobalUtil.OnAdLoadedChange -= _onAdLoadedChange;
    }

    /// <summary>
    /// Inside the level scene the key is ignored, because Close would send the player home.
    /// </summary>
    public override void Escape()
    {
        if (!GameData.isGameScene) Close();
    }

    /// <summary>
    /// In the level scene, closing also leaves the level. A start does not come through here;
    /// EnterGame loads the game scene itself.
    /// </summary>
    public override void Close()
    {
        base.Close();
        if (GameData.isGameScene) LevelFlowServices.LoadLevel(SceneManager.HomeScene, false);
    }

    private void SetBodyHeight(float height) => body.SizeDelta = new Vector2(body.SizeDelta.X, height);

    // ---- the streak panel ----

    private void ShowStreak(int level)
    {
        // Below the unlock level the bar is filled and covered by the lock, and the count is
        // blank. In the level scene the retry card then replaces this one.
        if (!GameData.IsWinStreakUnlocked(level))
        {
            questionBtn.Object.SetActive(false);
            lianshengLock.SetActive(true);
            lianshengProgress.FillAmount = 1;
            lianshengDesc.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText("1022000"), WinBuffUnlockLevel);
            // the locked card says one line across its middle: no question button, no count beside it
            PlaceStreakDesc(locked: true);
            lianshengValue.text = "";
            PlayStreak("To");
            if (GameData.isGameScene) ShowRetryForm();
            return;
        }
        questionBtn.Object.SetActive(true);
        lianshengLock.SetActive(false);
        PlaceStreakDesc(locked: false);
        lianshengDesc.text = LanguageManager.GetText("1022001");
        // The saved streak is compared with the one last shown, so that a change since then can be
        // played as a movement of the bar.
        int saved = LocalData.WinCount2, shown = GameData.WinCount2;
        lianshengValue.text = saved.ToString(CultureInfo.InvariantCulture) + "/" + StreakShow.Max.ToString(CultureInfo.InvariantCulture);
        StreakShow show = StreakShow.Decide(saved, shown);
        lianshengProgress.FillAmount = show.FillFrom;
        PlayStreak(show.FirstAnimation);
        // The bar waits 0.5 seconds and moves for 0.5, and the closing animation starts after
        // about one second. While it moves, the streak card stays even in the level scene; the
        // retry card appears only when there is no movement.
        if (show.Moves)
        {
            string end = show.EndAnimation!;
            World.Tweens.Value(show.FillFrom, show.FillTo, 0.5f, f => lianshengProgress.FillAmount = f)
                .SetDelay(0.5f).OnComplete(() => PlayStreak(end)).BindTo(Object);
        }
        else if (GameData.isGameScene) ShowRetryForm();
        // Shows only the dividers inside the filled part: a streak of 3 shows the first two, and 0
        // or 1 shows none.
        for (int i = 0; i < lines.Count; i++) lines[i].Object.SetActive(saved > i + 1);
        // Stored only after Decide has used the old value; from now on this streak counts as shown
        // and the movement is not repeated.
        GameData.WinCount2 = saved;
    }

    /// <summary>
    /// Sets position, size and alignment for both states, because the window may be shown again
    /// after the streak has been unlocked.
    /// </summary>
    private void PlaceStreakDesc(bool locked)
    {
        var rect = lianshengDesc.Rect();
        if (locked)
        {
            rect.Place(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(720, 110));
            lianshengDesc.Alignment = TextAnchor.MiddleCenter;
            return;
        }
        rect.Place(new Vector2(0, 1), new Vector2(186, -90), new Vector2(420, 60), new Vector2(0, 0.5f));
        lianshengDesc.Alignment = TextAnchor.MiddleLeft;
    }

    private void PlayStreak(string name)
    {
        lastStreakAnimation = name;
        lianshengAnimation?.Play(name);
    }

    /// <summary>
    /// Swaps the streak card for the retry card, which has the same place and size. The full body
    /// height is set again because OnShown may have chosen the shorter one.
    /// </summary>
    private void ShowRetryForm()
    {
        itemBg.SetActive(false);
        lianshengObj.SetActive(false);
        loserObj.SetActive(true);
        SetBodyHeight(BodyHeight);
        lower.SizeDelta = new Vector2(lower.SizeDelta.X, LowerHeight);
    }

    // ---- panels of events and of hard levels ----

    private void ShowEventPanel()
    {
        // The race takes precedence: when it is open, the method returns before the one-on-one
        // panel is considered.
        if (Neighbours.Competitions.IsFiveRaceOpen())
        {
            // Moves the window up to make room for the panel below it. It adds to the position
            // that OnShown has just reset.
            body.AnchoredPosition += new Vector2(0, 195);
            SceneObject? race = LoadUnder(FiveRacePanelPath, activityPos);
            if (race != null) PendingBoard.InitFiveRacePanel(race, Close);
            return;
        }
        if (!PendingBoard.IsOneOnOneShown()) return;
        // Clears what an earlier showing left under this node, so duel panels do not pile up.
        GlobalUtil.RemoveAllChild(activityPos);
        SceneObject? duel = LoadUnder(OneOnOnePanelPath, activityPos);
        if (duel != null) duel.Transform.LocalPosition = Vector2.Zero;
        body.AnchoredPosition += new Vector2(0, 170);
    }

    private void ShowHardLabel()
    {
        SceneObject? label = LoadUnder(StartGameLabel.TemplatePath, laberPos);
        if (label == null) return;
        label.Transform.LocalPosition = Vector2.Zero;
        // The label is built without amounts, so it must be filled after loading; SetData reads
        // the difficulty itself.
        label.GetComponent<StartGameLabel>()?.SetData();
    }

    /// <summary>
    /// Asks the assets manager first and falls back to the template registry when there is no
    /// manager or it returns null. An unregistered path gives null, which the callers skip.
    /// </summary>
    private SceneObject? LoadUnder(string path, SceneObject parent) =>
        World.Templates.Has(path) ? AssetsManager.Instance?.LoadObject(path, parent) ?? World.Templates.Instantiate(path, parent) : null;

    // ---- buttons ----

    public void SetAdBtnView()
    {
        // Up to level 12 the ad button is hidden, so a change in the ad's state has nothing to
        // update.
        if (!startADBtn.Object.ActiveSelf) return;
        bool loaded = LevelFlowServices.IsRewardAdLoaded();
        playBtnWithTxt.text = LanguageManager.GetText(loaded ? "1000003" : "2040017");
        UIUtils.SetChildGray(startADBtn.Object, !loaded, true);
    }

    public void OnStartGame()
    {
        // The click is logged after the attempt, so it is also logged when the missing life
        // stopped the start.
        StartGame(false);
        LevelFlowServices.LogEvent("LSInterfaceStart_Click", LocalData.GameLevel);
    }

    public void OnStartGameWithItem()
    {
        StartGame(true);
        LevelFlowServices.LogEvent("LSInterfaceADStart_Click", LocalData.GameLevel);
    }

    public void OnOpenQuestion() =>
        UIManager.UI?.OpenView(LianShengViewKey, UIlayer.Layer3, null, openAnimation: true, blackMask: true);

    /// <summary>
    /// Nothing is paid before a life is confirmed. A plain start pays and enters at once, while an
    /// ad start does both only inside the ad's callback.
    /// </summary>
    public void StartGame(bool isAds)
    {
        if (!HasLife())
        {
            LevelFlowServices.LogEvent("LSInterfaceNoLife", LocalData.GameLevel);
            UIManager.UI?.OpenView(BuyLivesViewKey, UIlayer.Layer3, null, openAnimation: true, blur: true, blackMask: true, blackMaskAlpha: true);
            LevelFlowServices.LogEvent("LifeShop_Show", 1);
            return;
        }
        if (!isAds)
        {
            CostItem();
            LeaveStory();
            EnterGame(false);
            return;
        }
        LevelFlowServices.LogEvent("AD_Click_LevelStartItem");
        bool started = LevelFlowServices.ShowRewardAd(earned =>
        {
            // An ad that earned nothing ends here: no booster is paid for, no gift is added and
            // the window stays as it is.
            if (!earned)
            {
                LevelFlowServices.LogEvent("AD_NoAds_LevelStartItem");
                return;
            }
            // Paying must come before the gift, since CostItem charges for every booster found in
            // the list. With only the rocket chosen, one rocket is paid for and the list becomes
            // 20005, 20005, 20006: two rockets and one bonus time.
            CostItem();
            StartBoosters.AddAdStart(GameData.StartBossterItem);
            LeaveStory();
            EnterGame(true);
            LevelFlowServices.LogEvent("AD_Finish_LevelStartItem", LocalData.GameLevel);
        });
        // Logged only when the ad really began; the outcome is logged by the callback.
        if (started) LevelFlowServices.LogEvent("AD_Start_LevelStartItem");
    }

    /// <summary>A life to start with: one in stock, or unlimited lives running.</summary>
    public static bool HasLife() => LocalData.Life > 0 || LocalData.LifeTime > DataServices.PhoneNow().Ticks;

    public static void CostItem() => StartBoosters.CostItem(GameData.StartBossterItem, DataServices.PhoneNow());

    /// <summary>
    /// Expects a paid list with any gift already added. RecordUses has to run before the event is
    /// logged, because the event carries both use values; with isAds both are recorded as FromAd,
    /// even for a booster that was also paid for.
    /// </summary>
    public static void EnterGame(bool isAds)
    {
        LevelFlowServices.LoadLevel(SceneManager.GameScene, true);
        StartBoosters.RecordUses(GameData.StartBossterItem, isAds, DataServices.PhoneNow());
        LevelFlowServices.LogEventP("Level_StartP",
        [
            LocalData.GameLevel, LocalData.WinCount, GameData.StartGameUse1, GameData.StartGameUse2, LocalData.WinCount2,
            LocalData.GameLevelPassCount + 1,
        ]);
    }

    private static void LeaveStory()
    {
        // Without story data there is nothing to switch off.
        if (LocalData.HelpGameData is { } story) story.mHelpModule = false;
    }

    // ---- the template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    /// <summary>
    /// Builds the window once and stores its parts in the view's fields. Texts, colours and
    /// visibility that depend on the level are left to OnShown.
    /// </summary>
    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<StartGameView>();

        var panel = UiStyle.Panel(root, "Body", new Vector2(UiStyle.PanelWidth, BodyHeight));
        view.body = panel.Rect();
        view.title = UiStyle.Header(panel);
        // Relies on the child names that UiStyle.Header creates, so the header must exist by now;
        // renaming "Header" or "Foot" breaks these lookups.
        view.bgChange1 = panel.Find("Header")!.GetComponent<Image>()!;
        view.bgChange2 = panel.Find("Header/Foot")!.GetComponent<Image>()!;
        // The title must already carry an Outline from UiStyle.Header; only the Shadow is added
        // here.
        view.titleOutline = view.title.Object.GetComponent<Outline>()!;
        view.titleShadow = view.title.Object.AddComponent<Shadow>();
        view.titleShadow.Distance = new Vector2(0, -5);
        var close = UiStyle.CloseChip(panel);
        close.Rect().Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(UiStyle.ChipSize + 24));
        close.Button.Clicked += view.Close;

        view.laberPos = UiFactory.Create("LabelPos", panel);
        // the label is centred on this node's top edge: below the difficulty ribbon that hangs from the header
        view.laberPos.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 105), new Vector2(600, 80));
        // Both ribbons share one place and start hidden; OnShown shows the first for difficulty 1,
        // the second for 2 and neither for 0.
        view.hard1Obj = Ribbon(panel, "Hard1", UiStyle.Coral, out view.hard1Text);
        view.hard2Obj = Ribbon(panel, "Hard2", UiStyle.Gem, out view.hard2Text);

        view.desc = UiStyle.Body(panel, "Desc");
        view.desc.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 150), new Vector2(800, 70));

        view.itemBg = UiFactory.Create("ItemBg", panel);
        var row = UiFactory.Create("Boosters", panel);
        row.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 300), new Vector2(600, 220));
        foreach ((int id, float x) in (ReadOnlySpan<(int, float)>)[(StartBoosters.Rocket, -150f), (StartBoosters.BonusTime, 150f)])
        {
            var slot = UiFactory.Create("Slot" + id.ToString(CultureInfo.InvariantCulture), row);
            // The 220 wide slots are centred at -150 and 150, so they reach from -260 to -40 and
            // from 40 to 260, inside the 600 wide row.
            slot.Rect().Place(new Vector2(0.5f), new Vector2(x, 0), new Vector2(220));
            view.boosters.Add(StartGameBossterItem.Create(slot, id));
        }

        BuildStreak(view, panel);

        view.loserObj = UiStyle.Card(panel, "Loser");
        // The same rectangle as the streak card, so ShowRetryForm can exchange the two without
        // moving anything else.
        view.loserObj.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - StreakTop), new Vector2(800, StreakHeight), new Vector2(0.5f, 1));
        view.loserTxt = UiStyle.Body(view.loserObj, "Text");
        view.loserTxt.Rect().Fill(left: 40, right: 40, top: 20, bottom: 20);

        var lower = UiFactory.Create("Lower", panel);
        view.lower = lower.Rect();
        // Stretched along the bottom edge of the panel, so the zero width means no difference from
        // the panel's width; code that changes the height must keep that part.
        view.lower.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(0, LowerHeight));
        view.startBtn = UiStyle.PillButton(lower, "StartBtn", ButtonKind.Primary, new Vector2(560, 170), out view.playBtnTxt1);
        view.startBtn.Button.Clicked += view.OnStartGame;
        view.startBtn2 = UiStyle.PillButton(lower, "StartBtn2", ButtonKind.Primary, new Vector2(380, 170), out view.playBtnTxt);
        // With centres at -205 and 205 and a width of 380, the paired buttons leave a gap of 30
        // units.
        view.startBtn2.Rect().Place(new Vector2(0.5f), new Vector2(-205, 0), new Vector2(380, 170));
        view.startBtn2.Button.Clicked += view.OnStartGame;
        view.startADBtn = UiStyle.PillButton(lower, "StartADBtn", ButtonKind.Secondary, new Vector2(380, 170), out view.playBtnWithTxt);
        view.startADBtn.Rect().Place(new Vector2(0.5f), new Vector2(205, 0), new Vector2(380, 170));
        view.startADBtn.Button.Clicked += view.OnStartGameWithItem;

        // Placed under the root, not the panel, so the event panel stays where it is when
        // ShowEventPanel moves the body up.
        view.activityPos = UiFactory.Create("ActivityPos", root);
        view.activityPos.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(920, 300));
        return root;
    }

    /// <summary>
    /// Adds the streak card to the panel. Its place matches the retry card's, and the description
    /// starts in the unlocked layout that PlaceStreakDesc can change.
    /// </summary>
    private static void BuildStreak(StartGameView view, SceneObject panel)
    {
        view.lianshengObj = UiStyle.Card(panel, "LianSheng");
        view.lianshengObj.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - StreakTop), new Vector2(800, StreakHeight), new Vector2(0.5f, 1));
        var card = view.lianshengObj;
        view.lianshengDesc = UiStyle.Heading(card, "Desc", UiStyle.BodySize);
        view.lianshengDesc.Rect().Place(new Vector2(0, 1), new Vector2(186, -90), new Vector2(420, 60), new Vector2(0, 0.5f));
        view.lianshengDesc.Alignment = TextAnchor.MiddleLeft;
        view.lianshengValue = UiStyle.Heading(card, "Value", UiStyle.BodySize);
        view.lianshengValue.Rect().Place(new Vector2(1, 1), new Vector2(-60, -90), new Vector2(160, 60), new Vector2(1, 0.5f));
        view.lianshengValue.Alignment = TextAnchor.MiddleRight;

        var track = UiStyle.ProgressTrack(card, "Track");
        track.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(680, 56));
        view.lianshengProgress = UiFactory.Create<Image>("Fill", track.Object);
        view.lianshengProgress.Rect().Fill(6, 6, 6, 6);
        UiStyle.ProgressFill(view.lianshengProgress, UiStyle.Coin);
        // Starts at 1 and stops before Max, so the dividers stand only between steps and the ends
        // of the bar have none.
        for (int i = 1; i < StreakShow.Max; i++)
        {
            var line = UiFactory.Create<Image>("Line" + i.ToString(CultureInfo.InvariantCulture), track.Object);
            // The cast keeps the fraction; integer division would put every divider at the left
            // end.
            line.Rect().Place(new Vector2(i / (float)StreakShow.Max, 0.5f), Vector2.Zero, new Vector2(6, 32));
            line.Sprite = UiStyle.ButtonSprite;
            line.Type = ImageType.Sliced;
            line.Color = Color.White.WithAlpha(0.85f);
            line.RaycastTarget = false;
            view.lines.Add(line);
        }
        // Covers the whole track, so the full bar that ShowStreak sets for a locked streak lies
        // under a veil with a padlock.
        view.lianshengLock = UiFactory.Create<Image>("Lock", track.Object).Object;
        var veil = view.lianshengLock.GetComponent<Image>()!;
        veil.Rect().Fill();
        veil.Sprite = UiStyle.ButtonSprite;
        veil.Type = ImageType.Sliced;
        veil.Color = BoosterArt.LockChip;
        veil.RaycastTarget = false;
        var padlock = UiFactory.Create<Image>("Padlock", view.lianshengLock);
        padlock.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(44));
        padlock.PreserveAspect = true;
        padlock.RaycastTarget = false;
        AssetsManager.Instance?.LoadSprite(BoosterArt.LockSprite, BoosterArt.CommonAtlas, padlock);

        view.questionBtn = UiStyle.CloseChip(card, "Question");
        // The centre is half a chip to the right of 60, so the chip's left edge stands at 60.
        view.questionBtn.Rect().Place(new Vector2(0, 1), new Vector2(60 + UiStyle.ChipSize / 2, -90), new Vector2(UiStyle.ChipSize), new Vector2(0.5f));
        // Turns a close chip into a question chip: its bars are hidden, and its face and edge are
        // recoloured. The parts are found by name, so this depends on the names UiStyle.CloseChip
        // gives them.
        foreach (var image in view.questionBtn.Object.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.Object.Name.StartsWith("Bar", StringComparison.Ordinal)) image.Object.SetActive(false);
            else if (image.Object.Name == "Face") image.Color = UiStyle.Sky;
            else if (image.Object.Name == "Edge") image.Color = UiStyle.SkyOutline;
        }
        var mark = UiStyle.Heading(view.questionBtn.Object.Find("Face")!, "Mark", UiStyle.HeadingSize);
        mark.Rect().Fill(bottom: 4);
        mark.Color = Color.White;
        mark.text = "?";
        view.questionBtn.Button.Clicked += view.OnOpenQuestion;
    }

    /// <summary>The difficulty ribbon under the header.</summary>
    private static SceneObject Ribbon(SceneObject panel, string name, Color color, out TextEx text)
    {
        var pill = UiFactory.Create<Image>(name, panel);
        pill.Rect().Place(new Vector2(0, 1), new Vector2(170, -UiStyle.HeaderHeight + 10), new Vector2(240, 64));
        pill.Sprite = UiStyle.ButtonSprite;
        pill.Type = ImageType.Sliced;
        pill.Color = color;
        pill.RaycastTarget = false;
        text = UiStyle.Heading(pill.Object, "Text", UiStyle.CaptionSize);
        text.Rect().Fill(left: 12, right: 12, bottom: 3);
        text.Color = Color.White;
        // Hidden until OnShown knows the difficulty.
        pill.Object.SetActive(false);
        return pill.Object;
    }
}
