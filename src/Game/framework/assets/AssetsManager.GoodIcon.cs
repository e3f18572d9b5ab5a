using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Rendering;

namespace Quillamar.Game.Framework;

// The goods-icon atlas, held outside the counted cache from a level's start until the level is left.
public sealed partial class AssetsManager
{
    public const string GoodIconAtlasTag = "Atlas_GoodIcon";

    /// <summary>The variant of the goods atlas for devices without ASTC textures.</summary>
    public const string GoodIconEtcAtlas = "Atlas_GoodIcon_ETC";

    public const string GoodIconBundle = "resourcesassets/texture/ui/goodicon.ab";

    /// <summary>The goods id whose icon shows a hidden good.</summary>
    public const int HiddenGoodId = 99999;

    private Action<string, Action<SpriteAtlas>>? _atlasAnswer;

    /// <summary>The goods-icon atlas's entry, never in the cache and without a count; none while no atlas is held.</summary>
    public Asset? goodAssets { get; private set; }

    /// <summary>The manager is answering atlas requests.</summary>
    public bool goodIconAtlasListening { get; private set; }

    /// <summary>Holds the goods-icon atlas (the ASTC or the ETC variant, as the device supports); nothing when one is held.</summary>
    public void LoadGoodIconAtlas()
    {
        StartListenGoodIconAtlas();
        if (goodAssets?.spriteAtlas != null) return;
        var entry = new Asset(GoodIconBundle, []) { assetBundle = LoadAssetBundle(GetResPath(GoodIconBundle)) };
        if (entry.assetBundle == null) return;
        var variant = DeviceU.isSupportASTC ? GoodIconAtlasTag : GoodIconEtcAtlas;
        entry.spriteAtlas = entry.assetBundle.Load<SpriteAtlas>(variant);
        if (entry.spriteAtlas == null)
        {
            Log.Error($"bundle {GoodIconBundle} holds no atlas {variant}");
            entry.assetBundle.Unload();
            return;
        }
        goodAssets = entry;
    }

    /// <summary>The renderer shows the icon of <paramref name="goodId"/> while the atlas is held; otherwise it keeps what it shows.</summary>
    public void LoadGoodIcon(int goodId, SpriteRenderer? render)
    {
        if (render == null || goodAssets?.spriteAtlas is not { } atlas) return;
        var name = goodId.ToString(CultureInfo.InvariantCulture);
        if (!atlas.TryGetSprite(name, out var sprite)) Log.Warning($"the goods atlas has no icon for goods id {name}");
        render.Sprite = sprite;
    }

    /// <summary>Stops answering atlas requests and lets the held atlas go with its bundle.</summary>
    public void UnloadGoodIcon()
    {
        StopListenGoodIconAtlas();
        if (goodAssets == null) return;
        goodAssets.spriteAtlas = null;
        goodAssets.assetBundle?.Unload();
        goodAssets.assetBundle = null;
        goodAssets = null;
    }

    public void StartListenGoodIconAtlas()
    {
        if (goodIconAtlasListening) return;
        goodIconAtlasListening = true;
        _atlasAnswer ??= OnGoodIconAtlasRequested;
        SpriteAtlasRequests.Listen(_atlasAnswer);
    }

    public void StopListenGoodIconAtlas()
    {
        if (!goodIconAtlasListening) return;
        goodIconAtlasListening = false;
        if (_atlasAnswer != null) SpriteAtlasRequests.StopListening(_atlasAnswer);
    }

    /// <summary>Answers a request for "Atlas_GoodIcon" with the held atlas (either variant); any other request goes unanswered.</summary>
    public void OnGoodIconAtlasRequested(string tag, Action<SpriteAtlas> callback)
    {
        if (!goodIconAtlasListening || tag != GoodIconAtlasTag || goodAssets?.spriteAtlas is not { } atlas) return;
        callback(atlas);
    }
}
