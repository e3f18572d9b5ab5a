using Quillamar.Game.Data;

namespace Quillamar.Game.Puzzle;

/// <summary>The level rules' session values, kept in `GameData`.</summary>
public sealed class GameDataLevelSession : ILevelSession
{
    public static readonly GameDataLevelSession Instance = new();

    public int GameLevelResId { get => GameData.GameLevelResId; set => GameData.GameLevelResId = value; }

    public int AutoDifficultyType => GameData.AutoDifficultyType;

    public bool PriorityNewLevel => GameData.PriorityNewLevel;

    public int GetRocketGuid() => SafeLevel(-2);

    public int GetClockGuid() => SafeLevel(-1);

    // the tables may not name the win-streak level (tests, tools); no tutorial level then
    private static int SafeLevel(int offset)
    {
        string? text = DataServices.ParameterValue(51);
        return text != null && int.TryParse(text, out _) ? GameData.GetWinBuffUnlockLevel() + offset : 0;
    }
}
