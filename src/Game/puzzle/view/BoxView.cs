using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Physics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// The scene object of one shelf: the wooden cabinet of its kind with its sign (arrows, awning, shutter box,
/// door frame, stack counter), its front slots, its layers, its front rail over the goods' feet, its chain lock and
/// its hit area; it answers where its slots are, plays its closing and falling, and bounces away at a win.
/// </summary>
public sealed class BoxView : Component, IBoxGeometry
{
    private Transform[] _slots = [];
    private SpriteRenderer? _cover;
    private Text? _counterText;
    private SpriteRenderer? _badge;
    private readonly List<SpriteRenderer> _segments = [];

    public Box Model { get; private set; } = null!;

    /// <summary>Where clear effects, combo words and praise appear.</summary>
    public Transform effectPos { get; private set; } = null!;

    public Transform LayersRoot { get; private set; } = null!;

    /// <summary>The top decorations, each optional; <see cref="SetLevelData"/> shows the one of the shelf's column.</summary>
    public SceneObject? topLeft, topCenter, topRight;

    /// <summary>The shelf's title picture, one sprite per UI language (the sale shelf's tag).</summary>
    public ChangeSprite2? titleLanguage;

    public const string DecorationAtlas = "ShelfDecor";

    public GoodsADLockView? LockView { get; private set; }

    public BoxCollider2D? boxHitCollider { get; private set; }

    /// <summary>The falling movement of a dropping shelf.</summary>
    public float acceleration = 0.5f;
    public Vector2 targetPosition;
    public float moveSpeed = 2f;
    public float maxSpeed = 10f;
    public bool isMoving;

    /// <summary>The closing animation last played ("active" for the shutter, "born" for the stack).</summary>
    public string ClosingState { get; private set; } = "";

    public Transform SlotTransform(GoodSlot slot) => _slots[slot.Index];

    /// <summary>Builds the shelf of a rule shelf under the board.</summary>
    public static BoxView Create(SceneObject board, Box model, ShelfArt art)
    {
        var obj = new SceneObject(model.BoxType == BoxTypes.Stack ? "Single1Num" : "Box" + model.BoxType);
        var view = obj.AddComponent<BoxView>();
        view.Model = model;
        model.View = view;
        Vector2 size = ShelfLayout.Size(model.BoxType);
        bool narrow = model.IsOneSlot;

        AddSprite(obj, "Body", narrow ? art.CabinetNarrow : art.CabinetWide, Vector2.Zero, BoardStyle.OrderShelf);
        view._slots = new Transform[model.SlotCount];
        for (int i = 0; i < model.SlotCount; i++)
        {
            var slot = SceneObject.Create("Slot" + i, obj);
            slot.Transform.LocalPosition = model.slots[i].LocalPosition;
            view._slots[i] = slot.Transform;
        }
        view.LayersRoot = SceneObject.Create("Layers", obj).Transform;
        AddSprite(obj, "Rail", narrow ? art.RailNarrow : art.RailWide, new Vector2(0, ShelfArt.RailCenterY), BoardStyle.OrderRail);
        var effect = SceneObject.Create("EffectPos", obj);
        effect.Transform.LocalPosition = new Vector2(0, ShelfArt.InteriorCenterY);
        view.effectPos = effect.Transform;
        view.AddSign(art, size);

        var hit = SceneObject.Create("Hit", obj);
        view.boxHitCollider = hit.AddComponent<BoxCollider2D>();
        hit.AddComponent<BoxHit2D>();
        // the hit area is the cabinet itself: neighbouring shelves share no point, so a press or a drop belongs to one shelf
        view.boxHitCollider.Size = size;

        obj.Transform.LocalPosition = model.Position;
        obj.SetParent(board);
        model.Geometry = view;
        view.SetLevelData(art);
        return view;
    }

    private static SpriteRenderer AddSprite(SceneObject parent, string name, Sprite sprite, Vector2 at, int order)
    {
        var obj = SceneObject.Create(name, parent);
        obj.Transform.LocalPosition = at;
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>The sign of the shelf's kind, over its roof board.</summary>
    private void AddSign(ShelfArt art, Vector2 size)
    {
        int type = Model.BoxType;
        float roof = size.Y / 2f;
        switch (type)
        {
            case BoxTypes.Sale:
                AddSprite(Object, "Awning", art.SaleAwning, new Vector2(0, roof - 0.07f), BoardStyle.OrderSign).Transform.LocalScale = new Vector2(0.99f, 0.62f);
                var tag = AddSprite(Object, "SaleTag", art.SaleTag, new Vector2(size.X / 2f - 0.1f, roof - 0.16f), BoardStyle.OrderSign + 1);
                tag.Transform.LocalScale = new Vector2(1.6f);
                titleLanguage = tag.Object.AddComponent<ChangeSprite2>();
                titleLanguage.sprite = tag;
                // the tag is drawn without words, so every language shows the same picture until translated ones exist
                titleLanguage.SpriteArray = Enumerable.Repeat(art.SaleTag, (int)Language.Max - 1).ToList();
                break;
            case BoxTypes.Drop:
                AddSprite(Object, "Sign", art.ArrowDown, new Vector2(0, roof - 0.115f), BoardStyle.OrderSign + 1).Transform.LocalScale = new Vector2(0.56f);
                break;
            case BoxTypes.Stack:
                _badge = AddSprite(Object, "Badge", art.StackBadge, new Vector2(0, roof - 0.11f), BoardStyle.OrderSign);
                _badge.Transform.LocalScale = new Vector2(0.8f);
                _counterText = WorldText.Create(Object, "Count", "", new Vector2(0, roof - 0.11f), 0.12f, Color.White, BoardStyle.OrderSign + 1, BoardStyle.Cocoa);
                break;
        }
        if (type is >= BoxTypes.Closing and <= BoxTypes.ClosingDown)
            AddSprite(Object, "ShutterBox", art.ShutterBox, new Vector2(0, ShelfLayout.InteriorTop + 0.075f), BoardStyle.OrderSign)
                .Transform.LocalScale = new Vector2(0.99f, 0.8f);
        if (type is >= BoxTypes.Door and <= BoxTypes.DoorDown)
            AddSprite(Object, "DoorFrame", art.DoorFrame, new Vector2(0, ShelfArt.InteriorCenterY), BoardStyle.OrderSign);

        Sprite? arrow = type switch
        {
            BoxTypes.MoveUp or BoxTypes.DoorUp or BoxTypes.ClosingUp => art.ArrowUp,
            BoxTypes.MoveDown or BoxTypes.DoorDown or BoxTypes.ClosingDown => art.ArrowDown,
            BoxTypes.MoveLeft => art.ArrowLeft,
            BoxTypes.MoveRight => art.ArrowRight,
            _ => null,
        };
        if (arrow != null)
        {
            float x = type is >= BoxTypes.Closing ? size.X / 2f - 0.14f : 0;
            AddSprite(Object, "Sign", arrow, new Vector2(x, roof - 0.115f), BoardStyle.OrderSign + 2).Transform.LocalScale = new Vector2(0.56f);
        }

        bool signInMiddle = type is BoxTypes.Sale or BoxTypes.Drop or BoxTypes.Stack || arrow != null && type < BoxTypes.Closing;
        bool signOnRight = type == BoxTypes.Sale || arrow != null && type >= BoxTypes.Closing;
        AddDecorations(size, roof, signInMiddle, signOnRight);
        titleLanguage?.ChangeImageToIndex((int)LanguageManager.language - 1);

        // the cover that closes the shelf for good: a door sliding down or a shutter rolling down
        if (type is >= BoxTypes.Door and <= BoxTypes.DoorDown or >= BoxTypes.Closing and <= BoxTypes.ClosingDown)
        {
            Sprite cover = type <= BoxTypes.DoorDown ? art.Door : art.Shutter;
            _cover = AddSprite(Object, "Door", cover, new Vector2(0, ShelfLayout.InteriorTop + 0.01f), BoardStyle.OrderCover);
            _cover.Object.SetActive(false);
        }
    }

    /// <summary>Small pictures on the roof board: at its outer corners, and in its middle where no sign stands.</summary>
    private void AddDecorations(Vector2 size, float roof, bool centreTaken, bool rightTaken)
    {
        if (BoardSprites.Decoration("TopLeft") is { } left)
            topLeft = Decoration("TopLeft", left, new Vector2(-size.X / 2f + 0.16f, roof - 0.115f));
        if (!centreTaken && BoardSprites.Decoration("TopCenter") is { } centre)
            topCenter = Decoration("TopCenter", centre, new Vector2(0, roof - 0.115f));
        if (!rightTaken && BoardSprites.Decoration("TopRight") is { } right)
            topRight = Decoration("TopRight", right, new Vector2(size.X / 2f - 0.16f, roof - 0.115f));
    }

    private SceneObject Decoration(string name, Sprite sprite, Vector2 at)
    {
        var sr = AddSprite(Object, name, sprite, at, BoardStyle.OrderSign);
        sr.Transform.LocalScale = new Vector2(BoardSprites.FitScale(sprite, 0.2f));
        sr.Object.SetActive(false);
        return sr.Object;
    }

    /// <summary>The parts that depend on the level record: the top decoration, the stack's counter and the hit area.</summary>
    public void SetLevelData(ShelfArt art)
    {
        var shown = TopDecorations.For(Model.GridX);
        topLeft?.SetActive(shown == TopDecoration.Left);
        topCenter?.SetActive(shown == TopDecoration.Center);
        topRight?.SetActive(shown == TopDecoration.Right);
        if (Model.BoxType == BoxTypes.Stack)
        {
            int n = Model.boxData.layers.Count;
            float width = 0.7f;
            for (int i = 0; i < n && i < 99; i++)
            {
                float w = width / Math.Max(1, n);
                var seg = AddSprite(Object, "Segment" + i, art.Segment, new Vector2(-width / 2f + w * (i + 0.5f), ShelfLayout.InteriorTop + 0.035f), BoardStyle.OrderSign);
                seg.Transform.LocalScale = new Vector2(Math.Min(1f, w / 0.13f), 0.7f);
                seg.Color = new Color(1, 1, 1, 0.85f);
                _segments.Add(seg);
            }
            ShowCount(n);
        }
        BoxHit2D.EnsureFor(this);
    }

    // ---- IBoxGeometry ----

    public Vector2 SlotWorldPosition(GoodSlot slot) => _slots[slot.Index].Position;

    public bool TryGetHitBounds(out Bounds2D bounds)
    {
        bounds = default;
        BoxCollider2D? c = boxHitCollider;
        if (c == null || !c.Enabled || c.IsDestroyed) return false;
        bounds = c.Bounds;
        return true;
    }

    // ---- the stack counter ----

    /// <summary>Shows how many goods the stack still holds: the segments and the digits (at most two).</summary>
    public void ShowCount(int count)
    {
        if (_counterText != null) _counterText.Value = Math.Clamp(count, 0, 99).ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < _segments.Count; i++) _segments[i].Visible = i < count;
    }

    // ---- closing ----

    /// <summary>The shelf closed for good: the door slides down, the shutter rolls down, the stack shuts.</summary>
    public void PlayClosed()
    {
        int type = Model.BoxType;
        if (type == BoxTypes.Stack)
        {
            ClosingState = "born";
            PendingNeighbours.PlaySound("Box_Lock");
            if (_counterText != null) _counterText.Object.Parent!.SetActive(false);
            if (_badge != null) _badge.Visible = false;
            foreach (SpriteRenderer seg in _segments) seg.Visible = false;
            var cover = AddSprite(Object, "Closed", BoardEffects.Art!.Door, new Vector2(0, ShelfLayout.InteriorTop + 0.01f), BoardStyle.OrderCover);
            cover.Transform.LocalScale = new Vector2(1f, 0f);
            cover.Transform.ScaleTo(new Vector2(1f, 1f), 0.25f).SetEase(Ease.OutBack);
            return;
        }
        if (_cover == null) return;
        _cover.Object.SetActive(true);
        Transform t = _cover.Transform;
        if (type <= BoxTypes.DoorDown)
        {
            // the door slides down over the shelf
            t.LocalScale = new Vector2(1.02f, 0f);
            t.LocalPosition = new Vector2(0, ShelfLayout.InteriorTop + 0.35f);
            t.MoveLocalTo(new Vector2(0, ShelfLayout.InteriorTop + 0.01f), 0.2f).SetEase(Ease.InCubic);
            t.ScaleTo(new Vector2(1.02f, 1.02f), 0.2f).SetEase(Ease.InCubic);
            return;
        }
        ClosingState = "active";
        t.LocalScale = new Vector2(1f, 0f);
        t.ScaleTo(new Vector2(1f, 1f), 0.45f).SetEase(Ease.OutBounce);
    }

    // ---- falling ----

    /// <summary>Starts the fall towards a local position: a short lift, then ever faster.</summary>
    public void SetTargetPos(Vector2 position)
    {
        targetPosition = position;
        isMoving = true;
        acceleration = -1f;
    }

    protected override void OnUpdate()
    {
        if (!isMoving) return;
        if (acceleration < 0.5f) acceleration += 0.15f;
        moveSpeed = MathF.Min(moveSpeed + acceleration, maxSpeed);
        Vector2 position = Transform.LocalPosition;
        Vector2 toTarget = targetPosition - position;
        float distance = toTarget.Length();
        float step = moveSpeed * Time.DeltaTime;
        if (distance == 0 || (step >= 0 && step >= distance)) position = targetPosition;
        else position += toTarget / distance * step;
        Transform.LocalPosition = position;
        if (position.Y <= targetPosition.Y)
        {
            isMoving = false;
            moveSpeed = 2f;
            Transform.LocalPosition = targetPosition;
        }
    }

    /// <summary>Adds the lock's scene object.</summary>
    public void AttachLock(GoodsADLock goodsLock, ShelfArt art) =>
        LockView = GoodsADLockView.Create(Object, goodsLock, art, ShelfLayout.Size(Model.BoxType));

    public override string ToString() => Model?.ToString() ?? base.ToString();
}
