using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The continue of the no-space offer: on a drop level the wand takes one set of three alike (behind an input mask for
/// 2.8 s), elsewhere the goods are shuffled (1 s). A board still in motion is waited for, polled every 0.1 s of game
/// time, and the level-ending state is given back only once the continue's effect has played and the board is still
/// again, so the board's next space check sees the room the continue made instead of the full board.
/// </summary>
public static class SpaceContinue
{
    public const float PollSeconds = 0.1f;
    public const float WandMaskSeconds = 2.8f;
    /// <summary>The shuffle deals the goods out again after a second.</summary>
    public const float ShuffleSeconds = 1.1f;
    public const string WandEffect = "Prefabs/Effects/Magicwand/Magicwand";
    public const string WandEffectLow = "Prefabs/Effects/Magicwand/Magicwand_low";

    /// <summary>Runs the continue now, or as soon as the board is still.</summary>
    public static void Run(bool dropLevel)
    {
        if (PendingLevelFlow.IsBottomItemBusy())
        {
            var delay = DelayCall.Instance;
            if (delay != null)
            {
                delay.Delay(PollSeconds, dropLevel ? RunDrop : RunShuffle);
                return;
            }
        }
        Start(dropLevel);
    }

    private static readonly Action RunDrop = static () => Run(true);
    private static readonly Action RunShuffle = static () => Run(false);
    private static readonly Action ReleaseWhenStill = ReleaseEnding;

    private static void Start(bool dropLevel)
    {
        if (dropLevel)
        {
            var ui = UIManager.UI;
            ui?.OpenView(MaskView.Key, UIlayer.Layer4, null, blackMaskAlpha: true);
            var layer = ui?.layerCanvas is { Length: > 2 } canvases ? canvases[(int)UIlayer.Layer3].Object : null;
            EffectManager.Instance?.ShowEffect(DeviceU.IsLowDevice ? WandEffectLow : WandEffect, layer, System.Numerics.Vector2.Zero, false);
            PendingLevelFlow.DeleleGoodsByMoFa(1);
            DelayCall.Instance?.Delay(WandMaskSeconds, static () => UIManager.UI?.CloseView(MaskView.Key));
        }
        else
        {
            PendingBoard.FreshLevel();
        }
        var delay = DelayCall.Instance;
        if (delay != null) delay.Delay(dropLevel ? WandMaskSeconds : ShuffleSeconds, ReleaseWhenStill);
        else GameData.EndLevelEnding(true);
    }

    private static void ReleaseEnding()
    {
        if (PendingLevelFlow.IsBottomItemBusy() && DelayCall.Instance is { } delay)
        {
            delay.Delay(PollSeconds, ReleaseWhenStill);
            return;
        }
        GameData.EndLevelEnding(true);
    }
}
