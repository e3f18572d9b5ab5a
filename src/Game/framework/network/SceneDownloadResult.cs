namespace Quillamar.Game.Framework;

/// <summary>The end of one file download: whether the body is in the file, or what went wrong.</summary>
public readonly record struct SceneDownloadResult(bool Succeeded, string Error)
{
    public static SceneDownloadResult Success() => new(true, "");

    public static SceneDownloadResult Failure(string error) => new(false, error);
}
