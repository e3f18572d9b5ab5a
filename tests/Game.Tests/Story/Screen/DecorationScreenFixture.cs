using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Story;
using Quillamar.Game.Tests.Framework.Views;
using Quillamar.Game.Tests.Story.Steps;

namespace Quillamar.Game.Tests.Story.Screen;

/// <summary>
/// The decoration screen over scene templates of the tests' own, loaded through a fake asset manager: chapter 1 is
/// the eight-step scene 1001 (new style), chapters 2 and 3 the small old-style scene 1093 of three decorations, each
/// chapter with a talk of two lines. The player is at level 12 with 20 stars; levels, sounds and analytics are
/// recorded.
/// </summary>
public abstract class DecorationScreenFixture : StepSceneFixture
{
    public const int Basket = DecorationSceneFixture.Basket, Clothes = DecorationSceneFixture.Clothes, Broom = DecorationSceneFixture.Broom;

    protected DecorationScreenFixture()
    {
        HelpSceneView.RegisterTemplate(World.Templates);
        EconomyTemplates.RegisterAll(World);
        World.Templates.Register("Prefabs/HelpScenes/Drawn/Test", () => HelpSceneBuilder.Build(DecorationSceneFixture.Art));
        HelpSceneView.Assets = () => Assets;
        DecorationChapterCFG.items = new()
        {
            [1] = Chapter(1, 1091, Scene),
            [2] = Chapter(2, DecorationSceneFixture.Scene, 0),
            [3] = Chapter(3, DecorationSceneFixture.Scene, 0),
        };
        var rows = new List<DecorationTaskVo>();
        for (int n = 1; n <= 8; n++) rows.Add(StepRow(n));
        rows.Add(new() { DecorateId = Basket, CostStarNumber = 5, Precedence = "0", DecoorateType = 1, Icon = "basket" });
        rows.Add(new() { DecorateId = Clothes, CostStarNumber = 3, Precedence = Basket.ToString(System.Globalization.CultureInfo.InvariantCulture), DecoorateType = 1, Icon = "basket" });
        rows.Add(new() { DecorateId = Broom, CostStarNumber = 2, Precedence = $"{Basket}&{Clothes}", DecoorateType = 3, Icon = "basket" });
        Rows([.. rows]);
        // the first step's entry plays without waiting for the loading screen
        EventSystem.SendMessage("CloseLoginView", EventSystem.EmptyArgs);
        GuideManager.Reset();
    }

    protected FakeSceneAssets Assets { get; } = new();

    private static DecorationChapterVo Chapter(int id, int scene, int sceneNew) => new()
    {
        Id = id, SceneId = scene, SceneIdNew = sceneNew, Reward = "1_" + (100 * id),
        Dialog = "1097103|1097104", CharacterName = "1097102", DialogNew = "1097113|1097114", CharacterNameNew = "1097112",
    };

    protected HelpSceneView Screen => (HelpSceneView)UI.GetView(HelpSceneView.Key)!;

    /// <summary>Opens the screen on the current chapter and lets it load.</summary>
    protected HelpSceneView OpenScreen()
    {
        UI.OpenView(HelpSceneView.Key, UIlayer.Layer1, null, openAnimation: false, blur: false, blackMask: false);
        RunFrames(3);
        return Screen;
    }

    /// <summary>Enters the module as home does.</summary>
    protected void Enter()
    {
        LocalData.HelpGameData!.mHelpModule = true;
        EventSystem.SendMessage("HelpGame_UpdateSceneBg", true);
        RunFrames(2);
    }

    protected bool TalkShown => Screen.talkObj.ActiveSelf;

    protected static HGSingleDecoration DecoOf(HelpSceneView s, int id) => s.decorateManager!.GetDecorationBtnScriptByID(id)!;

    public override void Dispose()
    {
        HelpSceneView.Assets = static () => new BundleHelpSceneAssets();
        HelpSceneView.Story = NoHelpSceneStory.Instance;
        GuideManager.Reset();
        base.Dispose();
    }

    /// <summary>Scene templates by developer scene id, made at once or later; downloads answered by the test.</summary>
    public sealed class FakeSceneAssets : IHelpSceneAssets
    {
        public bool IsAsync { get; set; }
        public List<string> Paths { get; } = [];
        public List<(string Path, SceneObject Parent, Action<SceneObject?> Done)> Pending { get; } = [];
        public HashSet<int> Missing { get; } = [];
        public bool FailAll { get; set; }

        private static string? TemplateOf(string path) =>
            path.Contains("HelpScene_1001", StringComparison.Ordinal) ? TemplatePath
            : path.Contains("HelpScene_1093", StringComparison.Ordinal) ? "Prefabs/HelpScenes/Drawn/Test"
            : null;

        public SceneObject? LoadObject(string path, SceneObject parent)
        {
            Paths.Add(path);
            return FailAll || TemplateOf(path) is not { } t ? null : parent.World!.Templates.Instantiate(t, parent);
        }

        public void LoadObjectAsync(string path, SceneObject parent, Action<SceneObject?> done) => Pending.Add((path, parent, done));

        public void AnswerPending(int i)
        {
            var (path, parent, done) = Pending[i];
            done(LoadObject(path, parent));
        }

        public bool HasHelpScene(int chapterId) => !Missing.Contains(chapterId);

        public void DownloadHelpScene(int chapterId, Action<bool> complete, int timeOutSeconds) => complete(false);
    }
}
