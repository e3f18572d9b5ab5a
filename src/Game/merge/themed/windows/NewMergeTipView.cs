using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The themed merge event's rules window: an intro and three illustrated steps that pop in one after another, and a
/// tap to continue. The board opens it from its help button and on the first visit of a run, and sets the action its
/// closing runs (<see cref="BaseView.SetCloseCallBack"/>): on the first visit that starts the board's first tutorial.
/// </summary>
public sealed class NewMergeTipView : BaseView
{
    public const string Key = "NewMergeTipView";

    /// <summary>
    /// Each part's scale (duration, delay) and fade (duration, delay; a negative duration: no fade). The figure's
    /// "fade" is its colour from transparent white to white.
    /// </summary>
    public static readonly (string Name, float ScaleTime, float ScaleDelay, float FadeTime, float FadeDelay)[] Timing =
    [
        ("txtInfo", 0.4f, 0, -1, 0),
        ("step1", 0.4f, 0, 0.4f, 0),
        ("desc1", 0.4f, 0.2f, -1, 0),
        ("arrow1", 0.4f, 0.2f, 0.4f, 0.2f),
        ("step2", 0.6f, 0.2f, 0.6f, 0.2f),
        ("desc2", 0.6f, 0.4f, -1, 0),
        ("figure", 0.6f, 0.2f, 0.6f, 0.2f),
        ("arrow2", 0.4f, 0.4f, 0.4f, 0.4f),
        ("step3", 0.6f, 0.4f, 0.6f, 0.4f),
        ("desc3", 0.6f, 0.6f, -1, 0),
        ("continueObj", 0.5f, 0.5f, 0.5f, 0.9f),
    ];

    /// <summary>The figure's final scale.</summary>
    public float skeletonGraphicScale = 0.35f;

    public TextEx txtTitle = null!, txtInfo = null!, desc1 = null!, desc2 = null!, desc3 = null!, continueTxt = null!;
    public SceneObject step1 = null!, step2 = null!, step3 = null!, arrow1 = null!, arrow2 = null!, continueObj = null!, showInfo1 = null!;
    public SceneObject skeletonRoot = null!;
    public SkeletonAnimation skeletonGraphic = null!;

    protected override void OnShown()
    {
        base.OnShown();
        showInfo1.SetActive(NewMergeUtil.CurType() == 1);
        txtTitle.text = LanguageManager.GetText("2043011");
        txtInfo.text = LanguageManager.GetText("2043008");
        desc1.text = LanguageManager.GetText("2043012");
        desc2.text = LanguageManager.GetText("2043013");
        desc3.text = LanguageManager.GetText("2043014");
        continueTxt.text = LanguageManager.GetText("1013001");
        var tweens = World.Tweens;
        foreach (var (name, scaleTime, scaleDelay, fadeTime, fadeDelay) in Timing)
        {
            var obj = Part(name);
            float final = obj == skeletonRoot ? skeletonGraphicScale : 1f;
            obj.Transform.LocalScale = Vector2.Zero;
            obj.Transform.ScaleTo(final, scaleTime).SetDelay(scaleDelay).SetEase(Ease.OutBack).BindTo(obj);
            if (fadeTime < 0) continue;
            if (obj == skeletonRoot)
            {
                var figure = skeletonGraphic;
                figure.Color = Color.White.WithAlpha(0);
                tweens.To(() => figure.Color.A, a => figure.Color = Color.White.WithAlpha(a), 1f, fadeTime).SetDelay(fadeDelay).SetEase(Ease.Linear)
                    .BindTo(obj);
                continue;
            }
            var group = obj.GetComponent<CanvasGroup>()!;
            group.Alpha = 0;
            tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, fadeTime).SetDelay(fadeDelay).SetEase(Ease.Linear).BindTo(obj);
        }
    }

    private SceneObject Part(string name) => name switch
    {
        "txtInfo" => txtInfo.Object,
        "step1" => step1,
        "step2" => step2,
        "step3" => step3,
        "arrow1" => arrow1,
        "arrow2" => arrow2,
        "figure" => skeletonRoot,
        "continueObj" => continueObj,
        "desc1" => desc1.Object,
        "desc2" => desc2.Object,
        _ => desc3.Object,
    };
}
