using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The numbers of the win window: the coins by difficulty, the five multipliers and the segment under the pointer,
/// the buttons by level, and the victory chest's target and next stage.
/// </summary>
public static class LevelWinRules
{
    public const int MultipliersRow = 4;
    public const int MultiplierLevelRow = 95;
    public const int MultiplierLevelRowAB = 94;
    public const float PointerHalfRange = 255;

    /// <summary>The segment 0..4 under the pointer at local x: boundaries −200, −66, 66 and 200, each belonging to the right.</summary>
    public static int Segment(float x) => x < -200 ? 0 : x < -66 ? 1 : x < 66 ? 2 : x < 200 ? 3 : 4;

    /// <summary>
    /// The buttons for level <paramref name="level"/> with the multiplier from level <paramref name="multiplierLevel"/>:
    /// with the switch on, the plain collect below it, the free multiplier at it, the ad multiplier above; with it
    /// off, the ad multiplier from level 2.
    /// </summary>
    public static WinButtons Buttons(int level, int multiplierLevel, bool levelWinAdAB)
    {
        if (level == 1) return WinButtons.PlainOnly;
        if (!levelWinAdAB) return WinButtons.Ad;
        if (level < multiplierLevel) return WinButtons.PlainOnly;
        return level == multiplierLevel ? WinButtons.Free : WinButtons.Ad;
    }

    /// <summary>The level from which the multiplier is offered.</summary>
    public static int MultiplierLevel() =>
        DataServices.ParameterInt(GameData.ActivityUnlockLevelAB ? MultiplierLevelRow : MultiplierLevelRowAB);

    /// <summary>Coins of a win at the won level's difficulty (rows 1, 2, 3; difficulty 0 without a level row).</summary>
    public static int Coins(int levelResId) => DataServices.ParameterInt((DataServices.LevelHard(levelResId) ?? 0) + 1);

    /// <summary>The five multipliers; a missing or broken entry counts 1.</summary>
    public static int[] Multipliers()
    {
        var result = new int[5];
        var parts = (DataServices.ParameterValue(MultipliersRow) ?? "").Split('|');
        for (int i = 0; i < result.Length; i++)
        {
            if (i < parts.Length && int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int m)) result[i] = m;
            else
            {
                Log.Error($"Parameter row {MultipliersRow} has no multiplier for segment {i}; 1 is used");
                result[i] = 1;
            }
        }
        return result;
    }

    /// <summary>
    /// The saved chest stage (0-based); a stage the table has no row for (a damaged save) starts again at the first
    /// stage, saved, so the chest can open again.
    /// </summary>
    public static int ChestStage()
    {
        int stage = LocalData.LevelBoxRewardId;
        if (VictoryChestCFG.items.Count == 0 || VictoryChestCFG.items.ContainsKey(stage + 1)) return stage;
        Log.Warning($"LevelBoxRewardId {stage.ToString(CultureInfo.InvariantCulture)} has no row in the table VictoryChest; the chest starts again at its first stage");
        LocalData.LevelBoxRewardId = 0;
        return 0;
    }

    /// <summary>Wins a chest stage (0-based) asks for; 0 without its row.</summary>
    public static int ChestTarget(int stage) => WinRewardsOwed.ChestTarget(stage);

    /// <summary>The stage after <paramref name="stage"/>: stage 0 again after the last row.</summary>
    public static int NextStage(int stage) => WinRewardsOwed.NextChestStage(stage);

    /// <summary>The chest reward of a stage.</summary>
    public static string ChestReward(int stage) => WinRewardsOwed.ChestReward(stage);
}
