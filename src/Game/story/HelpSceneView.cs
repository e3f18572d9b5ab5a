using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// The decoration scene behind the home screen, until the story brings its rooms: a plain backdrop with a grey
/// caption. While the player is inside the module the star counter shows and a back button leaves it, and home
/// slides back in.
/// </summary>
public sealed class HelpSceneView : BaseView
{
    public const string Key = UIManager.HelpSceneViewKey;
    public const string TemplatePath = UIManager.TemplateFolder + Key;
    public const string Caption = "Decoration story: not in the game yet";

    public const string BackText = "1009009";

    public ButtonEx backBtn = null!;
    public TextEx backLabel = null!;
    public StarBar starBar = null!;
    /// <summary>The counter with its shadow, shown only inside the module.</summary>
    public SceneObject starHolder = null!;

    /// <summary>The scene is ready at once: there is nothing to load.</summary>
    public static bool WhenSceneReady() => true;

    /// <summary>The decoration buttons stand over home; there are none yet.</summary>
    public void HideDecorationButtonsForMainView() { }

    protected override void OnShown()
    {
        base.OnShown();
        backLabel.text = LanguageManager.GetText(BackText);
        backBtn.Button.Clicked -= OnClickBack;
        backBtn.Button.Clicked += OnClickBack;
        EventSystem.AddMessage("HelpGame_UpdateSceneBg", OnModuleChanged);
        EventSystem.AddMessage("HelpGame_ModuleChange", OnModuleChanged);
        OnModuleChanged(EventSystem.EmptyArgs);
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        EventSystem.RemoveMessage("HelpGame_UpdateSceneBg", OnModuleChanged);
        EventSystem.RemoveMessage("HelpGame_ModuleChange", OnModuleChanged);
    }

    private void OnModuleChanged(object[] _)
    {
        bool inModule = LocalData.HelpGameData is { mHelpModule: true };
        backBtn.Object.SetActive(inModule);
        starHolder.SetActive(inModule);
        if (inModule) starBar.Refresh();
    }

    public void OnClickBack()
    {
        if (LocalData.HelpGameData is { } data) data.mHelpModule = false;
        backBtn.Object.SetActive(false);
        starHolder.SetActive(false);
        EventSystem.SendMessage("HelpGame_ModuleChange", EventSystem.EmptyArgs);
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<HelpSceneView>();
        view.escapeClose = false;
        var fill = UiFactory.Create<Image>("Backdrop", root);
        fill.Rect().Fill();
        fill.Color = UiStyle.Wall;
        var caption = UiStyle.Caption(root, "StandIn");
        caption.Rect().Place(new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(900, 60));
        caption.text = Caption;
        view.backBtn = UiStyle.PillButton(root, "BackBtn", ButtonKind.Primary, new Vector2(360, 150), out var label);
        view.backBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(360, 150), new Vector2(0.5f, 0));
        view.backLabel = label;
        view.starHolder = UiFactory.Create("StarBarHolder", root);
        view.starHolder.Rect().Stretch();
        view.starBar = StarBar.Create(view.starHolder, "StarBar", Vector2.One, new Vector2(-30, -60), Vector2.One);
        view.starHolder.SetActive(false);
        return root;
    }
}
