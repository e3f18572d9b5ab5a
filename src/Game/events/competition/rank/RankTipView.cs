using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition;

/// <summary>
/// A rank event's rules window: the steps with their pictures and arrows scaling and fading in one after another, the
/// continue prompt last. Its close action (the board window's guide) runs however the window is closed.
/// </summary>
public abstract class RankTipView : BaseView
{
    public const string ContinueText = "1013001";

    /// <summary>One element of the reveal: scale to, duration, delay; a fade when it is a fading group.</summary>
    public readonly record struct Reveal(string Element, float Scale, float Seconds, float Delay, float FadeSeconds, float FadeDelay)
    {
        public bool Fades => FadeSeconds > 0;

        /// <summary>When the element is fully shown.</summary>
        public float DoneAt => Math.Max(Delay + Seconds, Fades ? FadeDelay + FadeSeconds : 0);
    }

    public TextEx tile = null!, txtInfo = null!, continueTxt = null!;
    public TextEx[] descs = [];
    public CanvasGroup[] steps = [];
    public CanvasGroup arrow1 = null!, arrow2 = null!, continueObj = null!;
    public SkeletonAnimation? figure;

    public Action? closeAction;

    protected abstract string TitleText { get; }
    protected abstract string InfoText { get; }
    protected abstract string[] DescTexts { get; }
    public abstract IReadOnlyList<Reveal> Reveals { get; }

    protected override void OnShown()
    {
        base.OnShown();
        tile.text = LanguageManager.GetText(TitleText);
        txtInfo.text = LanguageManager.GetText(InfoText);
        for (int i = 0; i < descs.Length && i < DescTexts.Length; i++) descs[i].text = LanguageManager.GetText(DescTexts[i]);
        continueTxt.text = LanguageManager.GetText(ContinueText);
        RulesTipSteps.PlayAll(World, Reveals, Element, figure);
    }

    /// <summary>The element a reveal row names.</summary>
    public SceneObject? Element(string name) => name switch
    {
        "txtInfo" => txtInfo.Object,
        "arrow1" => arrow1.Object,
        "arrow2" => arrow2.Object,
        "continueObj" => continueObj.Object,
        "figure" => figure?.Object,
        _ when name.StartsWith("step", StringComparison.Ordinal) => At(steps, name[4..])?.Object,
        _ when name.StartsWith("desc", StringComparison.Ordinal) => At(descs, name[4..])?.Object,
        _ => null,
    };

    private static T? At<T>(T[] array, string number) where T : class =>
        int.TryParse(number, out int n) && n >= 1 && n <= array.Length ? array[n - 1] : null;

    /// <summary>Keeps the action to run when the window closes, in place of any earlier one.</summary>
    public void SetCloseAction(Action? cb) => closeAction = cb;

    /// <summary>Runs the close action first, then closes; the back key comes here too.</summary>
    public override void Close()
    {
        var action = closeAction;
        closeAction = null;
        action?.Invoke();
        base.Close();
    }
}

/// <summary>The daily rank event's rules: three steps and the figure.</summary>
public sealed class RankTipView1 : RankTipView
{
    public const string Key = "RankTipView1";

    private static readonly Reveal[] Table =
    [
        new("txtInfo", 1, 0.4f, 0, 0, 0),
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

    protected override string TitleText => "2005002";
    protected override string InfoText => "2015001";
    protected override string[] DescTexts => ["2015002", "2015003", "2015004"];
    public override IReadOnlyList<Reveal> Reveals => Table;
}

/// <summary>The weekend rank event's rules: four steps.</summary>
public sealed class RankTipView2 : RankTipView
{
    public const string Key = "RankTipView2";

    private static readonly Reveal[] Table =
    [
        new("txtInfo", 1, 0.4f, 0.8f, 0, 0),
        new("step1", 1, 0.4f, 0, 0.4f, 0),
        new("desc1", 1, 0.4f, 0.2f, 0, 0),
        new("arrow1", 0.8f, 0.4f, 0.2f, 0.4f, 0.2f),
        new("step2", 1, 0.6f, 0.2f, 0.6f, 0.2f),
        new("desc2", 1, 0.6f, 0.4f, 0, 0),
        new("arrow2", 0.8f, 0.4f, 0.4f, 0.4f, 0.4f),
        new("step3", 1, 0.6f, 0.4f, 0.6f, 0.4f),
        new("desc3", 1, 0.6f, 0.6f, 0, 0),
        new("step4", 1, 0.6f, 0.6f, 0.6f, 0.6f),
        new("desc4", 1, 0.6f, 0.6f, 0, 0),
        new("continueObj", 1, 0.5f, 0.9f, 0.5f, 1.0f),
    ];

    protected override string TitleText => "2036000";
    protected override string InfoText => "2036006";
    protected override string[] DescTexts => ["2036002", "2036003", "2036004", "2036005"];
    public override IReadOnlyList<Reveal> Reveals => Table;
}
