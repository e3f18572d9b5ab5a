using Quillamar.ContentBuild.Art;
using Quillamar.ContentBuild.Bundles;
using Quillamar.ContentBuild.Sound;

namespace Quillamar.ContentBuild;

public static class BuildSteps
{
    /// <summary>The stages that compile the game's data: tables and their tuning and reward checks, texts, levels, the file list and plain copies.</summary>
    public static readonly IBuildStep[] Data =
    [
        new TablesStep(),
        new ParametersStep(),
        new WinChestStep(),
        new MergeTablesStep(),
        new RewardStringsStep(),
        new EventsStep(),
        new MissionTableStep(),
        new BeachTreasureStep(),
        new RaceTablesStep(),
        new DuelTablesStep(),
        new LanguagesStep(),
        new LevelsStep(),
        new ReachabilityStep(),
        new FileListStep(),
        new CopyStep(),
    ];

    /// <summary>The stages that make pictures, fonts and sounds and pack them into bundles; they need the npm packages.</summary>
    public static readonly IBuildStep[] Media =
    [
        new AtlasStep(),
        new FontStep(),
        new SoundStep(),
        new HelpMapStep(),
        new BundleStep(),
    ];

    /// <summary>Every stage, in the order they run.</summary>
    public static readonly IBuildStep[] All = [.. Data, .. Media];
}
