/*
 * Checks that a picture loaded into an image brings a bundle reference with it, and that the
 * reference goes when the picture is replaced or the image is destroyed. The constructor writes
 * two single-picture bundles of different sizes and starts the manager, so a test can tell by size
 * which picture is showing and by count which bundle is held.
 */
using Quillamar.ContentBuild.Bundles;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Assets;

/// <summary>Pictures loaded into images and raw images, each image holding the bundle of its latest picture.</summary>
public sealed class ImageLoaderTests : AssetsFixture
{
    private static readonly string Apple = AssetsManager.GetBundlePath("Texture/Shop/Apple"), Pear = AssetsManager.GetBundlePath("Texture/Shop/Pear");

    public ImageLoaderTests()
    {
        WritePicture(Apple, "Apple", 64, 32);
        WritePicture(Pear, "Pear", 16, 16);
        Start();
    }

    /// <summary>A bundle holding one picture; the headless display reads only the picture's size.</summary>
    private void WritePicture(string bundlePath, string name, int width, int height)
    {
        var png = new byte[33];
        "\x89PNG\r\n\x1a\n\0\0\0\rIHDR"u8.ToArray().CopyTo(png, 0);
        // PNG keeps its width at byte 16 and its height at byte 20, high byte first, so a width of
        // 64 is written as 0, 0, 0, 64.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        // The index entry and the stored data share the name with .png added, which ties the named
        // object to its bytes.
        BundleWriter.Write(Path.Combine(Streaming, bundlePath), new BundleIndex(bundlePath, [new BundleObjectInfo(name, BundleFormat.KindTexture, name + ".png")]),
            [new BundleWriter.Entry(name + ".png", null, png)]);
        // The bundle was written directly here, so it still has to be listed for the manifest,
        // before the constructor calls Start.
        ListOnly(bundlePath);
    }

    private Image NewImage() => UiFactory.Create<Image>("Icon", World.Scenes.Active.CreateObject("Panel"));

    [Fact]
    public void Loading_a_second_picture_gives_the_first_bundle_back_at_once()
    {
        var image = NewImage();

        Manager.LoadImage("Texture/Shop/Apple", image);
        Assert.Equal(new System.Numerics.Vector2(64, 32), image.Sprite!.Size);
        Manager.LoadImage("Texture/Shop/Pear", image);

        // No frame has run between the two loads, so the second call itself released Apple.
        Assert.Equal(0, Count(Apple));
        Assert.Equal(1, Count(Pear));
        Assert.Equal(16, image.Sprite!.Size.X);
        SceneObject.Destroy(image.Object);
        RunFrames(1);
        Assert.Empty(Manager.assetCache);
    }

    [Fact]
    public void A_raw_image_shows_the_texture_and_holds_its_bundle()
    {
        var raw = UiFactory.Create<RawImage>("Photo", World.Scenes.Active.CreateObject("Panel"));

        Manager.LoadRawImage("Texture/Shop/Apple", raw);

        Assert.Equal(64, raw.Texture!.Width);
        // The reference sits in a component on the image's own object, so destroying that object
        // can give it back.
        Assert.Same(Manager.assetCache[Apple], raw.GetComponent<AssetAutoUnloader>()!.asset);
    }

    [Fact]
    public void An_asynchronous_picture_whose_image_goes_first_resolves_false_and_holds_nothing()
    {
        var image = NewImage();

        var request = Manager.LoadImageAsync("Texture/Shop/Apple", image);
        // Destroys the object at once, while the request is pending, so the load finishes with no
        // image to fill. That counts as an outcome of false, not as an error.
        SceneObject.DestroyImmediate(image.Object);
        RunUntil(request);

        Assert.False(request.Outcome);
        Assert.Empty(Manager.assetCache);
    }

    [Fact]
    public void A_bundle_without_the_picture_leaves_the_image_showing_nothing()
    {
        var image = NewImage();
        // Starts with a sprite showing, so the null below proves that the failed load cleared it.
        image.Sprite = Sprite.Placeholder("old");

        // the bundle of "Texture/Shop/apple" is Apple's, but its object is named "apple", which it does not hold
        Manager.LoadImage("Texture/Shop/apple", image);

        Assert.Null(image.Sprite);
        // The bundle did open, so the image holds its reference although no picture was found.
        Assert.Equal(1, Count(Apple));
    }
}
