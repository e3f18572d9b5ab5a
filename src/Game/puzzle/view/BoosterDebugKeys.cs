using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// Developer keys on a level started from the command line: each number key runs one booster on the board as its
/// button or continue would (the lock first where the button takes it), and a grey caption at the bottom lists them.
/// </summary>
public sealed class BoosterDebugKeys : Component
{
    public const string Caption = "Developer keys: 1 wand  2 hat  3 shuffle  4 rockets  5 rocket good  6 clock good  7 wand continue  8 bonus time";

    public GameLogic Board { get; set; } = null!;

    public static BoosterDebugKeys Attach(GameLogic board)
    {
        var keys = board.Object.AddComponent<BoosterDebugKeys>();
        keys.Board = board;
        Canvas canvas = UiFactory.CreateCanvas(board.Object.Scene!, "DeveloperKeys", sortOrder: 40);
        var text = UiFactory.Create<Text>("Caption", canvas.Object);
        // two lines above a notch's bottom inset, smaller where the screen is narrow
        text.Rect().Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 8 + GlobalUtil.PhoneSafeAreaDownH), new Vector2(-40, 64));
        text.Font = BoardSprites.NumberFont;
        text.FontSize = 24;
        text.BestFit = true;
        text.MinSize = 14;
        text.MaxSize = 24;
        text.Color = new Color(0.45f, 0.45f, 0.45f, 0.9f);
        text.Alignment = TextAnchor.MiddleCenter;
        text.Value = Caption;
        return keys;
    }

    protected override void OnUpdate()
    {
        string typed = UiSystem.Of(World).TypedText;
        foreach (char key in typed) Run(key);
    }

    /// <summary>Runs the booster of a key; false for a key without one or a booster the board refused.</summary>
    public bool Run(char key)
    {
        GameLogic board = Board;
        if (board.Rules == null || !board.IsStarted) return false;
        switch (key)
        {
            case '1':
                if (!board.TryAcquireBottomItemUseLock()) return false;
                GameData.ReleaseLevelStartHold();
                board.DeleleGoodsByMoFa(GameLogic.ParameterOr(10, 3));
                return true;
            case '2':
                if (!board.TryAcquireBottomItemUseLock()) return false;
                GameData.ReleaseLevelStartHold();
                board.ChangeGoodsToSame(GameLogic.ParameterOr(11, 3));
                return true;
            case '3':
                if (!board.TryAcquireBottomItemUseLock()) return false;
                GameUtil.FreshLevel();
                return true;
            case '4':
                GameData.ReleaseLevelStartHold();
                board.DeleleGoodsByRocket(GameLogic.ParameterOr(8, 2), 1, new Vector2(0, -5.5f));
                return true;
            case '5':
                return board.PutInstantGood(GoodsIds.Rocket);
            case '6':
                return board.PutInstantGood(GoodsIds.Clock);
            case '7':
                board.DeleleGoodsByMoFaWhenIdle(1);
                return true;
            case '8':
                if (PendingNeighbours.GameViewClockPosition() is not Vector2 clock) return false;
                GameUtil.ShowClockEffect(new Vector2(0, -5.5f), clock, GameLogic.ParameterOr(9, 30));
                return true;
            default:
                return false;
        }
    }
}
