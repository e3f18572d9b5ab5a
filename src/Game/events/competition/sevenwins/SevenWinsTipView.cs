/*
 * Explains the seven-wins rules on a page opened from the path window's help button.
 * SevenWinsTipViewTemplate builds the tree and fills the public fields, so OnShown can use them
 * unchecked. On showing, OnShown writes the texts, then walks the Reveal table, where PartOf turns
 * a row's name into its scene object and RulesTipSteps.Play animates it. The page only reads the
 * rule constants and changes no saved state.
 */
using System.Globalization;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition.SevenWins;

/// <summary>
/// The seven-wins rules page: 100 players set out, each win drops some of them, and those left after seven wins
/// share the 10000 coins. Its steps, arrows and texts scale in one after another; a tap closes it.
/// </summary>
public sealed class SevenWinsTipView : BaseView
{
    public const string Key = "SevenWinsTipView";
    public const string TitleText = "2043011", InfoText = "2045016", Desc1Text = "2045013", Desc2Text = "2045014",
        Desc3Text = "2045015", Desc4Text = "2045017";

    /// <summary>
    /// These stay null until the template's Build assigns them; a text field dropped there fails in
    /// OnShown.
    /// </summary>
    public TextEx tile = null!, txtReward = null!, txtInfo = null!, desc1 = null!, desc2 = null!, desc3 = null!, desc4 = null!, continueTxt = null!;
    public SceneObject step1 = null!, step2 = null!, step3 = null!, step4 = null!, arrow1 = null!, arrow2 = null!, continueObj = null!;

    /// <summary>Each part's scale (duration, delay) and fade (duration, delay; a negative duration: no fade).</summary>
    public static readonly (string Part, float Scale, float ScaleDelay, float Fade, float FadeDelay)[] Reveal =
    [
        ("txtInfo", 0.4f, 0, -1, 0),
        ("step1", 0.4f, 0, 0.4f, 0),
        ("desc1", 0.4f, 0.2f, -1, 0),
        ("arrow1", 0.4f, 0.2f, 0.4f, 0.2f),
        ("step2", 0.6f, 0.2f, 0.6f, 0.2f),
        ("desc2", 0.6f, 0.4f, -1, 0),
        ("arrow2", 0.4f, 0.4f, 0.4f, 0.4f),
        ("step3", 0.6f, 0.4f, 0.6f, 0.4f),
        ("desc3", 0.6f, 0.6f, -1, 0),
        ("step4", 0.6f, 0.4f, 0.6f, 0.6f),
        ("desc4", 0.6f, 0.6f, -1, 0),
        ("continueObj", 0.5f, 0.7f, 0.5f, 0.9f),
    ];

    protected override void OnShown()
    {
        base.OnShown();
        tile.text = LanguageManager.GetText(TitleText);
        txtReward.text = LanguageManager.GetText(SevenWinsView.RewardText);
        txtInfo.text = LanguageManager.GetText(InfoText);
        // This text is a format that receives the 100 players, as desc3 receives the 10000 coins,
        // so both follow the constants in SevenWinsUtil.
        desc1.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(Desc1Text), SevenWinsUtil.Players);
        desc2.text = LanguageManager.GetText(Desc2Text);
        desc3.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(Desc3Text), SevenWinsUtil.PrizePool);
        desc4.text = LanguageManager.GetText(Desc4Text);
        continueTxt.text = LanguageManager.GetText(SevenWinsView.ContinueText);
        // The rows start together and only their delays stagger them: step2 scales from 0.2 to 0.8
        // s, and continueObj ends last, its fade running from 0.9 to 1.4 s. Math.Max turns the
        // table's -1 into a zero duration before Play sees it.
        foreach (var (name, scale, scaleDelay, fade, fadeDelay) in Reveal)
            RulesTipSteps.Play(World, PartOf(name), new RankTipView.Reveal(name, 1, scale, scaleDelay, Math.Max(fade, 0), fadeDelay));
    }

    /// <summary>
    /// A name without its own case gives continueObj, so a new row in Reveal needs a case here too.
    /// </summary>
    public SceneObject PartOf(string name) => name switch
    {
        "txtInfo" => txtInfo.Object,
        "step1" => step1,
        "desc1" => desc1.Object,
        "arrow1" => arrow1,
        "step2" => step2,
        "desc2" => desc2.Object,
        "arrow2" => arrow2,
        "step3" => step3,
        "desc3" => desc3.Object,
        "step4" => step4,
        "desc4" => desc4.Object,
        _ => continueObj,
    };
}
