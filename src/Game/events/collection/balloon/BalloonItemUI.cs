using System.Globalization;
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>A floor's list entry: the score that reaches it, reached or not, its claim button and the claimed mark.</summary>
public sealed class BalloonItemUI : Component
{
    public const string ClaimText = "1002001";

    public SceneObject notReached = null!;
    public SceneObject reached = null!;
    public TextEx conditionOff = null!;
    public TextEx conditionOn = null!;
    public ButtonEx claimBtn = null!;
    public TextEx claimCaption = null!;
    public SceneObject claimedMark = null!;

    public OceanBallonVo? vo;

    public void SetData(OceanBallonVo row)
    {
        vo = row;
        var text = row.Condition.ToString(CultureInfo.InvariantCulture);
        conditionOff.text = text;
        conditionOn.text = text;
        claimCaption.text = LanguageManager.GetText(ClaimText);
    }

    /// <summary>
    /// The looks from the saved score and flags; the claim button only once the window shows what is saved (no climb
    /// or fall still to play).
    /// </summary>
    public void ShowClaimBtn()
    {
        if (vo == null) return;
        bool isReached = LocalData.BalloonScore >= vo.Condition;
        bool claimed = BalloonUtil.IsClaimed(vo.Id);
        bool settled = GameData.currShowBalloonScoreIn == LocalData.BalloonScore && GameData.currShowBalloonNumIn == LocalData.BalloonNum
            && !BalloonUtil.isBalloonDownFloor;
        reached.SetActive(isReached);
        notReached.SetActive(!isReached);
        claimedMark.SetActive(isReached && claimed);
        claimBtn.Object.SetActive(isReached && !claimed && settled);
    }

    /// <summary>The claim button shows now.</summary>
    public bool IsClaimShown => claimBtn.Object.ActiveSelf;
}
