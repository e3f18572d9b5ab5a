namespace Quillamar.Game.Ads;

/// <summary>The plug-in's error object of a native ad that could not be presented, kept as it came.</summary>
public sealed class NativeShowError(object error)
{
    public object Error { get; } = error;

    public override string ToString() => Error.ToString() ?? "";
}
