/*
 * Level outcomes; LevelReport.Line prints their names in lower case.
 */
namespace Quillamar.App.Autoplay;

public enum LevelResult
{
    Won,
    Lost,
    Stuck,
    /// <summary>
    /// A new LevelReport starts with this.
    /// </summary>
    Failed,
}
