using Quillamar.Game.Data;

namespace Quillamar.Game.Puzzle;

/// <summary>What the data layer asks of the puzzle core: the next level's file and the board's win animation.</summary>
public sealed class BoardServices : IPuzzleCoreServices
{
    public static readonly BoardServices Instance = new();

    public int SelectNextLevel(int displayLevel) => PriorityNewLevelUtil.SelectNextLevel(displayLevel);

    public bool HasBoard => GameLogic.Instance != null;

    public void StartWinBoxDismissAnimation(Action onComplete) => GameLogic.Instance?.StartWinBoxDismissAnimation(onComplete);
}
