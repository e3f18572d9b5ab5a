/*
 * Runs one purchasable step from its hidden button to the paid decoration. Init must come first:
 * it finds the button, hooks the tap and hands the row to the HGDecorateBtn; ShowBtn then reveals
 * it. A tap goes through OnClick, which either pays and broadcasts the purchase or sends the
 * player off to earn stars, and a won mini level comes back into the same method. isClicked keeps
 * one showing of the button from being paid twice, while flyStar carries the way of payment into
 * the next purchase message.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Story.MiniLevel;

namespace Quillamar.Game.Story;

/// <summary>
/// One step of a step scene: its buy button, shown only while the step is due. A tap with enough stars pays the step
/// and tells the scene screen; with too few, a player of the restricted first stage goes into the mini level or a
/// level, anyone else gets the get-stars window.
/// </summary>
public sealed class HGSequentialDecoration : Component
{
    public const int FirstStepId = 1001001;
    public const int FirstGuideFlag = 10004;
    public const string FirstGuideText = "3000010";
    public const float FirstGuideDelay = 0.5f;

    public int stepId;
    public SceneObject? btn;

    public HGDecorateBtn? decorateBtnScript;
    public HGSequentialManager? manager;
    public bool isClicked;
    /// <summary>A star flies after the next paid click; a won mini level pays without one.</summary>
    public bool flyStar = true;
    public HelpFirstGuide? guideHand;

    private Button? _button;

    public void Init(HGSequentialManager mgr)
    {
        manager = mgr;
        isClicked = false;
        if (btn == null) return;
        // The clickable part is either a Button on the node itself or the one inside its
        // ButtonEx_HelpScene; it is kept so that OnDestroyed detaches from the same object.
        _button = btn.GetComponent<Button>() ?? btn.GetComponent<ButtonEx_HelpScene>()?.Button;
        if (_button != null)
        {
            // Removing before adding leaves a single subscription when Init runs again; otherwise
            // one tap would call OnClick twice.
            _button.Clicked -= OnClickAuto;
            _button.Clicked += OnClickAuto;
        }
        btn.SetActive(false);
        decorateBtnScript = btn.GetComponent<HGDecorateBtn>();
        // The row arrives while the button is off. HGDecorateBtn draws its icon in OnEnabled, so
        // the activation in ShowBtn is what makes the icon appear.
        decorateBtnScript?.InitViewByDecorateId(0, stepId);
    }

    protected override void OnDestroyed()
    {
        if (_button != null) _button.Clicked -= OnClickAuto;
        _button = null;
    }

    /// <summary>
    /// The last two digits of the id: 1001001 gives 1, 1001008 gives 8.
    /// </summary>
    public int StepNumber => stepId % 100;

    // ---- the button ----

    public void ShowBtn()
    {
        if (btn == null) return;
        // Showing the button again makes the step payable again.
        isClicked = false;
        btn.SetActive(true);
        decorateBtnScript?.PlayAppear(0.4f);
        if (stepId != FirstStepId || LocalData.GameLevel != 1 || LocalData.Flags.Contains(FirstGuideFlag)) return;
        // The flag is set before the hand is loaded, so the guide is tried a single time even if
        // loading yields nothing.
        LocalData.AddFlag(FirstGuideFlag);
        var canvases = UIManager.UI?.layerCanvas ?? [];
        var canvas = (int)UIlayer.Layer2 < canvases.Length ? canvases[(int)UIlayer.Layer2] : null;
        var hand = AssetsManager.Instance?.LoadObject(HelpFirstGuide.TemplatePath, canvas?.Object);
        guideHand = hand?.GetComponent<HelpFirstGuide>();
        guideHand?.Init(_button, FirstGuideText, FirstGuideDelay);
    }

    public void HideBtn()
    {
        HideDecorateButton(2);
        EventSystem.SendMessage("HelpGame_GuideHandClose", EventSystem.EmptyArgs);
    }

    /// <summary>0 or 1: the button bounces and stays; 2: it bursts away; anything larger: nothing.</summary>
    public void HideDecorateButton(int isRealDisappear)
    {
        if (decorateBtnScript == null) return;
        if (isRealDisappear is 0 or 1) decorateBtnScript.PlayDisAppear(HGDecorateBtn.DisappearBounce);
        else if (isRealDisappear == 2)
            decorateBtnScript.PlayDisAppear(decorateBtnScript.GetRootScaleVal() < 0.6f ? HGDecorateBtn.DisappearSmall : HGDecorateBtn.DisappearBig);
    }

    public void HideBtnImmediately()
    {
        if (decorateBtnScript != null) decorateBtnScript.HideImmediately();
        else btn?.SetActive(false);
    }

    // ---- the purchase ----

    public void OnClickAuto() => OnClick(true);

    /// <summary>
    /// With isShowEvent the tap is logged before the balance is checked, so paid and refused taps
    /// both count. A refused tap leaves isClicked false, and the player can try again.
    /// </summary>
    public void OnClick(bool isShowEvent)
    {
        if (isClicked) return;
        var vo = HGSequentialManager.Row(stepId);
        if (vo == null) return;
        int cost = vo.CostStarNumber;
        int stars = LocalData.StarCount;
        int level = LocalData.GameLevel;
        if (isShowEvent) FireBaseManager.Instance?.LogEvent(ClickEventName(Record.mCurrentHelpSceneId, stepId, level, stars, cost));
        if (stars < cost)
        {
            LocalData.GameLevelLast = level;
            if (HelpGameConfig.IsFirstNewHelpRestrictedStage(Record.mCurrentHelpSceneId, level, GameData.CurUseNewHelp))
            {
                // In the restricted stage level 3 opens the mini level; level 5 starts the game
                // when the manager's scene is 1, and otherwise falls through to the get-stars
                // window.
                if (level < 4)
                {
                    OpenMiniLevel();
                    return;
                }
                if (manager?.curSceneId == 1)
                {
                    StartGame();
                    return;
                }
            }
            UIManager.UI?.OpenView(GetStarView.Key, UIlayer.Layer3, null, openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true, isAddBlack: true);
            FireBaseManager.Instance?.LogEvent("Star_Show", 1);
            return;
        }
        // Set before the stars are taken and the message goes out, so a further call during either
        // returns at the top.
        isClicked = true;
        ItemUtil.ReduceItem(ItemUtil.Star, cost);
        // Copied after the deduction, so it holds the balance left: 5 stars and a cost of 3 give
        // 2.
        GameData.currShowStarValue = LocalData.StarCount;
        Record.RecordHadDecoratedId(stepId);
        var at = btn?.Transform.Position ?? Vector2.Zero;
        EventSystem.SendMessage("HelpGame_DecorateBtnClicked", at, stepId, cost, at, flyStar);
        FireBaseManager.Instance?.LogEvent("DecorationTask_Finish", stepId);
        // Reset after the message has carried it, so a mini level's setting affects a single
        // purchase.
        flyStar = true;
    }

    /// <summary>The tap's analytics name: {0} the chapter, {1} the step number, and for step 8 short of stars the balance + 1.</summary>
    public static string ClickEventName(int chapter, int stepId, int gameLevel, int stars, int cost)
    {
        int number = stepId % 100;
        string prefix = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"NewHelp_{chapter}_{number}_Click");
        // Below level 4 the name has no suffix. From there, step 2 ends in 2 when affordable and 1
        // when not; step 8 ends in 3 when affordable, and with 0 stars in 1.
        if (gameLevel < 4) return prefix;
        if (stars >= cost) return prefix + (number == 8 ? "3" : "2");
        return number == 8 ? prefix + (stars + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : prefix + "1";
    }

    private void OpenMiniLevel()
    {
        flyStar = false;
        UIManager.UI?.OpenView(MiniLevelView.Key, UIlayer.Layer3, view =>
        {
            if (view is not MiniLevelView mini) return;
            mini.onWinStart = () =>
            {
                // Taps are blocked from the start of the win until onWin, which makes the purchase
                // itself.
                if (_button != null) _button.Interactable = false;
                EventSystem.SendMessage("HelpGame_GuideHandClose", EventSystem.EmptyArgs);
            };
            mini.onWin = () =>
            {
                if (_button != null) _button.Interactable = true;
                // Goes through the full balance check again, but without logging a second tap.
                OnClick(false);
            };
            mini.StartLevel(LocalData.GameLevel, btn);
        }, openAnimation: false, blur: false, blackMask: false);
    }

    /// <summary>Straight into the level, as a player short of stars in the first chapter's early levels.</summary>
    public void StartGame()
    {
        // Cleared before the event below, which reports both as P3 and P4.
        GameData.StartGameUse1 = 0;
        GameData.StartGameUse2 = 0;
        FireBaseManager.Instance?.LogEvent("Level_StartP",
        [
            new AnalyticsParameter("P1", LocalData.GameLevel),
            new AnalyticsParameter("P2", LocalData.WinCount),
            new AnalyticsParameter("P3", GameData.StartGameUse1),
            new AnalyticsParameter("P4", GameData.StartGameUse2),
            new AnalyticsParameter("P5", LocalData.WinCount2),
            new AnalyticsParameter("P6", LocalData.GameLevelPassCount + 1),
        ]);
        Record.mHelpModule = false;
        LevelFlow.LevelFlowServices.LoadLevel(Framework.SceneManager.GameScene, true);
        EventSystem.SendMessage("HelpGame_StopAllDecorationSound", EventSystem.EmptyArgs);
    }

    /// <summary>
    /// With no save loaded each read gives a fresh record, so callers need no null check, but a
    /// value written to it is not seen by the next read.
    /// </summary>
    private static HelpGameData Record => LocalData.HelpGameData ?? new HelpGameData();
}
