/*
 * Draws the old and the done picture of each scene in the two scene lists and compares them. Both
 * are drawn without an icon library, and a new scene in either list gets its own case.
 */
using Quillamar.ContentBuild.Art;
using Quillamar.Game.Story;
using SkiaSharp;

namespace Quillamar.Game.Tests.ContentBuild;

public sealed class HelpMapStepTests
{
    public static TheoryData<int> Scenes => new(StepScenes.All.Select(s => s.Scene).Concat(ChapterScenes.All.Select(s => s.Scene)));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_scenes_map_pictures_are_upright_and_its_done_picture_differs_from_its_old_one(int scene)
    {
        using var old = SKBitmap.Decode(HelpMapStep.Draw(scene, done: false, library: null));
        using var done = SKBitmap.Decode(HelpMapStep.Draw(scene, done: true, library: null));

        Assert.Equal((HelpMapStep.Width, HelpMapStep.Height), (old.Width, old.Height));
        // Every fourth pixel both ways is one in 16, and more than a twentieth of those must
        // differ: a 400 by 800 picture gives 20000 samples, so over 1000.
        int differing = 0;
        for (int y = 0; y < old.Height; y += 4)
            for (int x = 0; x < old.Width; x += 4)
                if (old.GetPixel(x, y) != done.GetPixel(x, y)) differing++;
        // the whole room changes look, not a few pixels of it
        Assert.True(differing > old.Width * old.Height / 16 / 20, $"scene {scene}: {differing} samples differ");
    }
}
