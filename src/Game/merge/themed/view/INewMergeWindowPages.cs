namespace Quillamar.Game.Merge;

/// <summary>
/// The three pages of the themed event window ("NewMergeWindowView" + issue) as the board screen asks for them; the
/// window implements it and the board reaches it by its key alone.
/// </summary>
public interface INewMergeWindowPages
{
    /// <summary>The end page: the period is over.</summary>
    void ShowGameOverTip() { }

    /// <summary>The energy page; <paramref name="adAction"/> runs after an ad added energy.</summary>
    void ShowGetBoxView(Action? adAction) { }

    /// <summary>The bubble page for <paramref name="clickItem"/>: <paramref name="num"/> 1 bursts, 2 buys; <paramref name="action"/> runs once it is decided.</summary>
    void OpenGetPaoView(int num, NewMergeItem clickItem, Action? action) { }
}
