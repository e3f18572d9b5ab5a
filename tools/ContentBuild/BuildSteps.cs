using Quillamar.ContentBuild.Art;
using Quillamar.ContentBuild.Sound;

namespace Quillamar.ContentBuild;

public static class BuildSteps
{
    /// <summary>Every stage, in the order they run.</summary>
    public static readonly IBuildStep[] All =
    [
        new TablesStep(),
        new LanguagesStep(),
        new LevelsStep(),
        new FileListStep(),
        new CopyStep(),
        new AtlasStep(),
        new FontStep(),
        new SoundStep(),
    ];
}
