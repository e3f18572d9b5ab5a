/*
 * Shows the device's progress beside the downloaded cloud copy and carries out the player's pick.
 * Build makes two columns through Column and Amount and keeps their texts in the view's fields;
 * OnShown then fills them, from LocalData on one side and through Cloud on the other. Either
 * button goes to Confirm, and only the action confirmed there overwrites a copy. The cloud data
 * must be downloaded before the window is shown.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using SceneManager = Quillamar.Game.Framework.SceneManager;

namespace Quillamar.Game.Data;

/// <summary>
/// The choice between this device's progress and the account's cloud copy just downloaded: level, coins and stars
/// of each, and a button under each that asks once more before it overwrites the other copy. It must be answered:
/// the back key does nothing here.
/// </summary>
public sealed class SaveDBChoiceView : BaseView
{
    public const string Key = "SaveDBChoiceView";

    public TextEx tile = null!;
    public TextEx localDBTxt = null!;
    public TextEx remoteDBTxt = null!;
    public TextEx localLevel = null!;
    public TextEx localGoldCoinNum = null!;
    public TextEx localStarCountNum = null!;
    public TextEx remoteLevel = null!;
    public TextEx remoteGoldCoinNum = null!;
    public TextEx remoteStarCountNum = null!;
    public TextEx useLocalBtnTxt = null!;
    public TextEx useRemoteBtnTxt = null!;

    protected override void OnShown()
    {
        base.OnShown();
        tile.text = LanguageManager.GetText("2009012");
        localDBTxt.text = LanguageManager.GetText("2009013");
        remoteDBTxt.text = LanguageManager.GetText("2009014");
        useLocalBtnTxt.text = useRemoteBtnTxt.text = LanguageManager.GetText("2009015");
        var label = LanguageManager.GetText("2009020") + " ";
        localLevel.text = label + LocalData.GameLevel.ToString(CultureInfo.InvariantCulture);
        localGoldCoinNum.text = LocalData.GoldCoin.ToString(CultureInfo.InvariantCulture);
        localStarCountNum.text = LocalData.StarCount.ToString(CultureInfo.InvariantCulture);
        remoteLevel.text = label + Cloud(SaveKeys.GameLevel.Key);
        remoteGoldCoinNum.text = Cloud(SaveKeys.GoldCoin.Key);
        remoteStarCountNum.text = Cloud(SaveKeys.StarCount.Key);
    }

    /// <summary>
    /// Reads one downloaded value by its save key and formats it with the invariant culture, as the
    /// local numbers are; a null shows as empty text, not as 0.
    /// </summary>
    private static string Cloud(string key) => Convert.ToString(RemoteData.GetDownloadedData(key), CultureInfo.InvariantCulture) ?? "";

    public override void Escape() { }

    /// <summary>
    /// Once confirmed, no scene is reloaded on this path; only this window closes.
    /// </summary>
    public void OnClickUseLocal() => Confirm("2009021", () =>
    {
        RemoteData.SaveLocalToRemote();
        Close();
    });

    public void OnClickUseRemote() => Confirm("2009022", static () =>
    {
        // On false the window stays open with both buttons live, so the player can try again or
        // take the other copy. On success the home scene is loaded and Close is not called.
        if (!RemoteData.SaveRemoteToLocal()) return;
        SceneManager.Instance?.LoadLevel(SceneManager.HomeScene, false);
    });

    /// <summary>
    /// The ok action travels into the CommonView through the callback given to OpenView. When
    /// UIManager.UI is null nothing opens and ok never runs, so neither copy is touched.
    /// </summary>
    private static void Confirm(string textId, Action ok) =>
        UIManager.UI?.OpenView(CommonView.Key, UIlayer.Layer3,
            view => ((CommonView)view).SetData(LanguageManager.GetText("2009016"), LanguageManager.GetText(textId), true, true, ok, null),
            openAnimation: true, blackMask: true);

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<SaveDBChoiceView>();
        view.escapeClose = false;
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth + 40, 1060));
        view.tile = UiStyle.Header(panel);
        Column(panel, "Device", -1, out view.localDBTxt, out view.localLevel, out view.localGoldCoinNum, out view.localStarCountNum,
            out view.useLocalBtnTxt, view.OnClickUseLocal);
        Column(panel, "Cloud", 1, out view.remoteDBTxt, out view.remoteLevel, out view.remoteGoldCoinNum, out view.remoteStarCountNum,
            out view.useRemoteBtnTxt, view.OnClickUseRemote);
        return root;
    }

    /// <summary>
    /// The side, -1 or 1, multiplies the 225 offset: the 420-wide cards sit centred at -225 and
    /// 225, spanning -435 to -15 and 15 to 435, which leaves a gap of 30.
    /// </summary>
    private static void Column(SceneObject panel, string name, int side, out TextEx title, out TextEx level, out TextEx coins, out TextEx stars,
        out TextEx useText, Action use)
    {
        var card = UiStyle.Card(panel, name);
        card.Rect().Place(new Vector2(0.5f, 1), new Vector2(side * 225, -UiStyle.HeaderHeight - 36), new Vector2(420, 600), new Vector2(0.5f, 1));
        title = UiStyle.Heading(card, "Title", UiStyle.HeadingSize - 8);
        title.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(380, 90), new Vector2(0.5f));
        level = UiStyle.Heading(card, "Level", UiStyle.BodySize + 4);
        level.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -190), new Vector2(380, 80), new Vector2(0.5f));
        coins = Amount(card, "Coins", "Coin", -320);
        stars = Amount(card, "Stars", "Star", -450);
        // The button's parent is the panel, not the card, so it repeats the card's sideways offset
        // to stay in the same column.
        var button = UiStyle.PillButton(panel, name + "Use", side < 0 ? ButtonKind.Secondary : ButtonKind.Primary, new Vector2(380, 180), out useText);
        button.Rect().Place(new Vector2(0.5f, 0), new Vector2(side * 225, 60), new Vector2(380, 180), new Vector2(0.5f, 0));
        button.Button.Clicked += use;
    }

    /// <summary>
    /// Both parts share y, so they form one row. The 96-wide icon centred at -110 ends at -62 and
    /// the 220-wide number centred at 50 starts at -60, so they do not overlap; left alignment
    /// keeps short numbers next to the icon.
    /// </summary>
    private static TextEx Amount(SceneObject card, string name, string icon, float y)
    {
        UiStyle.Icon(card, name + "Icon", "ItemIcon", icon, 96).Rect().Place(new Vector2(0.5f, 1), new Vector2(-110, y), new Vector2(96), new Vector2(0.5f));
        var value = UiStyle.Heading(card, name, UiStyle.BodySize + 4);
        value.Rect().Place(new Vector2(0.5f, 1), new Vector2(50, y), new Vector2(220, 80), new Vector2(0.5f));
        value.Alignment = TextAnchor.MiddleLeft;
        return value;
    }
}
