#if DEVELOPER_BUILD
using System.Numerics;
using Quillamar.Engine.UI;
using Quillamar.Game.Ads;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Road;

namespace Quillamar.Game.Tests.DevTools;

/// <summary>The level screen's developer overlay belongs to the screen: a dialog opened over it hides it until the dialog is answered.</summary>
public sealed class LevelOverlayCoverTests : RoadFixture
{
    private const string WinButton = "直接胜利";

    private bool OverlayShown => ImmediateGui.Of(World).Items.Any(i => i.Kind == ImmediateKind.Button && i.Text == WinButton);

    [Fact]
    public void The_consent_dialog_over_a_level_hides_the_move_overlay_until_it_is_answered()
    {
        try
        {
            OpenWith("--scene", "gallery", "--size", "540x960", "--page", "levelflow-road");
            // the level starts by itself, then the privacy dialog opens over the board
            RunUntil(() => UIManager.UI?.GetView(ConsentView.Key) is ConsentView { isClose: false }, "the consent dialog opening");
            RunFrames(30);
            var dialog = (ConsentView)UIManager.UI!.GetView(ConsentView.Key)!;
            Assert.NotNull(Quillamar.Game.Puzzle.GameLogic.Instance?.Object.GetComponent<Quillamar.Game.DevTools.GameInfo>());
            Assert.False(OverlayShown);

            var button = (RectTransform)dialog.allowBtn.Transform;
            var canvas = button.Object.GetComponentInParent<Canvas>()!;
            var input = Session!.Input!;
            input.Press(canvas.CanvasSpaceToScreen(Vector2.Transform(button.Rect.Center, button.LocalToWorld)));
            RunFrames(2);
            input.Release();
            RunUntil(() => OverlayShown, "the overlay coming back once the dialog has gone", frames: 600);
        }
        finally
        {
            Close();
        }
    }
}
#endif
