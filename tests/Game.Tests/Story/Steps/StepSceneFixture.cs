/*
 * Prepares the static services, config tables and player data that step scenes read, then offers
 * helpers to build a scene and look into it. The constructor puts in-memory or recording versions
 * in place of preferences, analytics, sounds and level loading before any scene exists. A test
 * normally calls Progress to set the saved record and then Make, which creates the template and
 * sets its chapter. These services are shared static state, so Dispose has to put them back for
 * the tests that follow.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Story;
using Quillamar.Game.Story.MiniLevel;
using Quillamar.Game.Tests.Framework.Views;

namespace Quillamar.Game.Tests.Story.Steps;

/// <summary>
/// A step scene of eight one-star steps for chapter 1 (developer scene 1001, each step after the one before) on a
/// figure whose clips are "in_N", "idle_N", "click_N" (1, 2 and 1 s) and "end"; chapter 2 is drawn by old scene 1092.
/// Sounds, analytics events with their parameters and level loads are recorded.
/// </summary>
public abstract class StepSceneFixture : ViewsFixture
{
    public const int Scene = 1001;
    public const string TemplatePath = "Prefabs/HelpScenes/Test/Steps";

    protected StepSceneFixture()
    {
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        // The old instance is dropped and the recorder put in place before Init, so the new
        // instance starts with the recording analytics.
        FireBaseManager.ResetInstance();
        BackendServices.Analytics = Events;
        FireBaseManager.Instance!.Init();
        StoryTemplates.RegisterAll(World);
        MiniLevelView.RegisterTemplate(World.Templates);
        HelpSceneSounds.Player = Sounds;
        // Sound times are taken from the world's clock, so they follow the frames a test runs and
        // not real time.
        Sounds.Clock = () => World.Time.Time;
        // Records the scene's name and loads nothing, so a test can check which level was asked
        // for.
        LevelFlowServices.LoadLevel = (scene, _) => Loaded.Add(scene);
        GameData.loginReady = true;
        GameData.CurUseNewHelp = true;
        DecorationChapterCFG.items = new()
        {
            [1] = new DecorationChapterVo { Id = 1, SceneId = 1091, SceneIdNew = Scene, Reward = "1_100" },
            [2] = new DecorationChapterVo { Id = 2, SceneId = 1092, Reward = "1_100" },
        };
        var rows = new List<DecorationTaskVo>();
        for (int n = 1; n <= 8; n++) rows.Add(StepRow(n));
        Rows([.. rows]);
        // The buttons carry the same ids as the config rows, which is how a step finds its row.
        // They stand 60 units apart, from x = -240 for step 1 to 180 for step 8.
        World.Templates.Register(TemplatePath, () => StepSceneBuilder.Build("HelpScene_1001", Figure(),
            [.. Enumerable.Range(1, 8).Select(n => new StepButtonArt(Id(n), new Vector2(-300 + n * 60, 0)))]));
        LocalData.GameLevel = 12;
        LocalData.StarCount = 20;
    }

    protected DecorationSceneFixture.RecordingSounds Sounds { get; } = new();

    protected ParameterAnalytics Events { get; } = new();

    protected List<string> Loaded { get; } = [];

    /// <summary>
    /// Step ids follow the developer scene id: step 3 of scene 1001 is 1001003.
    /// </summary>
    protected static int Id(int step) => Scene * 1000 + step;

    /// <summary>
    /// Chains the steps through Precedence: step 1 has "0", meaning no step before it, and step 3
    /// has "1001002", the id of step 2.
    /// </summary>
    protected static DecorationTaskVo StepRow(int n, int cost = 1) => new()
    {
        DecorateId = Id(n), CostStarNumber = cost, Precedence = n == 1 ? "0" : Id(n - 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        DecoorateType = 1, Icon = "basket", InAni = "in_" + n, IdleAni = "idle_" + n, ClickAni = "click_" + n,
    };

    /// <summary>
    /// Replaces the whole task table, so rows from an earlier call are gone, and a repeated id
    /// keeps its last row. The config must be reloaded afterwards to take in the new table.
    /// </summary>
    protected static void Rows(params DecorationTaskVo[] rows)
    {
        DecorationTaskCFG.items = [];
        foreach (var row in rows) DecorationTaskCFG.items[row.DecorateId] = row;
        GameData.helpGameConfig.ReloadConfig();
    }

    /// <summary>
    /// Builds a figure with one bone and no drawing, since the steps need only clip names and
    /// lengths. The names must match those in StepRow.
    /// </summary>
    protected static SkeletonData Figure()
    {
        var data = new SkeletonData("Steps");
        data.AddBone("root", null, 0, 0);
        for (int n = 1; n <= 8; n++)
        {
            data.AddClip("in_" + n, 1f);
            data.AddClip("idle_" + n, 2f);
            data.AddClip("click_" + n, 1f);
        }
        data.AddClip(HGSequentialManager.EndAnimation, 3f);
        return data;
    }

    /// <summary>
    /// Saves a record in which the chapters before the given one are finished and the module is
    /// already on. The ids in done count as decorated.
    /// </summary>
    protected static HelpGameData Progress(int chapter = 1, params int[] done)
    {
        var record = new HelpGameData { mCurrentHelpSceneId = chapter, mMaxFinishHelpSceneId = chapter - 1, mHelpModule = true, mHadDecoratedIdList = [.. done] };
        LocalData.HelpGameData = record;
        return record;
    }

    /// <summary>The fixture scene set up for <paramref name="chapter"/>, after its first frames.</summary>
    protected HGSequentialManager Make(int chapter = 1, bool forceFinished = false)
    {
        // The template is created on the lowest canvas layer, and the chapter is set before the
        // first frames run.
        var root = World.Templates.Instantiate(TemplatePath, UI.layerCanvas[0].Object)!;
        var manager = root.GetComponent<HGSequentialManager>()!;
        manager.SetSceneId(chapter, forceFinished);
        RunFrames(2);
        return manager;
    }

    /// <summary>
    /// Gives the name of the clip playing on track 0, or null when that track is empty.
    /// </summary>
    protected static string? Clip(HGSequentialManager m) => m.skeleton!.Tracks!.GetCurrent(0)?.Name;

    protected static HGSequentialDecoration StepOf(HGSequentialManager m, int n) => m.GetDecorationBtnScriptByID(Id(n))!;

    /// <summary>
    /// Reads the button's own active flag, so a hidden parent does not change the answer.
    /// </summary>
    protected static bool Shown(HGSequentialManager m, int n) => StepOf(m, n).btn!.ActiveSelf;

    /// <summary>
    /// Resets the static state first and leaves the base fixture's own teardown for last.
    /// </summary>
    public override void Dispose()
    {
        HelpSceneSounds.Reset();
        LevelFlowServices.Reset();
        GameData.loginReady = false;
        GameData.CurUseNewHelp = false;
        DecorationChapterCFG.items = [];
        DecorationTaskCFG.items = [];
        GameData.helpGameConfig = new HelpGameConfig();
        base.Dispose();
    }

    /// <summary>Analytics events as "name" or "name=value", and each event's integer parameters.</summary>
    public sealed class ParameterAnalytics : IAnalyticsService
    {
        public List<string> Lines { get; } = new();

        public List<(string Name, Dictionary<string, string> Parameters)> WithParameters { get; } = new();

        public void LogEvent(string name) => Lines.Add(name);

        /// <summary>
        /// Keeps the value but not the parameter's name in the line.
        /// </summary>
        public void LogEvent(string name, string parameterName, string parameterValue) => Lines.Add(name + "=" + parameterValue);

        /// <summary>
        /// The line holds the name alone; the parameters go to WithParameters as text. Two
        /// parameters of the same name would throw here.
        /// </summary>
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
        {
            Lines.Add(name);
            WithParameters.Add((name, parameters.ToDictionary(p => p.Name, p => p.ValueText)));
        }

        public void SetUserProperty(string name, string value) { }
    }
}
