namespace Quillamar.Game.Ads;

/// <summary>The plug-in's error object of a failed native load, kept as it came; only its text is ever used (in logs).</summary>
public sealed class NativeLoadError(object error)
{
    public object Error { get; } = error;

    public override string ToString() => Error.ToString() ?? "";
}
