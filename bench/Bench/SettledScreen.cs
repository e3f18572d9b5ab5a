using Quillamar.App;
using Quillamar.Engine.Rendering;
using Quillamar.Game.Ads;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.Bench;

/// <summary>
/// The real session on one of the screens the frame-cost benchmarks look at, run 600 frames so it has settled:
/// "board" is the board of the largest level with the consent window declined, every other name a gallery page.
/// </summary>
internal static class SettledScreen
{
    /// <summary>Opens and settles the session; <paramref name="display"/> are the display's own options.</summary>
    public static GameSession Open(string screen, string[] display, string dataDir)
    {
        string[] args = screen == "board"
            ? [.. display, "--size", "1080x1920", "--scene", "GameScene", "--level", LargestLevel.Find(out _, out _)]
            : [.. display, "--size", "1080x1920", "--scene", "gallery", "--page", screen];
        var options = AppOptions.Parse(args, out string? error) ?? throw new InvalidOperationException(error);
        var session = GameSession.Open(options, dataDir);
        // the window draws small textures from shared pages; the headless display counts draws the same way when asked
        if (session.Display is HeadlessDisplay headless) headless.UsesTexturePages = true;
        session.Start();
        var world = session.Host.World;
        for (int i = 0; i < 300; i++) world.RunFrame();
        if (screen == "board")
        {
            if (GameLogic.Instance is not { IsStarted: true }) throw new InvalidOperationException("the board did not start in 300 frames");
            UIManager.UI?.allWindows.OfType<ConsentView>().FirstOrDefault()?.declineBtn.Button.Click();
        }
        for (int i = 0; i < 300; i++) world.RunFrame();
        return session;
    }
}
