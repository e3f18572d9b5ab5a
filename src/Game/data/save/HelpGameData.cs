using System.Text.Json.Serialization;

namespace Quillamar.Game.Data;

/// <summary>
/// The decoration story's progress, saved as JSON under "HelpGameData". The story keeps its rules on this record
/// in a part of its own.
/// </summary>
public sealed partial class HelpGameData
{
    /// <summary>The player is inside the decoration module; never saved, so every load starts outside it.</summary>
    [JsonIgnore]
    public bool mHelpModule;

    /// <summary>The current chapter scene.</summary>
    public int mCurrentHelpSceneId = 1;

    /// <summary>The decoration ids done in the current scene.</summary>
    public List<int> mHadDecoratedIdList = new();

    public int mMaxFinishHelpSceneId;

    public string? curProgress;
}
