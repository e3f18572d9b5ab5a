/*
 * Fills one racer's slot in the level-start panel. FiveRaceTemplates.HeadSlot builds the pieces
 * and FiveRaceStartBottomView.SetFiveRacePanel calls InitItem, again on the same slot when the
 * panel is refreshed, so both the player's look and a rival's must be set in full.
 */
using System.Globalization;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition.Race;

/// <summary>One racer of the level-start window's race panel: place badge, head and frame, name and levels of the goal.</summary>
public sealed class FiveRaceHeadItem : Component
{
    public static readonly Color OtherColour = Color.Hex("#1E5096");

    public Image rankImg = null!, headBg = null!, totalNumBg = null!, headImg = null!, headKuang1 = null!;
    public TextEx playerName = null!, playerNameGold = null!, playerGrade = null!;

    public void InitItem(GroupUser mGroupUser)
    {
        // Id "0" marks the player; the backgrounds, the text colour and the gold name all hang on
        // this test.
        bool me = mGroupUser.id == "0";
        playerName.text = FiveRaceDataUtil.GetLengthString(mGroupUser.name, 9);
        playerGrade.text = mGroupUser.grade.ToString(CultureInfo.InvariantCulture) + "/" +
                           FiveRaceDataUtil.FiveRaceGradeMaxNum.ToString(CultureInfo.InvariantCulture);
        var assets = AssetsManager.Instance;
        assets?.LoadSprite("rank" + mGroupUser.ranking.ToString(CultureInfo.InvariantCulture), FiveRaceTemplates.Atlas, rankImg);
        assets?.LoadSprite(me ? "bg_2" : "bg_1", FiveRaceTemplates.Atlas, headBg);
        assets?.LoadSprite(me ? "bg_3" : "bg_4", FiveRaceTemplates.Atlas, totalNumBg);
        PlayerFaces.Current.ShowFrame(headKuang1, PlayerFaces.FramePath(mGroupUser.headFrame));
        PlayerFaces.Current.ShowHead(headImg, PlayerFaces.HeadPath(mGroupUser.headIcon));
        // Gold needs both the player's own slot and the pass check. One label is switched on and
        // the other off, so the two names, which share one place, don't overlap.
        bool gold = me && Neighbours.CollectionEvents.BattlePassGlodName();
        playerNameGold.Object.SetActive(gold);
        playerName.Object.SetActive(!gold);
        if (gold) playerNameGold.text = playerName.text;
        var colour = me ? Color.Black : OtherColour;
        playerName.Color = colour;
        playerGrade.Color = colour;
    }
}
