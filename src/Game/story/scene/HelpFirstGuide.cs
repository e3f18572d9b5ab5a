/*
 * Builds and runs a tutorial overlay tied to one button. Build wires the node tree into the public
 * fields; Init must then place the hand, set the text, subscribe to the button and either show
 * everything at once or start a countdown. OnUpdate runs that countdown and ends it in Appear. A
 * press on the button destroys the overlay, and both that path and OnDestroyed drop the
 * subscription.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// The pointing hand with a speech bubble that teaches a new player the first decoration button. It comes up after a
/// short delay of real time, blocking input meanwhile, and goes away when that button is pressed.
/// </summary>
public sealed class HelpFirstGuide : Component
{
    public const string TemplatePath = "Prefabs/Effects/HelpScene/HelpFirstGuide";
    public const float MinBubbleHeight = 250;
    public const float MaxBubbleHeight = 1000;
    public const float BubbleWidth = 620;
    public const float AppearSeconds = 0.4f;
    public const float BubbleLag = 0.3f;

    public RectTransform hand = null!;
    public SceneObject tipGroup = null!;
    public RectTransform head = null!;
    public RectTransform tipBubble = null!;
    public TextEx tipText = null!;
    public TextEx measureText = null!;
    public Image mask = null!;

    private Button? _target;
    /// <summary>
    /// Seconds left before the hand shows; a negative value means that no countdown runs.
    /// </summary>
    private float _wait = -1;

    public Button? Target => _target;

    /// <summary>Whether the mask stands over the screen (input is blocked until the hand shows).</summary>
    public bool IsMasked => mask.Object.ActiveSelf;

    /// <summary>
    /// With a null button the hand stays where the template put it and no click closes the guide. A
    /// delay of zero or less shows the guide without the mask.
    /// </summary>
    public void Init(Button? btn, string tipid, float delayTime)
    {
        mask.Object.SetActive(false);
        _target = btn;
        if (btn != null) hand.Position = btn.Transform.Position;
        head.LocalScale = Vector2.Zero;
        tipBubble.LocalScale = Vector2.Zero;
        string text = LanguageManager.GetText(tipid);
        tipText.text = text;
        measureText.text = text;
        if (btn != null)
        {
            // Removing the handler first keeps it subscribed only once when Init runs again for
            // the same button.
            btn.Clicked -= OnTargetClicked;
            btn.Clicked += OnTargetClicked;
        }
        // The measuring text must have its string before this line, since its wrapped height sets
        // the bubble's height (axis 1).
        tipBubble.SetSizeWithCurrentAnchors(1, BubbleHeight(measureText.PreferredHeight));
        if (delayTime > 0)
        {
            hand.Object.SetActive(false);
            tipGroup.SetActive(false);
            mask.Object.SetActive(true);
            _wait = delayTime;
        }
        else Appear();
    }

    /// <summary>
    /// Text heights of 100, 400 and 1200 give 250, 400 and 1000.
    /// </summary>
    public static float BubbleHeight(float textHeight) => Math.Clamp(textHeight, MinBubbleHeight, MaxBubbleHeight);

    protected override void OnUpdate()
    {
        if (_wait < 0) return;
        _wait -= Time.UnscaledDeltaTime;
        if (_wait > 0) return;
        // A delay of 0.5 with frames of 0.2 leaves 0.3, 0.1, then -0.1, so the third frame gets
        // here. The reset matters when the countdown lands exactly on 0, which the first check
        // would let through again.
        _wait = -1;
        mask.Object.SetActive(false);
        hand.Object.SetActive(true);
        tipGroup.SetActive(true);
        Appear();
    }

    private void Appear()
    {
        head.ScaleTo(1f, AppearSeconds).SetEase(Ease.OutBack).SetUpdate(true).BindTo(Object);
        // The bubble starts at 0.3 s, while the head is still growing until 0.4 s, and ends at 0.7
        // s.
        tipBubble.ScaleTo(1f, AppearSeconds).SetEase(Ease.OutBack).SetDelay(BubbleLag).SetUpdate(true).BindTo(Object);
    }

    private void OnTargetClicked()
    {
        if (_target != null) _target.Clicked -= OnTargetClicked;
        _target = null;
        SceneObject.Destroy(Object);
    }

    protected override void OnDestroyed()
    {
        // Covers removal without a press; otherwise the button would keep a reference to the
        // destroyed guide.
        if (_target != null) _target.Clicked -= OnTargetClicked;
        _target = null;
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(TemplatePath, Build);

    /// <summary>The guide in the story's look: a gold hand under the button, the shopkeeper's head chip and a white bubble.</summary>
    public static SceneObject Build()
    {
        var root = UiFactory.Create("HelpFirstGuide");
        root.Rect().Fill();
        var guide = root.AddComponent<HelpFirstGuide>();

        var mask = UiFactory.Create<Image>("Mask", root);
        mask.Rect().Fill();
        mask.Color = Color.Clear;
        // Colourless, yet it takes raycasts; the guide's other graphics ignore them so that a
        // press reaches the button below.
        mask.RaycastTarget = true;
        guide.mask = mask;

        var hand = UiFactory.Create("Hand", root);
        hand.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(150));
        var handImage = UiStyle.Icon(hand, "Image", GetStarView.HandAtlas, GetStarView.HandSprite, 150);
        handImage.Rect().Place(new Vector2(0.5f), new Vector2(40, -80), new Vector2(150));
        handImage.RaycastTarget = false;
        handImage.Object.AddComponent<HandNod>();
        guide.hand = hand.Rect();

        var tip = UiFactory.Create("Tip", hand);
        tip.Rect().Place(new Vector2(0.5f), new Vector2(0, 260), new Vector2(BubbleWidth, MinBubbleHeight));
        guide.tipGroup = tip;

        var bubble = UiFactory.Create<Image>("Bubble", tip);
        bubble.Rect().Place(new Vector2(0.5f, 0), new Vector2(40, 0), new Vector2(BubbleWidth, MinBubbleHeight));
        // The bottom pivot makes a taller bubble grow upward, away from the hand.
        bubble.Rect().Pivot = new Vector2(0.5f, 0);
        bubble.Sprite = UiStyle.PanelSprite;
        bubble.Type = ImageType.Sliced;
        bubble.Color = UiStyle.PanelFill;
        bubble.RaycastTarget = false;
        guide.tipBubble = bubble.Rect();

        var text = UiFactory.Create<TextEx>("Text", bubble.Object);
        text.Rect().Fill(left: 110, right: 36, top: 30, bottom: 30);
        UiStyle.Style(text, UiStyle.BodyFont, UiStyle.BodySize, UiStyle.Cocoa, TextAnchor.MiddleLeft);
        text.RaycastTarget = false;
        guide.tipText = text;

        var measure = UiFactory.Create<TextEx>("Measure", tip);
        // The width is 620 - 146 = 474, what the visible text keeps between its margins of 110 and
        // 36, so both wrap alike.
        measure.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(BubbleWidth - 146, 10));
        UiStyle.Style(measure, UiStyle.BodyFont, UiStyle.BodySize, UiStyle.Cocoa, TextAnchor.UpperLeft);
        measure.RaycastTarget = false;
        measure.Color = Color.Clear;
        measure.Wrap = TextWrap.Wrap;
        guide.measureText = measure;

        var head = UiFactory.Create<Image>("Head", tip);
        head.Rect().Place(new Vector2(0.5f, 0), new Vector2(-BubbleWidth / 2 + 40, 60), new Vector2(140));
        head.Sprite = UiStyle.ChipSprite;
        head.Color = UiStyle.Honey;
        head.RaycastTarget = false;
        var star = UiStyle.Icon(head.Object, "Star", ItemNum.IconAtlas, "Star", 90);
        star.RaycastTarget = false;
        guide.head = head.Rect();
        return root;
    }
}
