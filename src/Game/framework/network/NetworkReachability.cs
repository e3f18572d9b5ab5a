namespace Quillamar.Game.Framework;

/// <summary>
/// The game's one network switch: whether the network counts as reachable for downloads, sign-in and ads. On unless
/// the deployment settings turn it off; tests set <see cref="Override"/>.
/// </summary>
public static class NetworkReachability
{
    /// <summary>Replaces the setting while not null; for tests and developer runs.</summary>
    public static bool? Override { get; set; }

    public static bool IsReachable => Override ?? FrameworkServices.Settings.NetworkReachable;

    public static void Reset() => Override = null;
}
