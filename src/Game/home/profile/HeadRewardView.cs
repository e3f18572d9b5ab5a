/*
 * Celebrates a won head or head frame with a staged picture, title and shine, then sends the
 * picture towards the home screen. A caller passes the id to a SetData method, which fills one of
 * the two images and starts the Reveal step. Reveal resets the stage and hands over to
 * HeadRevealArt.Grow, whose callback sets canClose; OnContinue tests that flag before it starts
 * the flight and the delayed close. Build supplies the scene objects these methods animate.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>
/// Reveals a head frame (or head) the player has just won, then flies it to the home avatar. Continue does nothing
/// until the reveal has ended; the back key closes at once, without the flight.
/// </summary>
public sealed class HeadRewardView : BaseView
{
    public const string Key = "HeadRewardView";
    public const string ShowHeadBtnAnimationMessage = "ShowHeadBtnAnimation";

    public ButtonEx newPageBtn = null!;
    public Image headIcon = null!, headFrameIcon = null!;
    public Transform aniPos = null!;
    public SceneObject newPageEff = null!;
    public TextEx txtNewPageTile = null!, txtNewPageContinue = null!;
    public Transform headFlyPos = null!;
    /// <summary>
    /// False while the picture grows; Grow sets it 0.6 s into the reveal (two waits of 0.3 s).
    /// OnContinue clears it again, so a second tap cannot start a second flight.
    /// </summary>
    public bool canClose;
    /// <summary>
    /// Handed to Grow, which switches the shine on or leaves it off once the picture has grown.
    /// Frames turn it off.
    /// </summary>
    public bool showEff = true;

    /// <summary>
    /// The running reveal, kept so that new data can stop it.
    /// </summary>
    private Step? _reveal;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        newPageBtn.Button.Clicked += OnContinue;
    }

    protected override void OnShown()
    {
        base.OnShown();
        txtNewPageTile.text = LanguageManager.GetText("2043019");
        txtNewPageContinue.text = LanguageManager.GetText("1013001");
    }

    public void SetDataHeadFrameIcon(string id)
    {
        if (int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) SetDataHeadFrameIcon(number);
        else Quillamar.Engine.Diagnostics.Log.Error($"head frame '{id}' is not a number; nothing is revealed");
    }

    public void SetDataHeadFrameIcon(int id)
    {
        GameData.headFrameNewId = id;
        showEff = false;
        HeadPictures.ShowFrame(headFrameIcon, id);
        headFrameIcon.Object.SetActive(true);
        headIcon.Object.SetActive(false);
        StartReveal();
    }

    public void SetDataHeadIcon(int id)
    {
        HeadPictures.ShowHead(headIcon, id);
        headIcon.Object.SetActive(true);
        headFrameIcon.Object.SetActive(false);
        StartReveal();
    }

    /// <summary>
    /// The earlier reveal is stopped first; otherwise two steps would scale the same picture and
    /// set canClose at different times.
    /// </summary>
    private void StartReveal()
    {
        StopStep(_reveal);
        _reveal = StartStep(Reveal());
    }

    /// <summary>
    /// Everything is hidden before the first wait, so nothing shows at full size beforehand. The
    /// title grows during Grow's opening pause; the picture starts at 0.3 s, peaks at 0.6 s, and
    /// the button becomes interactable at about 0.8 s.
    /// </summary>
    private IEnumerator Reveal()
    {
        canClose = false;
        newPageBtn.Button.Interactable = false;
        txtNewPageTile.Transform.LocalScale = Vector2.Zero;
        txtNewPageContinue.Transform.LocalScale = Vector2.Zero;
        newPageEff.SetActive(false);
        aniPos.LocalScale = Vector2.Zero;
        txtNewPageTile.Transform.ScaleTo(1f, 0.4f).BindTo(this);
        yield return HeadRevealArt.Grow(this, aniPos, newPageEff, showEff, txtNewPageContinue.Transform, newPageBtn, () => canClose = true);
    }

    public void OnContinue()
    {
        if (!canClose) return;
        canClose = false;
        var group = blackBg?.GetComponent<CanvasGroup>();
        if (group != null)
        {
            // Ends any tween already targeting the group, so that two fades do not write Alpha
            // together.
            World.Tweens.Kill(group);
            World.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.1f).SetTarget(group);
        }
        newPageEff.SetActive(false);
        txtNewPageTile.Object.SetActive(false);
        txtNewPageContinue.Object.SetActive(false);

        var home = UIManager.UI?.GetView(UIManager.MainViewKey) as MainView;
        // Without a live head button on the home view, the flight ends at the template's fixed
        // point instead.
        var target = home?.headBtn is { IsDestroyed: false } head ? head.Transform.Position : headFlyPos.Position;
        var start = aniPos.Position;
        // As the midpoint, it makes Curve a straight line: from 0 to 100 at x = 0.25 it gives
        // 18.75 + 6.25 = 25.
        var middle = (start + target) / 2;
        // The two scalings last 0.1 + 0.4 = 0.5 s, the same as the flight and the delay before
        // Close; change them together.
        World.Tweens.Sequence()
            .Append(aniPos.ScaleTo(1.2f, 0.1f))
            .Append(aniPos.ScaleTo(0.2f, 0.4f))
            .BindTo(this);
        World.Tweens.Value(0f, 1f, 0.5f, x => aniPos.Position = Curve(start, middle, target, x))
            .SetEase(Ease.InBack)
            .BindTo(this)
            .OnComplete(() =>
            {
                SoundManager.Instance?.PlaySound(Quillamar.Game.Economy.ItemFlight.FlyEndSound);
                EventSystem.SendMessage(ShowHeadBtnAnimationMessage, EventSystem.EmptyArgs);
                aniPos.Object.SetActive(false);
            });
        DelayAdd(0.5f, Close, Object);
    }

    /// <summary>The quadratic curve through start, middle and target at progress <paramref name="x"/>.</summary>
    public static Vector2 Curve(Vector2 start, Vector2 middle, Vector2 target, float x) =>
        (1 - x) * (1 - x) * start + 2 * x * (1 - x) * middle + x * x * target;

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var parts = HeadRevealArt.Build<HeadRewardView>(Key, out var view);
        view.newPageBtn = parts.Continue;
        view.headIcon = parts.Avatar.Head;
        view.headFrameIcon = parts.Avatar.Frame;
        // The avatar's parent also holds the shine, so scaling or moving it carries both.
        view.aniPos = parts.Avatar.Root.Parent!.Transform;
        view.newPageEff = parts.Shine;
        view.txtNewPageContinue = parts.ContinueText;
        view.txtNewPageTile = HomeStyle.OnColour(parts.Root, "Title", UiStyle.TitleSize, UiStyle.HoneyLip);
        view.txtNewPageTile.Color = UiStyle.Coin;
        view.txtNewPageTile.Rect().Place(new Vector2(0.5f), new Vector2(0, 520), new Vector2(900, 120));
        var fly = UiFactory.Create("HeadFlyPos", parts.Root);
        fly.Rect().Place(new Vector2(0, 1), new Vector2(90, -160), new Vector2(10));
        view.headFlyPos = fly.Transform;
        return parts.Root;
    }
}
