namespace Quillamar.Game.Home;

/// <summary>
/// The play button's decision: above the configured level the start window opens; at or below it the level starts at
/// once, except in the story's restricted first stage up to level 3 (the mini level), without any life (the lives
/// window) or for a developer (the level editor). The play and story buttons share one debounce: a tap is accepted
/// only on a frame more than 20 after the last accepted one.
/// </summary>
public sealed class PlayButtonRules
{
    public const int DebounceFrames = 20;
    public const int MiniLevelMaxLevel = 3;

    /// <summary>The frame of the last accepted tap of the play or story button.</summary>
    public int recordBtnClickFrame;

    /// <summary>Takes a tap on <paramref name="frame"/>; false (and nothing stored) within the debounce.</summary>
    public bool TryAcceptTap(int frame)
    {
        if (frame <= recordBtnClickFrame + DebounceFrames) return false;
        recordBtnClickFrame = frame;
        return true;
    }

    public PlayAction Decide(in PlayButtonState state)
    {
        if (!TryAcceptTap(state.Frame)) return PlayAction.Ignored;
        if (state.DirectStartMaxLevel < state.Level) return PlayAction.StartWindow;
        if (state.RestrictedStoryStage && state.Level <= MiniLevelMaxLevel) return PlayAction.MiniLevel;
        return StartGame(state);
    }

    /// <summary>The direct start: lives first, then the developer's editor, else the level.</summary>
    public static PlayAction StartGame(in PlayButtonState state)
    {
        if (state.Lives < 1 && !state.UnlimitedLives) return PlayAction.BuyLives;
        return state.InEditor ? PlayAction.LevelEditor : PlayAction.StartLevel;
    }
}
