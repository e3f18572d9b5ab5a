/*
 * Shows the language choices as a two-column list of switches and makes the tapped one the game's
 * language. Build lays out the window with three switches and leaves behind a factory for more;
 * the first showing calls it until there are twelve, then attaches the handlers. Showing also
 * refills the texts, so the switches have to exist by then. A tap runs OnLanguage, which stores
 * the choice, rewrites the texts and closes the window. Position in the switch list is the shared
 * key: it gives both the language number and the id of the name.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>The language list of the settings: switch i stands for language number i + 1 (Arabic gives English).</summary>
public sealed class LanguageView : BaseView
{
    public const string Key = "LanguageView";
    public const int LanguageCount = 12;
    /// <summary>Text id of the first language's name, in its own language; the others follow.</summary>
    public const int FirstNameId = 1012006;

    public TextEx tile = null!;
    /// <summary>Makes the switch of a language the template lacks, under the list.</summary>
    public Func<SceneObject> languageBtns = null!;
    public LayoutGrid layoutGrid = null!;
    public List<Toggle> languages = [];

    /// <summary>
    /// Guards against a second pass, which would subscribe the handlers again and run OnLanguage
    /// twice per tap.
    /// </summary>
    private bool _made;

    /// <summary>Makes the missing switches and sets each one's state and handler, once.</summary>
    private void MakeSwitches()
    {
        if (_made) return;
        _made = true;
        for (int i = 0; i < LanguageCount; i++)
        {
            // With three switches from the template, passes 3 to 11 add one each, so index i
            // exists by the time it is read below.
            if (languages.Count <= i)
            {
                languages.Add(languageBtns().GetComponent<Toggle>()!);
            }
            var toggle = languages[i];
            bool current = i + 1 == (int)LanguageManager.language;
            // Set silently and before the handler is attached, so opening the window doesn't count
            // as a choice; the mark therefore has to be set by hand.
            toggle.SetIsOnWithoutNotify(current);
            Select(toggle)?.SetActive(current);
            // A local for each pass: the handler would otherwise capture the loop's shared i and
            // see its final value, 12.
            var language = (Language)(i + 1);
            toggle.ValueChanged += on => OnLanguage(toggle, language, on);
        }
        layoutGrid.ResetPosition();
    }

    protected override void OnShown()
    {
        base.OnShown();
        MakeSwitches();
        ShowTexts();
        FireBaseManager.Instance?.LogEvent("Language_Open");
    }

    private void ShowTexts()
    {
        tile.text = LanguageManager.GetText("1012005");
        // Name ids run in list order: switch 0 shows text 1012006 and switch 11 shows 1012017.
        for (int i = 0; i < languages.Count; i++)
        {
            var caption = languages[i].Object.Find("Language")?.GetComponent<TextEx>();
            if (caption == null) continue;
            // each language's name in its own script's font, whatever the current language
            caption.autoSetFont = true;
            caption.needAutoFont = false;
            caption.text = LanguageManager.GetText((FirstNameId + i).ToString());
        }
    }

    private static SceneObject? Select(Toggle toggle) => toggle.Object.Find("Select");

    private void OnLanguage(Toggle toggle, Language language, bool on)
    {
        // The switch going off only drops its mark; the language is stored by the one going on.
        if (!on)
        {
            Select(toggle)?.SetActive(false);
            return;
        }
        Vibration.Instance?.VibrateHeavy();
        // Stored before ShowTexts, so the title is fetched in the new language.
        LanguageManager.language = language;
        ShowTexts();
        Close();
        Select(toggle)?.SetActive(true);
        SoundManager.Instance?.PlaySound(SoundManager.ClickSound);
    }

    /// <summary>
    /// Reached from the close chip and from a language choice, so both log the event.
    /// </summary>
    public override void Close()
    {
        base.Close();
        FireBaseManager.Instance?.LogEvent("Language_Off");
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<LanguageView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1300));
        view.tile = UiStyle.Header(panel);
        var close = UiStyle.CloseChip(panel);
        close.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        close.Button.Clicked += view.Close;

        var list = UiFactory.Create("Languages", panel);
        list.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(860, 900), new Vector2(0.5f));
        var group = list.AddComponent<ToggleGroup>();
        view.layoutGrid = list.AddComponent<LayoutGrid>();
        // two languages a row, rows downwards from the top
        view.layoutGrid.vertical = true;
        view.layoutGrid.lineCount = 2;
        view.layoutGrid.width = 160;
        view.layoutGrid.height = 420;
        view.layoutGrid.offset = new Vector2(-210, 50);
        view.layoutGrid.center = false;
        // the template holds the first few switches; the window makes the others when it first opens
        view.languageBtns = () => LanguageSwitch(list, "LanguageBtn", group);
        // Made by the same factory as the later ones, so all share one parent and one toggle
        // group.
        for (int i = 0; i < 3; i++) view.languages.Add(view.languageBtns().GetComponent<Toggle>()!);
        return root;
    }

    /// <summary>
    /// The child names "Select" and "Language" are looked up elsewhere in the class; a renamed
    /// child is skipped silently, leaving the mark or caption unchanged.
    /// </summary>
    private static SceneObject LanguageSwitch(SceneObject parent, string name, ToggleGroup group)
    {
        var obj = UiFactory.Create(name, parent);
        obj.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 140));
        obj.AddComponent<HitArea>();
        var face = UiFactory.Create<Image>("Face", obj);
        face.Rect().Stretch();
        face.Sprite = UiStyle.ButtonSprite;
        face.Type = ImageType.Sliced;
        face.Color = UiStyle.Peach;
        face.RaycastTarget = false;
        var select = UiFactory.Create<Image>("Select", obj);
        select.Rect().Stretch();
        select.Sprite = UiStyle.ButtonSprite;
        select.Type = ImageType.Sliced;
        select.Color = UiStyle.Leaf;
        select.RaycastTarget = false;
        var caption = UiStyle.Heading(obj, "Language", 44);
        caption.Rect().Stretch();
        var toggle = obj.AddComponent<Toggle>();
        toggle.Group = group;
        return obj;
    }
}
