using System.Globalization;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition;

/// <summary>
/// One row of the leaderboard: a medal for the first three places, the place, the head and its frame, the name (gold
/// for a gold-name player) and the level. The player's own row has its own background and level style.
/// </summary>
public sealed class LeaderboardViewItem : Component
{
    public const string LevelLabelText = "2035003";

    public SceneObject goBg1 = null!, goBg2 = null!;
    public ChangeSprite csIcon = null!;
    public TextEx rankId1 = null!, rankId2 = null!;
    public TextEx txtName1 = null!, txtName2 = null!, txtNameGold = null!;
    public TextEx txtScore1 = null!, txtScore2 = null!;
    public TextEx levelTxt1 = null!, levelTxt2 = null!;
    public Image headIcon = null!, headFrame = null!;

    protected override void OnEnabled()
    {
        levelTxt1.text = LanguageManager.GetText(LevelLabelText);
        levelTxt2.text = levelTxt1.text;
    }

    /// <summary>Fills the row for entry <paramref name="_vo"/> at 0-based place <paramref name="index"/>.</summary>
    public void SetData(LeaderboardData _vo, int index)
    {
        bool medal = index is >= 0 and < 3;
        csIcon.Object.SetActive(medal);
        if (medal) csIcon.ChangeImageToIndex(index);
        string place = (index + 1).ToString(CultureInfo.InvariantCulture);
        rankId1.text = place;
        rankId2.text = place;

        headFrame.Enabled = true;
        PlayerFaces.Current.ShowHead(headIcon, PlayerFaces.HeadPath(_vo.headId));
        PlayerFaces.Current.ShowFrame(headFrame, PlayerFaces.FramePath(_vo.headFrameId));

        bool own = LocalData.LeaderBoardId.Length > 0 && _vo.uid == LocalData.LeaderBoardId;
        string name = own ? LocalData.Name : _vo.name;
        txtName1.text = name;
        txtName2.text = name;
        txtNameGold.text = name;
        string level = _vo.level.ToString(CultureInfo.InvariantCulture);
        txtScore1.text = level;
        txtScore2.text = level;

        goBg1.SetActive(!own);
        goBg2.SetActive(own);
        // the medal says the place; below it the place shows in the row's style
        rankId1.Object.SetActive(!medal && !own);
        rankId2.Object.SetActive(!medal && own);
        txtScore1.Object.SetActive(!own);
        txtScore2.Object.SetActive(own);
        levelTxt1.Object.SetActive(!own);
        levelTxt2.Object.SetActive(own);
        bool gold = LeaderboardData.IsGoldName(_vo.effectParam);
        txtNameGold.Object.SetActive(gold);
        txtName1.Object.SetActive(!gold && !own);
        txtName2.Object.SetActive(!gold && own);
    }
}
