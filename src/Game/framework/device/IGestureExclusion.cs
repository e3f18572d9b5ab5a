namespace Quillamar.Game.Framework;

/// <summary>The platform's edge-gesture exclusion; platforms without one (the desktop) have none.</summary>
public interface IGestureExclusion
{
    /// <summary>Keeps the system's edge gestures from interrupting a drag near the screen edge.</summary>
    void ExcludeEdges();

    void ClearExclusion();
}
