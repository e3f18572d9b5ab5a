namespace Quillamar.Game.Ads;

/// <summary>The maker's native full-screen ads, a platform plug-in.</summary>
public interface INativeAdPlugin
{
    /// <summary>A new plug-in object for the unit; it reports to <paramref name="listener"/>.</summary>
    INativeAdHandle Create(string unitId, NativeAdFormat format, INativeAdListener listener);
}
