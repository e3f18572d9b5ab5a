using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition.Duel;

/// <summary>The duel's rules window: four steps, their texts and two arrows come in one after another, the continue prompt last.</summary>
public sealed class OneOnOneTipView : BaseView
{
    public const string Key = DuelWindows.TipKey;
    public static readonly string[] RuleTexts = ["2031014", "2031015", "2031016", "2031017"];

    /// <summary>What comes in when: scale time and delay, and a fade's time and delay (0: it does not fade).</summary>
    public static readonly IReadOnlyList<RankTipView.Reveal> Reveals =
    [
        new("step1", 1, 0.4f, 0, 0.4f, 0),
        new("desc1", 1, 0.4f, 0.2f, 0, 0),
        new("arrow1", 1, 0.4f, 0.2f, 0.4f, 0.2f),
        new("step2", 1, 0.6f, 0.2f, 0.6f, 0.2f),
        new("desc2", 1, 0.6f, 0.4f, 0, 0),
        new("arrow2", 1, 0.4f, 0.4f, 0.4f, 0.4f),
        new("step3", 1, 0.6f, 0.4f, 0.6f, 0.4f),
        new("desc3", 1, 0.6f, 0.6f, 0, 0),
        new("step4", 1, 0.6f, 0.4f, 0.6f, 0.6f),
        new("desc4", 1, 0.6f, 0.6f, 0, 0),
        new("continueObj", 1, 0.5f, 0.7f, 0.5f, 0.9f),
    ];

    public TextEx tile = null!, continueTxt = null!;
    public TextEx[] descs = [];
    public CanvasGroup[] steps = [];
    public CanvasGroup arrow1 = null!, arrow2 = null!, continueObj = null!;

    protected override void OnShown()
    {
        base.OnShown();
        tile.text = LanguageManager.GetText("2005002");
        for (int i = 0; i < descs.Length && i < RuleTexts.Length; i++) descs[i].text = LanguageManager.GetText(RuleTexts[i]);
        continueTxt.text = LanguageManager.GetText(RankTipView.ContinueText);
        RulesTipSteps.PlayAll(World, Reveals, Element);
    }

    /// <summary>The element a reveal row names.</summary>
    public SceneObject? Element(string name) => name switch
    {
        "arrow1" => arrow1.Object,
        "arrow2" => arrow2.Object,
        "continueObj" => continueObj.Object,
        _ when name.StartsWith("step", StringComparison.Ordinal) => At(steps, name[4..])?.Object,
        _ when name.StartsWith("desc", StringComparison.Ordinal) => At(descs, name[4..])?.Object,
        _ => null,
    };

    private static T? At<T>(T[] array, string number) where T : class =>
        int.TryParse(number, out int n) && n >= 1 && n <= array.Length ? array[n - 1] : null;
}
