using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events.Competition;

/// <summary>How a player's head picture and head frame reach an image, by their content paths.</summary>
public interface IPlayerFaces
{
    /// <summary>The id when the head-frame table has it; otherwise 0 (or a random frame 0 to 5 with <paramref name="needRandom"/>).</summary>
    int GetHeadFrameId(int id, bool needRandom);

    void ShowHead(Image image, string path);

    /// <summary>Shows the frame over the head.</summary>
    void ShowFrame(Image image, string path);
}

/// <summary>
/// The faces the leaderboard draws with: the profile's pictures (the atlas "HeadIcon", named by the last part of the
/// path), falling back to head or frame 0 where a picture is missing. Tests bind their own.
/// </summary>
public static class PlayerFaces
{
    public const string HeadPrefix = "Texture/HeadIcon/head_";
    public const string FramePrefix = "Texture/HeadIcon/frame_";

    /// <summary>Heads below this id have a picture of their own on the board; the others show head 0.</summary>
    public const int HeadCount = 10;

    public static IPlayerFaces Current { get; set; } = new Profile();

    public static void Reset() => Current = new Profile();

    public static string HeadPath(int headId) =>
        HeadPrefix + (headId is >= 0 and < HeadCount ? headId : 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string FramePath(int headFrameId) =>
        FramePrefix + Current.GetHeadFrameId(headFrameId, false).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private sealed class Profile : IPlayerFaces
    {
        public int GetHeadFrameId(int id, bool needRandom) => HeadUtil.GetHeadFrameId(id, needRandom);

        public void ShowHead(Image image, string path) => Show(image, path, HeadPictures.HeadSprite(0));

        public void ShowFrame(Image image, string path) => Show(image, path, HeadPictures.FrameSprite(0));

        private static void Show(Image image, string path, string fallback)
        {
            var assets = AssetsManager.Instance;
            if (assets == null) return;
            string sprite = path[(path.LastIndexOf('/') + 1)..];
            assets.LoadSprite(sprite, HeadPictures.Atlas, image);
            if (image.Sprite == null && sprite != fallback) assets.LoadSprite(fallback, HeadPictures.Atlas, image);
        }
    }
}
