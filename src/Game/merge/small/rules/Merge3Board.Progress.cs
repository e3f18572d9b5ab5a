using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Merge;

/// <summary>
/// The progress beyond single moves: the level-up flight's tutorials and the cloud it opens, the animal's spawns
/// and the end of the feed flight. The screen calls these at the moments its animations reach.
/// </summary>
public sealed partial class Merge3Board
{
    public const int AnimalSpawns = 4;
    public const int GuideLevel2 = 2032;
    public const int GuideLevel4 = 2033;
    public const int GuideTopItem = 2036;
    public const int GuideFirstCloud = 2037;
    public const int GuideAnimalFed = 2039;
    public const int FirstCloudId = 1;

    /// <summary>Starts a tutorial of the board unless it is done; true when it started.</summary>
    public bool TryGuide(int guideId, Merge3Outcome o)
    {
        if (LocalData.Flags.Contains(guideId)) return false;
        isPauseGuideHand = true;
        o.Guide = guideId;
        GuideManager.TriggerGuide(guideId, 0, null);
        return true;
    }

    /// <summary>
    /// The middle of the level-up flight (the icon's wobble): level 4 starts its tutorial on the reward cell set
    /// before; level 2 starts its own and the level track scrolls to its end.
    /// </summary>
    public Merge3Outcome LevelUpWobble()
    {
        var o = new Merge3Outcome();
        if (LocalData.Merge3Level == GuideTargetLevel) TryGuide(GuideLevel4, o);
        else if (LocalData.Merge3Level == 2 && TryGuide(GuideLevel2, o)) o.TrackScrollToEnd = true;
        return o;
    }

    /// <summary>The level-up flight reached the track: the waiting list's tutorial below the top, the cloud of the level, moves again.</summary>
    public Merge3Outcome LevelUpArrived()
    {
        var o = new Merge3Outcome();
        if (LocalData.Merge3Level < Merge3Util.maxLevel && showSaveGuide && !LocalData.Flags.Contains(GuideWaitingList))
        {
            showSaveGuide = false;
            TryGuide(GuideWaitingList, o);
        }
        UnlockCloud(o);
        itemIsMoving = false;
        return o;
    }

    /// <summary>The slider reached the event level: at the top level the finish page opens.</summary>
    public bool OpensFinishPage => LocalData.Merge3Level == Merge3Util.maxLevel;

    /// <summary>The finish page opened at the top level closed: the top item's tutorial, on the cell set when it was made.</summary>
    public Merge3Outcome FinishPageClosed()
    {
        var o = new Merge3Outcome();
        TryGuide(GuideTopItem, o);
        return o;
    }

    /// <summary>
    /// The cloud whose level equals the event level starts to open (<see cref="Merge3Outcome.CloudOpening"/>); the
    /// first one brings the energy-box key into the atlas and points its tutorial at the first key under it.
    /// </summary>
    public Merge3CloudVo? UnlockCloud(Merge3Outcome o)
    {
        var cloud = Merge3CloudCFG.items.Values.FirstOrDefault(static c => c.Level == LocalData.Merge3Level);
        if (cloud == null) return null;
        if (cloud.Id == FirstCloudId)
        {
            UnlockNewItems(7, 1, o);
            if (!LocalData.Flags.Contains(GuideFirstCloud))
            {
                var under = cloudCells.TryGetValue(cloud.Id, out var list) ? list : GetClouditem(cloud);
                GlobalUtil.activeGuideGridIndex = under.FirstOrDefault(i => Cells[i].mergeItemVo?.Type == 7, -1);
                TryGuide(GuideFirstCloud, o);
            }
        }
        o.CloudOpening = cloud.Id;
        return cloud;
    }

    /// <summary>The key reached the cloud's clock: its cells leave the cloud and the key marker moves to the next cloud.</summary>
    public Merge3Outcome CloudOpened(int cloudId)
    {
        var o = new Merge3Outcome();
        if (cloudCells.Remove(cloudId, out var list))
            foreach (int i in list)
            {
                Cells[i].isHaveCover = false;
                o.Cell(i);
            }
        UpdateSliderKey();
        return o;
    }

    // ---- the animal ----

    /// <summary>The feed item reached the animal: the cell empties, the count is written, and a full animal starts its tutorial.</summary>
    public Merge3Outcome FeedArrived(int index)
    {
        var o = FlightAway(index);
        if (animalRewardCount == AnimalSpawns) TryGuide(GuideAnimalFed, o);
        return o;
    }

    /// <summary>A tap on the animal: one level-1 branch item on a random free cell, without energy; a full board says so.</summary>
    public Merge3Outcome OnClickAnimal()
    {
        var o = new Merge3Outcome();
        if (animalRewardCount <= 0) return o;
        var free = FreeCells();
        if (free.Count == 0)
        {
            o.Tip = BoardFullText;
            return o;
        }
        o.Sound("Merge3_Generator2_Click");
        animalRewardCount -= 1;
        int cell = free[Random.Range(0, free.Count)];
        string content = Merge3Util.branch2FirstlevelID.ToString(CultureInfo.InvariantCulture);
        Cells[cell].ChangeIcon(content, Now);
        o.Cell(cell);
        o.Spawns.Add(new Merge3Spawn(cell, content, Merge3SpawnFrom.Animal, 1));
        SaveItemData(o);
        UnlockNewItems(6, 1, o);
        o.AnimalTapped = true;
        return o;
    }
}
