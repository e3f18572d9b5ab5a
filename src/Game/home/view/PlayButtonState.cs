namespace Quillamar.Game.Home;

/// <summary>What the play button's decision reads, taken at the moment of the tap.</summary>
public readonly record struct PlayButtonState(
    int Frame,
    int Level,
    int DirectStartMaxLevel,
    int Lives,
    bool UnlimitedLives,
    bool RestrictedStoryStage,
    bool InEditor);
