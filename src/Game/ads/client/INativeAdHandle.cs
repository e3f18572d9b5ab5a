namespace Quillamar.Game.Ads;

/// <summary>An object of the native-ad plug-in, called by method name. A call the object does not know throws.</summary>
public interface INativeAdHandle
{
    /// <summary>Calls a method that returns nothing.</summary>
    void Call(string method, params object?[] args);

    /// <summary>Calls a method that returns text; null when it returned none.</summary>
    string? CallString(string method, params object?[] args);

    /// <summary>Lets go of the platform object; later calls are errors.</summary>
    void Release();
}
