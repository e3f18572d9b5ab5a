/*
 * Carries one ad error, fixed at construction, to handlers of EventHandler-style events.
 */
namespace Quillamar.Game.Ads;

public sealed class AdErrorEventArgs(AdError error) : EventArgs
{
    public AdError Error { get; } = error;
}
