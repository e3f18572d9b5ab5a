namespace Quillamar.Game.Story;

/// <summary>How a chapter scene load ended.</summary>
public enum SceneLoadResult
{
    Success = 0,
    Failed = 1,
    Cancelled = 2,
}
