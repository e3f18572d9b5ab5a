using System.Globalization;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Teams;

/// <summary>A row of the open-team list and of the search result: the team's badge, name, members out of 30 and its view button.</summary>
public sealed class UnionItem : Component
{
    public const string CapacityText = "2016009";
    public const string ViewText = "2016010";

    public TextEx txtName = null!, txtNum = null!;
    public Image imgIcon = null!;
    public ButtonEx btnView = null!;
    public SceneObject goWaitting = null!;
    public TextEx txtCapacity = null!, txtView = null!;

    /// <summary>What the view button does; the list sets it afresh for each team the row shows.</summary>
    public Action? onView;

    private bool _bound;

    protected override void OnEnabled()
    {
        txtCapacity.text = LanguageManager.GetText(CapacityText);
        txtView.text = LanguageManager.GetText(ViewText);
        if (_bound) return;
        _bound = true;
        btnView.Button.Clicked += () => onView?.Invoke();
    }

    public void SetData(UnionData _vo)
    {
        TeamStyle.ShowLogo(imgIcon, _vo.icon);
        txtName.text = _vo.name ?? "";
        txtNum.text = _vo.num.ToString(CultureInfo.InvariantCulture) + "/" + UnionUtil.TeamSize.ToString(CultureInfo.InvariantCulture);
        SetWaitView(false);
    }

    public void SetWaitView(bool isWait)
    {
        goWaitting.SetActive(isWait);
        btnView.Button.Interactable = !isWait;
        txtView.Object.SetActive(!isWait);
    }
}
