/*
 * Exercises the manager's loaders for sprites, the goods atlas, fonts and effects against real
 * bundles, mostly by watching reference counts. An image or renderer that receives a sprite holds
 * its bundle through an AssetAutoUnloader, and the cache entry goes when the last holder lets go.
 * The goods atlas is different: it sits in goodAssets, outside the cache, and is loaded and
 * unloaded explicitly. Tests of asynchronous loads and of destruction must run frames before they
 * check the outcome.
 */
using System.Numerics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Assets;

/// <summary>Sprites, single sprites, the goods-icon atlas, fonts and effects from the built-in bundles.</summary>
public sealed class ShippedLoaderTests : ShippedAssetsFixture
{
    private const string ItemIcons = "resourcesassets/texture/ui/itemicon.ab";

    private Image NewImage() => UiFactory.Create<Image>("Icon", World.Scenes.Active.CreateObject("Panel"));

    private SpriteRenderer NewRenderer() => World.Scenes.Active.CreateObject("Good").AddComponent<SpriteRenderer>();

    [Fact]
    public void An_image_loaded_again_and_again_holds_only_its_latest_bundle_through_one_holder()
    {
        var image = NewImage();

        Manager.LoadSprite("1", "ItemIcon", image);
        // Loading the same sprite into the same image again must not add a reference: the count
        // stays at 1, not 2.
        Manager.LoadSprite("1", "ItemIcon", image);
        Assert.Equal(1, Count(ItemIcons));
        Manager.LoadSprite("1001", "GoodIcon", image);

        // Switching to a sprite from another bundle gives the old reference back at once, without
        // a frame in between.
        Assert.Equal(0, Count(ItemIcons));
        Assert.Equal(1, Count(AssetsManager.GoodIconBundle));
        Assert.Equal("1001", image.Sprite!.Name);
        Assert.Single(image.Object.GetComponentsInChildren<AssetAutoUnloader>());
        SceneObject.Destroy(image.Object);
        // A frame is run so that the destruction reaches the holder and releases the bundle before
        // the cache is checked.
        RunFrames(1);
        Assert.Empty(Manager.assetCache);
    }

    [Fact]
    public void A_sprite_the_atlas_lacks_shows_nothing_but_the_image_keeps_the_bundle()
    {
        var image = NewImage();

        Manager.LoadSprite("no-such-item", "ItemIcon", image);

        Assert.Null(image.Sprite);
        // The bundle itself loaded and only the sprite name was unknown, so the reference stays
        // with the image until it loads something else or goes.
        Assert.Equal(1, Count(ItemIcons));
    }

    [Fact]
    public void An_asynchronous_sprite_whose_image_goes_first_resolves_false_and_holds_nothing()
    {
        var image = NewImage();

        var request = Manager.LoadSpriteAsync("1", "ItemIcon", image);
        // The image is destroyed before any frame has run, so the request finishes with no target.
        // It must then resolve with false rather than reject, and give its bundle back.
        SceneObject.DestroyImmediate(image.Object);
        RunUntil(request);

        Assert.False(request.Outcome);
        Assert.Empty(Manager.assetCache);
    }

    [Fact]
    public void An_asynchronous_sprite_loads_the_atlas_once_and_shows_it()
    {
        var first = NewImage();
        var second = NewImage();

        var a = Manager.LoadSpriteAsync("1", "ItemIcon", first);
        // The first load is finished before the second starts, so the second finds the bundle
        // already in the cache and adds only a reference, which makes two.
        RunUntil(a);
        var b = Manager.LoadSpriteAsync("2", "ItemIcon", second);
        RunUntil(b);

        Assert.True(a.Outcome && b.Outcome);
        Assert.Equal(("1", "2"), (first.Sprite!.Name, second.Sprite!.Name));
        Assert.Equal(2, Count(ItemIcons));
    }

    [Fact]
    public void A_single_sprite_path_is_used_as_given_so_capitals_name_another_bundle()
    {
        var render = NewRenderer();
        var holder = render.Object.AddComponent<AssetAutoUnloader>();

        Manager.LoadSingleSprite("1000", "texture/goodicon_wenhao", render, holder);
        Assert.Equal("1000", render.Sprite!.Name);
        Assert.Same(Manager.assetCache["resourcesassets/texture/goodicon_wenhao.ab"], holder.asset);

        // Only the capital T differs. The path is not lowered, so it names a bundle that does not
        // exist: the sprite is cleared, the holder moves to an entry without a bundle, and the
        // earlier bundle drops to 0. The entry still records "1000" among its objects.
        Manager.LoadSingleSprite("1000", "Texture/goodicon_wenhao", render, holder);
        Assert.Null(render.Sprite);
        Assert.Null(holder.asset!.assetBundle);
        Assert.Equal(0, Count("resourcesassets/texture/goodicon_wenhao.ab"));
        Assert.True(holder.asset.assetObjects!.ContainsKey("1000"));
    }

    [Theory]
    [InlineData(true, "Atlas_GoodIcon")]
    [InlineData(false, "Atlas_GoodIcon_ETC")]
    public void The_goods_atlas_takes_the_variant_the_device_supports_and_is_held_outside_the_cache(bool astc, string atlas)
    {
        DeviceU.Init(new DeviceFacts(8, 8192, 3000, GraphicsFacts.Headless with { SupportsAstc = astc }, ""));
        var render = NewRenderer();
        // A named placeholder tells a sprite that was left alone from one that was cleared to
        // null.
        var before = Sprite.Placeholder("before");
        render.Sprite = before;

        // The atlas is not loaded yet, so this request changes nothing; LoadGoodIcon does not load
        // the atlas by itself.
        Manager.LoadGoodIcon(1001, render);
        Assert.Same(before, render.Sprite);
        Manager.LoadGoodIconAtlas();
        // The second call is deliberate: the single unload further down must still close the
        // bundle, so loads of this atlas are not counted.
        Manager.LoadGoodIconAtlas();
        Manager.LoadGoodIcon(AssetsManager.HiddenGoodId, render);

        Assert.Equal(atlas, Manager.goodAssets!.spriteAtlas!.Name);
        Assert.Equal("99999", render.Sprite!.Name);
        Assert.Empty(Manager.assetCache);

        // Taken before the unload, so that the test can still ask afterwards whether the bundle
        // was closed.
        var bundle = Manager.goodAssets.assetBundle!;
        Manager.UnloadGoodIcon();
        Manager.LoadGoodIcon(1001, render);
        Assert.Equal("99999", render.Sprite.Name);
        Assert.False(bundle.IsOpen);
    }

    [Fact]
    public void Only_requests_for_the_goods_atlas_tag_are_answered_and_only_while_it_is_held()
    {
        var answers = new List<SpriteAtlas>();

        // Five requests follow, and only the fourth is to be answered. The first comes before
        // listening starts, the second before the atlas is loaded, the third has another tag and
        // the fifth comes after the unload. A single answer also shows that unanswered requests
        // are not served later, once the atlas arrives.
        SpriteAtlasRequests.Request(AssetsManager.GoodIconAtlasTag, answers.Add);
        Manager.StartListenGoodIconAtlas();
        SpriteAtlasRequests.Request(AssetsManager.GoodIconAtlasTag, answers.Add);
        Manager.LoadGoodIconAtlas();
        SpriteAtlasRequests.Request("Atlas_ItemIcon", answers.Add);
        SpriteAtlasRequests.Request(AssetsManager.GoodIconAtlasTag, answers.Add);
        Manager.UnloadGoodIcon();
        SpriteAtlasRequests.Request(AssetsManager.GoodIconAtlasTag, answers.Add);

        Assert.Single(answers);
    }

    [Fact]
    public void A_font_slot_loads_once_and_the_latin_languages_share_one()
    {
        var fonts = FontManager.Instance!;

        var en = fonts.GetFont(Language.EN);
        var es = fonts.GetFont(Language.ES);
        var ru = fonts.GetFont(Language.RU);
        var again = fonts.GetFont(Language.RU);

        Assert.NotNull(en);
        Assert.Same(en, es);
        Assert.Same(ru, again);
        Assert.Equal(1, Count("resourcesassets/fonts/ru.ab"));
        // EN and ES fill one slot between them and RU fills another, so three languages leave two
        // fonts loaded.
        Assert.Equal(2, fonts.fonts.Count(f => f != null));
    }

    [Fact]
    public void An_effect_appears_at_the_position_under_its_root_and_goes_two_seconds_later()
    {
        World.Templates.Register("Prefabs/Effects/Sparkle", () => new SceneObject("Sparkle"));
        var root = World.Scenes.Active.CreateObject("Board");
        root.Transform.LocalPosition = new Vector2(100, 50);

        var effect = EffectManager.Instance!.ShowEffect("Prefabs/Effects/Sparkle", root, new Vector2(10, 20), blurHide: true)!;

        Assert.Same(root, effect.Parent);
        // The root stands at (100, 50), so an offset taken as local would end up at (110, 70); the
        // position passed in is a world position.
        Assert.Equal(new Vector2(10, 20), effect.Transform.Position);
        Assert.NotNull(effect.GetComponent<EffectHide>());
        // One second is about 60 frames, so two seconds fall near frame 120; checking at 110 and
        // at 130 leaves ten frames of slack on either side.
        RunFrames(110);
        Assert.False(effect.IsDestroyed);
        RunFrames(20);
        Assert.True(effect.IsDestroyed);
        Assert.Empty(Manager.assetCache);
    }
}
