namespace Quillamar.Game.Framework;

/// <summary>
/// The services of neighbours that the window system calls but that are not built yet, each a stand-in that does
/// nothing. Binding a real service is one edit here.
/// </summary>
internal static class PendingViewNeighbours
{
    /// <summary>Empties the UI colour caches.</summary>
    public static Action ClearCaches = UIUtils.ClearCaches;
}
