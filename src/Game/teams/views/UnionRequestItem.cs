using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Events.Competition;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Teams;

/// <summary>
/// One request on the team's board, a chat bubble beside the requester's head: a join request with accept and refuse,
/// or a life request with its two fill bars and, on a teammate's, the help button. The player's own life request sits
/// on the right without a help button; everyone else's on the left.
/// </summary>
public sealed class UnionRequestItem : Component
{
    public const string LifeText = "2016028";
    public const string HelpText = "2016029";
    public const string JoinText = "2016033";
    public const string YesText = "2016034";
    public const string NoText = "2016035";
    public static readonly Vector3 OwnHead = new(440, -6.6f, 0);
    public static readonly Vector3 OtherHead = new(-440, -6.6f, 0);

    public SceneObject goJoinGroup = null!, goLifeGroup = null!;
    public ButtonEx btnYes = null!, btnNo = null!;
    public TextEx txtBtnYes = null!, txtBtnNo = null!;
    public TextEx txtNameLife = null!, txtDesLife = null!, txtNameLife2 = null!, txtNameGold = null!, txtNameGold2 = null!, txtDesLife2 = null!;
    public TextEx txtHelp = null!, txtLife = null!, txtLife2 = null!;
    public RectTransform sliderLife = null!, sliderLife2 = null!;
    public ButtonEx btnHelp = null!;
    public SceneObject arrLeft = null!, arrRight = null!;
    public HorizontalLayoutGroup hlGroup1 = null!, hlGroup2 = null!;
    public Image headImage = null!, frameImage = null!;
    public string? id;
    public int requestItemType;

    /// <summary>The two sides of the bubble's content: the player's own life request, and everyone else's request.</summary>
    public SceneObject goOwnSide = null!, goOtherSide = null!;

    /// <summary>What the help, accept and refuse buttons do; the board sets them for the request the item shows.</summary>
    public Action? onHelp, onYes, onNo;

    public string? Id => id;

    public int RequestItemType => requestItemType;

    public RectTransform Rect => (RectTransform)Transform;

    public void SetData(UnionMember _vo)
    {
        bool join = _vo.type == 0;
        goJoinGroup.SetActive(join);
        goLifeGroup.SetActive(!join);
        id = _vo.id;
        requestItemType = _vo.type;
        var name = _vo.name ?? "";
        txtNameLife.text = name;
        txtNameLife2.text = name;

        bool gold = UnionMemberItem.IsGold(_vo.effectParam);
        txtNameGold.text = gold ? name : "";
        txtNameGold2.text = gold ? name : "";
        txtNameGold.Object.SetActive(gold);
        txtNameGold2.Object.SetActive(gold);
        txtNameLife.Object.SetActive(!gold);
        txtNameLife2.Object.SetActive(!gold);

        PlayerFaces.Current.ShowHead(headImage, PlayerFaces.HeadPrefix + _vo.iconId.ToString(CultureInfo.InvariantCulture));
        PlayerFaces.Current.ShowFrame(frameImage, PlayerFaces.FramePath(HeadUtil.GetHeadFrameId(_vo.frameId, false)));

        var head = (RectTransform)headImage.Object.Parent!.Transform;
        if (join)
        {
            ShowSide(own: false);
            txtDesLife2.text = LanguageManager.GetText(JoinText);
            txtBtnYes.text = LanguageManager.GetText(YesText);
            txtBtnNo.text = LanguageManager.GetText(NoText);
            head.AnchoredPosition = new Vector2(OtherHead.X, OtherHead.Y);
        }
        else
        {
            var count = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", _vo.helpCur, _vo.helpMax);
            txtLife.text = count;
            txtLife2.text = count;
            txtDesLife.text = LanguageManager.GetText(LifeText);
            txtDesLife2.text = txtDesLife.text;
            txtHelp.text = LanguageManager.GetText(HelpText);
            var widths = RequestBoardRules.BarWidths(_vo.helpCur, _vo.helpMax);
            sliderLife.SizeDelta = new Vector2(widths.X, sliderLife.SizeDelta.Y);
            sliderLife2.SizeDelta = new Vector2(widths.Y, sliderLife2.SizeDelta.Y);
            var me = RemoteData.AccountId;
            bool own = _vo.id == me;
            ShowSide(own);
            var at = own ? OwnHead : OtherHead;
            head.AnchoredPosition = new Vector2(at.X, at.Y);
            GlobalUtil.GreyShow(btnHelp.Object, RequestBoardRules.HelpSpent(_vo, me));
        }

        // the name lines size to their names before the bubble is drawn
        if (World != null) UiSystem.Of(World).Layout.Run();
        hlGroup1.Enabled = false;
        hlGroup1.Enabled = true;
        hlGroup2.Enabled = false;
        hlGroup2.Enabled = true;
    }

    private void ShowSide(bool own)
    {
        arrRight.SetActive(own);
        arrLeft.SetActive(!own);
        goOwnSide.SetActive(own);
        goOtherSide.SetActive(!own);
    }
}
