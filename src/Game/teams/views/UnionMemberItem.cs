using System.Globalization;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Events.Competition;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Teams;

/// <summary>The medal of ranks 1 to 3, drawn in code: a gold, silver or bronze chip with a ribbon behind it.</summary>
public sealed class RankBadge : Component
{
    public static readonly Color[] Faces = [Color.Hex("#FFC83D"), Color.Hex("#C9D3DC"), Color.Hex("#E0A46E")];
    public static readonly Color[] Rims = [Color.Hex("#C98A12"), Color.Hex("#8C98A4"), Color.Hex("#A8693A")];

    public Image face = null!, rim = null!;

    /// <summary>The badge of rank <paramref name="index"/> + 1 (0 gold, 1 silver, 2 bronze); out of range changes nothing.</summary>
    public int Index { get; private set; } = -1;

    public void ChangeImageToIndex(int index)
    {
        if (index < 0 || index >= Faces.Length) return;
        Index = index;
        face.Color = Faces[index];
        rim.Color = Rims[index];
    }
}

/// <summary>
/// A member row of the team info window (and its pinned own row): rank with medals for the first three, head and
/// frame, name (gold for a gold-name player), level, the leader or co-leader mark, and the player's own background.
/// </summary>
public sealed class UnionMemberItem : Component
{
    public const string LevelLabelText = "2016024";
    public const string CreatorText = "2016065";
    public const string ColeaderText = "2016066";
    public static readonly Color OwnName = Color.Hex("#16330E");
    public static readonly Color OtherName = Color.Hex("#A0320A");

    public RankBadge csID = null!;
    public Image headImg = null!, frameImg = null!;
    public SceneObject bgSelfImg = null!, bgNoSelfImg = null!;
    public TextEx txtID = null!, txtID2 = null!;
    public TextEx txtName = null!, txtNameGold = null!;
    public TextEx txtLevel = null!, txtLevel2 = null!, txtLevelLab = null!, txtLevelLab2 = null!;
    public TextEx txtLeader = null!;
    public ButtonEx btn = null!;

    /// <summary>What a tap on the row does; the list sets it for each member the row shows.</summary>
    public Action? onClick;

    private bool _bound;

    protected override void OnEnabled()
    {
        txtLevelLab.text = LanguageManager.GetText(LevelLabelText);
        txtLevelLab2.text = txtLevelLab.text;
        if (_bound) return;
        _bound = true;
        btn.Button.Clicked += () => onClick?.Invoke();
    }

    public void SetData(UnionMember _vo, int index, UnionData? unionData)
    {
        bool medal = index < 3;
        csID.Object.SetActive(medal);
        if (medal) csID.ChangeImageToIndex(index);
        var place = (index + 1).ToString(CultureInfo.InvariantCulture);
        txtID.text = place;
        txtID2.text = place;
        txtID2.Object.SetActive(!medal);

        var name = _vo.name ?? "";
        txtName.text = name;
        txtNameGold.text = name;
        var level = _vo.level.ToString(CultureInfo.InvariantCulture);
        txtLevel.text = level;
        txtLevel2.text = level;
        PlayerFaces.Current.ShowHead(headImg, PlayerFaces.HeadPrefix + _vo.iconId.ToString(CultureInfo.InvariantCulture));
        PlayerFaces.Current.ShowFrame(frameImg, PlayerFaces.FramePath(_vo.frameId));

        bool isCreator = unionData != null && !string.IsNullOrEmpty(_vo.id) && _vo.id == unionData.creator;
        bool isColeader = unionData != null && !string.IsNullOrEmpty(_vo.id) && _vo.id == unionData.coleader;
        txtLeader.Object.Parent!.SetActive(isCreator || isColeader);
        txtLeader.text = isCreator ? LanguageManager.GetText(CreatorText) : isColeader ? LanguageManager.GetText(ColeaderText) : "";

        bool gold = IsGold(_vo.effectParam);
        txtNameGold.Object.SetActive(gold);
        txtName.Object.SetActive(!gold);

        bool own = _vo.id == RemoteData.AccountId;
        bgSelfImg.SetActive(own);
        bgNoSelfImg.SetActive(!own);
        txtName.Color = own ? OwnName : OtherName;
        txtLevel.Object.SetActive(!own);
        txtLevel2.Object.SetActive(own);
        txtLevelLab.Object.SetActive(!own);
        txtLevelLab2.Object.SetActive(own);
    }

    /// <summary>A gold name: the part of the flag text before its first "_" is "1".</summary>
    public static bool IsGold(string? effectParam)
    {
        if (string.IsNullOrEmpty(effectParam)) return false;
        int cut = effectParam.IndexOf('_');
        return (cut < 0 ? effectParam : effectParam[..cut]) == "1";
    }
}
