/*
 * Wraps one paid value so that EventHandler-style events can carry it.
 */
namespace Quillamar.Game.Ads;

public sealed class AdValueEventArgs(AdValue value) : EventArgs
{
    public AdValue Value { get; } = value;
}
