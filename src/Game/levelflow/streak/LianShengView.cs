/*
 * Shows the win-streak rules with a row of five numbered chips and marks the number equal to the
 * saved streak. Build creates the chips and records each one's text and object in two parallel
 * lists. On each showing, OnShown rewrites the numbers through StepText and replays the chips'
 * pop-in.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>The win-streak explanation: its five steps, the player's current step in green.</summary>
public sealed class LianShengView : BaseView
{
    public const string Key = "LianShengView";
    /// <summary>
    /// Hex digits without the leading "#", which StepText adds inside the colour tag.
    /// </summary>
    public const string CurrentColour = "7fff2e";
    public const string OtherColour = "FFFFFF";

    public TextEx title = null!;
    public TextEx desc = null!;
    /// <summary>
    /// Filled by Build together with steps, so the same index means the same chip in both lists.
    /// </summary>
    public readonly List<TextEx> values = new();
    public readonly List<SceneObject> steps = new();

    /// <summary>The rich text of step <paramref name="index"/> (from 0) for a streak of <paramref name="streak"/>.</summary>
    public static string StepText(int index, int streak) =>
        "<color=#" + (streak == index + 1 ? CurrentColour : OtherColour) + ">" + (index + 1).ToString(CultureInfo.InvariantCulture) + "</color>";

    protected override void OnShown()
    {
        base.OnShown();
        title.text = LanguageManager.GetText("1022001");
        desc.text = LanguageManager.GetText("1022002");
        // The streak goes in unclamped and must equal a step exactly: 3 colours only the third
        // number, while 0 or anything above 5 leaves them all in the other colour.
        for (int i = 0; i < values.Count; i++) values[i].text = StepText(i, LocalData.WinCount2);
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            step.Transform.LocalScale = new Vector2(0.4f);
            // The delay grows by 0.01 s per chip, from 0 to 0.04 s, so the row pops in as a slight
            // ripple from left to right. The scale is reset just before, so that a repeated
            // showing animates again.
            step.Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack).SetDelay(0.01f * i).BindTo(step);
        }
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<LianShengView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 720));
        view.title = UiStyle.Header(panel);
        var close = UiStyle.CloseChip(panel);
        close.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24));
        close.Button.Clicked += view.Close;
        view.desc = UiStyle.Body(panel, "Desc");
        view.desc.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(800, 160));
        var track = UiStyle.Card(panel, "Steps");
        track.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(840, 220));
        for (int i = 0; i < 5; i++)
        {
            var step = UiFactory.Create<Image>("Step" + i, panel);
            // Centres the row on its middle chip: i from 0 to 4 gives x from -320 to 320, and
            // chips 140 wide at a pitch of 160 leave gaps of 20.
            step.Rect().Place(new Vector2(0.5f, 0), new Vector2((i - 2) * 160, 110), new Vector2(140));
            step.Sprite = UiStyle.ChipSprite;
            // The chip colour depends on position alone: two sky, two leaf, one coral. Only the
            // number's colour tells the current step.
            step.Color = i < 2 ? UiStyle.Sky : i < 4 ? UiStyle.Leaf : UiStyle.Coral;
            step.RaycastTarget = false;
            var value = UiStyle.Heading(step.Object, "Value", UiStyle.HeadingSize);
            value.Rect().Fill();
            // Needed for the colour tag from StepText to be read as markup and not printed.
            value.RichText = true;
            var outline = value.Object.AddComponent<Outline>();
            outline.EffectColor = UiStyle.Cocoa;
            outline.Distance = new Vector2(2.5f, 2.5f);
            view.values.Add(value);
            view.steps.Add(step.Object);
        }
        return root;
    }
}
