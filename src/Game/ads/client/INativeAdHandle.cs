namespace Quillamar.Game.Ads;

/// <summary>The plug-in's object for one native full-screen ad.</summary>
public interface INativeAdHandle
{
    void Load();

    void Present();

    /// <summary>Frees the plug-in object; it reports nothing more.</summary>
    void Release();

    /// <summary>The mediation value text of the loaded ad by key, or null.</summary>
    string? GetMediationValue(string key);
}
