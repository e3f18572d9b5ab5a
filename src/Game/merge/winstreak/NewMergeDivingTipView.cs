/*
 * Showing the page fills its texts from the language table, puts the player's head picture in
 * place and then runs once through a static timing table. Each row names an element, which is
 * looked up, shrunk to nothing and given its own delayed scale tween, plus a fade where the row
 * asks for one. All tweens start in the same pass, so the staggered order comes from the delays in
 * the table alone.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The win-streak challenge's rules page: the player's head picture beside the title line, three steps that pop in
/// one after another with arrows between them, the diver beside the second, and a line to continue.
/// </summary>
public sealed class NewMergeDivingTipView : BaseView
{
    public const string Key = "NewMergeDivingTipView";
    public const string HeadPrefix = Events.Competition.PlayerFaces.HeadPrefix;

    /// <summary>Each element's scale (target, duration, delay) and fade (duration, delay; a negative duration: none).</summary>
    public static readonly (string Name, float Scale, float ScaleTime, float ScaleDelay, float FadeTime, float FadeDelay)[] Timing =
    [
        ("txtInfo", 1, 0.4f, 0, -1, 0),
        ("step1", 1, 0.4f, 0, 0.4f, 0),
        ("desc1", 1, 0.4f, 0.2f, -1, 0),
        ("arrow1", 1, 0.4f, 0.2f, 0.4f, 0.2f),
        ("step2", 1, 0.6f, 0.2f, 0.6f, 0.2f),
        ("desc2", 1, 0.6f, 0.4f, -1, 0),
        ("skeletonGraphic", 0.5f, 0.6f, 0.2f, 0.6f, 0.2f),
        ("arrow2", 1, 0.4f, 0.4f, 0.4f, 0.4f),
        ("step3", 1, 0.6f, 0.4f, 0.6f, 0.4f),
        ("desc3", 1, 0.6f, 0.6f, -1, 0),
        ("continueObj", 1, 0.5f, 0.5f, 0.5f, 0.9f),
    ];

    public TextEx tile = null!, txtInfo = null!, desc1 = null!, desc2 = null!, desc3 = null!, continueTxt = null!;
    public Image icon = null!;
    public ButtonEx closeBtn = null!;
    public CanvasGroup step1 = null!, step2 = null!, step3 = null!, arrow1 = null!, arrow2 = null!, continueObj = null!;
    public SkeletonAnimation skeletonGraphic = null!;

    /// <summary>
    /// Closing does not wait for the tweens: a click in the middle of the pop-in closes the page
    /// too.
    /// </summary>
    protected override void OnCreated() => closeBtn.Button.Clicked += Close;

    protected override void OnShown()
    {
        base.OnShown();
        tile.text = LanguageManager.GetText("2043001");
        txtInfo.text = LanguageManager.GetText("2043005");
        desc1.text = LanguageManager.GetText("2107002");
        desc2.text = LanguageManager.GetText("2043006");
        desc3.text = LanguageManager.GetText("2107004");
        continueTxt.text = LanguageManager.GetText("1013001");
        // the head pictures sit in the profile's atlas; a head without one shows head 0
        Events.Competition.PlayerFaces.Current.ShowHead(icon, HeadPrefix + LocalData.HeadID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var tweens = World.Tweens;
        foreach (var (name, scale, scaleTime, scaleDelay, fadeTime, fadeDelay) in Timing)
        {
            // A row's name has to match a case in Element, since any other name falls through to
            // desc3 and would animate that text instead.
            var obj = Element(name);
            // Zero scale keeps an element out of sight until its delay has run: step3 stays hidden
            // for 0.4 s and reaches full size at 1.0 s.
            obj.Transform.LocalScale = Vector2.Zero;
            obj.Transform.ScaleTo(scale, scaleTime).SetDelay(scaleDelay).SetEase(Ease.OutBack).BindTo(obj);
            // Rows with -1 only scale, so their objects need no CanvasGroup; a fade time of 0
            // would still go on to the fade below.
            if (fadeTime < 0) continue;
            // The skeleton fades through its own colour, from transparent white to opaque white,
            // and skips the CanvasGroup lookup.
            if (name == "skeletonGraphic")
            {
                var figure = skeletonGraphic;
                figure.Color = Color.White.WithAlpha(0);
                tweens.To(() => figure.Color, c => figure.Color = c, Color.White, fadeTime).SetDelay(fadeDelay).SetEase(Ease.Linear).BindTo(obj);
                continue;
            }
            // Declared inside the loop, so each tween's getter and setter keep hold of their own
            // row's group.
            var group = obj.GetComponent<CanvasGroup>()!;
            group.Alpha = 0;
            tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, fadeTime).SetDelay(fadeDelay).SetEase(Ease.Linear).BindTo(obj);
        }
    }

    /// <summary>The animated element of a timing row.</summary>
    public SceneObject Element(string name) => name switch
    {
        "txtInfo" => txtInfo.Object,
        "step1" => step1.Object,
        "step2" => step2.Object,
        "step3" => step3.Object,
        "arrow1" => arrow1.Object,
        "arrow2" => arrow2.Object,
        "continueObj" => continueObj.Object,
        "skeletonGraphic" => skeletonGraphic.Object,
        "desc1" => desc1.Object,
        "desc2" => desc2.Object,
        _ => desc3.Object,
    };
}
