#if DEVELOPER_BUILD
namespace Quillamar.Game.DevTools;

/// <summary>
/// What the developer panel asks of the event subsystems; their owners bind the real answers. Every member has a
/// do-nothing default, so a fake or a stand-in needs only what it cares about.
/// </summary>
public interface IDeveloperPanelNeighbours
{
    /// <summary>The themed merge event's issue, held in memory.</summary>
    int NewMergeIssue { get; set; }

    /// <summary>The coin challenge's level count: the cap of its add command.</summary>
    int CoinChallengeLevelNum => 0;

    /// <summary>The five-player race has a group of racers.</summary>
    bool HasFiveRaceGroup => false;

    /// <summary>Raises the first racer's grade by <paramref name="n"/> within the race's bounds and sorts the group.</summary>
    void AddFirstRacerGrade(int n) { }

    /// <summary>Adds special goods to the collect mission and reads its data again.</summary>
    void AddValentineGoods(int goodId, int count) { }

    /// <summary>Clears the collect mission: its texts, points, state and guide mark.</summary>
    void ClearValentineDay() { }

    /// <summary>The beach treasure's clear hook.</summary>
    void ClearBeachTreasure() { }

    /// <summary>Resets the seven-wins run: no run, no offer today, the path's first-visit tutorial again.</summary>
    void SevenWinsOver() { }

    /// <summary>Begins a new series of duels (no duel running, the start difficulty).</summary>
    void StartOneOnOne() { }

    /// <summary>Makes the first chapter's intro story under the fourth layer and plays its "idle"; false when no story could be made.</summary>
    bool PlayIntroStory() => false;
}

/// <summary>The panel's binding: the merge issue on the themed event's rules, the collect mission's add and clear, the race's add, the coin challenge's cap, the duel's start and the seven-wins reset on their rules, the story test on the intro story.</summary>
public sealed class DeveloperPanelNeighbours : IDeveloperPanelNeighbours
{
    public static IDeveloperPanelNeighbours StandIn { get; set; } = new DeveloperPanelNeighbours();

    public int NewMergeIssue
    {
        get => Merge.NewMergeUtil.curIssue;
        set => Merge.NewMergeUtil.curIssue = value;
    }

    public void AddValentineGoods(int goodId, int count) => Events.ValentineDayUtil.DeveloperAddGoods(goodId, count);

    public void ClearValentineDay() => Events.ValentineDayUtil.DeveloperClear();

    public void ClearBeachTreasure() => Events.BeachTreasureUtil.Clear();

    public int CoinChallengeLevelNum => Events.CoinChallengeUtil.allLevelNum;

    public bool HasFiveRaceGroup => Events.Competition.Race.FiveRaceDataUtil.GroupUserList.Count > 0;

    public void AddFirstRacerGrade(int n) => Events.Competition.Race.FiveRaceDataUtil.DeveloperAddGrade(n);

    public void SevenWinsOver() => Events.Competition.SevenWins.SevenWinsUtil.SevenWinsOver();

    public void StartOneOnOne() => Events.Competition.Duel.OneOnOneUtil.StartOneOnOne();

    public bool PlayIntroStory()
    {
        if (Framework.UIManager.UI is not { layerCanvas.Length: > 3 } ui) return false;
        var made = Framework.AssetsManager.Instance?.LoadObject(Story.FirstChapterStoryCoordinator.storyTemplatePath, ui.layerCanvas[(int)Framework.UIlayer.Layer4].Object);
        if (made?.GetComponent<Story.HelpStartStory>() is not { } story) return false;
        story.PlayIdleAnimation(null);
        return true;
    }
}
#endif
