/*
 * Checks which line a tapped bubble says, how long it stays up, what silences it, and which bubble
 * a decoration's own line goes to. The constructor lays out three decorations, two of them with a
 * dialog, and two talk rows whose dialogs hold two and three line ids split by a bar. Tests take
 * the manager from Make once progress is set, because the manager is built on that data. Bubble
 * reads the manager's first bubble, and OtherBubble builds one more by hand where a case needs two
 * bubbles or three lines. Time moves only through RunFrames and RunSeconds.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;

namespace Quillamar.Game.Tests.Story;

public sealed class SceneTalkTests : DecorationSceneFixture
{
    /// <summary>
    /// Id of the three-line talk row; OtherBubble stores it as its decorationid, which ties the
    /// bubble to those lines.
    /// </summary>
    private const int Other = 1093902;

    public SceneTalkTests()
    {
        // The second value is the price in stars: 5, 3 and 2, which the 10 stars given below just
        // cover.
        Rows(
            Row(Basket, 5, "0", dialog: "1098301"),
            Row(Clothes, 3, Basket.ToString(), talkId: Talk, dialog: "1098302"),
            Row(Broom, 2, $"{Basket}&{Clothes}"),
            Row(Talk, 0, "0", type: 4, dialog: "1098351|1098352"),
            Row(Other, 0, "0", type: 4, dialog: "1098351|1098352|1098353"));
        Progress();
        LocalData.StarCount = 10;
    }

    /// <summary>A second bubble of three lines, in the lower left corner, as a scene template holds one.</summary>
    private HGSceneTalk OtherBubble(HGDecorateManager m)
    {
        var node = UiFactory.Create("Talk_Other", m.Object);
        node.Rect().Place(new Vector2(0.5f), new Vector2(-400, -800), new Vector2(200));
        // Kept inactive while it is put together, so that the component first becomes active with
        // its id, root and text child already set.
        node.SetActive(false);
        var talk = node.AddComponent<HGSceneTalk>();
        talk.decorationid = Other;
        var root = UiFactory.Create("Root", node);
        var bg = UiFactory.Create<Image>("TipBg", root);
        UiFactory.Create<TextEx_HelpScene>("txtInfo", bg.Object);
        talk.root = root;
        node.SetActive(true);
        RunFrames(1);
        return talk;
    }

    private static HGSceneTalk Bubble(HGDecorateManager m) => m.talkList[0]!;

    [Fact]
    public void Two_lines_alternate_starting_with_the_second()
    {
        var talk = Bubble(Make());
        var said = new List<string>();

        for (int i = 0; i < 4; i++)
        {
            talk.OnBtnClicked();
            said.Add(talk.contentID);
        }

        Assert.Equal(["1098352", "1098351", "1098352", "1098351"], said);
        Assert.Equal(LanguageManager.GetText("1098351"), talk.content!.text);
    }

    [Fact]
    public void Three_lines_never_come_twice_in_a_row_and_each_comes()
    {
        // A fixed seed, so that a failure among the 200 draws can be repeated.
        HGSceneTalk.Random = new RandomSource(7);
        var talk = OtherBubble(Make());
        var said = new List<string>();

        for (int i = 0; i < 200; i++)
        {
            talk.OnBtnClicked();
            said.Add(talk.contentID);
        }

        // Pairs each line with the one after it, 199 pairs in all, so a single immediate repeat
        // fails the test.
        Assert.All(said.Zip(said.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(["1098351", "1098352", "1098353"], said.Distinct().Order());
    }

    [Fact]
    public void A_bubble_that_starts_speaking_silences_the_one_speaking()
    {
        var m = Make();
        var b = Bubble(m);
        var a = OtherBubble(m);
        b.OnBtnClicked();
        RunSeconds(0.3);

        a.OnBtnClicked();
        // Long enough for the silenced bubble's root to shrink to nothing, which is checked to
        // three decimals.
        RunSeconds(0.12);

        Assert.False(b.isShowing);
        Assert.Equal(0, b.root!.Transform.LocalScale.X, 3);
        Assert.Equal("", b.contentID);
        Assert.True(a.isShowing);
    }

    [Fact]
    public void A_line_stays_three_seconds_and_a_second_tap_starts_them_again()
    {
        var talk = Bubble(Make());
        talk.OnBtnClicked();
        RunSeconds(2);
        talk.OnBtnClicked();
        // Four seconds after the first tap but two after the second: still showing proves that the
        // second tap restarted the three seconds. The 1.1 s below bring it to 3.1 s.
        RunSeconds(2);
        Assert.True(talk.isShowing);

        RunSeconds(1.1);

        Assert.False(talk.isShowing);
        Assert.Equal("", talk.contentID);
    }

    [Fact]
    public void A_decorations_line_goes_to_the_bubble_its_row_names_or_else_to_the_first()
    {
        var m = Make();
        // Must be fetched before the insert, since Bubble reads index 0 and would return the other
        // bubble afterwards.
        var named = Bubble(m);
        var first = OtherBubble(m);
        m.talkList.Insert(0, first);

        Assert.Same(first, m.ShowDecorationTalk(Basket));
        Assert.Equal("1098301", first.contentID);
        // Clothes names a talk row and so finds its own bubble; Basket names none and fell to
        // index 0. Broom has no dialog, hence the null below.
        Assert.Same(named, m.ShowDecorationTalk(Clothes));
        Assert.Equal("1098302", named.contentID);
        Assert.False(first.isShowing);
        Assert.Null(m.ShowDecorationTalk(Broom));
    }

    [Fact]
    public void A_press_on_a_bubble_over_a_decoration_button_buys_it_and_the_bubble_stays_quiet()
    {
        Progress(done: [Basket]);
        var m = Make();
        var talk = Bubble(m);
        var button = Deco(m, Clothes).decorationBtn!;
        // Lays the button exactly under the bubble, so that one press could reach either.
        button.Rect().AnchoredPosition = talk.Object.Rect().AnchoredPosition;
        m.ShowNextDecorate(false);
        RunFrames(1);

        Tap(ScreenOf(talk.Object));

        Assert.Contains(Clothes, LocalData.HelpGameData!.mHadDecoratedIdList);
        Assert.Equal(7, LocalData.StarCount);
        Assert.False(talk.isShowing);

        // away from the button the same bubble speaks
        button.Rect().AnchoredPosition = new Vector2(400, 800);
        Tap(ScreenOf(talk.Object));
        Assert.True(talk.isShowing);
    }

    [Fact]
    public void A_language_change_swaps_the_shown_line_and_a_hidden_bubble_keeps_none()
    {
        var talk = Bubble(Make());
        talk.OnBtnClicked();
        // A text no language holds, so the check passes only if the message really rewrites it.
        talk.content!.text = "stale";

        EventSystem.SendMessage("ChangeLanguage", EventSystem.EmptyArgs);
        Assert.Equal(LanguageManager.GetText("1098352"), talk.content.text);

        talk.HideDialog();
        Assert.Equal("", talk.contentID);
    }

    [Fact]
    public void Paying_for_a_decoration_silences_every_bubble()
    {
        var m = Make();
        // The tap below reaches the manager as this message, so its handler has to be registered
        // first.
        EventSystem.AddMessage("HelpGame_DecorateBtnClicked", m.OnDecoratonBtnClicked);
        var talk = Bubble(m);
        talk.OnBtnClicked();

        Deco(m, Basket).OnDecorationClicked();

        Assert.False(talk.isShowing);
    }
}
