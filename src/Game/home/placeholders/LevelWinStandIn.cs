using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using SceneManager = Quillamar.Game.Framework.SceneManager;

namespace Quillamar.Game.Home;

/// <summary>
/// A plain win window for as long as the level flow's own is not in the game: it shows the coins the level pays by
/// its difficulty, grants them on collect and goes home through the scene switch, where they fly to the counter.
/// Registered only where no "LevelWinView" template is registered.
/// </summary>
public sealed class LevelWinStandIn : BaseView
{
    public const string Key = "LevelWinView";
    public const string TitleText = "1095014";
    public const string CollectText = "1095015";

    public TextEx coins = null!;
    private bool _collected;

    /// <summary>Coins of a win by the difficulty of the level just won (parameters 1, 2 and 3).</summary>
    public static int WinCoins()
    {
        int hard = Math.Clamp(DataServices.LevelHard(GameData.GameLevelResId) ?? 0, 0, 2);
        return DataServices.TryParameterInt(1 + hard, out int n) ? n : 0;
    }

    protected override void OnShown()
    {
        base.OnShown();
        coins.text = "+" + WinCoins().ToString(CultureInfo.InvariantCulture);
    }

    public override void Escape() { }

    public void Collect()
    {
        if (_collected) return;
        _collected = true;
        ItemUtil.AddItem(ItemUtil.Coin, WinCoins());
        SceneManager.Instance?.LoadLevel(SceneManager.HomeScene, true);
    }

    public static void RegisterIfMissing(TemplateRegistry templates)
    {
        var path = UIManager.TemplateFolder + Key;
        if (!templates.Has(path)) templates.Register(path, Build);
    }

    private static SceneObject Build()
    {
        var parts = PlaceholderWindow.Build<LevelWinStandIn>(Key, TitleText, "1095016", HomeStyle.ItemAtlas, "Coin", okCloses: false);
        var view = parts.Root.GetComponent<LevelWinStandIn>()!;
        view.escapeClose = false;
        view.coins = HomeStyle.OnColour(parts.Card, "Coins", 96, UiStyle.HoneyLip);
        view.coins.Color = UiStyle.Coin;
        view.coins.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -312), new Vector2(600, 120), new Vector2(0.5f, 1));
        parts.Ok.Button.Clicked += view.Collect;
        parts.OkLabel.text = LanguageManager.GetText(CollectText);
        parts.CloseChip.Object.SetActive(false);
        return parts.Root;
    }
}
