using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>
/// One tab of the home screen's bottom bar. Selecting it widens it, shows its caption, bounces its icon, moves the
/// highlight under it and opens its page; the Home tab closes the pages, the Shop tab opens the shop as a page, the
/// Team tab the team page that fits the player. A page not in the game closes the other views and says so in a toast.
/// </summary>
public sealed class MainBottomItem : Component
{
    public const string ComingSoonText = "2016032";

    /// <summary>The tab selected before, for the team listeners.</summary>
    public static MainBottomItemType lastItemType = MainBottomItemType.Home;

    public TextEx btnTxt = null!;
    public Image btnIcon = null!;
    public MainBottomItemType mainBottomItemType;
    public RectTransform selectBg = null!;
    public List<MainBottomItem> mainBottomItems = new();
    public bool isSelect;

    /// <summary>Where the page of a tab whose page is missing goes instead; tests listen.</summary>
    public static Action<MainBottomItemType>? onPageMissing;

    public static string CaptionId(MainBottomItemType type) => type switch
    {
        MainBottomItemType.Shop => "2000000",
        MainBottomItemType.Rank => "2035000",
        MainBottomItemType.Home => "1009009",
        MainBottomItemType.Team => "2016000",
        _ => "1012000",
    };

    protected override void OnEnabled()
    {
        OnChangeLanguage(EventSystem.EmptyArgs);
        EventSystem.AddMessage("ChangeLanguage", OnChangeLanguage);
        EventSystem.AddMessage(SettingView.SelectMainButtonMessage, OnSelectMessage);
    }

    protected override void OnDisabled()
    {
        EventSystem.RemoveMessage("ChangeLanguage", OnChangeLanguage);
        EventSystem.RemoveMessage(SettingView.SelectMainButtonMessage, OnSelectMessage);
    }

    /// <summary>The settings' back key asks for the Home tab, so the Setting tab can be chosen again.</summary>
    private void OnSelectMessage(object[] args)
    {
        if (args.Length > 0 && args[0] is MainBottomItemType type && type == mainBottomItemType) Select(null);
    }

    private void OnChangeLanguage(object[] _) => btnTxt.text = LanguageManager.GetText(CaptionId(mainBottomItemType));

    /// <summary>The tab's button; <paramref name="noClose"/> is a view the Home tab leaves open.</summary>
    public void Select(string? noClose)
    {
        if (isSelect) return;
        isSelect = true;
        foreach (var other in mainBottomItems)
            if (other != this) other.CancelSelect();
        ShowSelected(animate: true);
        OpenPage(noClose);
        Relayout(animate: true);
    }

    /// <summary>Turns the tab back to its plain look.</summary>
    public void CancelSelect()
    {
        isSelect = false;
        btnTxt.Object.SetActive(false);
        this.Rect().SizeDelta = new Vector2(HomeStyle.TabWidth, this.Rect().SizeDelta.Y);
        btnIcon.Transform.PauseTweens();
        btnIcon.Transform.LocalScale = new Vector2(0.8f);
        btnIcon.Rect().AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The selected look without a page: the home view's first show.</summary>
    public void ShowSelected(bool animate)
    {
        isSelect = true;
        btnTxt.Object.SetActive(true);
        this.Rect().SizeDelta = new Vector2(HomeStyle.SelectedTabWidth, this.Rect().SizeDelta.Y);
        var icon = btnIcon.Transform;
        icon.KillTweens();
        if (!animate)
        {
            icon.LocalScale = Vector2.One;
            btnIcon.Rect().AnchoredPosition = new Vector2(0, 20);
            return;
        }
        World.Tweens.Sequence().Append(icon.ScaleTo(1.2f, 0.2f)).Append(icon.ScaleTo(1f, 0.1f)).BindTo(Object);
        var rect = btnIcon.Rect();
        var from = rect.AnchoredPosition;
        World.Tweens.Value(0f, 1f, 0.2f, t => rect.AnchoredPosition = Vector2.Lerp(from, new Vector2(0, 20), t)).BindTo(Object);
    }

    /// <summary>Lays the tabs out left to right and moves the highlight under the selected one.</summary>
    public void Relayout(bool animate)
    {
        float x = 0;
        MainBottomItem? selected = null;
        float selectedX = 0;
        foreach (var tab in mainBottomItems)
        {
            if (!tab.Object.ActiveSelf) continue;
            float w = tab.Rect().SizeDelta.X;
            tab.Rect().AnchoredPosition = new Vector2(x + w / 2 - HomeStyle.TabBarHalf, tab.Rect().AnchoredPosition.Y);
            if (tab.isSelect)
            {
                selected = tab;
                selectedX = x + w / 2 - HomeStyle.TabBarHalf;
            }
            x += w;
        }
        if (selected == null) return;
        var bg = selectBg;
        var target = new Vector2(selectedX, bg.AnchoredPosition.Y);
        if (!animate)
        {
            bg.AnchoredPosition = target;
            return;
        }
        var from = bg.AnchoredPosition;
        World.Tweens.Value(0f, 1f, 0.3f, t => bg.AnchoredPosition = Vector2.Lerp(from, target, t)).SetEase(Ease.OutCubic).BindTo(Object);
    }

    private void OpenPage(string? noClose)
    {
        var ui = UIManager.UI;
        switch (mainBottomItemType)
        {
            case MainBottomItemType.Home:
                ui?.CloseAllView(false, noClose);
                break;
            case MainBottomItemType.Shop:
                ui?.CloseAllView(false, null);
                ui?.OpenView(ShopView.Key, UIlayer.Layer2, view => (view as ShopView)?.SetMainView(true),
                    openAnimation: false, blur: false, blackMask: false, blackMaskAlpha: false);
                break;
            case MainBottomItemType.Rank:
                ui?.CloseAllView(false, null);
                // the leaderboard lives on the database: a player without its features gets the tab's toast
                if (Neighbours.CollectionEvents.IsDatabaseRestricted())
                {
                    ShowToast(LanguageManager.GetText(ComingSoonText));
                    break;
                }
                ui?.OpenView(Events.Competition.LeaderboardView.Key, UIlayer.Layer2,
                    _ => UIManager.UI?.CloseAllView(false, Events.Competition.LeaderboardView.Key),
                    openAnimation: false, blur: false, blackMask: false, blackMaskAlpha: false);
                break;
            case MainBottomItemType.Setting:
                ui?.CloseAllView(false, null);
                ui?.OpenView(SettingView.Key, UIlayer.Layer2, _ => UIManager.UI?.CloseAllView(false, SettingView.Key),
                    openAnimation: false, blur: false, blackMask: false, blackMaskAlpha: false);
                break;
            case MainBottomItemType.Team:
                Teams.TeamTab.Open();
                break;
            default:
                ui?.CloseAllView(false, null);
                ShowToast(LanguageManager.GetText(ComingSoonText));
                onPageMissing?.Invoke(mainBottomItemType);
                break;
        }
        // the team's listeners follow the Team tab, while the database features are on
        var from = lastItemType;
        if (!Neighbours.CollectionEvents.IsDatabaseRestricted()
            && (lastItemType == MainBottomItemType.Team || mainBottomItemType == MainBottomItemType.Team))
            lastItemType = mainBottomItemType;
        Teams.TeamTab.TabChanged(from, mainBottomItemType);
    }

    /// <summary>A toast on the fourth layer.</summary>
    public static void ShowToast(string text) =>
        UIManager.UI?.OpenView(TipView.Key, UIlayer.Layer4, view => (view as TipView)?.ShowTip(text),
            openAnimation: false, blur: false, blackMask: false, blackMaskAlpha: false);
}
