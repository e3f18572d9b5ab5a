/*
 * Asks for a rating with a row of five star buttons and passes only the top choice on to
 * InAppReviewManager. Build makes the buttons and keeps the fifth apart from the rest, and
 * OnFirstShown relies on that split when it wires the clicks. The chosen number of stars is not
 * stored or sent on by this class.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>
/// The rating window: five stars start the store's review flow (the window closes first); the lower stars and the
/// close chip only close it.
/// </summary>
public sealed class GameScoreView : BaseView
{
    public const string Key = "GameScoreView";
    public const int Stars = 5;

    public TextEx titleText = null!, descText = null!;
    /// <summary>The lower star choices, one to four.</summary>
    public List<ButtonEx> starBtn = [];
    public ButtonEx star5Btn = null!, closeBtn = null!;

    /// <summary>
    /// Texts and click handlers are set together here, after Build has filled the fields. The lower
    /// stars share Close with the chip, so which of them was tapped makes no difference.
    /// </summary>
    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        foreach (var star in starBtn) star.Button.Clicked += Close;
        closeBtn.Button.Clicked += Close;
        star5Btn.Button.Clicked += () => OpenGoogleScore(false);
        titleText.text = LanguageManager.GetText("1018000");
        descText.text = LanguageManager.GetText("1018001");
    }

    /// <summary>Starts the store's review flow and closes; the argument is not used.</summary>
    public void OpenGoogleScore(bool isOpenUrl)
    {
        _ = isOpenUrl;
        // ShowReview only starts a step and returns without waiting for the store, so Close
        // follows straight away. The step is started by the manager and not by this view.
        InAppReviewManager.Instance?.ShowReview();
        Close();
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<GameScoreView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 900));
        view.titleText = UiStyle.Header(panel);
        view.closeBtn = UiStyle.CloseChip(panel);
        view.closeBtn.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);

        var card = UiStyle.Card(panel, "Card");
        card.Rect().Fill(left: UiStyle.PanelPadding - 16, right: UiStyle.PanelPadding - 16, top: UiStyle.HeaderHeight + 36, bottom: 60);
        var glow = UiFactory.Create<Image>("Glow", card);
        glow.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(340), new Vector2(0.5f));
        glow.Sprite = LoginArt.GlowSprite();
        glow.Color = Quillamar.Engine.Mathx.Color.White.WithAlpha(0.9f);
        glow.RaycastTarget = false;
        // Same anchor, offset and centred pivot as the glow, so the picture sits in its middle;
        // move both together.
        HomeStyle.Icon(card, "Picture", HomeStyle.IconAtlas, "Profile", new Vector2(0.5f, 1), new Vector2(0, -150), 200).Rect().Pivot = new Vector2(0.5f);
        view.descText = UiStyle.Body(card, "Desc");
        view.descText.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(740, 120), new Vector2(0.5f, 1));

        // five stars in a row; the fifth is the big green one
        var row = UiFactory.Create("Stars", card);
        row.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(800, 170), new Vector2(0.5f, 0));
        for (int i = 0; i < Stars; i++)
        {
            // The last index, 4, is the fifth star; it gets its own name and colours.
            bool five = i == Stars - 1;
            var star = HomeStyle.RoundButton(row, five ? "Star5" : "Star" + (i + 1), five ? UiStyle.Leaf : UiStyle.Peach,
                five ? UiStyle.LeafPressed : UiStyle.HoneyLight, 136, out _);
            // Centres fall at 80, 240, 400, 560 and 720, which spreads five stars evenly over the
            // 800 wide row. At 148 wide each, 12 remains between neighbours.
            star.Rect().Place(new Vector2(0, 0.5f), new Vector2(80 + i * 160, 0), new Vector2(148), new Vector2(0.5f));
            UiStyle.Icon(star.Object, "Star", HomeStyle.ItemAtlas, "Star", 100).Rect().AnchoredPosition = new Vector2(0, 3);
            // Kept out of starBtn, so the loop in OnFirstShown does not also give it the plain
            // Close.
            if (five) view.star5Btn = star;
            else view.starBtn.Add(star);
        }
        return root;
    }
}
