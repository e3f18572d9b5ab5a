using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition;

/// <summary>How a player's head picture and head frame reach an image, by their content paths.</summary>
public interface IPlayerFaces
{
    /// <summary>The id when the head-frame table has it; otherwise 0 (or a random frame 0 to 5 with <paramref name="needRandom"/>).</summary>
    int GetHeadFrameId(int id, bool needRandom);

    void ShowHead(Image image, string path);

    /// <summary>Shows the frame at its natural size.</summary>
    void ShowFrame(Image image, string path);
}

/// <summary>
/// The faces the leaderboard draws with. Until the profile's head pictures ship, every head is the home screen's
/// head picture and frames draw nothing; the profile binds its own.
/// </summary>
public static class PlayerFaces
{
    public const string HeadPrefix = "Texture/HeadIcon/head_";
    public const string FramePrefix = "Texture/HeadIcon/frame_";

    /// <summary>Heads below this id have a picture of their own; the others show head 0.</summary>
    public const int HeadCount = 10;

    public static IPlayerFaces Current { get; set; } = new StandIn();

    public static void Reset() => Current = new StandIn();

    public static string HeadPath(int headId) =>
        HeadPrefix + (headId is >= 0 and < HeadCount ? headId : 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string FramePath(int headFrameId) =>
        FramePrefix + Current.GetHeadFrameId(headFrameId, false).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private sealed class StandIn : IPlayerFaces
    {
        public int GetHeadFrameId(int id, bool needRandom) =>
            HeadIconFrameCFG.items.ContainsKey(id) ? id : needRandom ? Quillamar.Engine.Mathx.RandomSource.Shared.Range(0, 6) : 0;

        public void ShowHead(Image image, string path) => AssetsManager.Instance?.LoadSprite("Head", "HomeIcon", image);

        public void ShowFrame(Image image, string path) => image.Enabled = false;
    }
}
