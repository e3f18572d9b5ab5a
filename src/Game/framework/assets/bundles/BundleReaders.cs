/*
 * Builds the object for one index record by switching on its kind and fetching the bytes it names.
 * Most kinds go through Bytes, which picks the archive to read from, this bundle or an open
 * dependency; pictures come from the bundle's TextureOf instead. ReadUnlisted covers names missing
 * from the index by searching the bundle's atlases for a sprite. Missing entries give null, and
 * several other failures are also logged with the bundle and object name.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Quillamar.Engine.Audio;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>Turns the entries of a bundle into objects, by the kind its index gives each object.</summary>
internal static class BundleReaders
{
    /// <summary>
    /// Only textures look at the wanted type; the other kinds return the type that belongs to the
    /// kind, so the caller has to check that the result fits what it asked for.
    /// </summary>
    public static object? Read(AssetBundle bundle, BundleObjectInfo info, Type wanted)
    {
        switch (info.Kind)
        {
            case BundleFormat.KindTexture:
                return ReadTexture(bundle, info, wanted);
            case BundleFormat.KindAtlas:
                return ReadAtlas(bundle, info);
            case BundleFormat.KindSound:
                return ReadSound(bundle, info);
            case BundleFormat.KindFont:
                return ReadFont(bundle, info);
            case BundleFormat.KindManifest:
                // The null check comes first because Parse needs actual JSON; a missing entry
                // gives null, while malformed JSON throws.
                return Bytes(bundle, info.File, info) is { } manifest ? BundleManifest.Parse(manifest) : null;
            case BundleFormat.KindTemplate:
                // A template has no bytes to read: its registry path alone makes the asset, and
                // nothing is looked up until it is instantiated.
                return info.TemplatePath is { Length: > 0 } path ? new TemplateAsset(path) : null;
            case BundleFormat.KindText:
                return Bytes(bundle, info.File, info) is { } text ? Encoding.UTF8.GetString(text) : null;
            case BundleFormat.KindBytes:
                return Bytes(bundle, info.File, info);
            default:
                Log.Warning($"bundle {bundle.Name}: object {info.Name} is of the unknown kind \"{info.Kind}\"");
                return null;
        }
    }

    /// <summary>A name the index does not list: as a sprite, the sprite of that name on one of the bundle's atlases.</summary>
    public static object? ReadUnlisted(AssetBundle bundle, string name, Type wanted)
    {
        // Atlases are searched only for sprite requests, so an unknown name wanted as another type
        // loads no atlas.
        if (wanted != typeof(Sprite)) return null;
        foreach (var info in bundle.Listed)
        {
            if (info.Kind != BundleFormat.KindAtlas) continue;
            // Atlases are tried in the order of the bundle's list, so when two hold a sprite of
            // this name the first wins. Loading goes through the bundle by the atlas's own listed
            // name.
            if (bundle.Load<SpriteAtlas>(info.Name) is { } atlas && atlas.TryGetSprite(name, out var sprite)) return sprite;
        }
        return null;
    }

    private static object? ReadTexture(AssetBundle bundle, BundleObjectInfo info, Type wanted)
    {
        // The record is passed along with the entry name because it says which bundle the entry
        // belongs to.
        var texture = bundle.TextureOf(info.File, info);
        if (texture == null) return null;
        // a picture loads as its texture or as a sprite showing all of it
        return wanted == typeof(Sprite) ? Sprite.FromTexture(texture) : texture;
    }

    private static SpriteAtlas? ReadAtlas(AssetBundle bundle, BundleObjectInfo info)
    {
        var texture = bundle.TextureOf(info.File, info);
        var list = Bytes(bundle, info.Data, info);
        // An atlas needs both its picture and its sprite list; with either missing there is no
        // atlas at all.
        if (texture == null || list == null) return null;
        var atlas = new SpriteAtlas(info.Name, texture);
        using var doc = JsonDocument.Parse(list);
        if (!doc.RootElement.TryGetProperty("sprites", out var sprites) || sprites.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"bundle {bundle.Name}: atlas {info.Name} lists no sprites in {info.Data}");
            // The atlas is returned empty, so the object still loads but finds no sprites.
            return atlas;
        }
        foreach (var s in sprites.EnumerateObject())
        {
            var e = s.Value;
            var rect = new RectF(Number(e, "x", 0), Number(e, "y", 0), Number(e, "w", 0), Number(e, "h", 0));
            // A missing width or height reads as 0, so an incomplete sprite is skipped here and
            // the others are kept.
            if (rect.Width <= 0 || rect.Height <= 0) continue;
            // Without a pivot the sprite turns about its centre, (0.5, 0.5); the two axes fall
            // back separately.
            var pivot = new Vector2(Number(e, "pivotX", 0.5f), Number(e, "pivotY", 0.5f));
            // The vector's order is left, bottom, right, top. An entry with only "left": 8 gives
            // (8, 0, 0, 0).
            var border = e.TryGetProperty("border", out var b) && b.ValueKind == JsonValueKind.Object
                ? new Vector4(Number(b, "left", 0), Number(b, "bottom", 0), Number(b, "right", 0), Number(b, "top", 0))
                : Vector4.Zero;
            atlas.Add(new Sprite(s.Name, texture, rect, pivot, border));
        }
        return atlas;
    }

    private static AudioClip? ReadSound(AssetBundle bundle, BundleObjectInfo info)
    {
        var bytes = Bytes(bundle, info.File, info);
        if (bytes == null) return null;
        if (!WavReader.TryRead(bytes, out var wave, out var problem))
        {
            Log.Error($"bundle {bundle.Name}: sound {info.Name} is not a playable WAVE file: {problem}");
            return null;
        }
        // The clip is created by the audio service of the current world, so a world must exist
        // when a sound is loaded.
        return Engine.Hosting.Audio.Of(World.Current).CreateClip(info.Name, wave);
    }

    private static Font? ReadFont(AssetBundle bundle, BundleObjectInfo info)
    {
        var bytes = Bytes(bundle, info.File, info);
        if (bytes == null) return null;
        // For a file that is not a collection only face 0 exists and the bytes come back
        // unchanged; face 1 of such a file gives null and the error below.
        var face = FontFaces.Extract(bytes, info.Face);
        if (face == null)
        {
            Log.Error($"bundle {bundle.Name}: font {info.Name} names face {info.Face} of {info.File}, which has no such face");
            return null;
        }
        return Font.FromBytes(info.Name, face);
    }

    /// <summary>
    /// The element must be a JSON object, or TryGetProperty throws; a property that is missing or
    /// not a number gives the fallback.
    /// </summary>
    private static float Number(JsonElement e, string name, float fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    /// <summary>The bytes of an entry of the bundle, or of the dependency the object names.</summary>
    public static byte[]? Bytes(AssetBundle bundle, string? entry, BundleObjectInfo info)
    {
        if (entry == null) return null;
        if (info.FromBundle == null) return bundle.ReadEntry(entry);
        // The dependency is only looked up, not opened, so it has to be open before the objects
        // that borrow from it are loaded.
        var source = AssetBundle.FindOpen(info.FromBundle);
        if (source == null)
        {
            Log.Error($"bundle {bundle.Name}: object {info.Name} needs bundle {info.FromBundle}, which is not open");
            return null;
        }
        return source.ReadEntry(entry);
    }
}
