namespace Quillamar.Game.LevelFlow;

/// <summary>
/// One action at a time per window: a second tap on a collect or continue button, in the same frame or while an ad
/// plays, finds it taken and does nothing. A try that changed nothing (too few coins, an ad that paid nothing) gives it
/// back; one that paid keeps it for the rest of the window.
/// </summary>
public sealed class ActOnce
{
    public bool IsTaken { get; private set; }

    public bool TryTake()
    {
        if (IsTaken) return false;
        IsTaken = true;
        return true;
    }

    public void Release() => IsTaken = false;
}
