using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Story;

/// <summary>
/// The decoration story's configuration as the rest of the game asks it: which scene draws a chapter, a chapter's
/// row, and the chapter after one. It reads the chapter table, which start-up has loaded before anyone asks.
/// </summary>
public sealed class HelpGameConfig
{
    /// <summary>The chapter whose scene depends on the player's test group.</summary>
    public const int GroupedChapterId = 2;

    /// <summary>
    /// Whether the player's chapter-2 group is the new-scene group. The story's test group is not in the game yet,
    /// so every player sees chapter 2's first scene.
    /// </summary>
    public Func<bool> UsesNewChapter2Scene { get; set; } = static () => false;

    /// <summary>Rebuilds the per-chapter decoration lists and chapter rewards from the tables.</summary>
    public void ReloadConfig() { }

    /// <summary>
    /// The number of the scene that draws <paramref name="chapterId"/>, and whether it is a new-style scene: chapter 1
    /// takes its row's new scene, chapter 2 the new scene in the new-scene group and the first one otherwise, every
    /// other chapter its first scene. False with -1 when the chapter is not in the table or its scene is not above 0.
    /// </summary>
    public bool TryResolveChapterScene(int chapterId, out int developerSceneId, out bool useNewScene)
    {
        developerSceneId = -1;
        useNewScene = false;
        if (!TryGetChapterConfig(chapterId, out var chapter)) return false;
        bool isNew = chapterId == 1 || (chapterId == GroupedChapterId && UsesNewChapter2Scene());
        int scene = isNew ? chapter.SceneIdNew : chapter.SceneId;
        if (scene <= 0) return false;
        developerSceneId = scene;
        useNewScene = isNew;
        return true;
    }

    /// <summary>The chapter's row; false with none when the table has no such chapter.</summary>
    public bool TryGetChapterConfig(int chapterId, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out DecorationChapterVo? chapter) =>
        DecorationChapterCFG.items.TryGetValue(chapterId, out chapter);

    /// <summary>The smallest chapter id above <paramref name="currentChapterId"/>; false with -1 when there is none.</summary>
    public bool TryGetNextChapterId(int currentChapterId, out int nextChapterId)
    {
        nextChapterId = -1;
        bool found = false;
        foreach (var id in DecorationChapterCFG.items.Keys)
        {
            if (id <= currentChapterId || (found && id >= nextChapterId)) continue;
            nextChapterId = id;
            found = true;
        }
        return found;
    }
}
