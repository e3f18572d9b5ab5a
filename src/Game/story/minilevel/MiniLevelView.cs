/*
 * Turns the state held by MiniLevelGame into canvas objects and passes pointer events back to its
 * board. Build creates the hierarchy and fills the scene fields, so they hold nothing before it
 * has run. StartLevel then starts the rules and rebuilds the shelves, while the goods get their
 * images later, when a frame first draws them. OnFrame moves the rules on and then calls Draw,
 * which copies positions, scales and tints; moves are not decided here. The opening animations run
 * on this view's own clock, the closing ones on the rules' clock.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Story.MiniLevel;

/// <summary>
/// The window of the story's built-in mini levels: a dim background, the boxes drawn as the puzzle's wooden shelves,
/// the goods of the "MiniLevel" atlas, the shop assistant's tip on level 1, the idle hint hand, the win star and an
/// exit chip. <see cref="MiniLevelGame"/> decides; this draws it and routes the pointer to the board.
/// </summary>
public sealed class MiniLevelView : BaseView, IMiniLevelWindow, IPointerDownHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string Key = "MiniLevelView";
    public const string TemplatePath = UIManager.TemplateFolder + Key;
    public const string Atlas = "MiniLevel";
    public const string TipText = "1001003";
    public const string DieEffect = GoodDieEffect.Path;
    private const float BackgroundAlpha = 0.8f;
    public const float TipMinHeight = 250f;
    public const float TipMaxHeight = 1000f;
    /// <summary>The bubble's margin above and below its text.</summary>
    private const float TipPadding = 24f;

    public Image BlackBg = null!;
    public RectTransform BoxPos = null!;
    public RectTransform BoxCreatePos = null!;
    public RectTransform tipPos = null!;
    public SceneObject tipObj = null!;
    public RectTransform head = null!;
    public RectTransform tip = null!;
    public TextEx txtTip = null!;
    /// <summary>A hidden copy of the tip text at its full size, which measures how tall the bubble must be.</summary>
    public TextEx txtTip_test = null!;
    /// <summary>The bubble's height in use.</summary>
    public float tipTextPreY = TipMinHeight;
    public RectTransform guideHandRoot = null!;
    public SkeletonAnimation? guideHandSkeleton;
    public Image guideGoodIcon = null!;
    public RectTransform starObj = null!;
    public ButtonEx exitBtn = null!;

    /// <summary>An item on the canvas: a holder placed and scaled by the board, its icon under it with the animator.</summary>
    private sealed class ItemGraphic(RectTransform holder, Image icon, Animator animator)
    {
        public RectTransform Holder { get; } = holder;
        public Image Icon { get; } = icon;
        public Animator Animator { get; } = animator;
        /// <summary>
        /// The item's StatePlays as last seen; a difference tells Animate to play the state again,
        /// even if it is the same state.
        /// </summary>
        public int Plays { get; set; }
    }

    /// <summary>
    /// Filled on demand by GraphicOf, emptied item by item in DrawItems as goods are destroyed, and
    /// emptied at once by BuildBoard.
    /// </summary>
    private readonly Dictionary<GoodItemUI, ItemGraphic> _itemImages = new();
    private readonly List<(BoxUI Box, Image Door)> _boxImages = new();
    /// <summary>
    /// Collects destroyed items before their removal, so the dictionary is not changed while its
    /// keys are being read; a field, so that frames reuse one list.
    /// </summary>
    private readonly List<GoodItemUI> _gone = new();
    private SceneObject? _itemLayer;
    private SceneObject? _boxLayer;
    private RectTransform? _starEnd;
    /// <summary>
    /// The item under the first touch, kept because the finger may have left it by the time a drag
    /// is recognised.
    /// </summary>
    private GoodItemUI? _pressed;
    private GoodItemUI? _dragged;
    /// <summary>
    /// Seconds since OnShown; it drives the background's fade-in, the board's growth and the tip's
    /// entrance.
    /// </summary>
    private float _shownTime;
    private bool _handPlayed;

    public MiniLevelView() => Game = new MiniLevelGame(this);

    public MiniLevelGame Game { get; }

    public Action? onWin { get => Game.onWin; set => Game.onWin = value; }
    public Action? onWinStart { get => Game.onWinStart; set => Game.onWinStart = value; }
    public Action? onFail { get => Game.onFail; set => Game.onFail = value; }

    // ---- the window side of the rules ----

    public bool IsActive => Object.ActiveInHierarchy && !isClose;
    public float Dpi => World.Input.Dpi;

    /// <summary>
    /// The conversion goes through BoxCreatePos and so takes in the board's scale at that moment,
    /// even while it is growing. A failed conversion gives the board's origin.
    /// </summary>
    public Vector2 ScreenToBoard(Vector2 screen) =>
        BoxCreatePos.ScreenPointToLocalPoint(screen, out var local) ? local : Vector2.Zero;

    /// <summary>A board position as a window pixel (the way back of <see cref="ScreenToBoard"/>).</summary>
    public Vector2 BoardToScreen(Vector2 board)
    {
        var world = Vector2.Transform(board, BoxCreatePos.LocalToWorld);
        return BoxCreatePos.Object.GetComponentInParent<Canvas>() is { } canvas ? canvas.CanvasSpaceToScreen(world) : world;
    }

    /// <summary>The board has grown in and stands at its size, so a pixel on it means what it shows.</summary>
    public bool IsBoardSettled => _shownTime >= 0.35f && !Game.IsWinning;

    /// <summary>
    /// The origin of the window's own space, which is also the space LocalOf gives the target in.
    /// </summary>
    public Vector2 StarStart => Vector2.Zero;

    /// <summary>
    /// Null when no target was given, or when its object is gone or no longer in the world; the
    /// rules then use the place they saved at the start.
    /// </summary>
    public Vector2? StarTarget => _starEnd != null && _starEnd.Object != null && _starEnd.Object.IsInWorld ? LocalOf(_starEnd) : null;

    void IMiniLevelWindow.Close() => Close();

    public void PlaySound(string name) => SoundManager.Instance?.PlaySound(name);

    public void PlayMergeEffect(BoxUI box)
    {
        // over the boxes and goods, at the box's place on the canvas
        EffectManager.Instance?.ShowEffect(DieEffect, BoxCreatePos.Object, Vector2.Transform(box.Position, BoxCreatePos.LocalToWorld), false);
        PlaySound("Goods_Destroy");
        if (LocalData.PhoneShock) Vibration.Instance?.VibrateHeavy();
    }

    // ---- opening and closing ----

    /// <summary>Builds and starts mini level <paramref name="chapterId"/>; the win star flies to <paramref name="btnPos"/>.</summary>
    public void StartLevel(int chapterId, SceneObject? btnPos)
    {
        // Set before Game.StartLevel, which reads StarTarget to save it. A target without a
        // RectTransform counts as none.
        _starEnd = btnPos?.Transform as RectTransform;
        Game.StartLevel(chapterId);
        tipObj.SetActive(Game.IsShowTip);
        if (Game.IsShowTip) FitTip(LanguageManager.GetText(TipText));
        // Needs the boxes that Game.StartLevel builds, so it cannot move above that call.
        BuildBoard();
    }

    public void OnPlayerExit() => Game.OnPlayerExit();

    /// <summary>
    /// Puts the tip's text in the bubble and the bubble at the height its text takes at full size (with its margins),
    /// from 250 to 1000: a longer translation gets a taller bubble, not a smaller text.
    /// </summary>
    public void FitTip(string text)
    {
        txtTip.text = text;
        txtTip_test.text = text;
        // A text 300 high gives 300 + 48 = 348; one of 150 is raised to 250 and one of 1200 is
        // held at 1000.
        tipTextPreY = Math.Clamp(txtTip_test.PreferredHeight + 2 * TipPadding, TipMinHeight, TipMaxHeight);
        tip.SizeDelta = new Vector2(tip.SizeDelta.X, tipTextPreY);
    }

    public void NotifyPlayerOperated() => Game.NotifyPlayerOperated();

    protected override void OnShown()
    {
        base.OnShown();
        _shownTime = 0f;
        // Background and tip start from nothing, as Draw opens them by _shownTime; otherwise they
        // could show at full strength before the first Draw.
        BlackBg.Color = Color.Black.WithAlpha(0f);
        starObj.Object.SetActive(false);
        tipObj.SetActive(LocalData.GameLevel == 1);
        if (LocalData.GameLevel == 1) FitTip(LanguageManager.GetText(TipText));
        head.LocalScale = Vector2.Zero;
        tip.LocalScale = Vector2.Zero;
        // Removed before it is added, so showing the window again leaves one handler and one tap
        // makes one exit.
        exitBtn.Button.Clicked -= OnPlayerExit;
        exitBtn.Button.Clicked += OnPlayerExit;
        EventSystem.SendMessage("HelpGame_PauseDecorationSound");
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        Game.OnHidden();
        EventSystem.SendMessage("HelpGame_ResumeDecorationSound");
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var dt = Time.DeltaTime;
        _shownTime += dt;
        // The rules move before the drawing, so the picture shows the state of this frame and not
        // the last.
        Game.Advance(dt, Time.UnscaledDeltaTime);
        Draw();
    }

    // ---- the board on the canvas ----

    private void BuildBoard()
    {
        foreach (var graphic in _itemImages.Values) SceneObject.Destroy(graphic.Holder.Object);
        _itemImages.Clear();
        // The door's parent is the holder made below, so destroying it takes the cabinet and the
        // door together.
        foreach (var (_, door) in _boxImages) SceneObject.Destroy(door.Object.Parent);
        _boxImages.Clear();
        // Without shelf art the sprites stay null and plain colours stand in; with it the colour
        // is white, so the art is not tinted.
        var art = BoardSprites.Display is { } display ? ShelfArt.For(display) : null;
        foreach (var box in Game.Boxes)
        {
            var holder = UiFactory.Create("Box", _boxLayer!);
            holder.Rect().Place(new Vector2(0.5f), box.Position, MiniBoardLayout.BoxSize);
            var cabinet = UiFactory.Create<Image>("boxBackground", holder);
            // the shelf art carries a margin for its shadow around the cabinet itself
            cabinet.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1.8f, 1.28f) * MiniBoardLayout.ShelfScale);
            cabinet.Sprite = art?.CabinetWide;
            cabinet.Color = art == null ? UiStyle.Honey : Color.White;
            cabinet.RaycastTarget = false;
            var door = UiFactory.Create<Image>("doorOverlay", holder);
            door.Rect().Place(new Vector2(0.5f), Vector2.Zero, MiniBoardLayout.BoxSize);
            door.Sprite = art?.Door;
            door.Color = art == null ? UiStyle.HoneyLip : Color.White;
            door.RaycastTarget = false;
            door.Object.SetActive(false);
            _boxImages.Add((box, door));
        }
    }

    private ItemGraphic GraphicOf(GoodItemUI item)
    {
        if (_itemImages.TryGetValue(item, out var graphic)) return graphic;
        // The holder takes the board's position and scale and the icon takes the animator's, so
        // neither overwrites the other.
        var holder = UiFactory.Create("Good_" + item.SpriteName, _itemLayer!);
        holder.Rect().Place(new Vector2(0.5f), item.Position, MiniBoardLayout.ItemSize);
        var image = UiFactory.Create<Image>("icon", holder);
        image.Rect().Fill();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        AssetsManager.Instance?.LoadSprite(item.SpriteName, Atlas, image);
        var animator = image.Object.AddComponent<Animator>();
        animator.Controller = GoodItemAnimator.Controller;
        animator.Enabled = false;
        graphic = new ItemGraphic(holder.Rect(), image, animator);
        _itemImages[item] = graphic;
        return graphic;
    }

    /// <summary>The item's animator follows the board: on and playing while the item plays a state, off (and still) after.</summary>
    private static void Animate(GoodItemUI item, ItemGraphic graphic)
    {
        if (item.PlayingState is not { } state)
        {
            // Already off, so there is nothing to undo. Otherwise the icon's scale goes back to 1,
            // since a state may end with it changed.
            if (!graphic.Animator.Enabled) return;
            graphic.Animator.Enabled = false;
            graphic.Icon.Transform.LocalScale = Vector2.One;
            return;
        }
        // A state played twice in a row has the same name but a new StatePlays, and that is what
        // restarts it.
        if (graphic.Animator.Enabled && graphic.Plays == item.StatePlays) return;
        graphic.Plays = item.StatePlays;
        graphic.Animator.Enabled = true;
        graphic.Animator.Play(state);
    }

    private void Draw()
    {
        // The background reaches 0.8 in 0.1 s; the rules' BackgroundFade multiplies it and brings
        // it to 0 as the star flies off.
        var fadeIn = Math.Clamp(_shownTime / 0.1f, 0f, 1f);
        BlackBg.Color = Color.Black.WithAlpha(BackgroundAlpha * fadeIn * Game.BackgroundFade);
        var grow = Easing.Evaluate(Ease.OutBack, Math.Clamp(_shownTime / 0.3f, 0f, 1f));
        // OutBack carries the opening scale a little past 1 before it settles. From the win on,
        // the rules' BoardScale takes over and shrinks the board.
        BoxPos.LocalScale = new Vector2(MiniBoardLayout.BoardScale * (Game.IsWinning ? Game.BoardScale : grow));
        if (Game.IsShowTip)
        {
            // The head grows in from 0.4 to 0.8 s and the bubble from 0.7 to 1.1 s; TipScale
            // shrinks both at the win.
            head.LocalScale = new Vector2(Game.TipScale * Easing.Evaluate(Ease.OutBack, Math.Clamp((_shownTime - 0.4f) / 0.4f, 0f, 1f)));
            tip.LocalScale = new Vector2(Game.TipScale * Easing.Evaluate(Ease.OutBack, Math.Clamp((_shownTime - 0.7f) / 0.4f, 0f, 1f)));
        }

        foreach (var (box, door) in _boxImages)
        {
            door.Object.SetActive(box.DoorShown);
            door.Color = door.Color.WithAlpha(box.DoorAlpha);
        }
        DrawItems();
        DrawHint();

        starObj.Object.SetActive(Game.StarShown);
        if (Game.StarShown)
        {
            starObj.AnchoredPosition = Game.StarPosition;
            starObj.LocalScale = new Vector2(Game.StarScale);
        }
    }

    private void DrawItems()
    {
        _gone.Clear();
        foreach (var item in _itemImages.Keys)
            if (item.IsDestroyed) _gone.Add(item);
        foreach (var item in _gone)
        {
            SceneObject.Destroy(_itemImages[item].Holder.Object);
            _itemImages.Remove(item);
        }
        // hidden layers first, then the front rows, the dragged item last
        foreach (var box in Game.Boxes)
            for (var k = box.BackLayers.Count - 1; k >= 0; k--)
                foreach (var item in box.BackLayers[k]) Place(item);
        // Items in slots are placed before those that have none but are still shown, so the rows
        // do not cover a loose item.
        foreach (var item in Game.Board.Items)
            if (item.GetSlot() != null && !item.IsDragging) Place(item);
        foreach (var item in Game.Board.Items)
            if (item.GetSlot() == null && !item.IsHidden && !item.IsDragging) Place(item);
        // The item can be destroyed while the pointer still holds it, and placing it then would
        // make GraphicOf create a new image for it.
        if (_dragged != null && !_dragged.IsDestroyed) Place(_dragged);
    }

    private void Place(GoodItemUI item)
    {
        var graphic = GraphicOf(item);
        var holder = graphic.Holder;
        holder.Object.SetActive(item.Visible);
        // Moving each holder to the end makes the order of the Place calls the drawing order.
        holder.Object.SetAsLastSibling();
        holder.AnchoredPosition = item.Position;
        holder.LocalScale = new Vector2(item.Scale);
        Animate(item, graphic);
        // A selected item is brightened: a Tint of 0.5 at full glow gives 0.65, and the clamp
        // stops a Tint of 1 from going past white.
        var glow = item.IsSelected ? 0.15f * item.GlowAlpha : 0f;
        var tint = Math.Clamp(item.Tint + glow, 0f, 1f);
        graphic.Icon.Color = new Color(tint, tint, tint, 1f);
    }

    private void DrawHint()
    {
        var hint = Game.Hint;
        guideHandRoot.Object.SetActive(hint != null);
        guideGoodIcon.Object.SetActive(hint != null);
        if (hint == null)
        {
            // Reset while no hint is shown, so the clip starts once for each hint and not on every
            // frame.
            _handPlayed = false;
            return;
        }
        if (!_handPlayed && guideHandSkeleton != null)
        {
            _handPlayed = true;
            guideHandSkeleton.Tracks?.SetAnimation(0, MiniLevelGame.HandAnimation, false);
        }
        guideHandRoot.Object.SetAsLastSibling();
        guideHandRoot.AnchoredPosition = Game.HandPosition;
        guideGoodIcon.Rect().AnchoredPosition = Game.HandPosition;
        guideGoodIcon.Color = Color.White.WithAlpha(Game.HintIconAlpha);
        AssetsManager.Instance?.LoadSprite(hint.source.SpriteName, Atlas, guideGoodIcon);
    }

    // ---- the pointer: one hit area over the board hands each press to the item or slot under it ----

    public void OnPointerDown(PointerEventData e)
    {
        _pressed = Game.Board.ItemAt(ScreenToBoard(e.Position));
        _pressed?.OnPointerDown();
    }

    public void OnPointerClick(PointerEventData e)
    {
        var point = ScreenToBoard(e.Position);
        // Items come first, so a tap on a filled slot goes to its good; a slot gets the tap where
        // no item is found.
        if (Game.Board.ItemAt(point) is { } item) item.OnPointerClick();
        else Game.Board.SlotAt(point)?.OnPointerClick();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        // The fallback looks at the press position, not the current one, as the pointer has moved
        // by now.
        _dragged = _pressed ?? Game.Board.ItemAt(ScreenToBoard(e.PressPosition));
        _dragged?.OnBeginDrag(e.Position);
        // An item may refuse the drag; it is then forgotten, so OnDrag and OnEndDrag send it
        // nothing.
        if (_dragged is { IsDragging: false }) _dragged = null;
    }

    public void OnDrag(PointerEventData e) => _dragged?.OnDrag(e.Position, Time.DeltaTime);

    public void OnEndDrag(PointerEventData e)
    {
        _dragged?.OnEndDrag(e.Position);
        _dragged = null;
        _pressed = null;
    }

    /// <summary>
    /// Goes through world space, because the target can sit under another parent with its own place
    /// and scale.
    /// </summary>
    private Vector2 LocalOf(RectTransform target)
    {
        var world = Vector2.Transform(Vector2.Zero, target.LocalToWorld);
        return Rect().InverseTransformPoint(world);
    }

    private RectTransform Rect() => (RectTransform)Transform;

    // ---- the template ----

    public static void RegisterTemplate(TemplateRegistry templates)
    {
        // The merge effect is registered along with the window, as PlayMergeEffect shows it by its
        // path.
        templates.Register(TemplatePath, Build);
        GoodDieEffect.Register(templates);
    }

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<MiniLevelView>();
        // a started level ends through its exit control, which books the quit; the back key leaves it open
        view.escapeClose = false;

        view.BlackBg = UiFactory.Create<Image>("BlackBg", root);
        view.BlackBg.Rect().Fill();
        // Twice the size, so the dimming still reaches past the window's edges.
        view.BlackBg.Rect().LocalScale = new Vector2(2f);
        view.BlackBg.Color = Color.Black.WithAlpha(0f);
        // Shelves, doors and goods have RaycastTarget off, so a press over them is left to this
        // area on the root.
        root.AddComponent<HitArea>();

        // BoxPos carries the animated scale for everything under it, so shelves, goods and hint
        // can be placed at the board's own coordinates and grow or shrink together.
        var board = UiFactory.Create("BoxPos", root);
        board.Rect().Place(new Vector2(0.5f), new Vector2(0, -140), Vector2.Zero);
        view.BoxPos = board.Rect();
        var create = UiFactory.Create("BoxCreatePos", board);
        create.Rect().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        view.BoxCreatePos = create.Rect();
        // Made before the goods' layer, so the shelves are drawn under the goods; the hint's icon
        // and hand come after both.
        view._boxLayer = UiFactory.Create("Boxes", create);
        view._boxLayer.Rect().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        view._itemLayer = UiFactory.Create("DragLayer", create);
        view._itemLayer.Rect().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

        view.guideGoodIcon = UiFactory.Create<Image>("GuideGoodIcon", create).Rect().Place(new Vector2(0.5f), Vector2.Zero, MiniBoardLayout.ItemSize).Object.GetComponent<Image>()!;
        view.guideGoodIcon.PreserveAspect = true;
        view.guideGoodIcon.RaycastTarget = false;
        view.guideGoodIcon.Object.SetActive(false);
        var hand = UiFactory.Create("GuideHand", create);
        hand.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(80));
        hand.AddComponent<Canvas>();
        view.guideHandSkeleton = hand.AddComponent<SkeletonAnimation>();
        view.guideHandSkeleton.Data = MiniLevelHand.Data;
        view.guideHandSkeleton.Initialize();
        view.guideHandRoot = hand.Rect();
        hand.SetActive(false);

        // Tip, star and exit are added in this order, so the star is drawn over the tip and the
        // exit over the star.
        BuildTip(view, root);

        var star = UiStyle.Icon(root, "Star", "ItemIcon", "Star", 200);
        view.starObj = star.Rect();
        star.Object.SetActive(false);

        view.exitBtn = UiStyle.CloseChip(root, "Exit");
        view.exitBtn.Rect().Place(new Vector2(1, 1), new Vector2(-110, -170), new Vector2(UiStyle.ChipSize + 24));
        return root;
    }

    private static void BuildTip(MiniLevelView view, SceneObject root)
    {
        var tipPos = UiFactory.Create("tipPos", root);
        tipPos.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0, -420), new Vector2(1000, 300));
        view.tipPos = tipPos.Rect();
        view.tipObj = tipPos;

        var headObj = UiFactory.Create("head", tipPos);
        headObj.Rect().Place(new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(220));
        var rim = UiFactory.Create<Image>("Rim", headObj);
        // Rim and face are shifted half of ButtonEdge down and up, so the rim shows as a lip below
        // the smaller face.
        rim.Rect().Place(new Vector2(0.5f), new Vector2(0, -UiStyle.ButtonEdge / 2), new Vector2(220));
        rim.Sprite = UiStyle.ChipSprite;
        rim.Color = UiStyle.HoneyLight;
        rim.RaycastTarget = false;
        var face = UiFactory.Create<Image>("Face", headObj);
        face.Rect().Place(new Vector2(0.5f), new Vector2(0, UiStyle.ButtonEdge / 2), new Vector2(196));
        face.Sprite = UiStyle.ChipSprite;
        face.Color = Color.White;
        face.RaycastTarget = false;
        UiStyle.Icon(face.Object, "Picture", "LevelIcon", "Guide1", 160);
        view.head = headObj.Rect();

        var bubble = UiFactory.Create<Image>("tip", tipPos);
        // The height here is a starting value; FitTip replaces it and leaves the width of 700.
        bubble.Rect().Place(new Vector2(0, 0.5f), new Vector2(270, 0), new Vector2(700, TipMinHeight), new Vector2(0, 0.5f));
        bubble.Sprite = UiStyle.PanelSprite;
        bubble.Type = ImageType.Sliced;
        bubble.Color = UiStyle.PanelFill;
        bubble.RaycastTarget = false;
        var tail = UiFactory.Create<Image>("Tail", bubble.Object);
        tail.Rect().Place(new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(40));
        // A square of 40 turned by 45° shows one corner beyond the bubble's left edge, towards the
        // head; the shared colour hides the seam.
        tail.Transform.LocalRotation = 45f;
        tail.Color = UiStyle.PanelFill;
        tail.RaycastTarget = false;
        view.txtTip = UiStyle.Body(bubble.Object, "txtTip");
        view.txtTip.Rect().Fill(left: 40, right: 40, top: TipPadding, bottom: TipPadding);
        // Has the same margins as txtTip, so its lines break at the same width, and BestFit is off
        // so that its height is that of the full-size text.
        view.txtTip_test = UiStyle.Body(bubble.Object, "txtTip_test");
        view.txtTip_test.BestFit = false;
        view.txtTip_test.Rect().Fill(left: 40, right: 40, top: TipPadding, bottom: TipPadding);
        view.txtTip_test.Object.SetActive(false);
        view.tip = bubble.Rect();
    }
}
