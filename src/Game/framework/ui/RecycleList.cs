using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// A vertical recycling list of entries that come from several named templates and may differ in height, on a
/// scroll view. The owner names its templates (<see cref="AddTemplate"/>), gives a maker by index
/// (<see cref="ItemMaker"/>: it takes an entry from <see cref="NewItem"/> by template name and fills it for that index),
/// and sets the count with <see cref="Reset"/>. Each entry is as high as its template until the owner tells otherwise
/// (<see cref="OnItemSizeChanged"/>); entries sit one under the other from the content's top, separated by
/// <see cref="Spacing"/>. Only the entries that touch the viewport are made; an entry that leaves it goes back to its
/// template's pool and is made again (through the maker) when it returns.
/// Positions are in the content's space: its origin is its upper left corner and y grows downwards into the list, so
/// <see cref="ContentOffset"/> 0 shows the first entry at the top.
/// </summary>
public sealed class RecycleList : Component
{
    /// <summary>Makes the entry of <paramref name="index"/>: takes one with <see cref="NewItem"/> and fills it; null leaves a gap.</summary>
    public Func<RecycleList, int, RecycleListItem?>? ItemMaker;

    /// <summary>Space between two entries.</summary>
    public float Spacing;

    private readonly Dictionary<string, Func<SceneObject>> _templates = new();
    private readonly Dictionary<string, float> _templateHeights = new();
    private readonly Dictionary<string, Stack<RecycleListItem>> _pools = new();
    private readonly Dictionary<int, RecycleListItem> _shown = new();
    private readonly List<float> _heights = new();
    private readonly List<float> _tops = new();
    private ScrollRect? _scroll;
    private RectTransform? _content;
    private int _count;
    private bool _making;
    private float _lastTop = float.NaN, _lastHeight = float.NaN;

    /// <summary>The number of entries.</summary>
    public int Count => _count;

    /// <summary>The scroll view on the same object.</summary>
    public ScrollRect? Scroll => _scroll ??= Object.GetComponent<ScrollRect>();

    /// <summary>The content the entries hang from.</summary>
    public RectTransform? Content => _content ??= Scroll?.Content;

    /// <summary>The viewport's height.</summary>
    public float ViewportHeight => (Scroll?.Viewport ?? Object.Transform as RectTransform)?.Size.Y ?? 0;

    /// <summary>The height of all entries with their spacing.</summary>
    public float ContentHeight => _count == 0 ? 0 : _tops[_count - 1] + _heights[_count - 1];

    /// <summary>The farthest the content scrolls: content height less viewport height, never below 0.</summary>
    public float MaxOffset => MathF.Max(0, ContentHeight - ViewportHeight);

    /// <summary>How far the content is scrolled down from the top (the content's vertical position).</summary>
    public float ContentOffset
    {
        get => Content?.AnchoredPosition.Y ?? 0;
        set
        {
            if (Content == null) return;
            Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, value);
            Refresh();
        }
    }

    /// <summary>The entries made now, by index.</summary>
    public IReadOnlyDictionary<int, RecycleListItem> ShownItems => _shown;

    /// <summary>Registers a template by name; its height is read from one instance the first time it is needed.</summary>
    public void AddTemplate(string name, Func<SceneObject> template) => _templates[name] = template;

    /// <summary>The height of the template <paramref name="name"/> (0 for an unknown name).</summary>
    public float TemplateHeight(string name)
    {
        if (_templateHeights.TryGetValue(name, out float h)) return h;
        if (!_templates.ContainsKey(name)) return 0;
        var probe = NewItem(name);
        h = probe.Rect.Size.Y;
        _templateHeights[name] = h;
        Park(probe);
        return h;
    }

    /// <summary>
    /// An entry made from the template <paramref name="name"/>: a parked one of that template when there is one, else a
    /// new one; for the maker only.
    /// </summary>
    public RecycleListItem NewItem(string name)
    {
        if (_pools.TryGetValue(name, out var pool) && pool.Count > 0)
        {
            var reused = pool.Pop();
            reused.Object.SetActive(true);
            return reused;
        }
        if (!_templates.TryGetValue(name, out var make)) throw new InvalidOperationException($"RecycleList on '{Object.Path}' has no template '{name}'");
        var obj = make();
        obj.SetParent(Content!.Object);
        if (obj.Transform is RectTransform rt)
            rt.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, rt.Size.Y));
        var item = obj.GetComponent<RecycleListItem>() ?? obj.AddComponent<RecycleListItem>();
        item.TemplateName = name;
        return item;
    }

    /// <summary>
    /// Sets the count and lays the list out again from the templates' heights; every entry is made again. The content
    /// stays where it is, kept inside the list.
    /// </summary>
    /// <param name="heightOf">The height of each index; the maker is asked for its template otherwise (see <see cref="HeightOf"/>).</param>
    public void Reset(int count, Func<int, float> heightOf)
    {
        foreach (var item in _shown.Values) Park(item);
        _shown.Clear();
        _count = Math.Max(0, count);
        _heights.Clear();
        for (int i = 0; i < _count; i++) _heights.Add(heightOf(i));
        Relayout();
        if (Content != null && ContentOffset > MaxOffset) Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, MaxOffset);
        Refresh();
    }

    /// <summary>The height <paramref name="index"/> has now.</summary>
    public float HeightOf(int index) => index >= 0 && index < _count ? _heights[index] : 0;

    /// <summary>The top of <paramref name="index"/> in the content.</summary>
    public float TopOf(int index) => index <= 0 || _count == 0 ? 0 : index >= _count ? ContentHeight + Spacing : _tops[index];

    /// <summary>The size of a made entry changed: its new height is read and the entries below it move.</summary>
    public void OnItemSizeChanged(int index)
    {
        if (index < 0 || index >= _count || !_shown.TryGetValue(index, out var item)) return;
        _heights[index] = item.Rect.Size.Y;
        Relayout();
        foreach (var (i, shown) in _shown) Place(shown, i);
        Refresh();
    }

    /// <summary>Scrolls so that entry <paramref name="index"/> is <paramref name="offset"/> below the viewport's top, within the list.</summary>
    public void ScrollTo(int index, float offset = 0)
    {
        Scroll?.StopMovement();
        ContentOffset = Math.Clamp(TopOf(Math.Clamp(index, 0, Math.Max(0, _count - 1))) - offset, 0, MaxOffset);
    }

    /// <summary>The made entry of <paramref name="index"/>, or null when it is off screen.</summary>
    public RecycleListItem? GetShownItem(int index) => _shown.GetValueOrDefault(index);

    /// <summary>Makes the entries that came into view and parks those that left it.</summary>
    public void Refresh()
    {
        if (_making || Content == null) return;
        _making = true;
        try
        {
            float top = ContentOffset, bottom = top + ViewportHeight;
            _lastTop = top;
            _lastHeight = bottom - top;
            int first = FirstAt(top), last = FirstAt(bottom);
            var gone = _shown.Where(p => p.Key < first || p.Key > last).Select(p => p.Key).ToList();
            foreach (int i in gone)
            {
                Park(_shown[i]);
                _shown.Remove(i);
            }
            for (int i = first; i <= last && i < _count; i++)
            {
                if (_shown.ContainsKey(i)) continue;
                var item = ItemMaker?.Invoke(this, i);
                if (item == null)
                {
                    Log.Error($"RecycleList on '{Object.Path}' got no entry for index {i}");
                    continue;
                }
                item.Index = i;
                _shown[i] = item;
                Place(item, i);
            }
        }
        finally
        {
            _making = false;
        }
    }

    private int FirstAt(float y)
    {
        if (_count == 0) return 0;
        int lo = 0, hi = _count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (_tops[mid] <= y) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private void Relayout()
    {
        _tops.Clear();
        float y = 0;
        for (int i = 0; i < _count; i++)
        {
            _tops.Add(y);
            y += _heights[i] + Spacing;
        }
        if (Content != null) Content.SizeDelta = new Vector2(Content.SizeDelta.X, ContentHeight);
    }

    private void Place(RecycleListItem item, int index)
    {
        var rt = item.Rect;
        rt.AnchoredPosition = new Vector2(0, -_tops[index]);
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, _heights[index]);
    }

    private void Park(RecycleListItem item)
    {
        item.Index = -1;
        item.Object.SetActive(false);
        if (!_pools.TryGetValue(item.TemplateName, out var pool)) _pools[item.TemplateName] = pool = new Stack<RecycleListItem>();
        pool.Push(item);
    }

    // the content moves under the scroll view's drag and inertia: the window follows once a frame, when it moved
    protected override void OnLateUpdate()
    {
        if (ContentOffset != _lastTop || ViewportHeight != _lastHeight) Refresh();
    }
}

/// <summary>One entry of a <see cref="RecycleList"/>: its template and the index it shows (−1 while parked).</summary>
public sealed class RecycleListItem : Component
{
    public string TemplateName = "";
    public int Index = -1;

    public RectTransform Rect => (RectTransform)Transform;
}
