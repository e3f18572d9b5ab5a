/*
 * Shows the gift cards on screen and ties them to FailGiftBanner, which picks the packs and reacts
 * to a purchase. Build makes the object tree; the host then calls Init, which asks the banner for
 * packs, makes or reuses cards, places them and starts listening for purchases. From then on the
 * banner's GiftStrip holds the position and index: frame ticks and drags change it, and the view
 * copies the result to the card container and the dots. Listening stops when the object is
 * disabled or destroyed.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The gift-pack carousel inside the no-space and no-time offers: up to three cards on a strip that snaps, swipes and
/// scrolls by itself, page dots under it, and the host's continue when a pack bought from it was delivered.
/// </summary>
public sealed class FailGiftBannerView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public static readonly Vector2 Size = new(1000, 400);

    public readonly FailGiftBanner banner = new();
    public RectTransform cardContainer = null!;
    public List<SceneObject> dotRoots = [];

    /// <summary>The cards made so far, by pack; reused while their pack stays on offer.</summary>
    public readonly Dictionary<GiftType, GiftBannerItem> loadedCards = [];

    /// <summary>
    /// Kept in a field so that RemoveMessage gets the very delegate AddMessage was given; a new
    /// lambda would not match it.
    /// </summary>
    private readonly Action<object[]> _bought;
    private bool _listening;

    public FailGiftBannerView()
    {
        // A message without arguments passes null, which OnBuySucceed reads as type 0.
        _bought = args => banner.OnBuySucceed(args.Length > 0 ? args[0] : null);
    }

    public GiftStrip Strip => banner.strip;

    public int currentIndex => Strip.CurrentIndex;

    public IReadOnlyList<GiftType> activeGifts => banner.ActiveGifts;

    protected override void OnCreated() => Strip.IndexChanged += UpdateDots;

    /// <summary>Opens the carousel for its host; hides it when no pack is on offer.</summary>
    public void Init(int id, Action? callBack, int rocketNum, bool isDouble, bool isOverTime)
    {
        // Has to come first: it fills ActiveGifts and resets the strip, and the steps below read
        // both.
        if (!banner.Init(id, callBack, rocketNum, isDouble, isOverTime, FrameworkServices.Clock.UtcNow))
        {
            Object.SetActive(false);
            return;
        }
        Object.SetActive(true);
        LoadCards();
        Layout();
        ApplyPosition();
        UpdateDots();
        Listen(true);
    }

    private void LoadCards()
    {
        // ToList completes the search before the loop starts removing entries from the same
        // dictionary.
        foreach (var type in loadedCards.Keys.Where(t => !banner.ActiveGifts.Contains(t)).ToList())
        {
            SceneObject.Destroy(loadedCards[type].Object);
            loadedCards.Remove(type);
        }
        foreach (var type in banner.ActiveGifts)
        {
            if (loadedCards.ContainsKey(type)) continue;
            string path = GiftBannerItem.TemplatePath(type);
            // Asks the asset manager first and falls back to the template registered under the
            // same path.
            var card = AssetsManager.Instance?.LoadObject(path, cardContainer.Object) ?? Object.World?.Templates.Instantiate(path, cardContainer.Object);
            var item = card?.GetComponent<GiftBannerItem>();
            if (item == null)
            {
                // a card that cannot be made leaves its place empty
                SceneObject.Destroy(card);
                continue;
            }
            loadedCards[type] = item;
            item.Init(banner.addId, banner.rocketNum, banner.isDouble, banner.isOverTime);
        }
    }

    private void Layout()
    {
        // The place comes from the index in ActiveGifts, not from the number of cards made, so it
        // agrees with the strip's index: if the second of three cards could not be made, the third
        // still sits at 2 * CardStep.
        for (int i = 0; i < banner.ActiveGifts.Count; i++)
            if (loadedCards.TryGetValue(banner.ActiveGifts[i], out var card))
                card.Rect().AnchoredPosition = new Vector2(i * Strip.CardStep, 0);
    }

    private void UpdateDots()
    {
        // The dots are made once in Build and switched here. With 2 packs and index 1, dot 0 shows
        // its normal picture, dot 1 its selected one, and dot 2 is hidden.
        for (int i = 0; i < dotRoots.Count; i++)
        {
            var dot = dotRoots[i];
            dot.SetActive(i < Strip.Count);
            dot.Find("point_xuanzhong")?.SetActive(i == Strip.CurrentIndex);
            dot.Find("point_normal")?.SetActive(i != Strip.CurrentIndex);
        }
    }

    /// <summary>
    /// The container moves as a whole; the cards keep the places Layout gave them inside it.
    /// </summary>
    private void ApplyPosition() => cardContainer.AnchoredPosition = new Vector2(Strip.Position, 0);

    protected override void OnUpdate()
    {
        Strip.Tick(Time.DeltaTime);
        ApplyPosition();
    }

    protected override void OnEnabled()
    {
        // Showing the object again after a disable resumes both the listening and the automatic
        // scrolling.
        if (Strip.Count > 0) Listen(true);
    }

    protected override void OnDisabled()
    {
        Strip.StopAutoScroll();
        Listen(false);
    }

    protected override void OnDestroyed() => Listen(false);

    private void Listen(bool on)
    {
        // Repeated calls with the same state return here, so Init following OnEnabled does not add
        // the handler twice.
        if (on == _listening) return;
        _listening = on;
        if (on)
        {
            EventSystem.AddMessage(FailGiftBanner.BuySucceedMessage, _bought);
            // A single card has nothing to scroll to.
            if (Strip.Count > 1 && !Strip.AutoScrolling) Strip.StartAutoScroll();
        }
        else
        {
            EventSystem.RemoveMessage(FailGiftBanner.BuySucceedMessage, _bought);
        }
    }

    // ---- dragging ----

    private float PointerX(PointerEventData e) =>
        this.Rect().ScreenPointToLocalPoint(e.Position, out var local) ? local.X : 0;

    public void OnInitializePotentialDrag(PointerEventData e) { }

    /// <summary>
    /// The pointer is converted to this object's local x, so the strip measures a drag in layout
    /// units instead of screen pixels.
    /// </summary>
    public void OnBeginDrag(PointerEventData e) => Strip.BeginDrag(PointerX(e), (float)Time.UnscaledTime);

    public void OnDrag(PointerEventData e)
    {
        Strip.Drag(PointerX(e), (float)Time.UnscaledTime);
        ApplyPosition();
    }

    /// <summary>
    /// The position is not applied here; the next OnUpdate does that after its tick.
    /// </summary>
    public void OnEndDrag(PointerEventData e) => Strip.EndDrag(PointerX(e));

    // ---- template ----

    /// <summary>The carousel's place in an offer window: a masked strip of cards and three page dots under it.</summary>
    public static FailGiftBannerView Build(SceneObject parent)
    {
        var root = UiFactory.Create("GiftBanner", parent);
        root.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 180), Size);
        // the whole band takes drags, also between the cards
        root.AddComponent<HitArea>();
        var view = root.AddComponent<FailGiftBannerView>();

        var port = UiFactory.Create("Viewport", root);
        // The mask clips what lies below this object, so the cards are cut at its edges while the
        // dots, which hang on the root, are not. It is 1000 wide, leaving 125 on either side of a
        // centred 750 card.
        port.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(Size.X, GiftBannerItem.CardSize.Y + 20), new Vector2(0.5f, 1));
        port.AddComponent<RectMask>();
        var strip = UiFactory.Create("cardContainer", port);
        strip.Rect().Place(new Vector2(0.5f), Vector2.Zero, GiftBannerItem.CardSize);
        view.cardContainer = strip.Rect();

        var dots = UiFactory.Create("Dots", root);
        // The viewport takes 350 of the 400 height from the top; the dots fill 8 to 44 from the
        // bottom, below it.
        dots.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(200, 36), new Vector2(0.5f, 0));
        for (int i = 0; i < GiftBannerRules.MaxCards; i++)
        {
            var dot = UiFactory.Create("dot" + i, dots);
            // Centres the middle dot: i = 0, 1, 2 gives x = -50, 0, 50.
            dot.Rect().Place(new Vector2(0.5f), new Vector2((i - 1) * 50, 0), new Vector2(36));
            Dot(dot, "point_normal", 22, UiStyle.Cream.WithAlpha(0.8f));
            Dot(dot, "point_xuanzhong", 30, UiStyle.Coin);
            view.dotRoots.Add(dot);
        }
        return view;
    }

    /// <summary>
    /// The name has to match the one UpdateDots searches for under the dot.
    /// </summary>
    private static void Dot(SceneObject parent, string name, float size, Color color)
    {
        var img = UiFactory.Create<Image>(name, parent);
        img.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        img.Sprite = UiStyle.DotSprite;
        img.Color = color;
        img.RaycastTarget = false;
    }
}
