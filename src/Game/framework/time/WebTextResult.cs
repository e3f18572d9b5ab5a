namespace Quillamar.Game.Framework;

/// <summary>The outcome of one web request: the answer text, or what went wrong.</summary>
public readonly record struct WebTextResult(bool Succeeded, string Text, string Error)
{
    public static WebTextResult Success(string text) => new(true, text, "");

    public static WebTextResult Failure(string error) => new(false, "", error);
}
