using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition;

/// <summary>
/// The parts the competitions' rules windows share: a column of cream step cards under the header, each with its
/// picture on the left and its text beside it, and a down arrow after each of the first two steps (the text is the
/// panel's child, not the card's, so the windows can reveal the card and its text one after the other); the continue
/// prompt at the panel's foot; and the entrance that grows and fades each part in.
/// </summary>
public static class RulesTipSteps
{
    public const float CardWidth = 800, DescWidth = 540, DescX = 110, DescDrop = 20;
    public const int Arrows = 2;

    /// <summary>
    /// Where a window puts its steps, in the panel's units from its top edge: the first card's top, the distance
    /// from one card's top to the next, the card and text heights, the pictures' atlas, size and distance from the
    /// card's left edge, and the arrows' x and lift above the next card's top.
    /// </summary>
    public sealed record Layout(float Top, float Pitch, float CardHeight, float DescHeight, string Atlas,
        float PictureSize, float PictureX, float ArrowX, float ArrowLift)
    {
        /// <summary>The arrows' tint; none keeps the sprite's own colour.</summary>
        public Color? ArrowColour { get; init; }

        /// <summary>The names of the cards, texts and arrows, each followed by its number from 1.</summary>
        public (string Card, string Desc, string Arrow) Names { get; init; } = ("Step", "Desc", "Arrow");
    }

    /// <summary>The cards and texts in step order, and the two arrows.</summary>
    public readonly record struct Steps(SceneObject[] Cards, TextEx[] Descs, SceneObject[] Arrows);

    /// <summary>Builds one card per picture under <paramref name="panel"/>, each followed by its text and, after the first two, an arrow.</summary>
    public static Steps Build(SceneObject panel, Layout layout, IReadOnlyList<string> pictures)
    {
        int count = pictures.Count;
        var cards = new SceneObject[count];
        var descs = new TextEx[count];
        var arrows = new SceneObject[Math.Min(Arrows, count)];
        for (int i = 0; i < count; i++)
        {
            float y = layout.Top - i * layout.Pitch;
            string number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var card = UiStyle.Card(panel, layout.Names.Card + number);
            card.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(CardWidth, layout.CardHeight), new Vector2(0.5f, 1));
            cards[i] = card;
            var picture = UiStyle.Icon(card, "Picture", layout.Atlas, pictures[i], layout.PictureSize);
            picture.Rect().Place(new Vector2(0, 0.5f), new Vector2(layout.PictureX, 0), new Vector2(layout.PictureSize), new Vector2(0.5f));
            descs[i] = UiStyle.Body(panel, layout.Names.Desc + number);
            descs[i].Rect().Place(new Vector2(0.5f, 1), new Vector2(DescX, y - DescDrop), new Vector2(DescWidth, layout.DescHeight), new Vector2(0.5f, 1));
            descs[i].Alignment = TextAnchor.MiddleLeft;
            if (i >= arrows.Length) continue;
            var arrow = UiStyle.Icon(panel, layout.Names.Arrow + number, "Common", "tip_down", 50);
            if (layout.ArrowColour is { } colour) arrow.Color = colour;
            arrow.Rect().Place(new Vector2(0.5f, 1), new Vector2(layout.ArrowX, y - layout.Pitch + layout.ArrowLift), new Vector2(50, 28), new Vector2(0.5f, 1));
            arrows[i] = arrow.Object;
        }
        return new Steps(cards, descs, arrows);
    }

    /// <summary>A fading group on each object, for the windows whose reveal fades the steps in.</summary>
    public static CanvasGroup[] Groups(SceneObject[] objects)
    {
        var groups = new CanvasGroup[objects.Length];
        for (int i = 0; i < objects.Length; i++) groups[i] = objects[i].AddComponent<CanvasGroup>();
        return groups;
    }

    /// <summary>The continue prompt at the foot of the panel: its holder and its text.</summary>
    public static (SceneObject Holder, TextEx Text) Continue(SceneObject panel, string name = "Continue")
    {
        var holder = UiFactory.Create(name, panel);
        holder.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(700, 60), new Vector2(0.5f, 0));
        var text = UiStyle.Caption(holder, "Text");
        text.Rect().Fill();
        return (holder, text);
    }

    /// <summary>A tap anywhere on <paramref name="root"/> runs <paramref name="close"/>, as on every rules page.</summary>
    public static void CloseOnTap(SceneObject root, Action close) => RulesPage.CloseOnTap(root, close);

    /// <summary>
    /// A window's whole entrance, row by row: each row's element, found by its name, plays its entrance; the row named
    /// "figure" fades <paramref name="figure"/> in as it grows. A row naming nothing is passed over.
    /// </summary>
    public static void PlayAll(World world, IEnumerable<RankTipView.Reveal> reveals, Func<string, SceneObject?> element, SkeletonAnimation? figure = null)
    {
        foreach (var r in reveals)
            if (element(r.Element) is { } target) Play(world, target, r, r.Element == "figure" ? figure : null);
    }

    /// <summary>
    /// One part's entrance: it grows from nothing to its scale with a small overshoot and, when the row fades, its
    /// group fades in; a <paramref name="figure"/> given fades its colour in while it grows.
    /// </summary>
    public static void Play(World world, SceneObject target, RankTipView.Reveal r, SkeletonAnimation? figure = null)
    {
        RulesPage.GrowIn(world, target, r.Scale, r.Seconds, r.Delay, r.FadeSeconds, r.FadeDelay);
        if (figure == null) return;
        figure.Color = Color.White.WithAlpha(0);
        world.Tweens.Value(0f, 1f, r.Seconds, a => figure.Color = Color.White.WithAlpha(a)).SetDelay(r.Delay).BindTo(target);
    }
}
