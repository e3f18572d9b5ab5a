namespace Quillamar.Game.Home;

/// <summary>The decoration story's chapters as the story button sees them.</summary>
public interface IStoryChapters
{
    int CurrentChapterId { get; }

    /// <summary>The player is inside the decoration module (kept in memory).</summary>
    bool InModule { get; set; }

    bool IsAllChaptersFinished();

    bool IsCurrentChapterFinished();

    bool TryGetNextChapterId(int chapterId, out int nextId);

    /// <summary>Moves on from <paramref name="expectedChapterId"/> to the next chapter; false when that is not possible.</summary>
    bool TryUnlockNewHelpScene(int expectedChapterId);

    /// <summary>The chapter is a row of the chapter table.</summary>
    bool HasChapter(int chapterId) => true;

    /// <summary>The story's restricted first stage at this level, in which the story takes the player in by itself.</summary>
    bool IsFirstNewHelpRestrictedStage(int level) => false;

    /// <summary>The chapters are drawn in the new scene style.</summary>
    bool UsesNewScenes => false;
}

/// <summary>Chapter scenes on the device and their downloads.</summary>
public interface IChapterScenes
{
    bool HasHelpScene(int chapterId);

    void DownloadHelpScene(int chapterId, Action<bool> complete, int timeOutSeconds);

    bool IsNetworkReachable { get; }
}

/// <summary>What the story button does on the home view.</summary>
public interface IStoryEntryView
{
    bool IsClosed { get; }
    int Level { get; }
    void ShowTip(string textKey);
    void OpenDisconnect(string? contentKey);
    void ShowLoadingMark(bool show);
    void ShowWidgetLoading(bool show);
    void SlideOut();
    void Send(string message, params object[] args);
    void Delay(float seconds, Action action);
    void LogEvent(string name, int? chapterId);

    /// <summary>Hides the story scene's decoration buttons that stand over home, when the scene is open.</summary>
    void HideDecorationButtons() { }

    /// <summary>The tutorial is among the finished ones of the save.</summary>
    bool IsTutorialDone(int guideId) => true;

    /// <summary>Starts a tutorial after a delay that outlives the view (a global delayed call).</summary>
    void StartTutorialLater(int guideId, float seconds) { }
}

/// <summary>
/// The story button's decision tree: enter the current chapter (downloading its scene first when needed), move on to
/// the next chapter, or tell the player that no more chapters exist. A chapter change ignores taps while it lasts and
/// ends on every path.
/// </summary>
public sealed class StoryEntry(IStoryChapters chapters, IChapterScenes scenes, IStoryEntryView view, PlayButtonRules debounce)
{
    public const string NoMoreChaptersText = "1009008";
    public const string OfflineChangeText = "1021001";
    public const int DownloadTimeOut = 10;
    public const float FailureDelay = 0.05f;
    public const int GuideHandMaxLevel = 5;
    public const int FirstChapterGuide = 10001;
    public const float FirstChapterGuideDelay = 1f;

    public bool isHelpSceneTransitioning;
    public bool isHaveHGGuide;

    public void HelpClickEvent(int frame)
    {
        if (isHelpSceneTransitioning) return;
        if (!debounce.TryAcceptTap(frame)) return;
        int current = chapters.CurrentChapterId;
        if (chapters.IsAllChaptersFinished())
        {
            view.LogEvent("ComingSoon", current);
            view.ShowTip(NoMoreChaptersText);
            return;
        }
        if (isHaveHGGuide) view.Send("HelpGame_HideGuideAlert");
        if (!chapters.IsCurrentChapterFinished())
        {
            view.LogEvent("Help_Open", current);
            if (scenes.HasHelpScene(current))
            {
                EnterHelpModule(true);
                return;
            }
            view.ShowLoadingMark(true);
            scenes.DownloadHelpScene(current, ok =>
            {
                if (view.IsClosed) return;
                if (ok) EnterHelpModule(true);
                else view.Delay(FailureDelay, () =>
                {
                    view.ShowLoadingMark(false);
                    view.OpenDisconnect(null);
                });
            }, DownloadTimeOut);
            return;
        }
        int expected = current;
        if (chapters.TryGetNextChapterId(current, out int next))
        {
            view.LogEvent("NewStory", next);
            view.LogEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, "NewHelp_{0}_Enter", next), null);
            isHelpSceneTransitioning = true;
            if (scenes.HasHelpScene(next))
            {
                bool unlocked = chapters.TryUnlockNewHelpScene(expected);
                isHelpSceneTransitioning = false;
                if (unlocked) EnterHelpModule(true);
            }
            else if (scenes.IsNetworkReachable)
            {
                view.ShowWidgetLoading(true);
                scenes.DownloadHelpScene(next, ok =>
                {
                    isHelpSceneTransitioning = false;
                    view.ShowWidgetLoading(false);
                    if (view.IsClosed) return;
                    if (!ok)
                    {
                        view.Delay(FailureDelay, () => view.OpenDisconnect(null));
                        return;
                    }
                    if (chapters.TryUnlockNewHelpScene(expected)) EnterHelpModule(true);
                }, DownloadTimeOut);
            }
            else
            {
                isHelpSceneTransitioning = false;
                view.OpenDisconnect(OfflineChangeText);
            }
            return;
        }
        isHelpSceneTransitioning = false;
        view.ShowLoadingMark(false);
        view.ShowTip(NoMoreChaptersText);
    }

    /// <summary>Slides home away into the decoration module.</summary>
    public void EnterHelpModule(bool isNeedRefreshBg)
    {
        if (view.Level <= GuideHandMaxLevel) view.Send("ShowGuideHand");
        view.ShowLoadingMark(false);
        view.SlideOut();
        if (chapters.InModule) return;
        chapters.InModule = true;
        if (isNeedRefreshBg) view.Send("HelpGame_UpdateSceneBg", true);
        else view.Send("HelpGame_ModuleChange");
    }

    /// <summary>
    /// The story's continue callback, once its scene is ready: in the restricted first stage of an unfinished chapter
    /// the player goes in by itself; otherwise the scene's decoration buttons stay off home, and on the first chapter in
    /// the old scene style its tutorial starts a second later.
    /// </summary>
    public void TryAutoEnterSequentialScene()
    {
        int current = chapters.CurrentChapterId;
        if (chapters.InModule || !chapters.HasChapter(current)) return;
        if (chapters.IsFirstNewHelpRestrictedStage(view.Level) && !chapters.IsCurrentChapterFinished())
        {
            EnterHelpModule(false);
            return;
        }
        view.HideDecorationButtons();
        if (!chapters.UsesNewScenes && current == 1 && !view.IsTutorialDone(FirstChapterGuide))
            view.StartTutorialLater(FirstChapterGuide, FirstChapterGuideDelay);
    }

    /// <summary>"MainSceneUI_EnterNextDecorateScene": args[0] the expected chapter.</summary>
    public void EnterNextDecorateScene(object[] args)
    {
        if (args.Length == 0 || args[0] is not int expected) return;
        if (expected < 0 || !chapters.TryUnlockNewHelpScene(expected)) return;
        chapters.InModule = true;
        view.Send("HelpGame_UpdateSceneBg", true);
        view.Send("SFX_FurnishChange");
    }
}
