/*
 * Runs FontStep in a ContentFixture and checks the fonts, licences and index it writes, or the one
 * error it reports. Tests about listing and copying use plain text in place of a font, while tests
 * about characters copy a real font in with WriteRealFont. The steps are alike throughout: write
 * the font list and its sources, run the step with fixture.Options, then read the error list
 * before looking at the output.
 */
using System.Text.Json;
using Quillamar.ContentBuild.Art;

namespace Quillamar.Game.Tests.ContentBuild;

public class FontStepTests
{
    [Theory]
    [InlineData("no", false)]
    [InlineData("yes", true)]
    public void A_missing_font_fails_only_when_it_is_needed(string needed, bool fails)
    {
        using var fixture = new ContentFixture();
        fixture.WriteModule("round/Round.ttf", "font bytes");
        fixture.WriteModule("round/OFL.txt", "licence");
        fixture.WriteSource(FontStep.ListFile, $"""
            {FontList.Header}
            Round.ttf,modules:round/Round.ttf,modules:round/OFL.txt,Round-OFL.txt,yes,Heading|Body
            Cjk.ttc,system:/nonexistent/Cjk.ttc,system:/nonexistent/copyright,Cjk-copyright.txt,{needed},CJK@2
            """);
        var errors = new List<string>();

        new FontStep().Run(fixture.Options, errors);

        if (fails)
        {
            Assert.StartsWith("content/art/fonts.csv(3):", Assert.Single(errors));
            return;
        }
        Assert.Empty(errors);
        var fonts = Path.Combine(fixture.Out, FontStep.OutFolder);
        Assert.Equal("font bytes", File.ReadAllText(Path.Combine(fonts, "Round.ttf")));
        Assert.Equal("licence", File.ReadAllText(Path.Combine(fonts, "Round-OFL.txt")));
        using var index = JsonDocument.Parse(File.ReadAllText(Path.Combine(fonts, FontStep.IndexFile)));
        Assert.Equal("Round.ttf", index.RootElement.GetProperty("Body").GetProperty("file").GetString());
        // A missing font that is not needed leaves its family out of the index, so there is no
        // entry that points at an absent file.
        Assert.False(index.RootElement.TryGetProperty("CJK", out _));
    }

    /// <summary>
    /// The first source climbs out of node_modules with "..", the second has neither the "modules:"
    /// nor the "system:" prefix.
    /// </summary>
    [Theory]
    [InlineData("modules:../../etc/passwd")]
    [InlineData("elsewhere/Round.ttf")]
    public void A_font_source_outside_the_two_known_places_is_refused(string source)
    {
        using var fixture = new ContentFixture();
        fixture.WriteSource(FontStep.ListFile, $"{FontList.Header}\nRound.ttf,{source},modules:round/OFL.txt,OFL.txt,yes,Body\n");
        var errors = new List<string>();

        new FontStep().Run(fixture.Options, errors);

        // No font file exists here either, so the message text matters: it shows that the source
        // was refused for its form and not for being absent.
        Assert.StartsWith("content/art/fonts.csv(2): sources must", Assert.Single(errors));
    }

    /// <summary>A real font of the built content, copied into the fixture's modules.</summary>
    private static void WriteRealFont(ContentFixture fixture, string relativePath)
    {
        var path = Path.Combine(fixture.Modules, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Copied as bytes because WriteModule writes text, which would ruin a font. The built
        // content must already be in the test output folder.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", FontStep.OutFolder, "DejaVuSans.ttf"), path);
    }

    [Fact]
    public void A_cut_down_font_draws_the_texts_characters_and_drops_the_others()
    {
        using var fixture = new ContentFixture();
        WriteRealFont(fixture, "plain/Plain.ttf");
        fixture.WriteModule("plain/LICENSE", "licence");
        // The last "yes" asks for the font to be cut down to the characters of the texts; the test
        // below leaves that column off.
        fixture.WriteSource(FontStep.ListFile, $"{FontList.Header}\nPlain.ttf,modules:plain/Plain.ttf,modules:plain/LICENSE,Plain-LICENSE.txt,yes,Body,yes\n");
        fixture.WriteSource("languages/EN.csv", "id,text\n1000000,Ωmega ünd Ж لعب\n");
        var errors = new List<string>();

        new FontStep().Run(fixture.Options, errors);

        Assert.Empty(errors);
        var whole = TrueTypeFile.Read(File.ReadAllBytes(Path.Combine(fixture.Modules, "plain/Plain.ttf")));
        var cut = File.ReadAllBytes(Path.Combine(fixture.Out, FontStep.OutFolder, "Plain.ttf"));
        var map = TrueTypeFile.Read(cut).Map;
        // Ω, ü and Ж stand in the text, but A, z and ~ do not, so these basic characters must be
        // kept regardless. Equal map values mean that the kept characters still have the glyph
        // numbers of the whole font.
        foreach (char c in "ΩüЖAz~") Assert.Equal(whole.Map[c], map[c]);
        Assert.False(map.ContainsKey('λ'));
        // the joined forms its Arabic word is drawn in: lam initial, ain medial, beh final
        Assert.All(new[] { 0xFEDF, 0xFECC, 0xFE90 }, form => Assert.Equal(whole.Map[form], map[form]));
        Assert.True(cut.Length < File.ReadAllBytes(Path.Combine(fixture.Modules, "plain/Plain.ttf")).Length / 3);
        // the engine reads it and draws what it keeps
        var font = Quillamar.Engine.UI.Font.FromBytes("Plain", cut)!;
        Assert.True(font.HasGlyph('Ж'));
        Assert.False(font.HasGlyph('λ'));
    }

    [Fact]
    public void A_text_character_no_shipped_font_draws_fails_the_build()
    {
        using var fixture = new ContentFixture();
        WriteRealFont(fixture, "plain/Plain.ttf");
        fixture.WriteModule("plain/LICENSE", "licence");
        fixture.WriteSource(FontStep.ListFile, $"{FontList.Header}\nPlain.ttf,modules:plain/Plain.ttf,modules:plain/LICENSE,Plain-LICENSE.txt,yes,Body\n");
        // Ω is in the font and 漢 is not, so exactly one error is due, naming the text's id and the
        // code point.
        fixture.WriteSource("languages/EN.csv", "id,text\n1000000,Fine\n1000001,漢 and Ω\n");
        var errors = new List<string>();

        new FontStep().Run(fixture.Options, errors);

        Assert.Equal("content/languages/EN.csv: text 1000001: U+6F22 drawn by no shipped font", Assert.Single(errors));
    }
}
