namespace Quillamar.Game.Home;

/// <summary>What the home screen asks of the decoration story.</summary>
public interface IHomeStory
{
    /// <summary>The story's restricted first stage, in which the first levels are its mini level.</summary>
    bool IsFirstNewHelpRestrictedStage(int level);

    /// <summary>Decorations of the current chapter that the player's stars can buy now.</summary>
    int GetRedPointCount();

    /// <summary>The player is inside the decoration story.</summary>
    bool IsInHelpModule { get; }

    /// <summary>Leaves the decoration story (before a level starts).</summary>
    void LeaveHelpModule();
}
