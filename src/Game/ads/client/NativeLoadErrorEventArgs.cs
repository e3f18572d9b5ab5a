namespace Quillamar.Game.Ads;

/// <summary>A failed native load; <see cref="LoadError"/> is null when the plug-in gave no error object.</summary>
public sealed class NativeLoadErrorEventArgs(NativeLoadError? loadError) : EventArgs
{
    public NativeLoadError? LoadError { get; } = loadError;
}
