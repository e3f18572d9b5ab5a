namespace Quillamar.Game.Ads;

/// <summary>
/// A listener the native-ad plug-in calls back by callback name, standing for the platform-side listener interface it
/// implements. The plug-in may call it on any thread.
/// </summary>
public interface INativeAdListener
{
    /// <summary>The platform-side interface this listener implements.</summary>
    string InterfaceName { get; }

    void Invoke(string callback, params object?[] args);
}
