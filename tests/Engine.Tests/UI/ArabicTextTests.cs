using System.Numerics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;

namespace Quillamar.Engine.Tests.UI;

public class ArabicTextTests
{
    private static string Codes(string s) => string.Join(" ", s.EnumerateRunes().Select(r => r.Value.ToString("X4")));

    [Theory]
    // alef stays isolated, lam starts a word, ain between two joiners, reh ends a join, beh starts again, teh marbuta ends
    [InlineData("العربية", "FE8D FEDF FECC FEAE FE91 FEF4 FE94")]
    // lam and alef join into one ligature, final after seen; meem after alef joins nothing
    [InlineData("سلام", "FEB3 FEFC FEE1")]
    [InlineData("لا", "FEFB")]
    [InlineData("محمد", "FEE3 FEA4 FEE4 FEAA")]
    [InlineData("ء", "FE80")]
    // a mark over a letter is passed over by the joining and kept
    [InlineData("بَب", "FE91 064E FE90")]
    // letters of other scripts and numbers are left as they are
    [InlineData("Level 12", "004C 0065 0076 0065 006C 0020 0031 0032")]
    [InlineData("ب 3", "FE8F 0020 0033")]
    public void Letters_take_their_contextual_forms(string word, string expected) =>
        Assert.Equal(expected, Codes(ArabicText.Shape(word)));

    private static string Seen(string logical)
    {
        var chars = logical.EnumerateRunes().Select(r => r.Value).ToList();
        var order = new int[chars.Count];
        var mirrored = new bool[chars.Count];
        ArabicText.VisualOrder(chars.ToArray(), 0, chars.Count, order, mirrored);
        return string.Concat(order.Select((i, k) => char.ConvertFromUtf32(mirrored[k] ? ArabicText.Mirror(chars[i]) : chars[i])));
    }

    [Theory]
    [InlineData("ابت", "تبا")]
    // a number inside right-to-left text reads left to right, at the end it is read last
    [InlineData("ابت 12", "12 تبا")]
    [InlineData("04:28:57 ابت", "تبا 04:28:57")]
    // a Latin word and its number stay together and in their order
    [InlineData("ابت Level 5", "Level 5 تبا")]
    [InlineData("Level 5 ابت", "Level 5 تبا")]
    // brackets face the text they hold
    [InlineData("(ابت)", "(تبا)")]
    [InlineData("No Arabic here", "No Arabic here")]
    public void A_line_is_drawn_in_the_order_it_is_read(string logical, string seen) => Assert.Equal(seen, Seen(logical));

    [Fact]
    public void A_text_draws_its_first_arabic_letter_rightmost_in_its_joined_form()
    {
        var path = FontLibrary.FindSystemFont();
        Assert.NotNull(path);
        var font = Font.FromBytes("test", File.ReadAllBytes(path!))!;
        // the machine's DejaVu Sans draws the presentation forms
        Assert.True(font.HasGlyph(0xFEFC));
        using var ui = new UiFixture();
        var text = UiFixture.Add<Text>(ui.Canvas().Object, "Text", Vector2.Zero, new Vector2(800, 100));
        text.Font = font;
        text.Color = Mathx.Color.White;
        // beh, read first, is red
        text.Value = "<color=#FF0000>ب</color>لام";
        text.Rebuild();
        Assert.Equal("FE91 FEFC FEE1", Codes(text.PlainText));
        Assert.Equal(3, text.Mesh.QuadCount);
        // quads go from left to right: meem, the lam-alef, then the red beh at the right
        var v = text.Mesh.Vertices;
        Assert.Equal(new Color32(255, 255, 255), v[0].Color);
        Assert.Equal(new Color32(255, 255, 255), v[4].Color);
        Assert.Equal(new Color32(255, 0, 0), v[8].Color);
    }

    [Theory]
    // typing goes on after the last letter typed: at the left of right-to-left text
    [InlineData("ابت", "left")]
    [InlineData("ابت ", "left")]
    [InlineData("abc", "right")]
    // a number at the end of right-to-left text reads left to right: the caret follows its last digit
    [InlineData("ابت 12", "inside")]
    // right-to-left letters after a Latin word: the caret stands at the left of the last one, between the two
    [InlineData("abc ابت", "inside")]
    public void The_caret_stands_after_the_last_character_as_it_is_read(string value, string where)
    {
        var path = FontLibrary.FindSystemFont();
        Assert.NotNull(path);
        var font = Font.FromBytes("test", File.ReadAllBytes(path!))!;
        using var ui = new UiFixture();
        var text = UiFixture.Add<Text>(ui.Canvas().Object, "Text", Vector2.Zero, new Vector2(800, 100));
        text.Font = font;
        text.Value = value;
        text.Rebuild();
        var ink = text.MeshBounds;
        float caret = text.EndCaretPosition.X;
        Assert.Equal(where == "left" || value.EndsWith('ت'), text.EndCaretLeftOfText);
        float edge = text.FontSize * 0.2f;
        switch (where)
        {
            case "left": Assert.True(caret <= ink.X + 1, $"caret {caret} is not at the left of {ink.X}..{ink.XMax}"); break;
            case "right": Assert.True(caret >= ink.XMax - 1, $"caret {caret} is not at the right of {ink.X}..{ink.XMax}"); break;
            default: Assert.True(caret > ink.X + edge && caret < ink.XMax - edge, $"caret {caret} is not inside {ink.X}..{ink.XMax}"); break;
        }
    }
}
