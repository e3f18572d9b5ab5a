using System.Collections;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// The scene object of one good: its picture (or question mark or paper box) on a visual root, the ice of a frozen
/// good, the sale tag, two shadows and the glow, each drawn in the order and colour of where the good is; and its
/// motions: lifting, moving to a slot, landing, the reveal of a hidden good, the hint glow and the flight out.
/// </summary>
public sealed class GoodItemView : Component
{
    public const string TemplatePath = "Prefabs/Game/Good";

    private static readonly Vector2 Shadow1Offset = new(0.02f, -0.018f);
    private static readonly Vector2 Shadow2Offset = new(0.04f, -0.09f);
    private static readonly Color Shadow1Color = new(0, 0, 0, 0.22f);
    private static readonly Color Shadow2Color = new(0, 0, 0, 0.16f);

    // the glow's own animation, stepped by the board's glow ticker (no tween is made, so a hint allocates nothing)
    private float _glowFadeTime, _glowFadeLength, _glowHideIn = -1f;
    private Color _glowFrom, _glowTo;
    private bool _glowHideAtEnd;
    private Tween? _disableAnimatorTween;
    private readonly Action<object[]> _onPressDownItem;

    public GoodItemView() => _onPressDownItem = OnPressDownItem;

    public GoodItem Model { get; private set; } = null!;

    /// <summary>The visual root: the press offset and the reveal move or scale it, not the good itself.</summary>
    public Transform root { get; private set; } = null!;

    public SpriteRenderer icon { get; private set; } = null!;
    public SpriteRenderer[] iconGlows { get; private set; } = [];
    public SpriteRenderer iconNoMove { get; private set; } = null!;
    public SpriteRenderer shadow1 { get; private set; } = null!;
    public SpriteRenderer shadow2 { get; private set; } = null!;
    public SpriteRenderer saleIcon { get; private set; } = null!;

    /// <summary>Hold the bundles of the single sprites shown by the icon and the ice.</summary>
    public AssetAutoUnloader? assetAutoUnloader1 { get; private set; }
    public AssetAutoUnloader? assetAutoUnloader2 { get; private set; }

    /// <summary>The buff effect of a win-streak good.</summary>
    public SceneObject? effect { get; private set; }

    /// <summary>How far a lift raises the root (world units).</summary>
    public float pressOffseY = 0.14f;

    /// <summary>Scale of the icon and glows on top of the size that fills a slot.</summary>
    public float iconScale = 1f;

    public int[] iconGlowsOriginalOrders { get; private set; } = [];

    private Vector2 pressOffsetBase;
    private int pressOffsetSortOrder = BoardStyle.OrderFrontIcon;
    private bool pressOffsetApplied;
    private float _fit = 1f;

    /// <summary>Builds the object tree of a good, dormant, for the template registry.</summary>
    public static SceneObject Build()
    {
        var obj = new SceneObject("Good");
        var rootObj = SceneObject.Create("Root", obj);
        SpriteRenderer Part(string name)
        {
            var part = SceneObject.Create(name, rootObj);
            return part.AddComponent<SpriteRenderer>();
        }
        SpriteRenderer s1 = Part("Shadow1");
        SpriteRenderer s2 = Part("Shadow2");
        SpriteRenderer g0 = Part("Glow0");
        SpriteRenderer g1 = Part("Glow1");
        SpriteRenderer ic = Part("Icon");
        SpriteRenderer ice = Part("Ice");
        SpriteRenderer sale = Part("Sale");
        var view = obj.AddComponent<GoodItemView>();
        view.root = rootObj.Transform;
        view.shadow1 = s1;
        view.shadow2 = s2;
        view.iconGlows = [g0, g1];
        view.icon = ic;
        view.iconNoMove = ice;
        view.saleIcon = sale;
        view.iconGlowsOriginalOrders = [BoardStyle.OrderFrontIcon - 1, BoardStyle.OrderFrontIcon - 1];
        view.assetAutoUnloader1 = ic.Object.AddComponent<AssetAutoUnloader>();
        view.assetAutoUnloader2 = ice.Object.AddComponent<AssetAutoUnloader>();
        return obj;
    }

    protected override void OnEnabled()
    {
        EventSystem.AddMessage("PressDownItem", _onPressDownItem);
        ApplyScale();
    }

    protected override void OnDisabled() => EventSystem.RemoveMessage("PressDownItem", _onPressDownItem);

    protected override void OnDestroyed()
    {
        if (Model != null)
        {
            BoardRules.CancelPlacementMotion(Model);
            GameLogic.Instance?.Rules?.Interaction.CancelInteractionForItem(Model, true);
            if (Model.View == this) Model.View = null;
        }
    }

    /// <summary>Shows a good of the board.</summary>
    public void Bind(GoodItem model, bool isSale, ShelfArt art)
    {
        Model = model;
        model.View = this;
        saleIcon.Sprite = art.SaleTag;
        _glowFadeLength = 0;
        _glowHideIn = -1f;
        foreach (SpriteRenderer glow in iconGlows)
        {
            glow.Sprite = art.GlowDisc;
            glow.Visible = false;
        }
        SetGoodId(isSale, art);
    }

    // ---- picture ----

    /// <summary>The picture for the good's id and states; the root stands the picture on its slot.</summary>
    public void SetGoodId(bool isSale, ShelfArt art)
    {
        GoodItem m = Model;
        saleIcon.Visible = isSale;
        Sprite sprite;
        if (m.isHideBox) sprite = GoodIcon(GoodsIds.HiddenBox);
        else if (m.isWenHao) sprite = WenHaoPicture(m.goodId, PendingNeighbours.SpecialGoods.IsActivityOnGoing());
        else sprite = GoodIcon(m.goodId);
        SetPicture(sprite);
        shadow1.Visible = shadow2.Visible = false;
        Object.Name = m.IsWinStreak ? m.goodId.ToString(System.Globalization.CultureInfo.InvariantCulture) : "Good";
        if (m.IsWinStreak && effect == null) MakeBuffEffect(art);
    }

    /// <summary>The name of a good's question-mark picture: its group's; during the collect-mission event its own id minus 1.</summary>
    public static string WenHaoName(int goodId, bool specialEvent) => specialEvent && GlobalUtil.SpecialGoodIds.Contains(goodId)
        ? (goodId - 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
        : GoodsIds.Group(goodId).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private Sprite WenHaoPicture(int goodId, bool specialEvent) =>
        SinglePicture(icon, WenHaoName(goodId, specialEvent), "texture/goodicon_wenhao", assetAutoUnloader1);

    /// <summary>The goods icon through the asset loader; the board's own copy of the atlas when the loader has none.</summary>
    private Sprite GoodIcon(int goodId)
    {
        icon.Sprite = null;
        PendingNeighbours.LoadGoodIcon(goodId, icon);
        return icon.Sprite ?? BoardSprites.GoodIcon(goodId);
    }

    private static Sprite SinglePicture(SpriteRenderer renderer, string name, string path, AssetAutoUnloader? holder)
    {
        renderer.Sprite = null;
        PendingNeighbours.LoadSingleSprite(name, path, renderer, holder);
        return renderer.Sprite ?? BoardSprites.Single(name, path);
    }

    private void SetPicture(Sprite sprite)
    {
        icon.Sprite = sprite;
        shadow1.Sprite = shadow2.Sprite = sprite;
        _fit = BoardSprites.FitScale(sprite, BoardStyle.GoodSize);
        ApplyScale();
        float height = sprite.Size.Y / sprite.PixelsPerUnit * _fit * iconScale;
        root.LocalPosition = new Vector2(0, height / 2f);
        pressOffsetBase = root.LocalPosition;
        shadow1.Transform.LocalPosition = Shadow1Offset;
        shadow2.Transform.LocalPosition = Shadow2Offset;
        shadow1.Color = Shadow1Color;
        shadow2.Color = Shadow2Color;
        saleIcon.Transform.LocalPosition = new Vector2(BoardStyle.GoodSize * 0.36f, height * 0.36f);
        saleIcon.Transform.LocalScale = new Vector2(1.3f);
    }

    private void ApplyScale()
    {
        if (icon == null) return;
        float s = _fit * iconScale;
        icon.Transform.LocalScale = shadow1.Transform.LocalScale = shadow2.Transform.LocalScale = new Vector2(s);
        iconNoMove.Transform.LocalScale = new Vector2(s * 1.08f);
        if (iconGlows.Length > 0) iconGlows[0].Transform.LocalScale = new Vector2(1.35f * iconScale);
        if (iconGlows.Length > 1) iconGlows[1].Transform.LocalScale = new Vector2(1.05f * iconScale);
    }

    private void MakeBuffEffect(ShelfArt art)
    {
        effect = SceneObject.Create("Buff", Object);
        effect.Transform.LocalPosition = root.LocalPosition;
        var ring = effect.AddComponent<SpriteRenderer>();
        ring.Sprite = art.GlowDisc;
        ring.Color = new Color(1f, 0.85f, 0.35f, 0.9f);
        ring.SortingOrder = icon.SortingOrder - 1;
        effect.Transform.LocalScale = new Vector2(1.1f);
        effect.Transform.ScaleTo(1.35f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Puts the ice over a frozen good.</summary>
    public void ShowFrozen()
    {
        iconNoMove.Sprite = SinglePicture(iconNoMove, GoodsIds.Group(Model.goodId).ToString(System.Globalization.CultureInfo.InvariantCulture) + "_Frozen",
            "texture/goodicon_frozen", assetAutoUnloader2);
        iconNoMove.Transform.LocalPosition = icon.Transform.LocalPosition;
        iconNoMove.Visible = true;
    }

    // ---- where it is: a hidden layer or the front row ----

    /// <summary>The look of a hidden layer (greyed, behind) or of the front row (white, in front).</summary>
    public void SetShadow(bool shadow, bool moveToForward)
    {
        KillColorTweens();
        if (shadow)
        {
            SetOrders(BoardStyle.OrderLayerIcon);
            icon.Color = saleIcon.Color = ColorUtil.goodGrey;
            iconNoMove.Color = ColorUtil.goodGrey0;
            shadow1.Visible = false;
            shadow2.Visible = false;
            root.LocalScale = new Vector2(BoardStyle.LayerGoodScale);
            return;
        }
        SetOrders(BoardStyle.OrderFrontIcon);
        if (root.LocalScale.X < 1f) root.ScaleTo(1f, 0.4f).SetEase(Ease.OutQuad);
        FadeTo(icon, Color.White, 0.4f);
        FadeTo(saleIcon, Color.White, 0.4f);
        FadeTo(iconNoMove, Color.White, 0.4f);
        shadow1.Visible = true;
        if (moveToForward && Model.isHideBox && IsActiveAndEnabled) StartStep(Reveal());
    }

    /// <summary>The greyed row behind a front row fades in.</summary>
    public void FadeInGreyed(float seconds)
    {
        KillColorTweens();
        SetOrders(BoardStyle.OrderLayerIcon);
        shadow1.Visible = shadow2.Visible = false;
        root.LocalScale = new Vector2(BoardStyle.LayerGoodScale);
        icon.Color = saleIcon.Color = ColorUtil.goodGrey0;
        iconNoMove.Color = ColorUtil.goodGrey0;
        FadeTo(icon, ColorUtil.goodGrey, seconds);
        FadeTo(saleIcon, ColorUtil.goodGrey, seconds);
    }

    private void SetOrders(int iconOrder)
    {
        icon.SortingOrder = iconOrder;
        saleIcon.SortingOrder = iconOrder + 1;
        iconNoMove.SortingOrder = iconOrder + 1;
        shadow1.SortingOrder = iconOrder - 1;
        shadow2.SortingOrder = BoardStyle.OrderLifted - 1;
        foreach (SpriteRenderer glow in iconGlows) glow.SortingOrder = iconOrder - 1;
    }

    private IEnumerator Reveal()
    {
        yield return Wait.Seconds(0.4);
        BoardEffects.Burst(World, Transform.Position + new Vector2(0, 0.5f * BoardStyle.GoodSize), BoardStyle.Honey, 8);
        Sprite sprite = Model.isWenHao ? WenHaoPicture(Model.goodId, false) : GoodIcon(Model.goodId);
        SetPicture(sprite);
        root.LocalScale = Vector2.Zero;
        root.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack);
    }

    /// <summary>Seats a good in a front slot at the end of a layer advance.</summary>
    public void SetParentAndReset(Transform slot)
    {
        Object.SetParent(slot.Object);
        Transform.KillTweens();
        Transform.LocalPosition = Vector2.Zero;
        Transform.LocalRotation = 0;
        Transform.LocalScale = Vector2.One;
        if (effect != null)
        {
            effect.SetActive(icon.Object.ActiveSelf);
            foreach (var renderer in effect.GetComponentsInChildren<SpriteRenderer>()) renderer.SortingOrder = BoardStyle.OrderEffect;
        }
    }

    /// <summary>Slides the good from where it is to its slot over <paramref name="seconds"/> (the layer moving forward).</summary>
    public void SlideInto(Transform slot, float seconds)
    {
        Object.SetParent(slot.Object, worldPositionStays: true);
        Transform.MoveLocalTo(Vector2.Zero, seconds).SetEase(Ease.OutQuad);
    }

    // ---- lift and put down ----

    public void ApplyPressOffset()
    {
        if (!pressOffsetApplied) pressOffsetBase = root.LocalPosition;
        pressOffsetSortOrder = icon.SortingOrder;
        pressOffsetApplied = true;
        root.KillTweens();
        root.MoveLocalTo(pressOffsetBase + new Vector2(0, pressOffseY), 0.1f);
        icon.SortingOrder = BoardStyle.OrderLifted;
        saleIcon.SortingOrder = BoardStyle.OrderLifted + 1;
        if (!Model.isGlow) GlowOn();
        foreach (SpriteRenderer glow in iconGlows) glow.SortingOrder = icon.SortingOrder - 1;
        _glowHideIn = -1f;
        Model.isSelectGlow = true;
    }

    public void CancelPressOffset(bool isMove)
    {
        if (!pressOffsetApplied) return;
        root.KillTweens();
        if (!isMove) PendingNeighbours.PlaySound("Click_Return");
        root.MoveLocalTo(pressOffsetBase, 0.1f).OnComplete(() =>
        {
            pressOffsetApplied = false;
            if (!isMove) PlayAnimation("good_active");
        });
        if (Model.isSelectGlow) GlowOffNow();
        icon.SortingOrder = pressOffsetSortOrder;
        saleIcon.SortingOrder = pressOffsetSortOrder + 1;
    }

    /// <summary>The good is taken: drawn in front with the lifted shadow, its lift glow fading.</summary>
    public void StartMove()
    {
        if (pressOffsetApplied) pressOffsetApplied = false;
        else pressOffsetBase = root.LocalPosition;
        icon.SortingOrder = BoardStyle.OrderLifted;
        saleIcon.SortingOrder = BoardStyle.OrderLifted + 1;
        shadow1.Visible = false;
        shadow2.Visible = true;
        if (Model.isSelectGlow)
        {
            Model.isGlow = Model.isSelectGlow = false;
            RestoreGlowOrders();
            _glowHideIn = -1f;
            FadeGlowOut();
        }
    }

    /// <summary>Flies to a world point (a slot) in <paramref name="seconds"/>.</summary>
    public void FlyTo(Vector2 world, float seconds) => Transform.MoveTo(world, seconds);

    /// <summary>Arrived in a slot: parented there, resting look, a little bounce.</summary>
    public void Land(Transform slot, bool isClickMove)
    {
        PlayAnimation("good_active");
        if (isClickMove) PendingNeighbours.PlaySound("Move_Success");
        Object.SetParent(slot.Object);
        Transform.KillTweens();
        Transform.LocalPosition = Vector2.Zero;
        root.KillTweens();
        root.LocalPosition = pressOffsetBase;
        icon.SortingOrder = BoardStyle.OrderFrontIcon;
        saleIcon.SortingOrder = BoardStyle.OrderFrontIcon + 1;
        shadow1.Visible = true;
        shadow2.Visible = false;
    }

    /// <summary>"good_active" squashes the good as it lands, "good_active2" swells it as its row starts to clear.</summary>
    public void PlayAnimation(string animationName)
    {
        _disableAnimatorTween?.Kill();
        Transform target = icon.Transform;
        float s = _fit * iconScale;
        target.KillTweens();
        if (animationName == "good_active2")
        {
            target.LocalScale = new Vector2(s);
            target.ScaleTo(s * 1.16f, 0.12f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
        }
        else
        {
            target.LocalScale = new Vector2(s * 1.14f, s * 0.86f);
            target.ScaleTo(s, 0.28f).SetEase(Ease.OutBack);
        }
        _disableAnimatorTween = World.Tweens.DelayedCall(0.3f, () => _disableAnimatorTween = null).SetUpdate(true);
    }

    // ---- the glow ----

    public void ShowGlowTip()
    {
        Model.isGlow = true;
        GlowOn();
        HideGlowTip(2f);
    }

    /// <summary>After <paramref name="delay"/> seconds the hint glow fades, unless the good has been lifted meanwhile.</summary>
    public void HideGlowTip(float delay)
    {
        if (delay > 0)
        {
            _glowHideIn = delay;
            Tick();
            return;
        }
        _glowHideIn = -1f;
        if (Model.isSelectGlow) return;
        Model.isGlow = Model.isSelectGlow = false;
        FadeGlowOut();
    }

    public void ClearGlowTip()
    {
        _glowHideIn = -1f;
        Model.isGlow = Model.isSelectGlow = false;
        GlowOffNow();
    }

    private void OnPressDownItem(object[] _)
    {
        if (!Model.isGlow || Model.isSelect) return;
        _glowHideIn = -1f;
        Model.isGlow = false;
        HideGlowTip(0);
    }

    private void GlowOn()
    {
        foreach (SpriteRenderer glow in iconGlows)
        {
            glow.Visible = true;
            glow.Color = ColorUtil.TransparentWhite;
        }
        StartGlowFade(ColorUtil.TransparentWhite, Color.White, hideAtEnd: false);
        if (iconGlows.Length > 0) iconGlows[0].Transform.LocalPosition = Vector2.Zero;
    }

    private void FadeGlowOut()
    {
        Color from = iconGlows.Length > 0 ? iconGlows[0].Color : Color.White;
        StartGlowFade(from, ColorUtil.TransparentWhite, hideAtEnd: true);
    }

    private void GlowOffNow()
    {
        Model.isGlow = Model.isSelectGlow = false;
        _glowFadeLength = 0;
        for (int i = 0; i < iconGlows.Length; i++)
        {
            iconGlows[i].Color = ColorUtil.TransparentWhite;
            iconGlows[i].Visible = false;
        }
        RestoreGlowOrders();
    }

    /// <summary>Seconds a glow takes to fade in or out.</summary>
    public const float GlowFadeSeconds = 0.2f;

    private void StartGlowFade(Color from, Color to, bool hideAtEnd)
    {
        _glowFrom = from;
        _glowTo = to;
        _glowFadeTime = 0;
        _glowFadeLength = GlowFadeSeconds;
        _glowHideAtEnd = hideAtEnd;
        Tick();
    }

    private void Tick() => GlowTicker.Add(this);

    /// <summary>Moves the glow's fade and its pending hide on by <paramref name="seconds"/>; false once nothing is left to do.</summary>
    internal bool StepGlow(float seconds)
    {
        if (_glowFadeLength > 0)
        {
            _glowFadeTime += seconds;
            float t = Math.Min(1f, _glowFadeTime / _glowFadeLength);
            Color c = Color.Lerp(_glowFrom, _glowTo, Easing.Evaluate(Tween.DefaultEase, t));
            for (int i = 0; i < iconGlows.Length; i++) iconGlows[i].Color = c;
            if (t >= 1f)
            {
                _glowFadeLength = 0;
                if (_glowHideAtEnd)
                {
                    for (int i = 0; i < iconGlows.Length; i++)
                    {
                        iconGlows[i].Visible = false;
                        iconGlows[i].SortingOrder = iconGlowsOriginalOrders[i];
                    }
                }
            }
        }
        if (_glowHideIn >= 0)
        {
            _glowHideIn -= seconds;
            if (_glowHideIn <= 0) HideGlowTip(0);
        }
        return _glowFadeLength > 0 || _glowHideIn >= 0;
    }

    private void RestoreGlowOrders()
    {
        for (int i = 0; i < iconGlows.Length; i++) iconGlows[i].SortingOrder = iconGlowsOriginalOrders[i];
    }

    // ---- the flight out (magic wand) ----

    public void ShowDisappear(int index)
    {
        Model.isRemove = true;
        BoardRules.CancelPlacementMotion(Model);
        Vector2 at = Transform.Position;
        Object.SetParent(null);
        Transform.Position = at;
        GameLogic.Instance?.Rules?.Interaction.CancelInteractionForItem(Model, false);
        icon.SortingOrder = BoardStyle.OrderLifted;
        saleIcon.SortingOrder = BoardStyle.OrderLifted + 1;
        KillColorTweens();
        icon.Color = saleIcon.Color = Color.White;
        iconNoMove.Visible = false;
        shadow1.Visible = false;
        shadow2.Visible = true;
        Vector2 first = index == 0 ? new Vector2(0, 1.5f) : index == 1 ? new Vector2(-1.5f, 0) : new Vector2(1.5f, 0);
        Sequence flight = World.Tweens.Sequence();
        flight.Append(Transform.MoveTo(first, 0.4f));
        flight.Append(Transform.MoveTo(Vector2.Zero, 0.6f).SetEase(Ease.InBack, 5f));
        flight.SetTarget(Object);
    }

    // ---- the magic hat's flights ----

    private Transform? _oldParent;
    private Vector2 _oldPos;
    private int _oldLayer;
    private bool _oldShadow;

    /// <summary>Flies into the hat below the board along a curve and hides there.</summary>
    public void MoveToHat(float seconds)
    {
        ClearGlowTip();
        _oldShadow = icon.SortingOrder == BoardStyle.OrderLayerIcon;
        _oldLayer = icon.SortingOrder;
        _oldPos = Transform.LocalPosition;
        _oldParent = Object.Parent?.Transform;
        SetShadow(false, false);
        icon.SortingOrder = BoardStyle.OrderLifted + 1;
        saleIcon.SortingOrder = BoardStyle.OrderLifted + 2;
        shadow1.Visible = shadow2.Visible = false;
        Vector2 start = Transform.Position;
        Object.SetParent(null);
        Transform.Position = start;
        var end = new Vector2(0, -4.5f);
        Vector2 control = end + new Vector2(0, 5);
        Transform.KillTweens();
        World.Tweens.Value(0f, 1f, seconds, t =>
        {
            float u = 1 - t;
            Transform.Position = u * u * start + 2 * u * t * control + t * t * end;
        }).SetTarget(Transform).OnComplete(() => Object.SetActive(false));
    }

    /// <summary>Comes out of the hat, with a sparkle trail, and flies back to its place, following a moving shelf.</summary>
    public void MoveToBox(float seconds)
    {
        Object.SetActive(true);
        Vector2 start = Transform.Position;
        Vector2 c1 = start + new Vector2(0, 3);
        Transform? parent = _oldParent;
        Vector2 local = _oldPos;
        Transform.KillTweens();
        World.Tweens.Value(0f, 1f, seconds, t =>
        {
            Vector2 target = parent != null && parent.Object.IsAlive ? parent.TransformPoint(local) : start;
            Vector2 c2 = target + new Vector2(0, 5);
            Transform.Position = UIUtils.CalculateThreePowerBezierPoint(t, start, c1, c2, target);
            if (t > 0 && (int)(t * 10) != (int)((t - 0.02f) * 10))
                BoardEffects.Burst(World, Transform.Position, BoardStyle.Gem, 2, 0.2f);
        }).SetTarget(Transform);
    }

    /// <summary>Back in its place from the hat: under its old parent, in its old look.</summary>
    public void BackFromHat()
    {
        Transform.KillTweens();
        if (_oldParent != null && _oldParent.Object.IsAlive) Object.SetParent(_oldParent.Object);
        Transform.LocalPosition = _oldPos;
        SetShadow(_oldShadow, false);
        if (!_oldShadow)
        {
            icon.SortingOrder = _oldLayer;
            saleIcon.SortingOrder = _oldLayer + 1;
        }
        if (Model.currSlot != null) PlayAnimation("good_active");
    }

    /// <summary>A short wobble of the picture (the board spinning for a shuffle).</summary>
    public void Shake(float seconds)
    {
        Transform target = root;
        Sequence s = World.Tweens.Sequence();
        int steps = Math.Max(2, (int)(seconds / 0.1f));
        for (int i = 0; i < steps; i++) s.Append(target.RotateLocalTo(i % 2 == 0 ? 10f : -10f, seconds / steps));
        s.Append(target.RotateLocalTo(0f, 0.05f));
        s.SetTarget(target);
    }

    // ---- helpers ----

    private Tweener<Color> FadeTo(SpriteRenderer renderer, Color to, float seconds) =>
        World.Tweens.To(() => renderer.Color, c => renderer.Color = c, to, seconds).SetTarget(renderer);

    private void KillColorTweens()
    {
        World.Tweens.Kill(icon);
        World.Tweens.Kill(saleIcon);
        World.Tweens.Kill(iconNoMove);
    }

    /// <summary>Where placement probes the good: the centre of its drawn picture.</summary>
    public Vector2 GetPlacementProbePoint() => icon.Sprite == null ? Transform.Position : icon.Bounds.Center;
}
