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
        Assert.False(index.RootElement.TryGetProperty("CJK", out _));
    }

    [Theory]
    [InlineData("modules:../../etc/passwd")]
    [InlineData("elsewhere/Round.ttf")]
    public void A_font_source_outside_the_two_known_places_is_refused(string source)
    {
        using var fixture = new ContentFixture();
        fixture.WriteSource(FontStep.ListFile, $"{FontList.Header}\nRound.ttf,{source},modules:round/OFL.txt,OFL.txt,yes,Body\n");
        var errors = new List<string>();

        new FontStep().Run(fixture.Options, errors);

        Assert.StartsWith("content/art/fonts.csv(2): sources must", Assert.Single(errors));
    }
}
