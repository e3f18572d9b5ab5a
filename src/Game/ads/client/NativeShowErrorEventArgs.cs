namespace Quillamar.Game.Ads;

/// <summary>A native ad that could not be presented; <see cref="ShowError"/> is null when the plug-in gave no error object.</summary>
public sealed class NativeShowErrorEventArgs(NativeShowError? showError) : EventArgs
{
    public NativeShowError? ShowError { get; } = showError;
}
