namespace Quillamar.Game.Ads;

/// <summary>
/// The platform side of the maker's native full-screen ads. Its classes are reached by name: an object is made from
/// a class name with its constructor arguments, then called by method name, and it calls its listener back by
/// callback name, possibly off the game thread.
/// </summary>
public interface INativeAdPlugin
{
    /// <summary>Makes an object of the platform class, constructed with (activity, listener); throws when there is no such class.</summary>
    INativeAdHandle Create(string className, object? activity, INativeAdListener listener);
}
