using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// What the level flow asks of parts of the game that are still being written, one delegate each with a harmless
/// stand-in: the boosters' work on the board (wand, hat, shuffle, rockets, the booster lock, the clock flight) and
/// the panels of events that are not in the game yet. Binding the real part is one assignment here; tests put
/// recorders in and call <see cref="Reset"/>.
/// </summary>
public static class PendingBoard
{
    /// <summary>`GameLogic::TryAcquireBottomItemUseLock`: the board's booster lock, refused while it is held or the board is busy.</summary>
    public static Func<bool> TryAcquireBottomItemUseLock { get; set; } = BoardLock;

    /// <summary>`GameLogic::DeleleGoodsByMoFa(deleteCount)`: the magic wand's removal.</summary>
    public static Action<int> DeleleGoodsByMoFa { get; set; } = static n => GameLogic.Instance?.DeleleGoodsByMoFa(n);

    /// <summary>`GameLogic::ChangeGoodsToSame(changeCount)`: the magic hat's change.</summary>
    public static Action<int> ChangeGoodsToSame { get; set; } = static n => GameLogic.Instance?.ChangeGoodsToSame(n);

    /// <summary>`GameUtil::FreshLevel()`: the shuffle.</summary>
    public static Action FreshLevel { get; set; } = GameUtil.FreshLevel;

    /// <summary>`GameLogic::DeleleGoodsByRocket(deleteCount, rocketType, startPos)`.</summary>
    public static Action<int, int, Vector2> DeleleGoodsByRocket { get; set; } = static (n, type, from) => GameLogic.Instance?.DeleleGoodsByRocket(n, type, from);

    /// <summary>
    /// `GameUtil::ShowClockEffect(startPos, endPos, addTime)`: the light trails to the level clock. The stand-in adds
    /// the seconds at once and says "UpdateTime", as the trails do when they land.
    /// </summary>
    public static Action<Vector2, Vector2, int> ShowClockEffect { get; set; } = GameUtil.ShowClockEffect;

    /// <summary>`OneOnOneUtil`: a duel may be shown in the level-start window (open, played or startable, online, level reached).</summary>
    public static Func<bool> IsOneOnOneShown { get; set; } = DuelPanelShown;

    /// <summary>`FiveRaceStartBottomView::InitView(callBack)` on the race panel made under the level-start window.</summary>
    public static Action<SceneObject, Action> InitFiveRacePanel { get; set; } = static (_, _) => { };

    /// <summary>
    /// The hard-level label's rewards of running events, in the label's order (balloon, duel, themed merge, battle pass,
    /// rank 1, bingo, rank 2), for an event-token multiplier.
    /// </summary>
    public static Action<int, List<ItemData>> AddEventRewards { get; set; } = EventLabelRewards.Add;

    public static void Reset()
    {
        TryAcquireBottomItemUseLock = BoardLock;
        DeleleGoodsByMoFa = static n => GameLogic.Instance?.DeleleGoodsByMoFa(n);
        ChangeGoodsToSame = static n => GameLogic.Instance?.ChangeGoodsToSame(n);
        FreshLevel = GameUtil.FreshLevel;
        DeleleGoodsByRocket = static (n, type, from) => GameLogic.Instance?.DeleleGoodsByRocket(n, type, from);
        ShowClockEffect = GameUtil.ShowClockEffect;
        IsOneOnOneShown = DuelPanelShown;
        InitFiveRacePanel = static (_, _) => { };
        AddEventRewards = EventLabelRewards.Add;
    }

    private static bool DuelPanelShown() => Neighbours.Competitions.IsOneOnOneStartPanelShown();

    private static bool BoardLock() => GameLogic.Instance?.TryAcquireBottomItemUseLock() ?? false;
}
