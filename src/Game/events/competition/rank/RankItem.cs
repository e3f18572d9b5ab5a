using System.Globalization;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition;

/// <summary>
/// One row of a rank board, and the pinned own row: a medal for places 1 to 3, the place, head and frame, the name
/// (the player's style, or gold), the score and the place's reward (a chest with its shadow, or an item with its amount).
/// </summary>
public class RankItem : Component
{
    public const string ItemAtlas = "ItemIcon";

    public SceneObject goBg1 = null!, goBg2 = null!;
    public ChangeSprite csIcon = null!;
    public TextEx rankId1 = null!, rankId2 = null!;
    public TextEx txtName1 = null!, txtName2 = null!, txtNameGold = null!;
    public TextEx txtScore1 = null!, txtScore2 = null!;
    public Image imgReward = null!;
    public TextEx txtReward = null!;
    public Button btnReward = null!;
    public Image headIcon = null!, headFrame = null!;
    public Image boxShadow = null!;

    /// <summary>The event this row belongs to; set by the window's template.</summary>
    public RankEvent Event = RankEvent.Daily;

    /// <summary>What a tap on the reward icon does; the window sets it for each row it draws.</summary>
    public Action? onRewardClick;

    /// <summary>The head and frame paths drawn last (tests read them).</summary>
    public string HeadPath = "", FramePath = "";

    /// <summary>Draws board row <paramref name="index"/>.</summary>
    public void SetData(RankData _vo, int index)
    {
        Medal(index);
        boxShadow.Object.SetActive(false);
        HeadPath = PlayerFaces.HeadPath(_vo.headIcon);
        FramePath = PlayerFaces.FramePath(_vo.headFrame);
        ShowFaces();
        DrawReward(index, true);
        Place(index);
        SetNames(_vo.name);
        SetScores(_vo.score);

        bool own = _vo.uid == Event.NewId;
        goBg2.SetActive(own);
        txtScore2.Object.SetActive(own);
        goBg1.SetActive(!own);
        txtScore1.Object.SetActive(!own);
        bool medal = csIcon.Object.ActiveSelf;
        rankId1.Object.SetActive(!medal && !own);
        rankId2.Object.SetActive(!medal && own);

        bool gold = IsGold(_vo.effectParam);
        txtNameGold.Object.SetActive(gold);
        txtName1.Object.SetActive(!gold);
        txtName2.Object.SetActive(!gold);
        if (own)
        {
            SetNames(LocalData.Name);
            txtName1.Object.SetActive(false);
        }
        else txtName2.Object.SetActive(false);
    }

    /// <summary>Draws the pinned own row from the player's record, with the saved score and the current name.</summary>
    public void SetMyRankData(RankData? data)
    {
        if (data == null) return;
        boxShadow.Object.SetActive(false);
        Medal(data.rankIndex);
        // the pinned row draws the stored ids as they are
        HeadPath = PlayerFaces.HeadPrefix + data.headIcon.ToString(CultureInfo.InvariantCulture);
        FramePath = PlayerFaces.FramePrefix + data.headFrame.ToString(CultureInfo.InvariantCulture);
        ShowFaces();
        DrawReward(data.rankIndex, false);
        goBg1.SetActive(false);
        goBg2.SetActive(true);
        Place(data.rankIndex);
        SetNames(LocalData.Name);
        SetScores(Event.NewScore);
        bool gold = IsGold(data.effectParam);
        txtName1.Object.SetActive(false);
        txtName2.Object.SetActive(!gold);
        txtNameGold.Object.SetActive(gold);
        txtScore1.Object.SetActive(false);
        txtScore2.Object.SetActive(true);
        rankId1.Object.SetActive(false);
        rankId2.Object.SetActive(!csIcon.Object.ActiveSelf);
    }

    /// <summary>The first "_"-separated field of the effect text is "1" for a gold name.</summary>
    public static bool IsGold(string? effectParam) =>
        !string.IsNullOrEmpty(effectParam) && effectParam.Split('_')[0] == "1";

    private void Medal(int index)
    {
        bool medal = index is >= 0 and < 3;
        csIcon.Object.SetActive(medal);
        if (medal) csIcon.ChangeImageToIndex(index);
        // the medal says the place on its own; both place texts keep the number
        rankId1.Object.SetActive(!medal);
        rankId2.Object.SetActive(!medal);
    }

    private void Place(int index)
    {
        string place = (index + 1).ToString(CultureInfo.InvariantCulture);
        rankId1.text = place;
        rankId2.text = place;
    }

    private void SetNames(string name)
    {
        txtName1.text = name;
        txtName2.text = name;
        txtNameGold.text = name;
    }

    private void SetScores(int score)
    {
        string s = score.ToString(CultureInfo.InvariantCulture);
        txtScore1.text = s;
        txtScore2.text = s;
    }

    private void ShowFaces()
    {
        headFrame.Enabled = true;
        PlayerFaces.Current.ShowHead(headIcon, HeadPath);
        PlayerFaces.Current.ShowFrame(headFrame, FramePath);
    }

    private void DrawReward(int index, bool shadow)
    {
        txtReward.Object.SetActive(false);
        imgReward.Object.SetActive(false);
        var reward = Event.RewardOf(index);
        if (reward == null) return;
        var assets = AssetsManager.Instance;
        if (reward.IsChest)
        {
            imgReward.Object.SetActive(true);
            RankTemplates.ShowChest(imgReward, reward.Icon);
            if (shadow)
            {
                boxShadow.Object.SetActive(true);
                RankTemplates.ShowShadow(boxShadow, reward.Icon);
            }
            return;
        }
        if (!reward.TryItem(out int itemId, out string amount)) return;
        imgReward.Object.SetActive(true);
        assets?.LoadSprite(ItemCFG.items[itemId].ItemIcon, ItemAtlas, imgReward);
        txtReward.Object.SetActive(true);
        txtReward.text = amount;
    }
}

/// <summary>A row of the daily rank board.</summary>
public sealed class RankItem1 : RankItem
{
}

/// <summary>A row of the weekend rank board.</summary>
public sealed class RankItem2 : RankItem
{
    public RankItem2() => Event = RankEvent.Weekend;
}
