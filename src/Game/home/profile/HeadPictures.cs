using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>
/// The players' head icons and head frames: which numbers exist, the player's own (checked when read back), and the
/// pictures ("head_N" and "frame_N" of the atlas "HeadIcon"). Every list that shows a player's head uses it: the home
/// avatar, the profile, the editor, and the boards and teams that show other players.
/// </summary>
public static class HeadPictures
{
    public const string Atlas = "HeadIcon";
    public const string HeadPrefix = "head_";
    public const string FramePrefix = "frame_";
    /// <summary>Heads 0 to 28 and frames 0 to 5 belong to every player.</summary>
    public const int BaseHeadCount = 29, BaseFrameCount = 6;

    /// <summary>The share of an avatar's size the head's chip and picture take; the frame takes all of it.</summary>
    public const float ChipShare = 0.8f, HeadShare = 0.66f;

    public static string HeadSprite(int id) => HeadPrefix + id.ToString(CultureInfo.InvariantCulture);

    public static string FrameSprite(int id) => FramePrefix + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The numbers of a saved "|" list of won heads or frames, each once, in saved order; anything not a number is skipped.</summary>
    public static List<int> ParseOwned(string? saved)
    {
        var list = new List<int>();
        if (string.IsNullOrEmpty(saved)) return list;
        foreach (var part in saved.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && id >= 0 && !list.Contains(id))
                list.Add(id);
        return list;
    }

    /// <summary>The won heads beyond the base set.</summary>
    public static List<int> WonHeads() => ParseOwned(LocalData.HeadIconOwn).Where(id => id >= BaseHeadCount).ToList();

    /// <summary>The won frames beyond the base set.</summary>
    public static List<int> WonFrames() => ParseOwned(LocalData.HeadFrameOwn).Where(id => id >= BaseFrameCount).ToList();

    public static bool OwnsHead(int id) => id is >= 0 and < BaseHeadCount || WonHeads().Contains(id);

    public static bool OwnsFrame(int id) => id is >= 0 and < BaseFrameCount || WonFrames().Contains(id);

    /// <summary>The player's head: the saved one when the player owns it, else head 0.</summary>
    public static int PlayerHead()
    {
        int id = LocalData.HeadID;
        return OwnsHead(id) ? id : 0;
    }

    /// <summary>The player's frame: the saved one when the player owns it, else frame 0.</summary>
    public static int PlayerFrame()
    {
        int id = LocalData.HeadFrameID;
        return OwnsFrame(id) ? id : 0;
    }

    /// <summary>Shows head <paramref name="id"/>; a number without a picture (another player's newer head) shows head 0.</summary>
    public static void ShowHead(Image image, int id) => Show(image, HeadSprite(id), HeadSprite(0));

    /// <summary>Shows frame <paramref name="id"/>; a number without a picture shows frame 0.</summary>
    public static void ShowFrame(Image image, int id) => Show(image, FrameSprite(id), FrameSprite(0));

    private static void Show(Image image, string sprite, string fallback)
    {
        var assets = AssetsManager.Instance;
        if (assets == null) return;
        assets.LoadSprite(sprite, Atlas, image);
        if (image.Sprite == null && sprite != fallback) assets.LoadSprite(fallback, Atlas, image);
    }

    /// <summary>The parts of an avatar made by <see cref="Avatar"/>.</summary>
    public sealed record AvatarParts(SceneObject Root, Image Chip, Image Head, Image Frame);

    /// <summary>
    /// An avatar of <paramref name="size"/> units centred in <paramref name="parent"/>: the head on a round cream
    /// chip inside the frame. Placed by the caller; filled by <see cref="ShowAvatar"/>.
    /// </summary>
    public static AvatarParts Avatar(SceneObject parent, string name, float size)
    {
        var root = UiFactory.Create(name, parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        var chip = UiFactory.Create<Image>("Chip", root);
        chip.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size * ChipShare));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = UiStyle.Cream;
        chip.RaycastTarget = false;
        var head = UiFactory.Create<Image>("HeadIcon", root);
        head.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size * HeadShare));
        head.PreserveAspect = true;
        head.RaycastTarget = false;
        var frame = UiFactory.Create<Image>("HeadFrame", root);
        frame.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        frame.PreserveAspect = true;
        frame.RaycastTarget = false;
        return new AvatarParts(root, chip, head, frame);
    }

    public static void ShowAvatar(AvatarParts avatar, int head, int frame)
    {
        ShowHead(avatar.Head, head);
        ShowFrame(avatar.Frame, frame);
    }
}

/// <summary>Frame numbers from other players' records, made into frames that exist.</summary>
public static class HeadUtil
{
    /// <summary>
    /// <paramref name="id"/> when the frame table has it; otherwise frame 0, or with <paramref name="needRandom"/> a
    /// frame from 0 to 5 drawn uniformly.
    /// </summary>
    public static int GetHeadFrameId(int id, bool needRandom)
    {
        if (HeadIconFrameCFG.items.ContainsKey(id)) return id;
        return needRandom ? Random.Next(HeadPictures.BaseFrameCount) : 0;
    }

    /// <summary>The draw of the random frame; tests seed it.</summary>
    public static Random Random { get; set; } = new();
}
