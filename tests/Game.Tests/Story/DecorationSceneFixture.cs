using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;
using Quillamar.Game.Tests.Framework.Views;
using T = Quillamar.Game.Story.HelpGameDecorateType;

namespace Quillamar.Game.Tests.Story;

/// <summary>
/// A small old-style scene of three decorations, made by the story's builder, on a 1080 × 1920 screen over the shipped
/// content: chapter 3 is drawn by scene 1093 with a basket (5 stars, needs nothing), the shopkeeper's clothes
/// (3 stars, after the basket) and the broom (2 stars, after both), and one talk bubble. Sounds and analytics events
/// are recorded with their moments and values.
/// </summary>
public abstract class DecorationSceneFixture : ViewsFixture
{
    public const int Scene = 1093;
    public const int Basket = 1093001, Clothes = 1093002, Broom = 1093003, Talk = 1093901;

    public static readonly ChapterSceneArt Art = new(Scene, "Ben", ChapterScenes.Room("#FFE9C9", windowLeft: true, "#D6F0D2"),
    [
        new SceneDecorationArt(1, T.Normal, "basket", "package", 300, 300),
        new SceneDecorationArt(2, T.RoleCloth, "womans-hat", "", 0, 0),
        new SceneDecorationArt(3, T.Besom, "broom", "", 0, 0),
    ], new Vector2(-200, -330));

    protected DecorationSceneFixture()
    {
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        FireBaseManager.ResetInstance();
        BackendServices.Analytics = Values;
        FireBaseManager.Instance!.Init();
        StoryTemplates.RegisterAll(World);
        HelpSceneSounds.Player = Sounds;
        Sounds.Clock = () => World.Time.Time;
        DecorationChapterCFG.items = [];
        for (int id = 1; id <= 4; id++)
            DecorationChapterCFG.items[id] = new DecorationChapterVo { Id = id, SceneId = 1090 + id, Reward = "1_100" };
        Rows(
            Row(Basket, 5, "0", dialog: "1098301"),
            Row(Clothes, 3, Basket.ToString(), talkId: Talk, dialog: "1098302"),
            Row(Broom, 2, $"{Basket}&{Clothes}"),
            Row(Talk, 0, "0", type: DecorationTaskVo.NotForSaleType, dialog: "1098351|1098352"));
        World.Templates.Register("Prefabs/HelpScenes/Drawn/Test", () => HelpSceneBuilder.Build(Art));
    }

    protected RecordingSounds Sounds { get; } = new();

    protected ValueAnalytics Values { get; } = new();

    protected static DecorationTaskVo Row(int id, int cost, string precedence, int type = 1, int talkId = 0, string dialog = "") =>
        new() { DecorateId = id, CostStarNumber = cost, Precedence = precedence, DecoorateType = type, TalkId = talkId, Dialog = dialog, Icon = "basket" };

    protected static void Rows(params DecorationTaskVo[] rows)
    {
        DecorationTaskCFG.items = [];
        foreach (var row in rows) DecorationTaskCFG.items[row.DecorateId] = row;
        GameData.helpGameConfig.ReloadConfig();
    }

    protected static HelpGameData Progress(int chapter = 3, bool inModule = true, params int[] done)
    {
        var record = new HelpGameData { mCurrentHelpSceneId = chapter, mMaxFinishHelpSceneId = chapter - 1, mHelpModule = inModule, mHadDecoratedIdList = [.. done] };
        LocalData.HelpGameData = record;
        return record;
    }

    /// <summary>The fixture scene for <paramref name="chapter"/> (-1: the current one), after its first frames.</summary>
    protected HGDecorateManager Make(int chapter = -1)
    {
        var root = World.Templates.Instantiate("Prefabs/HelpScenes/Drawn/Test", UI.layerCanvas[0].Object)!;
        var manager = root.GetComponent<HGDecorateManager>()!;
        manager.SetSceneId(chapter);
        RunFrames(2);
        return manager;
    }

    protected static HGSingleDecoration Deco(HGDecorateManager m, int id) => m.GetDecorationBtnScriptByID(id)!;

    /// <summary>A figure of two clips in the placeholder, as its loader would hand it over.</summary>
    protected static SkeletonAnimation GiveFigure(HGSingleSkeleton placeholder, float activeSeconds = 1f)
    {
        var node = UiFactory.Create("Figure", placeholder.Object);
        var data = new SkeletonData("Test");
        data.AddBone("root", null, 0, 0);
        data.AddClip(HGSingleSkeleton.IdleAnimation, 2f);
        data.AddClip(HGSingleSkeleton.ActiveAnimation, activeSeconds);
        var figure = node.AddComponent<SkeletonAnimation>();
        figure.Data = data;
        figure.Initialize();
        placeholder.GetSkeleton(node);
        return figure;
    }

    /// <summary>The window pixel of a canvas node's centre on the 1080 × 1920 screen.</summary>
    protected static Vector2 ScreenOf(SceneObject node)
    {
        var p = node.Transform.Position;
        return new Vector2(p.X, 1920 - p.Y);
    }

    protected void Tap(Vector2 at)
    {
        Input.Press(at);
        RunFrames(1);
        Input.Release();
        RunFrames(1);
    }

    public override void Dispose()
    {
        HelpSceneSounds.Reset();
        HGSceneTalk.Random = RandomSource.Shared;
        DecorationChapterCFG.items = [];
        DecorationTaskCFG.items = [];
        GameData.helpGameConfig = new HelpGameConfig();
        FrameworkServices.Reset();
        DeviceU.Init(DevicePresets.Resolve("high", GraphicsFacts.Headless));
        base.Dispose();
    }

    /// <summary>Every scene sound played or stopped, with the game time it happened at.</summary>
    public sealed class RecordingSounds : IHelpSceneSoundPlayer
    {
        public Func<double> Clock = () => 0;

        public List<(double At, string Name, bool OnSceneGroup)> Played { get; } = new();

        public List<string> Stopped { get; } = new();

        public int SceneGroupStops { get; private set; }

        public void Play(string soundName, bool onSceneGroup) => Played.Add((Clock(), soundName, onSceneGroup));

        public void Stop(string soundName) => Stopped.Add(soundName);

        public void StopSceneGroup() => SceneGroupStops++;

        public IEnumerable<double> Times(string name) => Played.Where(p => p.Name == name).Select(p => Math.Round(p.At, 1));
    }

    /// <summary>Analytics events with their one value ("name=value", or the bare name).</summary>
    public sealed class ValueAnalytics : IAnalyticsService
    {
        public List<string> Lines { get; } = new();

        public void LogEvent(string name) => Lines.Add(name);

        public void LogEvent(string name, string parameterName, string parameterValue) => Lines.Add(name + "=" + parameterValue);

        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Lines.Add(name);

        public void SetUserProperty(string name, string value) { }
    }
}
