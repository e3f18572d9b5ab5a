/*
 * Checks the shipped chapter map art by loading an old and a new picture per scene number through
 * the asset manager into a fresh RawImage, then reading back the texture and its size.
 */
using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;
using Quillamar.Game.Tests.Framework.Assets;

namespace Quillamar.Game.Tests.Story.Map;

/// <summary>The chapter map's pictures as the shipped content holds them.</summary>
public sealed class ChapterMapPictureTests : ShippedAssetsFixture
{
    [Fact]
    public void Every_scene_of_the_chapter_table_has_its_old_and_new_map_picture_standing_upright()
    {
        var scenes = StepScenes.All.Select(s => s.Scene).Concat(ChapterScenes.All.Select(s => s.Scene)).ToList();
        // Without a minimum, two empty scene lists would let the loop below pass with nothing
        // checked.
        Assert.True(scenes.Count >= 9);
        var root = UiFactory.Create("Pictures");
        foreach (int scene in scenes)
            foreach (var prefix in new[] { "Texture/HelpMap/SceneOld_", "Texture/HelpMap/SceneNew_" })
            {
                var image = UiFactory.Create<RawImage>("Picture", root);
                Manager.LoadRawImage(prefix + scene.ToString(System.Globalization.CultureInfo.InvariantCulture), image);
                // The path serves as the failure message, naming the picture that did not load.
                Assert.True(image.Texture != null, prefix + scene);
                Assert.Equal((360, 640), (image.Texture!.Width, image.Texture.Height));
            }
    }
}
