namespace Quillamar.Game.Data;

/// <summary>What the data layer asks of the puzzle core: the next level's file and the board's win animation.</summary>
public interface IPuzzleCoreServices
{
    /// <summary>The level resource id that a display level plays; writes nothing.</summary>
    int SelectNextLevel(int displayLevel);

    /// <summary>A board controller of a running level scene exists.</summary>
    bool HasBoard { get; }

    /// <summary>Dismisses the board's shelves and then calls <paramref name="onComplete"/> once (never when the scene ends first).</summary>
    void StartWinBoxDismissAnimation(Action onComplete);
}
