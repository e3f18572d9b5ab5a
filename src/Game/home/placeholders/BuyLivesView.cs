/*
 * Builds the lives window's template and keeps its count and clock current while it is shown.
 * Build assigns the three widgets, and OnShown and OnHidden bracket the subscription to
 * LifeSystem. Refresh writes the states that need no remaining time, while OnCountdown writes the
 * running clock and hands over to Refresh when lives are unlimited or full. Both read LocalData on
 * each call, so the view holds no count of its own.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>
/// A plain lives window until the economy's own: the lives with a big heart, and the refill clock (or "full", or the
/// unlimited mark), kept up to date by the lives clock while the window is open.
/// </summary>
public sealed class BuyLivesView : BaseView
{
    public const string Key = "BuyLivesView";
    public const string NextLifeText = "1095004";
    public const string FullText = "1095005";
    public const string UnlimitedText = "1095012";

    public TextEx lives = null!;
    public TextEx clock = null!;
    public Image heart = null!;

    /// <summary>
    /// Held in fields so that OnHidden removes the very delegates OnShown added.
    /// </summary>
    private readonly Action<TimeSpan> _updated;
    private readonly Action _finished;

    public BuyLivesView()
    {
        _updated = OnCountdown;
        _finished = Refresh;
    }

    protected override void OnShown()
    {
        base.OnShown();
        LifeSystem.AddEvent(_updated, _finished);
        LifeSystem.Instance?.CheckLife();
        Refresh();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        LifeSystem.RemoveEvent(_updated, _finished);
    }

    /// <summary>
    /// LifeTime is an end time in ticks; at exactly that tick the unlimited state is already over.
    /// </summary>
    private bool Unlimited => LocalData.LifeTime > DataServices.PhoneNow().Ticks;

    public void Refresh()
    {
        if (lives == null) return;
        bool unlimited = Unlimited;
        AssetsManager.Instance?.LoadSprite(unlimited ? "Life_wuxian" : "Life", HomeStyle.ItemAtlas, heart);
        lives.text = unlimited ? "" : LocalData.Life.ToString(CultureInfo.InvariantCulture);
        // Below the maximum neither branch runs and the clock keeps its old text until OnCountdown
        // writes the time left.
        if (unlimited) clock.text = LanguageManager.GetText(UnlimitedText);
        else if (LocalData.Life >= Neighbours.Lives.GetMaxLive()) clock.text = LanguageManager.GetText(FullText);
    }

    private void OnCountdown(TimeSpan left)
    {
        // The time left has no meaning in these two states, so it is dropped and Refresh picks the
        // text.
        if (Unlimited || LocalData.Life >= Neighbours.Lives.GetMaxLive())
        {
            Refresh();
            return;
        }
        lives.text = LocalData.Life.ToString(CultureInfo.InvariantCulture);
        clock.text = LanguageManager.GetText(NextLifeText).Replace("{0}", MainView.ClockText(left), StringComparison.Ordinal);
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var parts = PlaceholderWindow.Build<BuyLivesView>(Key, "1095003", "1095013", HomeStyle.ItemAtlas, "Life");
        var view = parts.Root.GetComponent<BuyLivesView>()!;
        view.heart = parts.Picture;
        // Parented to the heart picture, so the count is laid out within it.
        view.lives = HomeStyle.OnColour(parts.Picture.Object, "Lives", 110, UiStyle.CoralOutline);
        view.lives.Rect().Fill(top: 10);
        view.clock = HomeStyle.Number(parts.Card, "Clock", UiStyle.HeadingSize);
        view.clock.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -318), new Vector2(700, 80), new Vector2(0.5f, 1));
        return parts.Root;
    }
}
