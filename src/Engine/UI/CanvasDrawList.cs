using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.UI;

/// <summary>
/// The elements one canvas draws, in drawing order, with the groups and masks over each. Built again only when the
/// element tree changed; each frame it works out group alphas and mask rectangles and sends the cached meshes.
/// </summary>
internal sealed class CanvasDrawList
{
    internal struct Entry
    {
        public Graphic Graphic;
        public int Group;
        public int Clip;
    }

    internal struct GroupNode
    {
        public CanvasGroup Group;
        public int Parent;
    }

    internal struct ClipNode
    {
        public RectMask Mask;
        public int Parent;
    }

    private readonly List<Entry> _entries = new();
    private readonly List<GroupNode> _groups = new();
    private readonly List<ClipNode> _clips = new();
    private float[] _alpha = new float[8];
    private RectF[] _clipRects = new RectF[8];
    private readonly List<SceneObject> _ancestors = new();

    public int BuiltVersion = -1;

    public int Count => _entries.Count;

    public IReadOnlyList<Entry> Entries => _entries;

    public void Build(Canvas canvas)
    {
        _entries.Clear();
        _groups.Clear();
        _clips.Clear();
        int group = -1, clip = -1;
        // a nested canvas drawn on its own still sits under the groups and masks of its ancestors
        _ancestors.Clear();
        for (var o = canvas.Object.Parent; o != null; o = o.Parent) _ancestors.Add(o);
        for (int i = _ancestors.Count - 1; i >= 0; i--) AddContext(_ancestors[i], ref group, ref clip);
        _ancestors.Clear();
        Visit(canvas.Object, canvas, group, clip);
        // room for every element to be marked at once, so a frame that marks many allocates nothing; it grows with
        // the list's own room, so a few elements shown later (a tip popping up) do not grow it again by their count
        if (_dirty.Capacity < _entries.Count) _dirty.Capacity = _entries.Capacity;
    }

    private void AddContext(SceneObject o, ref int group, ref int clip)
    {
        var g = o.GetComponent<CanvasGroup>();
        if (g != null && g.IsActiveAndEnabled)
        {
            _groups.Add(new GroupNode { Group = g, Parent = g.IgnoreParentGroups ? -1 : group });
            group = _groups.Count - 1;
        }
        var m = o.GetComponent<RectMask>();
        if (m != null && m.IsActiveAndEnabled && o.Transform is RectTransform)
        {
            _clips.Add(new ClipNode { Mask = m, Parent = clip });
            clip = _clips.Count - 1;
        }
    }

    private void Visit(SceneObject o, Canvas owner, int group, int clip)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        if (o != owner.Object)
        {
            var nested = o.GetComponent<Canvas>();
            if (nested != null && nested.IsActiveAndEnabled && nested.IsRenderRoot) return;
        }
        if (o.Transform is RectTransform listed) listed.ListedBy = this;
        var g = o.GetComponent<CanvasGroup>();
        if (g != null && g.IsActiveAndEnabled)
        {
            _groups.Add(new GroupNode { Group = g, Parent = g.IgnoreParentGroups ? -1 : group });
            group = _groups.Count - 1;
        }
        var graphic = o.GetComponent<Graphic>();
        if (graphic != null && graphic.IsActiveAndEnabled && o.Transform is RectTransform)
        {
            _entries.Add(new Entry { Graphic = graphic, Group = group, Clip = clip });
            graphic.DrawnBy = this;
        }
        var m = o.GetComponent<RectMask>();
        if (m != null && m.IsActiveAndEnabled && o.Transform is RectTransform)
        {
            _clips.Add(new ClipNode { Mask = m, Parent = clip });
            clip = _clips.Count - 1;
        }
        for (int i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i), owner, group, clip);
    }

    // what the meshes were last brought up to date against
    private int _meshesList = -1, _meshesChanges, _meshesAtlas;
    private float _meshesGlyphScale;
    // the listed elements marked dirty since, each once, in the order marked
    private readonly List<Graphic> _dirty = new();

    /// <summary>Takes note of a listed element whose mesh was marked dirty, so only those are asked at the next build.</summary>
    internal void MarkDirty(Graphic g)
    {
        if (g.AwaitsBuildIn == this) return;
        g.AwaitsBuildIn = this;
        _dirty.Add(g);
    }

    /// <summary>
    /// Builds the meshes that are dirty; true when any was built. Each dirty mark counts in <see cref="Changes"/>, so
    /// while that count, the list, the glyph atlases (<paramref name="atlasGeneration"/>) and the glyph scale stay
    /// as they were at the last call, no element is asked; while only the count moved, only the elements marked since
    /// are asked, and every listed element otherwise.
    /// </summary>
    public bool UpdateMeshes(int atlasGeneration, float glyphScale)
    {
        bool sameInputs = _meshesList == BuiltVersion && _meshesAtlas == atlasGeneration && _meshesGlyphScale == glyphScale;
        if (sameInputs && _meshesChanges == Changes) return false;
        // taken before building: a mesh marked dirty again while it builds is built at the next call
        int changes = Changes;
        bool any = false;
        // only the elements marked before this call: one marked again while building waits for the next
        int marked = _dirty.Count;
        for (int i = 0; i < marked; i++)
            if (_dirty[i].AwaitsBuildIn == this) _dirty[i].AwaitsBuildIn = null;
        if (sameInputs)
        {
            for (int i = 0; i < marked; i++)
            {
                var g = _dirty[i];
                if (g.DrawnBy != this || g.IsDestroyed || !g.NeedsRebuild) continue;
                g.Rebuild();
                any = true;
            }
        }
        else
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                var g = _entries[i].Graphic;
                if (!g.NeedsRebuild) continue;
                g.Rebuild();
                any = true;
            }
        }
        _dirty.RemoveRange(0, marked);
        _meshesList = BuiltVersion;
        _meshesChanges = changes;
        _meshesAtlas = atlasGeneration;
        _meshesGlyphScale = glyphScale;
        return any;
    }

    /// <summary>Grows when a listed element changes what it sends (its setters count it: <see cref="Graphic.CountDrawChange"/>).</summary>
    public int Changes;

    // what the list's draw read when last asked whether it changed
    private int _askedVersion = -1, _askedAtlas, _askedChanges = -1, _askedGroups = -1;
    private float _askedGlyphScale = -1;
    private float[] _askedAlpha = [];

    /// <summary>
    /// Whether the draw may send anything else than when last asked, the transforms and the camera apart (they are
    /// counted elsewhere, and with them the masks' rectangles; the materials' versions are checked on what was sent):
    /// the element list, an element's mesh, material or texture (counted by their setters), a group's alpha, the
    /// glyph atlases or scale.
    /// </summary>
    public bool ChangedSinceAsked(int hierarchyVersion, int atlasState, float glyphScale)
    {
        bool built = BuiltVersion == hierarchyVersion;
        bool changed = !built || _askedVersion != hierarchyVersion || _askedAtlas != atlasState
            || _askedGlyphScale != glyphScale || _askedGroups != _groups.Count;
        bool onlyElements = !changed;
        if (_askedChanges != Changes) changed = true;
        // a list not yet built for this tree answers true once more after it is, for the setters before it listed them
        _askedVersion = built ? hierarchyVersion : -1;
        _askedAtlas = atlasState;
        _askedChanges = Changes;
        _askedGlyphScale = glyphScale;
        _askedGroups = _groups.Count;
        // the arrays only grow, so a list that changes its length now and then allocates nothing once grown
        if (_askedAlpha.Length < _groups.Count) _askedAlpha = new float[Math.Max(_groups.Count, _askedAlpha.Length * 2)];
        for (int i = 0; i < _groups.Count; i++)
        {
            float alpha = _groups[i].Group.Alpha;
            if (alpha != _askedAlpha[i]) { changed = true; onlyElements = false; }
            _askedAlpha[i] = alpha;
        }
        OnlyElementsChanged = onlyElements;
        return changed;
    }

    /// <summary>
    /// Whether, at the last <see cref="ChangedSinceAsked"/>, at most the elements' own changes and moves differed
    /// (the list, its groups' alphas and the glyphs were as when asked before).
    /// </summary>
    public bool OnlyElementsChanged { get; private set; }

    /// <summary>The alpha of each group node and each mask's rectangle in window pixels, for this frame.</summary>
    private void ComputeContext(in Matrix3x2 toPixels)
    {
        if (_alpha.Length < _groups.Count) _alpha = new float[_groups.Count * 2];
        for (int i = 0; i < _groups.Count; i++)
        {
            var n = _groups[i];
            _alpha[i] = (n.Parent >= 0 ? _alpha[n.Parent] : 1f) * n.Group.Alpha;
        }
        if (_clipRects.Length < _clips.Count) _clipRects = new RectF[_clips.Count * 2];
        Span<Vector2> c = stackalloc Vector2[4];
        for (int i = 0; i < _clips.Count; i++)
        {
            var n = _clips[i];
            n.Mask.RectTransform.GetWorldCorners(c);
            for (int k = 0; k < 4; k++) c[k] = Vector2.Transform(c[k], toPixels);
            var r = RectF.Around(c[0], c[1], c[2], c[3]);
            _clipRects[i] = n.Parent >= 0 ? r.Intersect(_clipRects[n.Parent]) : r;
        }
    }

    /// <summary>
    /// Draws the list; a screen canvas gives the window's size (<paramref name="screen"/>), and elements wholly
    /// outside it are not sent.
    /// </summary>
    public void Draw(MeshBatch batch, in Matrix3x2 spaceToPixels, RectF? screen = null)
    {
        SetScreen(screen);
        ComputeContext(spaceToPixels);
        DrawRange(batch, spaceToPixels, 0, _entries.Count);
    }

    // ---- still stretches: a canvas of which only a few elements change from frame to frame ----

    // what each listed element was at the last drawing (its placement's and its own counts of changes), for the list built then
    private int[] _seenPlacement = [];
    private int[] _seenChanges = [];
    private int _seenList = -1;
    private RectF[] _seenClips = [];
    private int _seenClipCount = -1;
    // which elements changed at this drawing and at the one before; the stretches between them and their drawings
    private bool[] _changed = [], _wasChanged = [];
    private bool _wasValid;
    private readonly List<DrawRecording> _stretches = new();
    private bool _stretchesRecorded;

    /// <summary>How many stretches of changing elements a drawing may have and still keep the still ones between them.</summary>
    internal const int MostChangingStretches = 3;

    /// <summary>
    /// Draws the list as a screen canvas's pass. When the same few elements changed at this drawing and the one
    /// before, and nothing else did (<paramref name="mayKeep"/>: the list, the groups' alphas, the glyphs, the
    /// canvas's place and the display are as then; the masks' rectangles are checked here), each stretch of still
    /// elements between them is drawn and sent on its own and kept, and at the next such drawing sent again as kept
    /// while only the changing elements are drawn anew. The order of the elements on the screen is kept either way;
    /// only the draws are split at the stretches' ends. Otherwise the whole list is drawn, as <see cref="Draw"/>; so it
    /// is when nothing is to be kept (<paramref name="keep"/> false), which leaves what is kept as it was unless
    /// more than the elements changed. Answers how many stretches were sent again as kept.
    /// </summary>
    public int DrawPass(MeshBatch batch, in Matrix3x2 spaceToPixels, IDisplay display, bool mayKeep, bool keep)
    {
        SetScreen(new RectF(0, 0, display.Width, display.Height));
        ComputeContext(spaceToPixels);
        if (!keep)
        {
            // the elements' changes are still found at the next kept drawing, against the last one
            if (!mayKeep) _stretchesRecorded = false;
            DrawRange(batch, spaceToPixels, 0, _entries.Count);
            return 0;
        }
        bool sameClips = TakeClips();
        int changed = TakeChanges(out int changingStretches);
        bool split = mayKeep && sameClips && _wasValid && changed > 0 && changingStretches <= MostChangingStretches
            && changed * 4 <= _entries.Count && _changed.AsSpan(0, _entries.Count).SequenceEqual(_wasChanged.AsSpan(0, _entries.Count));
        (_wasChanged, _changed) = (_changed, _wasChanged);
        _wasValid = true;
        if (!split)
        {
            _stretchesRecorded = false;
            DrawRange(batch, spaceToPixels, 0, _entries.Count);
            return 0;
        }
        var changing = _wasChanged;
        // changing elements that nothing still after them overlaps may be drawn after all the still ones, which are
        // then one stretch; the picture is the same, and the still elements' draws are not cut at the changing ones
        if (!_stretchesRecorded) TakeStillBoxes(spaceToPixels, changing);
        bool last = ChangingOverlapNothingAfter(spaceToPixels, changing);
        if (last != _changingLast) _stretchesRecorded = false;
        _changingLast = last;
        int replayed = 0;
        if (last)
        {
            if (DrawStretch(0, batch, spaceToPixels, display, 0, _entries.Count, changing)) replayed++;
            DrawRange(batch, spaceToPixels, 0, _entries.Count, changing, pick: true);
        }
        else
        {
            int stretch = 0;
            for (int i = 0; i < _entries.Count;)
            {
                bool live = changing[i];
                int end = i + 1;
                while (end < _entries.Count && changing[end] == live) end++;
                if (live) DrawRange(batch, spaceToPixels, i, end);
                else if (DrawStretch(stretch++, batch, spaceToPixels, display, i, end, null)) replayed++;
                i = end;
            }
        }
        _stretchesRecorded = true;
        return replayed;
    }

    // sends the still elements from first to end (those not marked in changing, when given) as kept stretch number
    // index: again from what was kept when it was recorded, else drawn and recorded; whether it was sent again
    private bool DrawStretch(int index, MeshBatch batch, in Matrix3x2 spaceToPixels, IDisplay display, int first, int end, bool[]? changing)
    {
        while (_stretches.Count <= index) _stretches.Add(new DrawRecording());
        var kept = _stretches[index];
        batch.Flush();
        if (_stretchesRecorded && kept.MaterialsUnchanged())
        {
            kept.Replay(display);
            return true;
        }
        batch.Record(kept);
        if (changing == null) DrawRange(batch, spaceToPixels, first, end);
        else DrawRange(batch, spaceToPixels, first, end, changing, pick: false);
        batch.Flush();
        batch.Record(null);
        return false;
    }

    // the window-pixel box of each still element that draws, inside its masks (empty where it draws nothing), taken
    // when the stretches are recorded: until they are recorded again, those elements neither move nor change
    private RectF[] _stillBoxes = [];
    private bool _changingLast;

    private void TakeStillBoxes(in Matrix3x2 spaceToPixels, bool[] changing)
    {
        if (_stillBoxes.Length < _entries.Count) _stillBoxes = new RectF[Math.Max(_entries.Count, _stillBoxes.Length * 2)];
        for (int i = 0; i < _entries.Count; i++)
            _stillBoxes[i] = changing[i] ? default : DrawnBox(i, spaceToPixels);
    }

    /// <summary>Whether no changing element's box meets the box of a still element listed after it (a pixel apart counts as meeting).</summary>
    private bool ChangingOverlapNothingAfter(in Matrix3x2 spaceToPixels, bool[] changing)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (!changing[i]) continue;
            var box = DrawnBox(i, spaceToPixels);
            if (box.Width <= 0 || box.Height <= 0) continue;
            var near = new RectF(box.X - 1, box.Y - 1, box.Width + 2, box.Height + 2);
            for (int j = i + 1; j < _entries.Count; j++)
            {
                if (changing[j]) continue;
                var other = _stillBoxes[j];
                if (other.Width > 0 && other.Height > 0 && near.Overlaps(other)) return false;
            }
        }
        return true;
    }

    // the element's box in window pixels as drawn this frame, cut to its masks and the screen; empty when it draws nothing
    private RectF DrawnBox(int i, in Matrix3x2 spaceToPixels)
    {
        var e = _entries[i];
        var g = e.Graphic;
        if (g.IsDestroyed || g.Mesh.IndexCount == 0) return default;
        if (e.Group >= 0 && _alpha[e.Group] <= 0.001f) return default;
        var box = g.MeshBounds.MovedBy(g.Transform.LocalToWorld * spaceToPixels);
        var inside = e.Clip >= 0 ? _clipRects[e.Clip].Intersect(_screen) : _screen;
        return box.Overlaps(inside) ? box.Intersect(inside) : default;
    }

    // where the elements being drawn can be seen: the window for a screen canvas
    private static readonly RectF Everywhere = new(-1e30f, -1e30f, 2e30f, 2e30f);
    private RectF _screen = Everywhere, _nearScreen = Everywhere;

    // the window and, around it, a window's size on every side: an element outside that is parked aside
    private void SetScreen(RectF? screen)
    {
        _screen = screen ?? Everywhere;
        _nearScreen = screen is { } r ? new RectF(r.X - r.Width, r.Y - r.Height, r.Width * 3, r.Height * 3) : Everywhere;
    }

    /// <summary>Gives up the kept stretches and what displays keep for them; the next drawing draws the list whole.</summary>
    public void ReleaseStretches()
    {
        for (int i = 0; i < _stretches.Count; i++) _stretches[i].ReleaseKept();
        _stretchesRecorded = false;
        _wasValid = false;
    }

    /// <summary>Marks which listed elements moved or changed what they send since the last drawing; their count.</summary>
    private int TakeChanges(out int stretches)
    {
        int n = _entries.Count;
        if (_seenPlacement.Length < n)
        {
            int size = Math.Max(n, _seenPlacement.Length * 2);
            _seenPlacement = new int[size];
            _seenChanges = new int[size];
            _changed = new bool[size];
            _wasChanged = new bool[size];
            _seenList = -1;
        }
        bool fresh = _seenList != BuiltVersion;
        if (fresh) _wasValid = false;
        _seenList = BuiltVersion;
        int count = 0;
        stretches = 0;
        for (int i = 0; i < n; i++)
        {
            var g = _entries[i].Graphic;
            int placement = g.Transform.Version;
            bool changed = fresh || placement != _seenPlacement[i] || g.DrawChanges != _seenChanges[i];
            _seenPlacement[i] = placement;
            _seenChanges[i] = g.DrawChanges;
            _changed[i] = changed;
            if (!changed) continue;
            count++;
            if (i == 0 || !_changed[i - 1]) stretches++;
        }
        return count;
    }

    /// <summary>Whether the masks' rectangles are as at the last drawing; keeps these.</summary>
    private bool TakeClips()
    {
        bool same = _seenClipCount == _clips.Count;
        if (_seenClips.Length < _clips.Count) _seenClips = new RectF[Math.Max(_clips.Count, _seenClips.Length * 2)];
        for (int i = 0; i < _clips.Count; i++)
        {
            if (_seenClips[i] != _clipRects[i]) same = false;
            _seenClips[i] = _clipRects[i];
        }
        _seenClipCount = _clips.Count;
        return same;
    }

    // draws the elements from first to end (exclusive), in the masks they sit in, leaving no mask pushed; only those
    // marked as pick in marks, when given
    private void DrawRange(MeshBatch batch, in Matrix3x2 spaceToPixels, int first, int end, bool[]? marks = null, bool pick = true)
    {
        int currentClip = -1;
        for (int i = first; i < end; i++)
        {
            if (marks != null && marks[i] != pick) continue;
            var e = _entries[i];
            var g = e.Graphic;
            if (g.IsDestroyed || g.Mesh.IndexCount == 0) continue;
            float alpha = e.Group >= 0 ? _alpha[e.Group] : 1f;
            if (alpha <= 0.001f) continue;
            var m = g.Transform.LocalToWorld * spaceToPixels;
            var box = g.MeshBounds.MovedBy(m);
            if (!box.Overlaps(_screen))
            {
                g.ParkedAt = box.Overlaps(_nearScreen) ? -1 : g.Transform.Version;
                continue;
            }
            g.ParkedAt = -1;
            if (e.Clip >= 0)
            {
                var clipRect = _clipRects[e.Clip];
                if (clipRect.Width <= 0 || clipRect.Height <= 0 || !box.Overlaps(clipRect)) continue;
            }
            if (e.Clip != currentClip)
            {
                if (currentClip >= 0) batch.PopClip();
                if (e.Clip >= 0) batch.PushClip(ToPixels(_clipRects[e.Clip]));
                currentClip = e.Clip;
            }
            batch.SetMaterial(g.Material, spaceToPixels);
            batch.AddPlaced(g.MainTexture ?? g.Material?.MainTexture, g.Mesh.Vertices, g.Mesh.Indices, m, alpha, box, g.MeshUvMin, g.MeshUvMax);
        }
        if (currentClip >= 0) batch.PopClip();
    }

    private static RectI ToPixels(RectF r)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        return new RectI(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The topmost element hit at a point of the canvas tree's space, or null. Hits go to every match when a list is given.</summary>
    public Graphic? Raycast(Vector2 point, List<Graphic>? all)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            var g = e.Graphic;
            if (!g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (!Blocks(e.Group)) continue;
            if (e.Clip >= 0 && !InsideMasks(e.Clip, point)) continue;
            if (!g.HitTest(g.Transform.InverseTransformPoint(point))) continue;
            if (all == null) return g;
            all.Add(g);
        }
        return all is { Count: > 0 } ? all[0] : null;
    }

    private bool Blocks(int group)
    {
        for (int n = group; n >= 0; n = _groups[n].Parent)
            if (!_groups[n].Group.BlocksRaycasts) return false;
        return true;
    }

    private bool InsideMasks(int clip, Vector2 point)
    {
        for (int n = clip; n >= 0; n = _clips[n].Parent)
        {
            var rt = _clips[n].Mask.RectTransform;
            if (!rt.Rect.Contains(rt.InverseTransformPoint(point))) return false;
        }
        return true;
    }
}
