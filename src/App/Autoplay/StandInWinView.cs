using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using SceneManager = Quillamar.Game.Framework.SceneManager;

namespace Quillamar.App.Autoplay;

/// <summary>
/// A plain win window for as long as the game has none of its own: the level won and one "Collect" button that takes
/// the player home through the scene switch, as the real window does once its coins are counted. Registered only
/// when the template is missing, so the game's own window wins whenever it is there.
/// </summary>
public sealed class StandInWinView : BaseView
{
    public const string Key = "LevelWinView";
    public const string CollectTextId = "1002001";

    private TextEx _title = null!;
    private TextEx _collect = null!;
    private bool _leaving;

    public static void RegisterIfMissing(World world)
    {
        string path = UIManager.TemplateFolder + Key;
        if (!world.Templates.Has(path)) world.Templates.Register(path, Build);
    }

    protected override void OnShown()
    {
        base.OnShown();
        // the level has moved on by now: the won one is the level stored at its start
        _title.text = LanguageManager.GetText(StandInScenes.LevelTextId)
            .Replace("{0}", LocalData.GameLevelLast.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        _collect.text = LanguageManager.GetText(CollectTextId);
    }

    private void Collect()
    {
        if (_leaving) return;
        _leaving = true;
        SceneManager.Instance?.LoadLevel(SceneManager.HomeScene, true);
    }

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<StandInWinView>();
        view.escapeClose = false;
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 620));
        view._title = UiStyle.Header(panel);
        for (int i = 0; i < 3; i++)
        {
            var star = UiFactory.Create<Image>("Star" + i, panel);
            // the middle star stands higher and larger, as a win's three do
            float size = i == 1 ? 190 : 150;
            star.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 190, i == 1 ? 60 : 30), new Vector2(size));
            star.PreserveAspect = true;
            star.RaycastTarget = false;
            AssetsManager.Instance?.LoadSprite("Star", "ItemIcon", star);
        }
        var collect = UiStyle.PillButton(panel, "Collect", ButtonKind.Primary, CommonView.LoneButtonSize, out view._collect);
        collect.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 130), CommonView.LoneButtonSize, new Vector2(0.5f));
        collect.Button.Clicked += view.Collect;
        return root;
    }
}
