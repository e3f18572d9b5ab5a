using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The quit confirmation: what a win of this attempt would have paid; with a win streak at stake the first quit press
/// turns to the streak warning and the second quits. A quit counts as a failure (reason 3) and leads to the retry
/// window, or first to the seven-wins track.
/// </summary>
public sealed class ExitGameView : BaseView
{
    public const string Key = GameView.ExitGameViewKey;
    public const float ShortHeight = 920;
    public const float TallHeight = 1100;

    public TextEx title = null!;
    public TextEx desc = null!;
    public TextEx quitBtnTxt = null!;
    public SceneObject content1 = null!;
    public SceneObject content2 = null!;
    public ShowItem rewards = null!;
    public RectTransform tr = null!;

    /// <summary>Quit presses handled by this window.</summary>
    public int clickCount;

    private readonly ActOnce _act = new();

    protected override void OnShown()
    {
        base.OnShown();
        GameData.GameIsPause++;
        title.text = LanguageManager.GetText("1006000");
        desc.text = LanguageManager.GetText("1003004");
        quitBtnTxt.text = LanguageManager.GetText("1005001");
        ConfirmPages.ShowLost(content1, content2, rewards, tr, 120, ShortHeight, TallHeight);
        EventSystem.SendMessage("LevelIdleGuideStop", EventSystem.EmptyArgs);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        GameData.GameIsPause--;
    }

    /// <summary>The quit button: the streak warning once, then the quit.</summary>
    public void OnClickQuit()
    {
        if (_act.IsTaken || ConfirmPages.TurnToWarning(ref clickCount, content1, content2, tr, ShortHeight)) return;
        _act.TryTake();
        Close();
        LevelFlowEvents.LogLevel("Level_Quit");
        LevelFailure.Fail(LevelFailure.Quit, pauseMeanwhile: false);
        clickCount++;
    }

    /// <summary>The close button: back to the level.</summary>
    public void OnClickClose()
    {
        Close();
        PauseGameView.ShowLevelIdleGuide();
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<ExitGameView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, ShortHeight));
        view.tr = panel.Rect();
        view.title = UiStyle.Header(panel);
        var close = UiStyle.CloseChip(panel);
        close.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24));
        close.Button.Clicked += view.OnClickClose;
        view.desc = UiStyle.Heading(panel, "Desc", UiStyle.HeadingSize - 8);
        view.desc.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -175), new Vector2(800, 80));
        view.content1 = UiFactory.Create("Content1", panel);
        view.content1.Rect().Place(new Vector2(0.5f), new Vector2(0, 60), new Vector2(800, 420));
        view.rewards = ShowItem.Create(view.content1, Vector2.Zero);
        view.content2 = ConfirmPages.StreakWarning(panel);
        view.content2.Rect().Place(new Vector2(0.5f), new Vector2(0, 60), new Vector2(780, 300));
        var quit = UiStyle.PillButton(panel, "Quit", ButtonKind.Danger, new Vector2(600, 170), out view.quitBtnTxt);
        quit.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(600, 170));
        quit.Button.Clicked += view.OnClickQuit;
        return root;
    }
}
