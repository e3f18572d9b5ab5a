/*
 * Builds one control or text on a new canvas, drives it with pointer input or a new value, and
 * checks scale, haptic taps, click sounds, fonts and glyph colours. The constructor redirects
 * haptic taps into `_taps`, so tests assert on that list. Button and toggle tests go through
 * `Control`, then `Press` and `Release`, each of which runs a frame so the input is handled before
 * the assertions. Most text tests set the language first, then build with `Text` and assign a
 * value.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Views;

public sealed class ControlsTests : ViewsFixture
{
    private static readonly Vector2 Centre = new(540, 960);
    private readonly List<HapticStrength> _taps = new();

    public ControlsTests()
    {
        FrameworkServices.HapticTap = _taps.Add;
        LocalData.PhoneShock = true;
    }

    /// <summary>
    /// The scale is set before `add` runs, so the control's behaviour finds its resting scale in
    /// place; the frame afterwards lets the new objects start up before any input.
    /// </summary>
    private SceneObject Control(string name, float scale, Action<SceneObject> add)
    {
        var canvas = UiFactory.CreateCanvas(World.Scenes.Active, "Canvas");
        var obj = UiFactory.Create(name, canvas.Object);
        obj.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300, 150));
        obj.Transform.LocalScale = new Vector2(scale);
        obj.AddComponent<HitArea>();
        add(obj);
        RunFrames(1);
        return obj;
    }

    private void Press()
    {
        Input.Press(Centre);
        RunFrames(1);
    }

    private void Release()
    {
        Input.Release();
        RunFrames(1);
    }

    /// <summary>
    /// Adds up `requestId` over the channels whose pending or current sound is the click; other
    /// channels add 0. One click reads as 1 while its channel has had a single request.
    /// </summary>
    private static int ClickSounds => SoundManager.Instance!.soundFxs.Sum(fx => fx.PendingSoundName == ButtonEx.ClickSoundName || fx.SoundName == ButtonEx.ClickSoundName ? fx.requestId : 0);

    [Fact]
    public void A_button_shrinks_from_its_own_scale_taps_and_clicks()
    {
        var obj = Control("Button", 1.2f, o => { o.AddComponent<Button>(); o.AddComponent<ButtonEx>(); });

        Press();
        // The held scale is relative to the resting one: 1.2 × 0.95 = 1.14.
        Assert.Equal(1.14f, obj.Transform.LocalScale.X, 4);
        Assert.Equal([HapticStrength.Heavy], _taps);
        // The tap comes on press, the click sound not before release.
        Assert.Equal(0, ClickSounds);

        Release();
        Assert.Equal(1.2f, obj.Transform.LocalScale.X, 4);
        Assert.Equal(1, ClickSounds);
    }

    [Fact]
    public void A_button_that_may_not_be_used_does_not_shrink_but_still_taps_and_clicks()
    {
        var obj = Control("Button", 1f, o => { o.AddComponent<Button>().Interactable = false; o.AddComponent<ButtonEx>(); });

        Press();
        Assert.Equal(1f, obj.Transform.LocalScale.X);
        Release();

        Assert.Single(_taps);
        Assert.Equal(1, ClickSounds);
    }

    [Fact]
    public void A_silent_button_still_taps_and_no_tap_comes_with_vibration_off()
    {
        var obj = Control("Button", 1f, o => { o.AddComponent<Button>(); o.AddComponent<ButtonEx>().ClickSound = false; });

        Press();
        Release();
        // The first press has already tapped; with vibration off the second must add nothing, so
        // the list stays at one.
        LocalData.PhoneShock = false;
        Press();
        Release();

        Assert.Single(_taps);
        Assert.Equal(0, ClickSounds);
        Assert.Equal(1f, obj.Transform.LocalScale.X);
    }

    /// <summary>
    /// A button needs both a Press and an Idle state to animate. With Press alone nothing is played
    /// and it falls back to shrinking to 0.95.
    /// </summary>
    [Theory]
    [InlineData("Press Idle", "Press Idle", 1f)]
    [InlineData("Press", "", 0.95f)]
    public void A_button_with_both_states_plays_them_and_otherwise_shrinks(string states, string played, float heldScale)
    {
        FakeAnimator? animator = null;
        var obj = Control("Button", 1f, o =>
        {
            animator = o.AddComponent<FakeAnimator>();
            animator.States = states.Split(' ').ToHashSet();
            o.AddComponent<Button>();
            o.AddComponent<ButtonEx>();
        });

        Press();
        Assert.Equal(heldScale, obj.Transform.LocalScale.X, 4);
        Release();

        Assert.Equal(played, string.Join(" ", animator!.Played));
        Assert.Equal(1f, obj.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(true, 0.95f)]
    [InlineData(false, 1f)]
    public void A_toggle_shrinks_while_held_when_it_may_be_used(bool interactable, float heldScale)
    {
        var obj = Control("Toggle", 1f, o => { o.AddComponent<Toggle>().Interactable = interactable; o.AddComponent<ToggleEx>(); });

        Press();
        Assert.Equal(heldScale, obj.Transform.LocalScale.X, 4);
        Release();

        Assert.Equal(1f, obj.Transform.LocalScale.X);
    }

    private TextEx Text(Action<TextEx>? setup = null)
    {
        var canvas = UiFactory.CreateCanvas(World.Scenes.Active, "Canvas");
        var text = UiFactory.Create<TextEx>("Text", canvas.Object);
        text.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(600, 120));
        setup?.Invoke(text);
        return text;
    }

    private static Font? FontOf(Language language) => FontManager.Instance!.GetFont(language);

    /// <summary>
    /// The interface language picks the font, but "999" and "ok" take the English one under
    /// Russian, while an empty string stays Russian. Cyrillic under English keeps the English font
    /// even with `autoSetFont` on.
    /// </summary>
    [Theory]
    [InlineData(Language.RU, false, "999", Language.EN)]
    [InlineData(Language.RU, false, "Мама", Language.RU)]
    [InlineData(Language.RU, false, "", Language.RU)]
    [InlineData(Language.EN, false, "Привет", Language.EN)]
    [InlineData(Language.EN, true, "Привет мир", Language.EN)]
    [InlineData(Language.RU, true, "ok", Language.EN)]
    [InlineData(Language.RU, true, "Привет, мир!", Language.RU)]
    public void A_text_takes_the_font_of_its_language_and_short_numbers_the_english_one(Language ui, bool autoSetFont, string value, Language font)
    {
        Speak(ui);
        var text = Text(t => t.autoSetFont = autoSetFont);

        text.text = value;

        Assert.Equal(value, text.Value);
        // Guards the next check, since two null fonts would also count as the same.
        Assert.NotNull(FontOf(font));
        Assert.Same(FontOf(font), text.Font);
    }

    [Fact]
    public void A_text_choosing_by_its_content_takes_the_font_of_its_first_letter_when_nothing_overrides_it()
    {
        LanguageManager.language = Language.EN;
        // With `needAutoFont` off the content decides: under English the first letter П picks the
        // Russian font, and `language` stays None.
        var text = Text(t => { t.autoSetFont = true; t.needAutoFont = false; });

        text.text = "Привет";

        Assert.Same(FontOf(Language.RU), text.Font);
        Assert.Equal(Language.None, text.language);
    }

    [Theory]
    [InlineData(Language.DE, true, FontStyle.Normal)]
    [InlineData(Language.CN_SI, false, FontStyle.Normal)]
    [InlineData(Language.CN_TR, false, FontStyle.Bold)]
    [InlineData(Language.KO, false, FontStyle.Normal)]
    public void Best_fit_and_bold_follow_the_language(Language ui, bool bestFit, FontStyle style)
    {
        Speak(ui);
        // Best fit starts at the opposite of the expected value, so a pass proves the assignment
        // changed it.
        var text = Text(t => { t.bestFitChange = true; t.needAutoFont = false; t.BestFit = !bestFit; });

        text.text = "x";

        Assert.Equal(ui, text.language);
        Assert.Equal(bestFit, text.BestFit);
        Assert.Equal(style, text.FontStyle);
    }

    /// <summary>
    /// A currency sign passes ahead of digits, but not without a digit ("$.") or after letters
    /// ("abc$"). An empty string is not plain, whereas one of spaces is.
    /// </summary>
    [Theory]
    [InlineData("12:30", true)]
    [InlineData("$4.99", true)]
    [InlineData("1,000", true)]
    [InlineData("£5 €6 ¥7", true)]
    [InlineData("Play now", true)]
    [InlineData("x2", true)]
    [InlineData("$.", false)]
    [InlineData("abc$", false)]
    [InlineData("Мама", false)]
    [InlineData("12%", false)]
    [InlineData("", false)]
    [InlineData("   ", true)]
    public void Plain_texts_are_numbers_prices_times_and_latin_words(string value, bool plain) =>
        Assert.Equal(plain, TextEx.IsPlain(value));

    /// <summary>
    /// Є is a Cyrillic letter yet gives English, while ё gives Russian, so the Russian match does
    /// not cover the whole Cyrillic script.
    /// </summary>
    [Theory]
    [InlineData('中', Language.CN_SI)]
    [InlineData('\uF900', Language.CN_TR)]
    [InlineData('ひ', Language.JP)]
    [InlineData('カ', Language.JP)]
    [InlineData('한', Language.KO)]
    [InlineData('ㄱ', Language.KO)]
    [InlineData('Ж', Language.RU)]
    [InlineData('ё', Language.RU)]
    [InlineData('ع', Language.AR)]
    [InlineData('Є', Language.EN)]
    [InlineData('a', Language.EN)]
    public void The_first_letter_names_the_script(char c, Language language) => Assert.Equal(language, TextEx.LanguageOfScript(c));

    [Fact]
    public void The_gradient_paints_each_glyph_top_and_bottom()
    {
        var text = Text(t => { t.ChangeColor = true; t.needAutoFont = false; t.Updatefont = false; });
        text.Font = Font.Load(Path.Combine(ContentRoot, "Fonts", "DejaVuSans.ttf"));
        text.text = "Hi";

        // No frame runs in this test, so the mesh is rebuilt by hand before its vertices are read.
        text.Rebuild();

        var vertices = text.Mesh.Vertices;
        Assert.True(vertices.Length >= 8);
        Color32 top = text.topColor, bottom = text.bottomColor;
        // Vertices come in fours, one quad per glyph, so "Hi" gives at least 8. Exact comparison
        // with `hi` works because it is copied from one of the quad's own vertices.
        for (int q = 0; q + 4 <= vertices.Length; q += 4)
        {
            float hi = float.MinValue, lo = float.MaxValue;
            for (int i = q; i < q + 4; i++) { hi = MathF.Max(hi, vertices[i].Position.Y); lo = MathF.Min(lo, vertices[i].Position.Y); }
            for (int i = q; i < q + 4; i++)
                Assert.Equal(vertices[i].Position.Y == hi ? top : bottom, vertices[i].Color);
        }
    }

    [Fact]
    public void An_automatic_text_fills_itself_each_time_it_is_shown()
    {
        var text = Text();
        var auto = text.Object.AddComponent<TextAuto>();
        auto.textEx = text;
        auto.strId = "1012030";
        // The id was set after the component was added, so hiding and showing the object is what
        // makes it look the text up.
        text.Object.SetActive(false);
        text.Object.SetActive(true);
        Assert.Equal("Cancel", text.Value);

        // Changing the id alone leaves the text as it was; the next showing reads it, and an id
        // with no entry appears as itself.
        auto.strId = "9999999";
        Assert.Equal("Cancel", text.Value);
        text.Object.SetActive(false);
        text.Object.SetActive(true);
        Assert.Equal("9999999", text.Value);
    }

    // the language's table ships (empty), so the language is taken
    private static void Speak(Language lang)
    {
        // Other paths still go to the previous loader held in `inner`. The replacement goes in
        // before the language is set, because that assignment needs the table.
        var inner = FrameworkServices.LoadResourceBytes;
        FrameworkServices.LoadResourceBytes = path => path == LanguageTableFile.ResourceName(lang) ? LanguageTableFile.Write([]) : inner(path);
        LanguageManager.language = lang;
    }
}
