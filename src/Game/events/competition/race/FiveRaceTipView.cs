using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Reveal = Quillamar.Game.Events.Competition.RankTipView.Reveal;

namespace Quillamar.Game.Events.Competition.Race;

/// <summary>
/// The race's rules: three illustrated steps with their texts, the arrows between them and a runner, growing and
/// fading in one after another, the continue prompt last. A tap anywhere or the back key closes it.
/// </summary>
public sealed class FiveRaceTipView : BaseView
{
    public const string Key = "FiveRaceTipView";
    public const string TitleText = "2034004", ContinueText = "1013001";
    public static readonly string[] DescTexts = ["2027005", "2027006", "2027007"];

    /// <summary>The entrance: element, scale to, grow seconds and delay, fade seconds and delay (0: no fade).</summary>
    public static readonly Reveal[] Reveals =
    [
        new("step1", 1, 0.4f, 0, 0.4f, 0),
        new("desc1", 1, 0.4f, 0.2f, 0, 0),
        new("arrow1", 1, 0.4f, 0.2f, 0.4f, 0.2f),
        new("step2", 1, 0.6f, 0.2f, 0.6f, 0.2f),
        new("desc2", 1, 0.6f, 0.4f, 0, 0),
        new("figure", 0.5f, 0.6f, 0.2f, 0, 0),
        new("arrow2", 1, 0.4f, 0.4f, 0.4f, 0.4f),
        new("step3", 1, 0.6f, 0.4f, 0.6f, 0.4f),
        new("desc3", 1, 0.6f, 0.6f, 0, 0),
        new("continueObj", 1, 0.5f, 0.5f, 0.5f, 0.9f),
    ];

    public TextEx tile = null!, desc1 = null!, desc2 = null!, desc3 = null!, continueTxt = null!;
    public CanvasGroup step1 = null!, step2 = null!, step3 = null!, arrow1 = null!, arrow2 = null!, continueObj = null!;
    public SkeletonAnimation? figure;

    /// <summary>What the reveal grows for the figure; the figure's own object when not given.</summary>
    public SceneObject? figureHolder;

    protected override void OnShown()
    {
        base.OnShown();
        tile.text = LanguageManager.GetText(TitleText);
        desc1.text = LanguageManager.GetText(DescTexts[0]);
        desc2.text = LanguageManager.GetText(DescTexts[1]);
        desc3.text = LanguageManager.GetText(DescTexts[2]);
        continueTxt.text = LanguageManager.GetText(ContinueText);
        RulesTipSteps.PlayAll(World, Reveals, Element, figure);
    }

    /// <summary>The element a reveal row names.</summary>
    public SceneObject? Element(string name) => name switch
    {
        "step1" => step1.Object,
        "step2" => step2.Object,
        "step3" => step3.Object,
        "desc1" => desc1.Object,
        "desc2" => desc2.Object,
        "desc3" => desc3.Object,
        "arrow1" => arrow1.Object,
        "arrow2" => arrow2.Object,
        "continueObj" => continueObj.Object,
        "figure" => figureHolder ?? figure?.Object,
        _ => null,
    };
}
