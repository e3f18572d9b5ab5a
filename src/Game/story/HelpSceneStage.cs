using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// The game's template of a chapter scene until the decoration story is in the game: made from a scene bundle, it
/// shows that bundle's background, its chapter number and its three part pictures, each loaded by name from the
/// bundle its instance holds.
/// </summary>
public sealed class HelpSceneStage : Component
{
    public const string TemplatePath = AssetsManager.SceneTemplateFolder + "HelpScene";
    public static readonly string[] PartNames = ["Part_1", "Part_2", "Part_3"];

    public RawImage background = null!;
    public TextEx chapter = null!;
    public RawImage[] parts = [];

    /// <summary>The chapter the bundle says it draws; empty until shown.</summary>
    public string ChapterText => chapter.text;

    protected override void OnStart()
    {
        var asset = GetComponent<AssetAutoUnloader>()?.asset;
        var assets = AssetsManager.Instance;
        if (asset == null || assets == null) return;
        var fileScene = AssetsManager.GetFileNameWithoutExtension(asset.path) ?? "";
        assets.LoadHelpSceneImage(fileScene, "", "Background", background);
        for (int i = 0; i < parts.Length; i++) assets.LoadHelpSceneImage(fileScene, "", PartNames[i], parts[i]);
        var text = asset.assetBundle?.Load<string>("Chapter");
        chapter.text = text == null ? "" : LanguageManager.GetText("1095030").Replace("{0}", text, StringComparison.Ordinal);
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create("HelpScene");
        root.Rect().Stretch();
        var stage = root.AddComponent<HelpSceneStage>();
        stage.background = UiFactory.Create<RawImage>("Background", root);
        stage.background.Rect().Stretch();
        stage.background.RaycastTarget = false;
        stage.chapter = UiStyle.Heading(root, "Chapter", UiStyle.TitleSize);
        stage.chapter.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -260), new Vector2(900, 120), new Vector2(0.5f));
        stage.parts = new RawImage[PartNames.Length];
        for (int i = 0; i < PartNames.Length; i++)
        {
            var part = UiFactory.Create<RawImage>(PartNames[i], root);
            part.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 300, -120), new Vector2(240), new Vector2(0.5f));
            part.RaycastTarget = false;
            stage.parts[i] = part;
        }
        return root;
    }
}
