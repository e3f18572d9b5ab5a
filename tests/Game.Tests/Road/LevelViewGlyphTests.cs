/*
 * Plays level 56 by autoplay and, on each tenth frame with the level view open, checks the active
 * texts under it against their fonts. Problems gather in a sorted set instead of failing at once,
 * so one run reports them all, each distinct one once.
 */
using System.Text;
using Quillamar.App.Autoplay;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Road;

public sealed class LevelViewGlyphTests : RoadFixture
{
    [Fact]
    public void Every_text_the_level_view_draws_through_a_level_has_its_glyphs_in_its_font()
    {
        Open(56, 56);
        var driver = new AutoplayDriver(Session!, new AutoplaySettings { From = 56, To = 56 }, Output);
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        int looked = 0;
        var texts = new List<Text>();
        driver.EachFrame = frame =>
        {
            if (frame % 10 != 0 || UIManager.UI?.GetView(UIManager.GameViewKey) is not { } view) return;
            looked++;
            texts.Clear();
            view.Object.GetComponentsInChildren(false, texts);
            foreach (Text text in texts)
            {
                if (string.IsNullOrEmpty(text.PlainText) || !text.IsActiveAndEnabled) continue;
                if (text.Font == null)
                {
                    missing.Add($"{Path(text.Object)} \"{text.PlainText}\" has no font");
                    continue;
                }
                // Walks whole code points, since a character above U+FFFF takes two chars and
                // neither half could be looked up alone.
                foreach (Rune rune in text.PlainText.EnumerateRunes())
                    if (!Rune.IsWhiteSpace(rune) && !text.Font.HasGlyph(rune.Value))
                        missing.Add($"{Path(text.Object)} \"{text.PlainText}\": U+{rune.Value:X4} is not in {text.Font.Name}");
            }
        };

        Assert.True(driver.Run() == 0, "the run failed:\n" + Output);

        // Guards against an empty pass: without looks at the view, the missing set would be empty
        // too.
        Assert.True(looked > 20, "the level view was looked at only " + looked + " times");
        Assert.Empty(missing);
    }

    private static string Path(SceneObject obj)
    {
        var path = new StringBuilder(obj.Name);
        // Stops below the object carrying the BaseView, giving a path such as "Panel/Row/Label"
        // relative to the view.
        for (SceneObject? p = obj.Parent; p != null && p.GetComponent<BaseView>() == null; p = p.Parent) path.Insert(0, p.Name + "/");
        return path.ToString();
    }
}
