/*
 * Checks AnimationText, which turns a title into one Text per character and lays them along an
 * arc. Title builds a component with a single character object, and setting the text creates the
 * further ones it needs and places them. Width measures a character with the same font and size,
 * so the expected positions are computed from the font and not written as fixed numbers. With
 * jumping on, the characters appear one after another over the following frames.
 */
using System.Numerics;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.UiComponents;

public class ArcTextTests : UiComponentsFixture
{
    /// <summary>
    /// Loaded once for the class. The tests need a font installed on the system; without one this
    /// initialiser throws.
    /// </summary>
    private static readonly Font Face = Font.FromBytes("arc", File.ReadAllBytes(FontLibrary.FindSystemFont()!), 1024)!;

    private AnimationText Title(Action<AnimationText>? setup = null)
    {
        var title = Make<AnimationText>(a =>
        {
            var first = UiFactory.Create<Text>("Char", a.Object);
            first.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(80, 100));
            first.Font = Face;
            first.FontSize = 60;
            // The same object serves as the pattern for new characters and as the first character,
            // so a title of three has three children and not four.
            a.textPrefab = first;
            a.childObjects.Add(first);
            a.radius = 300;
            a.characterSpacing = 6;
            a.textIsJump = false;
            // Runs last, so a test can override the defaults set above.
            setup?.Invoke(a);
        }, Canvas.Object);
        return title;
    }

    private static float Width(string c)
    {
        var probe = new Text { Font = Face, FontSize = 60, Value = c };
        return probe.PreferredWidth;
    }

    /// <summary>
    /// A lone character is its own middle: its distance from the centre is 0, so the angle, the
    /// drop and the lean are 0 too.
    /// </summary>
    [Fact]
    public void One_character_sits_upright_at_the_middle()
    {
        var title = Title();
        title.text = "W";
        var c = title.childObjects[0].RectTransform;
        Assert.Equal(Vector2.Zero, c.AnchoredPosition);
        Assert.Equal(0f, c.LocalRotation);
        Assert.Equal(1, title.activeChildCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_outer_characters_bend_down_or_up_and_lean_outward(bool up)
    {
        var title = Title(a => a.angleUp = up);
        title.text = "OXO";
        Assert.Equal(3, title.childObjects.Count);
        var (left, middle, right) = (title.childObjects[0].RectTransform, title.childObjects[1].RectTransform, title.childObjects[2].RectTransform);
        Assert.True(middle.AnchoredPosition.Length() < 1e-3f);

        float total = 2 * Width("O") + Width("X") + 2 * 6;
        // Distance from the middle of the title to the centre of the last character. It becomes an
        // angle on a circle of radius 300: a distance of 75 gives about 14 degrees, 72.8 across
        // and 9 down. Bending up flips the signs of the height and the lean but leaves the
        // sideways position alone.
        float d = total / 2 - Width("O") / 2;
        float theta = MathF.Atan2(d, 300);
        var expected = new Vector2(300 * MathF.Sin(theta), (up ? 1 : -1) * (300 - 300 * MathF.Cos(theta)));
        Assert.True(Vector2.Distance(expected, right.AnchoredPosition) < 1e-3f);
        Assert.True(Vector2.Distance(new Vector2(-expected.X, expected.Y), left.AnchoredPosition) < 1e-3f);
        float lean = theta * 180f / MathF.PI * (up ? 1 : -1);
        Assert.Equal(lean, right.LocalRotation, 3);
        Assert.Equal(-lean, left.LocalRotation, 3);
    }

    [Fact]
    public void A_title_too_wide_is_scaled_down_but_not_its_gaps()
    {
        float total = 2 * Width("O") + Width("X") + 2 * 6;
        // A limit of half the natural width gives a scale of exactly one half.
        var title = Title(a => a.textMaxWidth = total / 2);
        title.text = "OXO";
        float k = 0.5f;
        Assert.Equal(k, title.txtScale, 4);
        Assert.All(title.childObjects, c => Assert.Equal(new Vector2(k), c.Transform.LocalScale));
        // laid from half the limit on the left: each character shrunk, each gap kept at 6
        float start = -total / 4;
        // The last centre lies behind one whole O, the X and half an O, each shrunk, plus two full
        // gaps of 6; that is where 1.5 and 12 come from.
        float[] centres = [start + Width("O") * k / 2, start + Width("O") * k + 6 + Width("X") * k / 2, start + Width("O") * k * 1.5f + Width("X") * k + 12];
        for (int i = 0; i < 3; i++)
            Assert.Equal(300 * MathF.Sin(MathF.Atan2(centres[i], 300)), title.childObjects[i].RectTransform.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Characters_jump_in_one_by_one_and_a_shorter_title_shows_only_its_own()
    {
        var title = Title(a => a.textIsJump = true);
        title.text = "HELLO";
        Assert.Equal(5, title.childObjects.Count);
        Assert.All(title.childObjects, c => Assert.Same(title.Object, c.Object.Parent));
        Assert.True(title.childObjects[0].Object.ActiveSelf);
        // Right after the text is set just the first character shows, at half size; the others
        // wait inactive for their turn.
        Assert.False(title.childObjects[1].Object.ActiveSelf);
        Assert.Equal(new Vector2(0.5f), title.childObjects[0].Transform.LocalScale);
        RunFrames(2);
        Assert.True(title.childObjects[1].Object.ActiveSelf);
        RunFrames(30);
        Assert.All(title.childObjects, c => Assert.True(c.Object.ActiveSelf));
        Assert.All(title.childObjects, c => Assert.Equal(1f, c.Transform.LocalScale.X, 3));

        title.text = "HI";
        RunFrames(30);
        Assert.Equal(2, title.activeChildCount);
        // The three spare characters are hidden and stay in the list, so childObjects can be
        // longer than the title; activeChildCount tells how many are in use.
        Assert.Equal([true, true, false, false, false], title.childObjects.Select(c => c.Object.ActiveSelf));
        Assert.Equal("I", title.childObjects[1].Value);
    }

    [Fact]
    public void A_jump_time_spreads_the_characters_over_it()
    {
        var title = Title(a => { a.textIsJump = true; a.jumpTime = 0.5f; });
        title.text = "ABCD";
        // 0.125 s per character: the second shows after 8 frames, not before
        RunFrames(7);
        Assert.False(title.childObjects[1].Object.ActiveSelf);
        // Nine frames are 0.15 s: past the second character's 0.125 s but short of the third's
        // 0.25 s.
        RunFrames(2);
        Assert.True(title.childObjects[1].Object.ActiveSelf);
        Assert.False(title.childObjects[2].Object.ActiveSelf);
    }

    [Fact]
    public void An_empty_title_leaves_the_characters_as_they_were()
    {
        var title = Title();
        title.text = "AB";
        var before = title.childObjects[1].RectTransform.AnchoredPosition;
        // An empty string is no way to clear the title: the old characters, their count and their
        // places all stay.
        title.text = "";
        Assert.Equal(2, title.activeChildCount);
        Assert.Equal("B", title.childObjects[1].Value);
        Assert.Equal(before, title.childObjects[1].RectTransform.AnchoredPosition);
    }
}
