using System.Numerics;
using System.Runtime.CompilerServices;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.UI;

/// <summary>Something that draws with the immediate-mode pass once a frame.</summary>
public interface IImmediateDrawer
{
    void OnGUI(ImmediateGui gui);
}

/// <summary>What an immediate-mode call drew in a frame; tests read <see cref="ImmediateGui.Items"/>.</summary>
public enum ImmediateKind { Rect, Label, Button, ScrollText }

/// <summary>One drawn item: its kind, its pixel rectangle (from the top left), its text and colour.</summary>
public readonly record struct ImmediateItem(ImmediateKind Kind, RectF Rect, string Text, Color Color);

/// <summary>How an immediate-mode label, button or text area looks.</summary>
public sealed class GuiStyle
{
    public int FontSize { get; set; } = 24;
    public bool Bold { get; set; }
    public Color TextColor { get; set; } = Color.White;
    public Color Background { get; set; } = new(0, 0, 0, 0);
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool WordWrap { get; set; }
    /// <summary>A fixed height in pixels; 0 takes the rectangle's.</summary>
    public float FixedHeight { get; set; }

    public GuiStyle Copy() => (GuiStyle)MemberwiseClone();
}

/// <summary>
/// The immediate-mode pass: every frame, after the late updates, each registered drawer describes what it shows in
/// screen pixels from the top left (filled rectangles, labels, buttons, a scrolling word-wrapped text); the pass
/// draws it on a canvas of its own above every other canvas. Buttons answer the pointer themselves and take the press
/// from what lies below. Without a window (headless, tests) the items are still listed in <see cref="Items"/>.
/// </summary>
public sealed class ImmediateGui
{
    private static readonly ConditionalWeakTable<World, ImmediateGui> Systems = new();

    /// <summary>The sort order of the pass's canvas: above every window layer.</summary>
    public const int CanvasOrder = 32000;

    private readonly World _world;
    private readonly List<IImmediateDrawer> _drawers = new();
    private readonly List<ImmediateItem> _items = new();
    private readonly List<Slot> _slots = new();
    private readonly List<float> _scrollHeights = new();
    private Canvas? _canvas;
    private int _used;
    private bool _pressInside;

    private ImmediateGui(World world)
    {
        _world = world;
        world.AddFrameHook(FrameStage.LateUpdate, RunFrame);
    }

    public static ImmediateGui Of(World world) => Systems.GetValue(world, w => new ImmediateGui(w));

    /// <summary>The face labels use; null draws no text but still lists the items.</summary>
    public Font? Font { get; set; }

    /// <summary>Where the face comes from when <see cref="Font"/> is not set yet (fonts may load after the pass starts).</summary>
    public Func<Font?>? FontSource { get; set; }

    /// <summary>What the drawers drew in the last frame, in order.</summary>
    public IReadOnlyList<ImmediateItem> Items => _items;

    public int ScreenWidth => UiSystem.Of(_world).ScreenWidth;
    public int ScreenHeight => UiSystem.Of(_world).ScreenHeight;

    public static GuiStyle DefaultLabel() => new() { FontSize = 24 };
    public static GuiStyle DefaultButton() => new() { FontSize = 24, Alignment = TextAnchor.MiddleCenter, Background = new Color(0.28f, 0.28f, 0.31f, 0.9f) };
    public static GuiStyle DefaultTextArea() => new() { FontSize = 22, WordWrap = true, Background = new Color(0.08f, 0.08f, 0.1f, 0.8f) };

    // the styles a call without one draws with, made once (the ones handed out above are the caller's to change)
    private readonly GuiStyle _label = DefaultLabel(), _button = DefaultButton(), _textArea = DefaultTextArea();

    public void Add(IImmediateDrawer drawer)
    {
        if (!_drawers.Contains(drawer)) _drawers.Add(drawer);
    }

    public void Remove(IImmediateDrawer drawer) => _drawers.Remove(drawer);

    /// <summary>Runs one pass now (the frame hook calls it; tests may too).</summary>
    public void RunFrame()
    {
        _items.Clear();
        _used = 0;
        var input = _world.Input;
        if (input.PointerDownThisFrame) _pressInside = false;
        for (int i = 0; i < _drawers.Count; i++) _drawers[i].OnGUI(this);
        for (int i = _used; i < _slots.Count; i++) _slots[i].Object.SetActive(false);
    }

    public void DrawRect(RectF rect, Color color)
    {
        _items.Add(new ImmediateItem(ImmediateKind.Rect, rect, "", color));
        Place(rect, color, null, null, 0);
    }

    public void Label(RectF rect, string text, GuiStyle? style = null)
    {
        style ??= _label;
        _items.Add(new ImmediateItem(ImmediateKind.Label, rect, text, style.TextColor));
        Place(rect, style.Background, text, style, 0);
    }

    /// <summary>A button: true in the frame the pointer is released over it after pressing on it.</summary>
    public bool Button(RectF rect, string text, GuiStyle? style = null)
    {
        style ??= _button;
        if (style.FixedHeight > 0) rect = new RectF(rect.X, rect.Y, rect.Width, style.FixedHeight);
        _items.Add(new ImmediateItem(ImmediateKind.Button, rect, text, style.TextColor));
        Place(rect, style.Background.A == 0 ? new Color(0, 0, 0, 0.004f) : style.Background, text, style, 0, hit: true);
        var input = _world.Input;
        var p = input.PointerPosition;
        bool over = p.X >= rect.X && p.X < rect.X + rect.Width && p.Y >= rect.Y && p.Y < rect.Y + rect.Height;
        if (input.PointerDownThisFrame && over) _pressInside = true;
        if (input.PointerUpThisFrame && over && _pressInside)
        {
            _pressInside = false;
            return true;
        }
        return false;
    }

    /// <summary>
    /// A scrolling area of word-wrapped text, <paramref name="contentHeight"/> pixels high; the wheel and a drag over
    /// it move it. Returns the new scroll position (y: pixels scrolled down).
    /// </summary>
    public Vector2 ScrollText(RectF rect, Vector2 scroll, float contentHeight, string text, GuiStyle? style = null)
    {
        style ??= _textArea;
        var input = _world.Input;
        var p = input.PointerPosition;
        bool over = p.X >= rect.X && p.X < rect.X + rect.Width && p.Y >= rect.Y && p.Y < rect.Y + rect.Height;
        if (over) scroll.Y -= input.Wheel * style.FontSize * 3;
        if (over && input.PrimaryTouch is { } touch) scroll.Y -= touch.DeltaPosition.Y;
        scroll.Y = Math.Clamp(scroll.Y, 0, Math.Max(0, contentHeight - rect.Height));
        _items.Add(new ImmediateItem(ImmediateKind.ScrollText, rect, text, style.TextColor));
        Place(rect, style.Background, text, style, scroll.Y, hit: true, clip: true);
        return scroll;
    }

    // ---- drawing through a canvas of its own ----

    private sealed class Slot
    {
        public required SceneObject Object;
        public required Image Back;
        public required RectMask Mask;
        public required Text Label;
    }

    private void Place(RectF rect, Color back, string? text, GuiStyle? style, float scrollY, bool hit = false, bool clip = false)
    {
        var canvas = EnsureCanvas();
        if (canvas == null) return;
        var slot = _used < _slots.Count ? _slots[_used] : NewSlot(canvas);
        _used++;
        slot.Object.SetActive(true);
        slot.Object.SetAsLastSibling();
        var ui = UiSystem.Of(_world);
        float scale = ui.Fit.Scale <= 0 ? 1 : ui.Fit.Scale;
        canvas.ScreenToCanvasSpace(new Vector2(rect.X, rect.Y + rect.Height), out var corner);
        slot.Object.Rect().Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, corner, new Vector2(rect.Width, rect.Height) / scale);
        slot.Back.Color = back;
        slot.Back.RaycastTarget = hit || back.A > 0;
        slot.Mask.Enabled = clip;
        var label = slot.Label;
        Font ??= FontSource?.Invoke();
        if (text == null || style == null || Font == null)
        {
            label.Value = "";
            return;
        }
        label.Font = Font;
        label.Value = text;
        label.FontSize = Math.Max(1, (int)MathF.Round(style.FontSize / scale));
        label.FontStyle = style.Bold ? FontStyle.Bold : FontStyle.Normal;
        label.Color = style.TextColor;
        label.Alignment = style.Alignment;
        label.Wrap = style.WordWrap ? TextWrap.Wrap : TextWrap.Overflow;
        label.VerticalOverflow = TextVerticalOverflow.Overflow;
        label.Rect().Fill(4 / scale, 4 / scale, (2 - scrollY) / scale, (2 + scrollY) / scale);
    }

    private Slot NewSlot(Canvas canvas)
    {
        var obj = UiFactory.Create("ImmediateItem", canvas.Object);
        var back = obj.AddComponent<Image>();
        var mask = obj.AddComponent<RectMask>();
        var label = UiFactory.Create<Text>("Text", obj);
        label.RaycastTarget = false;
        var slot = new Slot { Object = obj, Back = back, Mask = mask, Label = label };
        _slots.Add(slot);
        return slot;
    }

    private Canvas? EnsureCanvas()
    {
        if (_canvas is { IsAlive: true }) return _canvas;
        _slots.Clear();
        _canvas = UiFactory.CreateCanvas(_world.Scenes.Persistent, "ImmediateGui", CanvasOrder);
        return _canvas;
    }
}
