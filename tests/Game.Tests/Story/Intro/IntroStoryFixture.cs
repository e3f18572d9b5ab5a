using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;
using Quillamar.Game.Tests.Framework.Views;
using Quillamar.Game.Tests.Story.Steps;

namespace Quillamar.Game.Tests.Story.Intro;

/// <summary>
/// A new player at level 1 on chapter 1 in its new look (scene 1001, its row showing the story), a home object to
/// put the coordinator on, the story's loads held until a test answers them, the loading screen's state in hand,
/// and the story's sounds, the music and the analytics events with their parameters recorded.
/// </summary>
public abstract class IntroStoryFixture : ViewsFixture
{
    public const string TestStoryPath = "Prefabs/UI/HelpScenesStory/Test";

    protected IntroStoryFixture()
    {
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        FireBaseManager.ResetInstance();
        BackendServices.Analytics = Events;
        FireBaseManager.Instance!.Init();
        StoryTemplates.RegisterAll(World);
        IntroStoryServices.Sounds = Sounds;
        IntroStoryServices.LoginViewClosed = () => LoginClosed;
        IntroStoryServices.Load = (path, parent) =>
        {
            var load = new Deferred<SceneObject>();
            Loads.Add((path, parent, load));
            return load;
        };
        GameData.CurUseNewHelp = true;
        GameData.HelpStartStoryAB = true;
        DecorationChapterCFG.items = new()
        {
            [1] = new DecorationChapterVo { Id = 1, SceneId = 1091, SceneIdNew = 1001, ShowStory = 1, Reward = "1_100" },
            [2] = new DecorationChapterVo { Id = 2, SceneId = 1092, Reward = "1_100" },
        };
        LocalData.GameLevel = 1;
        LocalData.HelpGameData = new HelpGameData { mCurrentHelpSceneId = 1 };
        World.Templates.Register(TestStoryPath, () => TestStory(Figure()));
    }

    protected bool LoginClosed { get; set; } = true;

    protected SoundLog Sounds { get; } = new();

    protected StepSceneFixture.ParameterAnalytics Events { get; } = new();

    protected List<(string Path, SceneObject Parent, Deferred<SceneObject> Load)> Loads { get; } = [];

    protected int Continued { get; private set; }

    /// <summary>The story events logged, in order.</summary>
    protected IEnumerable<string> StoryEvents => Events.Lines.Where(l => l.StartsWith("HelpStory_", StringComparison.Ordinal));

    protected Dictionary<string, string> Parameters(string name) => Events.WithParameters.Last(e => e.Name == name).Parameters;

    protected FirstChapterStoryCoordinator Coordinator(bool sceneReady = true)
    {
        var home = UiFactory.Create("Home", UI.layerCanvas[(int)UIlayer.Layer2].Object);
        var coordinator = home.AddComponent<FirstChapterStoryCoordinator>();
        coordinator.Initialize(() => Continued++);
        if (sceneReady) coordinator.OnHelpSceneReady();
        return coordinator;
    }

    /// <summary>Answers the pending load with an instance of <paramref name="templatePath"/> (the shipped story by default).</summary>
    protected HelpStartStory? AnswerLoad(string templatePath = FirstChapterStoryCoordinator.storyTemplatePath)
    {
        var (_, parent, load) = Loads[^1];
        var instance = World.Templates.Instantiate(templatePath, parent)!;
        load.Resolve(instance);
        return instance.GetComponent<HelpStartStory>();
    }

    /// <summary>
    /// The test figure: "idle" of 2 s whose events start the looping background at 0 and the one-shot door at 0.5,
    /// and "story1" (1 s), "story2" (1.5 s), "story10" (0.5 s), "storyX" and "Story3" (not numbered clips).
    /// </summary>
    protected static SkeletonData Figure()
    {
        var data = new SkeletonData("TestStory");
        data.AddBone("root", null, 0, 0);
        data.AddClip(HelpStartStory.IdleAnimation, 2f).Event(0f, "backgroud").Event(0.5f, "open_door");
        data.AddClip("story2", 1.5f);
        data.AddClip("story10", 0.5f).Event(0.2f, "laugh");
        data.AddClip("story1", 1f).Event(0.2f, "kick");
        data.AddClip("storyX", 4f);
        data.AddClip("Story3", 4f);
        return data;
    }

    protected static SceneObject TestStory(SkeletonData? figure)
    {
        var root = UiFactory.Create("TestStory");
        root.Rect().Stretch();
        var group = root.AddComponent<CanvasGroup>();
        SkeletonAnimation? skeleton = null;
        if (figure != null)
        {
            var node = UiFactory.Create("Figure", root);
            skeleton = node.AddComponent<SkeletonAnimation>();
            skeleton.Data = figure;
        }
        var skip = UiStyle.PillButton(root, "SkipBtn", ButtonKind.Secondary, new System.Numerics.Vector2(200, 100), out _);
        var story = root.AddComponent<HelpStartStory>();
        story.rootRect = root.Rect();
        story.skeletonAnimation = skeleton;
        story.canvasGroup = group;
        story.btnSkip = skip;
        return root;
    }

    /// <summary>A test story made on the fourth layer, not played yet.</summary>
    protected HelpStartStory MakeStory(bool autoPlay = false, SkeletonData? figure = null)
    {
        var root = World.Templates.Instantiate(TestStoryPath, UI.layerCanvas[(int)UIlayer.Layer4].Object)!;
        var story = root.GetComponent<HelpStartStory>()!;
        if (figure != null) story.skeletonAnimation!.Data = figure;
        if (!autoPlay) story.PrepareForManualPlayback();
        return story;
    }

    public override void Dispose()
    {
        IntroStoryServices.Reset();
        GameData.CurUseNewHelp = false;
        GameData.HelpStartStoryAB = true;
        DecorationChapterCFG.items = [];
        base.Dispose();
    }

    /// <summary>The story's sounds as "play name", "loop name", "stop name", and the music's pauses and resumes.</summary>
    public sealed class SoundLog : IIntroStorySounds
    {
        public List<string> Lines { get; } = [];

        public void Play(string soundName, bool loop) => Lines.Add((loop ? "loop " : "play ") + soundName);

        public void Stop(string soundName) => Lines.Add("stop " + soundName);

        public void PauseMusic() => Lines.Add("music paused");

        public void ResumeMusic() => Lines.Add("music resumed");
    }
}
