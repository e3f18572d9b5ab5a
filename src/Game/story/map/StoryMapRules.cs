using Quillamar.Game.Data;

namespace Quillamar.Game.Story;

/// <summary>What a chapter-map row shows.</summary>
public enum StoryMapLook
{
    /// <summary>The last row: more chapters are on their way.</summary>
    ComingSoon,
    Locked,
    /// <summary>The chapter after a finished current one, once its unlock has played: ready to be entered.</summary>
    Next,
    Current,
    /// <summary>The current chapter just finished: it celebrates and the next row unlocks.</summary>
    Celebrate,
    Finished,
}

/// <summary>The chapter map's rules that need no window: each row's look, its progress, and where the list scrolls to.</summary>
public static class StoryMapRules
{
    public const float ItemSizeY = 740;
    public const float ItemSizeX = 960;

    public enum StopType { Top = 0, Middle = 1, Bottom = 2 }

    public static StoryMapLook LookOf(int chapterId, int current, bool currentFinished, bool unlockPlayed)
    {
        if (chapterId < 0) return StoryMapLook.ComingSoon;
        if (chapterId > current)
            return chapterId == current + 1 && currentFinished && unlockPlayed ? StoryMapLook.Next : StoryMapLook.Locked;
        if (chapterId == current)
        {
            if (!currentFinished) return StoryMapLook.Current;
            return unlockPlayed ? StoryMapLook.Finished : StoryMapLook.Celebrate;
        }
        return StoryMapLook.Finished;
    }

    /// <summary>The row's counts: the decorations done of the current chapter (0 for any other) and the chapter's total.</summary>
    public static (int Done, int Total) Progress(HelpGameData record, int chapterId)
    {
        int done = chapterId == record.mCurrentHelpSceneId || chapterId < 0 ? record.GetHadDecoratedCount() : 0;
        return (done, record.GetScenceTotalDecorationCount(chapterId));
    }

    /// <summary>
    /// How far the content is scrolled (canvas units from the top) to show row <paramref name="index"/> at <paramref name="type"/>:
    /// never before the first row nor past the last; 0 for a content shorter than the viewport.
    /// </summary>
    public static float ScrollOffset(int index, StopType type, float itemSize, float areaSize, float moveArea)
    {
        float a = type switch
        {
            StopType.Middle => itemSize * index - (areaSize - itemSize) / 2,
            StopType.Bottom => itemSize * index,
            _ => 0,
        };
        return Math.Clamp(a, 0, Math.Max(moveArea, 0));
    }
}
