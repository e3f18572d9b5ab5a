using System.Numerics;
using System.Text;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Layout;

/// <summary>One fault of a window on screen: where it is and what is wrong.</summary>
public sealed record LayoutFinding(string Window, string Element, string What)
{
    public override string ToString() => $"{Window} : {Element} : {What}";
}

/// <summary>
/// Looks at everything the canvas UI shows at one moment, as a player's eye and finger would: texts that draw nothing,
/// drop lines or run out of their box; glyphs their font lacks; controls whose centre another element catches;
/// texts over texts or half under a control; controls outside the safe area or under a bar of a live screen.
/// Geometry is in canvas units of the screen canvases (y up).
/// </summary>
public sealed class LayoutCheck
{
    /// <summary>The bars of the screens that stay over their content: the screen's open key and the bar's name.</summary>
    private static readonly (string View, string Bar)[] Bars =
    [
        (UIManager.MainViewKey, "Top"), (UIManager.MainViewKey, "Bottom"), (UIManager.HelpSceneViewKey, "TopBar"),
    ];

    /// <summary>The smallest tap target, in canvas units.</summary>
    public const float MinTarget = 96;

    private readonly World _world;
    private readonly UiSystem _ui;
    private readonly float _insetTop, _insetBottom;
    private readonly List<LayoutFinding> _found = new();
    private readonly List<Text> _texts = new();
    private readonly List<Control> _controls = new();
    private readonly List<Graphic> _pictures = new();
    // what a canvas over the whole window draws in the band the screens leave it (the save notice)
    private readonly List<Graphic> _band = new();

    private readonly record struct Control(Component Handler, RectTransform Rect, BaseView? View, bool Screen);

    public LayoutCheck(World world, float insetTop, float insetBottom)
    {
        _world = world;
        _ui = UiSystem.Of(world);
        _insetTop = insetTop;
        _insetBottom = insetBottom;
    }

    public IReadOnlyList<LayoutFinding> Findings => _found;

    /// <summary>What was found drawn over the whole window (the save notice's strip and text).</summary>
    public IReadOnlyList<Graphic> OverWindowElements => _band;

    private Vector2 CanvasSize => new(_ui.Fit.CanvasWidth, _ui.Fit.CanvasHeight);

    public void Run()
    {
        Collect();
        foreach (var text in _texts) CheckText(text);
        CheckOverlaps();
        CheckPictures();
        CheckPicturesOverPictures();
        CheckBand();
        var live = new List<Control>();
        foreach (var control in _controls)
            if (CheckReach(control)) live.Add(control);
        CheckPlaces(live);
    }

    // ---- what is on screen ----

    private void Collect()
    {
        var texts = new List<Text>();
        var graphics = new List<Graphic>();
        var components = new List<Component>();
        foreach (var root in _world.Scenes.LoadedScenes.Append(_world.Scenes.Persistent).Distinct().SelectMany(s => s.Roots).ToList())
        {
            if (!root.ActiveInHierarchy) continue;
            texts.Clear();
            root.GetComponentsInChildren(false, texts);
            foreach (var t in texts)
                if (Shown(t) && t.PlainText.Any(c => !char.IsWhiteSpace(c))) _texts.Add(t);
            graphics.Clear();
            root.GetComponentsInChildren(false, graphics);
            foreach (var g in graphics)
            {
                if (OverWindow(g.Object))
                {
                    if (g is Text t ? _texts.Contains(t) : ShownPicture(g)) _band.Add(g);
                }
                else if (g is Image or RawImage or MeshHolder && ShownPicture(g)) _pictures.Add(g);
            }
            components.Clear();
            root.GetComponentsInChildren(false, components);
            foreach (var c in components)
            {
                if (c is not (IPointerClickHandler or IPointerDownHandler) || !c.IsActiveAndEnabled) continue;
                if (c is Selectable s && !s.IsInteractable()) continue;
                if (c.Transform is not RectTransform rect || c.Object.GetComponentInParent<Canvas>() is not { } canvas) continue;
                if (!CanvasGroup.AllowsInteraction(c.Object) || CanvasGroup.AlphaOf(c.Object) < 0.05f) continue;
                bool screen = canvas.EffectiveMode == CanvasRenderMode.ScreenSpace;
                var box = rect.WorldRect;
                if (box.Width < 1 || box.Height < 1 || (screen && !OnScreen(box)) || Clipped(c.Object, box.Center)) continue;
                _controls.Add(new Control(c, rect, ViewOf(c.Object), screen));
            }
        }
    }

    /// <summary>A text a player can see: on, not transparent, on a screen canvas, on screen and not clipped away.</summary>
    private bool Shown(Text t)
    {
        if (!t.IsActiveAndEnabled || t.Color.A < 0.05f || CanvasGroup.AlphaOf(t.Object) < 0.05f) return false;
        if (t.Object.GetComponentInParent<Canvas>() is not { EffectiveMode: CanvasRenderMode.ScreenSpace }) return false;
        var box = t.RectTransform.WorldRect;
        return box.Width >= 1 && box.Height >= 1 && OnScreen(box) && !Clipped(t.Object, box.Center);
    }

    /// <summary>A picture a player can see: on, mostly opaque, not turned, on a screen canvas, drawing something on screen and not clipped away.</summary>
    private bool ShownPicture(Graphic g)
    {
        // see-through: a shine, a glow, a shadow, a dim
        if (!g.IsActiveAndEnabled || g.Color.A * CanvasGroup.AlphaOf(g.Object) < 0.5f || Turned(g.Object)) return false;
        // a soft glow fades out long before its box ends
        if (g is Image { ActiveSprite: { } sprite } && sprite == UiStyle.GlowSprite) return false;
        if (g.Object.GetComponentInParent<Canvas>() is not { EffectiveMode: CanvasRenderMode.ScreenSpace }) return false;
        g.Rebuild();
        var box = DrawnBox(g);
        return box.Width >= 1 && box.Height >= 1 && OnScreen(box) && !Clipped(g.Object, box.Center);
    }

    private bool OnScreen(RectF box) => box.Overlaps(new RectF(0, 0, CanvasSize.X, CanvasSize.Y));

    /// <summary>The point lies outside a clipping rectangle above the object (a scrolled-away row).</summary>
    private static bool Clipped(SceneObject obj, Vector2 point)
    {
        for (var o = obj.Parent; o != null; o = o.Parent)
        {
            bool clips = o.GetComponent<RectMask>() is { IsActiveAndEnabled: true } || o.GetComponent<ScrollRect>() is { ClipViewport: true, IsActiveAndEnabled: true };
            if (clips && o.Transform is RectTransform r && !r.WorldRect.Contains(point)) return true;
        }
        return false;
    }

    private static BaseView? ViewOf(SceneObject obj) => obj.GetComponentInParent<BaseView>();

    private static string WindowName(BaseView? view) => view == null ? "page" : view.uiKey.Length > 0 ? view.uiKey : view.Object.Name;

    /// <summary>The object's path below its window, and a quoted start of its text.</summary>
    private static string Describe(SceneObject obj, Text? text = null)
    {
        var path = new StringBuilder(obj.Name);
        for (var p = obj.Parent; p != null && p.GetComponent<BaseView>() == null && p.GetComponent<Canvas>() is not { IsRootCanvas: true }; p = p.Parent)
            path.Insert(0, p.Name + "/");
        if (text != null)
        {
            var plain = text.PlainText.Replace('\n', ' ');
            path.Append(" \"").Append(plain.Length > 28 ? plain[..28] + "…" : plain).Append('"');
        }
        return path.ToString();
    }

    private void Report(BaseView? view, string element, string what) => _found.Add(new LayoutFinding(WindowName(view), element, what));

    // ---- texts ----

    private void CheckText(Text text)
    {
        var view = ViewOf(text.Object);
        string name = Describe(text.Object, text);
        text.Rebuild();
        var box = text.RectTransform.Rect;
        if (text.Font == null)
        {
            Report(view, name, "has no font");
            return;
        }
        var missing = text.PlainText.EnumerateRunes().Where(r => !Rune.IsWhiteSpace(r) && !text.Font.HasGlyph(r.Value)).Distinct().ToList();
        if (missing.Count > 0)
            Report(view, name, $"{string.Join(" ", missing.Select(r => $"U+{r.Value:X4}"))} not in {text.Font.Name}");
        var need = text.NeededSize;
        if (text.LineCount == 0)
        {
            Report(view, name, $"draws no line: box {box.Width:0}x{box.Height:0}, a line needs {need.Y / Math.Max(1, text.WrappedLineCount):0.#}");
            return;
        }
        if (text.WrappedLineCount > text.LineCount)
        {
            Report(view, name, $"drops {text.WrappedLineCount - text.LineCount} of {text.WrappedLineCount} lines: box {box.Width:0}x{box.Height:0}, the lines need {need.Y:0.#}");
            return;
        }
        // a word (a number, a clock) split over two lines
        if (text.WordBreaks > 0)
            Report(view, name, $"breaks {text.WordBreaks} word(s) over lines: box {box.Width:0} wide at size {text.ResolvedFontSize}");
        if (text.BestFit || InsideScroll(text.Object)) return;
        // the glyphs drawn, against the box, with room for an outline and for the ascent the box leaves out
        var ink = text.MeshBounds;
        float tolerance = 4 + 0.2f * text.ResolvedFontSize;
        float wide = Math.Max(box.X - ink.X, ink.XMax - box.XMax), high = Math.Max(box.Y - ink.Y, ink.YMax - box.YMax);
        if (wide > tolerance) Report(view, name, $"runs {wide:0} past the side of its box {box.Width:0}x{box.Height:0}");
        else if (high > tolerance) Report(view, name, $"runs {high:0} past the {(ink.YMax - box.YMax > box.Y - ink.Y ? "top" : "bottom")} of its box {box.Width:0}x{box.Height:0}");
    }

    private static bool InsideScroll(SceneObject obj)
    {
        for (var o = obj.Parent; o != null; o = o.Parent)
            if (o.GetComponent<ScrollRect>() != null) return true;
        // the immediate pass's scrolling text area: its text moves under the area's clip
        return OnOverlay(obj) && obj.Parent?.GetComponent<RectMask>() is { IsActiveAndEnabled: true };
    }

    /// <summary>On the immediate pass's canvas, the developer overlay drawn over everything.</summary>
    private static bool OnOverlay(SceneObject obj) => obj.GetComponentInParent<Canvas>()?.RootCanvas.SortOrder == ImmediateGui.CanvasOrder;

    /// <summary>On a developer overlay: the immediate pass or the performance panel, drawn over the game on purpose.</summary>
    private static bool OnDeveloperOverlay(SceneObject obj)
    {
        if (OnOverlay(obj)) return true;
#if DEVELOPER_BUILD
        return obj.GetComponentInParent<Canvas>()?.RootCanvas.Object.Name == Quillamar.Game.DevTools.PerformanceUI.CanvasName;
#else
        return false;
#endif
    }

    /// <summary>One of two things of no window lies on a developer overlay and the other not: the overlay stands over the page as a layer of its own.</summary>
    private static bool Layered(SceneObject a, SceneObject b, BaseView? view) => view == null && OnDeveloperOverlay(a) != OnDeveloperOverlay(b);

    /// <summary>The glyphs a text drew, in screen-canvas units, less what a clipping rectangle above it cuts away.</summary>
    private static RectF Ink(Text text)
    {
        var b = text.MeshBounds;
        var m = text.RectTransform.LocalToWorld;
        var ink = RectF.Around(Vector2.Transform(b.Min, m), Vector2.Transform(new Vector2(b.X, b.YMax), m),
            Vector2.Transform(b.Max, m), Vector2.Transform(new Vector2(b.XMax, b.Y), m));
        for (var o = text.Object.Parent; o != null && ink.Width > 0 && ink.Height > 0; o = o.Parent)
        {
            bool clips = o.GetComponent<RectMask>() is { IsActiveAndEnabled: true } || o.GetComponent<ScrollRect>() is { ClipViewport: true, IsActiveAndEnabled: true };
            if (clips && o.Transform is RectTransform r) ink = ink.Intersect(r.WorldRect);
        }
        return ink;
    }

    /// <summary>What an element drew, in screen-canvas units.</summary>
    private static RectF DrawnBox(Graphic g)
    {
        var b = g.MeshBounds;
        var m = g.RectTransform.LocalToWorld;
        return RectF.Around(Vector2.Transform(b.Min, m), Vector2.Transform(new Vector2(b.X, b.YMax), m),
            Vector2.Transform(b.Max, m), Vector2.Transform(new Vector2(b.XMax, b.Y), m));
    }

    // ---- overlaps ----

    private void CheckOverlaps()
    {
        const float slack = 4;
        var inks = _texts.Where(t => !OverWindow(t.Object)).Select(t => (Text: t, Ink: Ink(t), View: ViewOf(t.Object))).Where(e => e.Ink.Width > 0).ToList();
        for (int i = 0; i < inks.Count; i++)
        {
            for (int j = i + 1; j < inks.Count; j++)
            {
                var (a, b) = (inks[i], inks[j]);
                if (a.View != b.View || Related(a.Text.Object, b.Text.Object) || Apart(a.Text.Object, b.Text.Object) || Layered(a.Text.Object, b.Text.Object, a.View)) continue;
                // a title set letter by letter along a curve
                if (a.Text.PlainText.Length == 1 && b.Text.PlainText.Length == 1 && a.Text.Object.Parent == b.Text.Object.Parent) continue;
                var cut = a.Ink.Intersect(b.Ink);
                if (cut.Width <= slack || cut.Height <= slack) continue;
                // a text drawn twice, a little apart, is one text with its shadow
                if (a.Text.PlainText == b.Text.PlainText && Vector2.Distance(a.Ink.Center, b.Ink.Center) < 12) continue;
                Report(a.View, Describe(a.Text.Object, a.Text), "overlaps " + Describe(b.Text.Object, b.Text));
            }
            foreach (var control in _controls)
            {
                var a = inks[i];
                if (!control.Screen || control.View != a.View || Related(a.Text.Object, control.Handler.Object) || Apart(a.Text.Object, control.Handler.Object)
                    || Layered(a.Text.Object, control.Handler.Object, a.View)) continue;
                // a caption drawn over a control's edge stays readable; a control drawn over a text hides it
                if (!DrawnAfter(control.Handler.Object, a.Text.Object)) continue;
                // what of the control is drawn: a bare touch area hides nothing
                if (Drawn(control.Handler.Object) is not { } box || Covers(box, a.Ink, slack) || FullScreen(box)) continue;
                var cut = box.Intersect(a.Ink);
                if (cut.Width <= slack || cut.Height <= slack) continue;
                Report(a.View, Describe(a.Text.Object, a.Text), "runs under " + Describe(control.Handler.Object));
            }
        }
    }

    /// <summary>
    /// Texts and pictures of one window: a picture drawn over a text hides it; a text drawn over a picture it was not
    /// laid on runs into that art. A text is laid on the pictures above it in the tree and on those larger than it
    /// both ways (a panel, a pill, a button's face); see-through pictures (shines, glows, shadows), turned ones (a
    /// wheel's wedges) and a page's own backdrop are left out.
    /// </summary>
    private void CheckPictures()
    {
        const float slack = 6;
        foreach (var text in _texts)
        {
            if (OverWindow(text.Object)) continue;
            var ink = Ink(text);
            if (ink.Width <= 0 || Turned(text.Object)) continue;
            var view = ViewOf(text.Object);
            foreach (var picture in _pictures)
            {
                var obj = picture.Object;
                if (ViewOf(obj) != view || Related(text.Object, obj) || Apart(text.Object, obj) || Layered(text.Object, obj, view)) continue;
                if (view == null && Top(obj) != Top(text.Object)) continue;
                var box = DrawnBox(picture);
                if (FullScreen(box) || OnBackdrop(obj)) continue;
                var cut = box.Intersect(ink);
                if (cut.Width <= slack || cut.Height <= Math.Max(slack, 0.2f * ink.Height)) continue;
                if (DrawnAfter(obj, text.Object))
                    Report(view, Describe(text.Object, text), "is covered by the picture " + Describe(obj));
                else if (!Ground(box, ink, slack) && !HiddenUnder(text.Object, ink, obj, cut))
                    Report(view, Describe(text.Object, text), "runs into the picture " + Describe(obj));
            }
        }
    }

    /// <summary>
    /// Two pictures of one window that half cover each other: a figure over a card, an icon over another. A picture
    /// lies on one that holds it whole (a panel, a frame, a face) and a mark (a badge, a dot, a tick) is small beside
    /// what it marks; parts of one drawing (nested in the same picture) and a page's backdrop are left out.
    /// </summary>
    private void CheckPicturesOverPictures()
    {
        const float slack = 6;
        var boxes = _pictures.Select(p => (Picture: p, Box: DrawnBox(p), View: ViewOf(p.Object)))
            .Where(e => !FullScreen(e.Box) && !OnBackdrop(e.Picture.Object)).ToList();
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                if (a.View != b.View || a.View == null) continue;
                var (x, y) = (a.Picture.Object, b.Picture.Object);
                if (Related(x, y) || Apart(x, y) || OneDrawing(x, y)) continue;
                var cut = a.Box.Intersect(b.Box);
                if (cut.Width <= 12 || cut.Height <= 12) continue;
                if (Covers(a.Box, b.Box, slack) || Covers(b.Box, a.Box, slack)) continue;
                float small = Math.Min(a.Box.Width * a.Box.Height, b.Box.Width * b.Box.Height);
                float large = Math.Max(a.Box.Width * a.Box.Height, b.Box.Width * b.Box.Height);
                if (small < 0.2f * large || cut.Width * cut.Height < 0.3f * small) continue;
                var (over, under) = DrawnAfter(x, y) ? (x, y) : (y, x);
                Report(a.View, Describe(over), "lies over the picture " + Describe(under));
            }
    }

    /// <summary>Parts of one drawing: the two meet within a step of each (siblings, or one beside the other's holder).</summary>
    private static bool OneDrawing(SceneObject a, SceneObject b)
    {
        var pa = Chain(a);
        var pb = Chain(b);
        int i = 0;
        while (i < pa.Count && i < pb.Count && pa[i] == pb[i]) i++;
        return pa.Count - i <= 1 || pb.Count - i <= 1;
    }

    /// <summary>On a canvas laid over the whole window, the band the other screens are drawn below included.</summary>
    private static bool OverWindow(SceneObject obj) => obj.GetComponentInParent<Canvas>()?.RootCanvas.CoversWindow == true;

    /// <summary>An element's box in window pixels (y down), from a box in its canvas's space.</summary>
    private static RectF Pixels(SceneObject obj, RectF box)
    {
        var m = obj.GetComponentInParent<Canvas>()!.RootCanvas.SpaceToPixels;
        return RectF.Around(Vector2.Transform(box.Min, m), Vector2.Transform(box.Max, m),
            Vector2.Transform(new Vector2(box.X, box.YMax), m), Vector2.Transform(new Vector2(box.XMax, box.Y), m));
    }

    /// <summary>
    /// What is drawn over the whole window (the save notice) must cover no text nor control of any screen or window:
    /// compared in window pixels, as the screens below it are drawn to another scale.
    /// </summary>
    private void CheckBand()
    {
        const float slack = 2;
        foreach (var band in _band)
        {
            var over = Pixels(band.Object, band is Text t ? Ink(t) : DrawnBox(band));
            string name = band.Object.GetComponentInParent<Canvas>()!.RootCanvas.Object.Name + "/" + Describe(band.Object, band as Text);
            foreach (var text in _texts)
            {
                if (OverWindow(text.Object)) continue;
                var cut = over.Intersect(Pixels(text.Object, Ink(text)));
                if (cut.Width > slack && cut.Height > slack) Report(ViewOf(text.Object), Describe(text.Object, text), "lies under " + name);
            }
            foreach (var control in _controls)
            {
                // a catcher or a dim over the whole screen reaches under the band's edge, over the screen's top inset
                if (!control.Screen || OverWindow(control.Handler.Object) || FullScreen(control.Rect.WorldRect)) continue;
                var cut = over.Intersect(Pixels(control.Handler.Object, control.Rect.WorldRect));
                if (cut.Width > slack && cut.Height > slack) Report(control.View, Describe(control.Handler.Object), "lies under " + name);
            }
        }
    }

    /// <summary>
    /// Whether a text may lie on the picture: one larger than it both ways (a panel, a pill, a face), or a bar or a
    /// line thinner than it that runs past it at both ends (a count on its progress bar).
    /// </summary>
    private static bool Ground(RectF box, RectF ink, float slack) =>
        (box.Width >= ink.Width - slack && box.Height >= ink.Height - slack)
        || (box.X < ink.X && box.XMax > ink.XMax && box.Height < ink.Height)
        || (box.Y < ink.Y && box.YMax > ink.YMax && box.Width < ink.Width);

    /// <summary>
    /// Whether an opaque picture drawn between <paramref name="obj"/> and the text (the panel or badge the text lies
    /// on) covers where they meet, hiding <paramref name="obj"/> there; or <paramref name="obj"/> is part of a picture
    /// the text lies on (the fill of the bar a count stands on).
    /// </summary>
    private bool HiddenUnder(SceneObject text, RectF ink, SceneObject obj, RectF cut)
    {
        foreach (var between in _pictures)
        {
            var o = between.Object;
            if (o == obj || ViewOf(o) != ViewOf(text)) continue;
            // the text lies on it: it holds the text, or stands behind the whole of it
            bool lies = IsUnder(text, o) || (DrawnAfter(text, o) && Covers(DrawnBox(between), ink, 4));
            if (lies && IsUnder(obj, o) && Covers(DrawnBox(between), cut, 0)) return true;
            if (!lies && !DrawnAfter(text, o)) continue;
            if (DrawnAfter(o, obj) && Covers(DrawnBox(between), cut, 0)) return true;
        }
        return false;
    }

    /// <summary>The picture is part of a backdrop that fills the screen (the sky and clouds behind a full window).</summary>
    private bool OnBackdrop(SceneObject obj)
    {
        for (var o = obj.Parent; o != null && o.GetComponent<BaseView>() == null; o = o.Parent)
            if (o.GetComponent<Graphic>() is Image or RawImage && o.Transform is RectTransform r && FullScreen(r.WorldRect)) return true;
        return false;
    }

    /// <summary>Whether the object is drawn turned (its axes not those of the screen).</summary>
    private static bool Turned(SceneObject obj)
    {
        var m = obj.Transform.LocalToWorld;
        return MathF.Abs(m.M12) > 0.01f * MathF.Abs(m.M11) || MathF.Abs(m.M21) > 0.01f * MathF.Abs(m.M22);
    }

    /// <summary>The object's topmost ancestor below its screen canvas: a page's backdrop is one, each thing it shows another.</summary>
    private static SceneObject Top(SceneObject obj)
    {
        var o = obj;
        while (o.Parent != null && o.Parent.GetComponent<Canvas>() is not { IsRootCanvas: true }) o = o.Parent;
        return o;
    }

    /// <summary>The box around what a control draws (its pictures, not its touch area nor its texts), or null when it draws nothing.</summary>
    private static RectF? Drawn(SceneObject obj)
    {
        RectF? box = null;
        foreach (var g in obj.GetComponentsInChildren<Graphic>())
        {
            if (g is HitArea or Text || !g.IsActiveAndEnabled || g.Color.A < 0.05f || g.Object.Transform is not RectTransform r) continue;
            var b = r.WorldRect;
            box = box is { } held ? held.Union(b) : b;
        }
        return box;
    }

    /// <summary>One lies in a scrolling list and the other not: the list's rows pass under what stands over it.</summary>
    private static bool Apart(SceneObject a, SceneObject b) => ScrollOf(a) != ScrollOf(b);

    private static ScrollRect? ScrollOf(SceneObject obj)
    {
        for (var o = obj.Parent; o != null; o = o.Parent)
            if (o.GetComponent<ScrollRect>() is { } scroll) return scroll;
        return null;
    }

    /// <summary>Whether <paramref name="a"/> is drawn after (over) <paramref name="b"/>: by their canvases' order, else by their places in the tree.</summary>
    private static bool DrawnAfter(SceneObject a, SceneObject b)
    {
        var ca = RenderRoot(a);
        var cb = RenderRoot(b);
        if (ca != cb && ca != null && cb != null && ca.SortOrder != cb.SortOrder) return ca.SortOrder > cb.SortOrder;
        var pa = Chain(a);
        var pb = Chain(b);
        int i = 0;
        while (i < pa.Count && i < pb.Count && pa[i] == pb[i]) i++;
        if (i == pa.Count || i == pb.Count) return pa.Count > pb.Count;
        return pa[i].GetSiblingIndex() > pb[i].GetSiblingIndex();
    }

    /// <summary>The canvas that orders the object's drawing: a canvas inside another draws with it unless it sorts itself.</summary>
    private static Canvas? RenderRoot(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { IsRenderRoot: true } canvas) return canvas;
        return null;
    }

    private static List<SceneObject> Chain(SceneObject obj)
    {
        var chain = new List<SceneObject>();
        for (var o = obj; o != null; o = o.Parent) chain.Add(o);
        chain.Reverse();
        return chain;
    }

    private static bool Related(SceneObject a, SceneObject b) => IsUnder(a, b) || IsUnder(b, a);

    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }

    private static bool Covers(RectF outer, RectF inner, float slack) =>
        inner.X >= outer.X - slack && inner.XMax <= outer.XMax + slack && inner.Y >= outer.Y - slack && inner.YMax <= outer.YMax + slack;

    private bool FullScreen(RectF box) => box.Width >= CanvasSize.X * 0.9f && box.Height >= CanvasSize.Y * 0.8f;

    // ---- reach ----

    /// <summary>
    /// A tap at the control's centre must reach it. Returns false when a window opened over it covers it (a mask or a
    /// masked window's element catches the tap), which is as it should be; anything else that catches it is a fault.
    /// </summary>
    private bool CheckReach(Control control)
    {
        var obj = control.Handler.Object;
        var canvas = obj.GetComponentInParent<Canvas>()!;
        var centre = Vector2.Transform(control.Rect.Rect.Center, control.Rect.LocalToWorld);
        var hits = new List<Graphic>();
        _ui.RaycastAll(canvas.CanvasSpaceToScreen(centre), hits);
        if (hits.Count > 0 && HandlerOf(hits[0].Object) == obj) return true;
        if (!hits.Any(h => HandlerOf(h.Object) == obj))
        {
            // nothing of the control takes the tap: it falls through to whatever lies under it
            Report(control.View, Describe(obj), "a tap at its centre reaches nothing of it" + (hits.Count > 0 ? ", it falls to " + Where(hits[0], control.View) : ""));
            return false;
        }
        var top = hits[0];
        var over = ViewOf(top.Object);
        bool inBar = Bars.Any(b => control.View?.uiKey == b.View && obj.Path.Contains("/" + b.Bar + "/", StringComparison.Ordinal));
        // a window opened over the control covers it, as it should, unless the control belongs to a bar meant to stay on top
        if (over != control.View || top.Object.Name == UIManager.MaskName)
        {
            if (inBar && top.Object.Name != UIManager.MaskName && over?.blackBg is not { ActiveInHierarchy: true })
                Report(control.View, Describe(obj), "its bar is covered by " + Where(top, control.View));
            return false;
        }
        // a row of a scrolling list passes under what stands over the list (a pinned row, a bar)
        if (ScrollOf(obj) != null && ScrollOf(top.Object) != ScrollOf(obj)) return false;
        // a blocker over the whole screen (a guide's cover, a dim) holds the window's other controls on purpose, and
        // a catcher over the whole screen (a talk's tap to go on) takes the taps of everything under it
        if (FullScreen(Box(top)) && (!FullScreen(control.Rect.WorldRect) || HandlerOf(top.Object) != null)) return false;
        Report(control.View, Describe(obj), "a tap at its centre is caught by " + Where(top, control.View));
        return false;
    }

    private static string Where(Graphic hit, BaseView? from)
    {
        var view = ViewOf(hit.Object);
        return (view != from ? WindowName(view) + "/" : "") + Describe(hit.Object);
    }

    private static RectF Box(Graphic g) => g.Object.Transform is RectTransform r ? r.WorldRect : default;

    private static SceneObject? HandlerOf(SceneObject? obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is IPointerClickHandler or IPointerDownHandler && c.IsActiveAndEnabled) return o;
        return null;
    }

    /// <summary>Where a tap reaches the control: its rectangle and every element under it that catches taps for it (a touch area around a small drawing).</summary>
    private static RectF TouchBox(Control control)
    {
        var obj = control.Handler.Object;
        var box = control.Rect.WorldRect;
        foreach (var g in obj.GetComponentsInChildren<Graphic>())
            if (g.RaycastTarget && g.IsActiveAndEnabled && g.Object.Transform is RectTransform r && HandlerOf(g.Object) == obj) box = box.Union(r.WorldRect);
        return box;
    }

    // ---- places ----

    private void CheckPlaces(List<Control> live)
    {
        var size = CanvasSize;
        var bars = new List<(SceneObject Bar, RectF Box)>();
        foreach (var (viewKey, barName) in Bars)
        {
            if (UIManager.UI?.GetView(viewKey) is not { } view || view.Object.FindDeep(barName) is not { ActiveInHierarchy: true } bar) continue;
            if (bar.Transform is not RectTransform r || !OnScreen(r.WorldRect)) continue;
            // a bar counts while one of its own controls takes taps
            if (live.Any(c => IsUnder(c.Handler.Object, bar))) bars.Add((bar, r.WorldRect));
        }
        foreach (var control in live)
        {
            if (!control.Screen) continue;
            var box = control.Rect.WorldRect;
            if (FullScreen(box)) continue;
            string name = Describe(control.Handler.Object);
            // a finger needs a target of 96 units (a long strip a little lower is still easy to hit)
            var touch = TouchBox(control);
            if (Math.Max(touch.Width, touch.Height) < MinTarget - 1) Report(control.View, name, $"a tap target of only {touch.Width:0}x{touch.Height:0}");
            float outside = Math.Max(Math.Max(-box.X, box.XMax - size.X), Math.Max(_insetBottom - box.Y, box.YMax - (size.Y - _insetTop)));
            if (outside > 4) Report(control.View, name, $"lies {outside:0} outside the safe area");
            foreach (var (bar, barBox) in bars)
            {
                if (IsUnder(control.Handler.Object, bar)) continue;
                var cut = box.Intersect(barBox);
                if (cut.Width > 8 && cut.Height > 8) Report(control.View, name, $"lies under the bar {bar.Name} of {WindowName(ViewOf(bar))}");
            }
        }
    }
}
