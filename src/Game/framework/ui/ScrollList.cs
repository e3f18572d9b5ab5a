using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// The game's recycling list, on a scroll view: it shows any number of rows while keeping only the cells that fit
/// the viewport plus <see cref="TotalCountArg"/> spare lines. Cells that leave the window as the content scrolls are
/// moved to the rows entering it and filled again through <see cref="onItemRender"/>. Rows can sit in a grid of
/// <see cref="MaxPerLine"/> cells per line, aligned in the viewport; a rebuild can spread its fills over frames
/// (<see cref="renderCountPerFrame"/>), and a vertical list can snap its nearest line to a marker.
/// Owners set <see cref="onItemRender"/>, then <see cref="ChildCount"/>, then call <see cref="ReBuild"/>.
/// Cells are placed by their pivot in the content's space, whose origin is its upper left corner; the cell template
/// normally has its pivot at its upper left corner too.
/// </summary>
public sealed class ScrollList : Component
{
    /// <summary>Fills <paramref name="cell"/> with the row <paramref name="index"/>.</summary>
    public delegate void OnItemRender(int index, SceneObject cell);

    public enum Arrangement { Horizontal = 0, Vertical = 1 }

    public enum HorizontalAlign { Left = 0, Middle = 1, Right = 2 }

    public enum VerticalAlign { Top = 0, Middle = 1, Bottom = 2 }

    /// <summary>A fill waiting in the queue.</summary>
    public readonly record struct RenderItem(bool inited, int index, SceneObject cell);

    /// <summary>The fills a rebuild left for later frames, in arrival order; a row is queued at most once.</summary>
    public sealed class RenderItemQueue
    {
        internal readonly List<RenderItem> _renderItemList = new();

        public int Count => _renderItemList.Count;

        /// <summary>Queues a fill, dropping one already waiting for the same row.</summary>
        public void Enqueue(int index, SceneObject cell)
        {
            for (int i = _renderItemList.Count - 1; i >= 0; i--)
                if (_renderItemList[i].index == index) _renderItemList.RemoveAt(i);
            _renderItemList.Add(new RenderItem(true, index, cell));
        }

        public RenderItem Dequeue()
        {
            var item = _renderItemList[0];
            _renderItemList.RemoveAt(0);
            return item;
        }

        public void Clear() => _renderItemList.Clear();
    }

    /// <summary>Where a cell that shows no row waits: far outside any view.</summary>
    public static readonly Vector2 ParkedPosition = new(float.MaxValue, float.MaxValue);

    // ---- owner and template settings ----

    public OnItemRender? onItemRender;
    public Arrangement arrangement = Arrangement.Vertical;
    private int _maxPerLine = 1;
    public float rowSpace;
    public float columuSpace;
    public HorizontalAlign horizontalAlign = HorizontalAlign.Left;
    public VerticalAlign verticalAlign = VerticalAlign.Top;
    public float marginTop, marginBottom, marginLeft, marginRight;

    /// <summary>The cell template: builds one detached cell.</summary>
    public Func<SceneObject>? Child;

    /// <summary>How the rows sit in the viewport: 0 upper left .. 8 lower right, row by row.</summary>
    public int childAlign;
    public Vector2 childLoaclScale = Vector2.One;
    public Vector2 startOffset, contenOffset;
    public bool isContenOffset;
    public int defaultStartIndex;
    public bool IsSnap;

    // ---- state ----

    public ScrollRect? scrollView;
    public Vector2 viewPort;
    public RectTransform? content;
    public Vector2 itemSize;
    public readonly List<SceneObject> items = new();
    public readonly Dictionary<SceneObject, int> replaceNameDic = new(ReferenceEqualityComparer.Instance);
    public readonly Dictionary<int, int> renderContains = new();
    public readonly List<int> noRenderContains = new();
    private int childCount;
    public int scrollLineIndex;
    private int totalCount;
    public Vector2 startPos;
    public int startIndex, endIndex;
    public int renderCountPerFrame;
    public readonly RenderItemQueue renderItemQueue = new();
    public Transform? snapCenterTran;
    public float snapSpeed = 3;
    public float snapInterval = 5;
    public float m_ActualViewSize;
    public int _distanceBetweenEles;
    public float[] _distanceToCenter = [];
    public int _minEleNum;
    public bool velocity;
    public int TotalCountArg = 1;
    public bool IsNoMoveInTotal = true;
    public bool isInit;

    private Action<Vector2>? _onScrollChanged;
    private bool _listening;

    /// <summary>Cells per line; at least 1.</summary>
    public int MaxPerLine
    {
        get => _maxPerLine;
        set => _maxPerLine = Math.Max(1, value);
    }

    /// <summary>The number of rows; setting it makes the cells that are missing and sizes the content.</summary>
    public int ChildCount
    {
        get => childCount;
        set => SetChildCount(value, false);
    }

    /// <summary>The number of lines kept rendered.</summary>
    public int TotalCount => totalCount;

    /// <summary>The scroll view's content, the cells' parent.</summary>
    public RectTransform? ItemPar => content;

    private bool Vertical => arrangement == Arrangement.Vertical;

    protected override void OnCreated() => Init();

    /// <summary>The one-time set-up; runs when the list is created, or at its first use before that.</summary>
    private void Init()
    {
        if (isInit) return;
        isInit = true;
        _onScrollChanged = OnScrollChanged;
        scrollView = Object.GetComponent<ScrollRect>();
        content = scrollView?.Content;
        viewPort = ViewportSize();
        if (content == null) return;
        var size = content.Size;
        var pivotCorner = new Vector2(0, 1);
        content.Set(pivotCorner, pivotCorner, pivotCorner, content.AnchoredPosition, size);
    }

    private Vector2 ViewportSize()
    {
        if (scrollView == null) return Vector2.Zero;
        var view = scrollView.Viewport ?? Object.Transform as RectTransform;
        return view?.Size ?? Vector2.Zero;
    }

    // ---- rows and cells ----

    /// <summary>Sets the number of rows (negative counts as 0), makes the cells that are missing, sizes the content.</summary>
    public void SetChildCount(int value, bool forceRender)
    {
        Init();
        childCount = Math.Max(0, value);
        totalCount = TotalCountArg + (int)MathF.Ceiling(LineExtent(isContenOffset) / LineStep());
        if (items.Count < value)
        {
            int last = Math.Min(totalCount * _maxPerLine, value);
            for (int i = items.Count; i < last; i++) MakeCell(i);
        }
        SizeContent();
    }

    private float LineStep() => Vertical ? itemSize.Y + rowSpace : itemSize.X + columuSpace;

    private float LineExtent(bool withOffsets) =>
        Vertical ? viewPort.Y + (withOffsets ? startOffset.Y - contenOffset.Y : 0) : viewPort.X;

    private void SizeContent()
    {
        if (content == null) return;
        int lines = (childCount + _maxPerLine - 1) / _maxPerLine;
        var pos = content.AnchoredPosition;
        if (Vertical)
        {
            float height = MathF.Max(0, marginTop + marginBottom + lines * itemSize.Y + (lines - 1) * rowSpace + contenOffset.Y + startOffset.Y);
            content.SizeDelta = new Vector2(viewPort.X, height);
            if (height > viewPort.Y && pos.Y > height - viewPort.Y) content.AnchoredPosition = new Vector2(pos.X, height - viewPort.Y);
        }
        else
        {
            float width = MathF.Max(0, marginLeft + marginRight + lines * itemSize.X + (lines - 1) * columuSpace + contenOffset.X + startOffset.X);
            content.SizeDelta = new Vector2(width, viewPort.Y);
            if (width > viewPort.X && pos.X < viewPort.X - width) content.AnchoredPosition = new Vector2(viewPort.X - width, pos.Y);
        }
    }

    private void MakeCell(int index)
    {
        var parent = content!.Object;
        SceneObject? cell = null;
        if (parent.ChildCount > index) cell = parent.GetChild(index);
        else if (Child != null)
        {
            cell = Child();
            cell.SetParent(parent);
            cell.Transform.LocalScale = childLoaclScale;
        }
        if (cell == null)
        {
            Log.Error($"ScrollList on '{Object.Path}' has no cell template; row {index} gets no cell");
            return;
        }
        // cells hang from the content's upper left corner, so their anchored position is their place in it
        if (cell.Transform is RectTransform rt && (rt.AnchorMin != new Vector2(0, 1) || rt.AnchorMax != new Vector2(0, 1)))
            rt.Set(new Vector2(0, 1), new Vector2(0, 1), rt.Pivot, rt.AnchoredPosition, rt.Size);
        cell.Name = index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        replaceNameDic[cell] = index;
        items.Add(cell);
        Park(cell);
    }

    private static void Place(SceneObject cell, Vector2 position)
    {
        // through the anchored position: a parked cell's huge local position would swallow a relative move
        if (cell.Transform is RectTransform rt) rt.AnchoredPosition = position;
        else cell.Transform.LocalPosition = position;
    }

    private static void Park(SceneObject cell) => Place(cell, ParkedPosition);

    /// <summary>Where row <paramref name="index"/> sits in the content.</summary>
    public Vector2 GridPosition(int index)
    {
        int line = index / _maxPerLine, place = index % _maxPerLine;
        return Vertical
            ? new Vector2(startPos.X + place * (itemSize.X + columuSpace), startPos.Y - line * (itemSize.Y + rowSpace))
            : new Vector2(startPos.X + line * (itemSize.X + columuSpace), startPos.Y - place * (itemSize.Y + rowSpace));
    }

    // ---- rebuilding ----

    /// <summary>Lays the list out again and fills the visible rows; <paramref name="backTop"/> scrolls back to the first line first.</summary>
    public void ReBuild(bool backTop)
    {
        Init();
        if (scrollView == null || content == null || Child == null) return;
        viewPort = ViewportSize();
        scrollView.StopMovement();
        items.Clear();
        replaceNameDic.Clear();
        renderContains.Clear();
        noRenderContains.Clear();
        var children = content.Object.Children;
        for (int i = 0; i < children.Count; i++) Park(children[i]);

        // the offsets always count here, unlike in the count of lines kept rendered
        ComputeMargins((int)MathF.Ceiling(LineExtent(true) / LineStep()) + 1);
        ComputeStartPos();

        SetChildCount(childCount, false);
        int line;
        if (backTop)
        {
            content.AnchoredPosition = Vector2.Zero;
            line = defaultStartIndex;
        }
        else line = CurrentLine();
        RenderWindow(line, true);

        _distanceToCenter = new float[items.Count];
        _distanceBetweenEles = 0;
        if (items.Count > _maxPerLine && items[0].Transform is RectTransform first)
        {
            if (Vertical)
            {
                _distanceBetweenEles = (int)MathF.Abs(first.Size.Y + rowSpace);
                m_ActualViewSize = MathF.Ceiling(viewPort.Y / (rowSpace + itemSize.Y)) * _distanceBetweenEles - rowSpace;
            }
            else
            {
                _distanceBetweenEles = (int)MathF.Abs(first.Size.X + columuSpace);
                m_ActualViewSize = MathF.Ceiling(viewPort.X / (columuSpace + itemSize.X)) * _distanceBetweenEles - columuSpace;
            }
        }

        if (_listening) scrollView.ValueChanged -= _onScrollChanged;
        scrollView.ValueChanged += _onScrollChanged;
        _listening = true;

        bool locked = childCount < totalCount && IsNoMoveInTotal;
        if (Vertical) scrollView.Vertical = !locked;
        else scrollView.Horizontal = !locked;
    }

    private void ComputeMargins(int alignLines)
    {
        marginTop = marginBottom = marginLeft = marginRight = 0;
        int n = childCount;
        float w = itemSize.X * n + columuSpace * (n - 1);
        int row = childAlign / 3, col = childAlign % 3;
        if (row == 1) marginTop = viewPort.Y / 2 - itemSize.Y / 2;
        else if (row == 2) marginTop = viewPort.Y - itemSize.Y;
        if (n < alignLines)
        {
            if (col == 1) marginLeft = viewPort.X / 2 - w / 2;
            else if (col == 2) marginLeft = viewPort.X - w;
        }
    }

    private void ComputeStartPos()
    {
        float lineAcross = itemSize.Y * _maxPerLine + rowSpace * (_maxPerLine - 1);
        float lineAlong = itemSize.X * _maxPerLine + columuSpace * (_maxPerLine - 1);
        if (!Vertical)
        {
            float y = verticalAlign switch
            {
                VerticalAlign.Top => -marginTop,
                VerticalAlign.Middle => -(viewPort.Y / 2 - lineAcross / 2),
                _ => -(viewPort.Y - marginBottom - lineAcross),
            };
            startPos = new Vector2(marginLeft, y);
        }
        else
        {
            float x = horizontalAlign switch
            {
                HorizontalAlign.Left => marginLeft,
                HorizontalAlign.Middle => viewPort.X / 2 - lineAlong / 2,
                _ => viewPort.X - marginRight - lineAlong,
            };
            startPos = new Vector2(x, -marginTop);
        }
        startPos += startOffset;
    }

    /// <summary>The first line the content's position shows.</summary>
    public int CurrentLine()
    {
        if (content == null) return 0;
        var pos = content.AnchoredPosition;
        if (Vertical)
        {
            float v = pos.Y > -0.1f ? MathF.Abs(pos.Y) : MathF.Abs(-0.1f - marginTop);
            return (int)MathF.Floor(v / (rowSpace + itemSize.Y));
        }
        float h = pos.X < 0.1f ? MathF.Abs(pos.X) : MathF.Abs(0.1f - marginLeft);
        return (int)MathF.Floor(h / (columuSpace + itemSize.X));
    }

    private void OnScrollChanged(Vector2 normalized)
    {
        int line = CurrentLine();
        if (line != scrollLineIndex) RenderWindow(line, false);
    }

    /// <summary>
    /// Shows the rows of the window from <paramref name="line"/>: cells whose rows left it are parked and take the
    /// rows that entered it, filled at once; with <paramref name="forceRender"/> the cells that keep their rows are
    /// filled again too (or queued).
    /// </summary>
    private void RenderWindow(int line, bool forceRender)
    {
        if (line < defaultStartIndex) return;
        startIndex = line * _maxPerLine;
        endIndex = Math.Min((line + totalCount) * _maxPerLine, childCount);
        renderContains.Clear();
        noRenderContains.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var cell = items[i];
            int row = replaceNameDic.TryGetValue(cell, out var r) ? r : -1;
            if (row >= startIndex && row < endIndex && !renderContains.ContainsKey(row)) renderContains[row] = i;
            else
            {
                noRenderContains.Add(i);
                Park(cell);
            }
        }
        int free = 0;
        for (int k = startIndex; k < endIndex; k++)
        {
            if (renderContains.TryGetValue(k, out int kept))
            {
                var cell = items[kept];
                Place(cell, GridPosition(k));
                if (!forceRender) continue;
                if (renderCountPerFrame <= 0) Fill(k, cell);
                else renderItemQueue.Enqueue(k, cell);
                continue;
            }
            if (free >= noRenderContains.Count) break;
            int slot = noRenderContains[free++];
            var freeCell = items[slot];
            Place(freeCell, GridPosition(k));
            replaceNameDic[freeCell] = k;
            renderContains[k] = slot;
            Fill(k, freeCell);
        }
        scrollLineIndex = line;
    }

    private void Fill(int index, SceneObject cell) => onItemRender?.Invoke(index, cell);

    // ---- per frame ----

    protected override void OnUpdate()
    {
        int taken = 0;
        while (renderItemQueue.Count > 0 && onItemRender != null && taken < renderCountPerFrame)
        {
            var item = renderItemQueue.Dequeue();
            taken++;
            // a cell that scrolled to another row since it was queued shows that row already
            if (!item.cell.IsAlive || !replaceNameDic.TryGetValue(item.cell, out int row) || row != item.index) continue;
            if (item.index < startIndex || item.index >= endIndex) continue;
            Fill(item.index, item.cell);
        }
    }

    protected override void OnLateUpdate()
    {
        if (scrollView == null) return;
        var v = scrollView.Velocity;
        velocity = MathF.Abs(v.X) >= snapInterval || MathF.Abs(v.Y) >= snapInterval;
        if (!IsSnap || velocity || snapCenterTran == null || items.Count == 0 || _distanceToCenter.Length == 0 || content == null) return;

        var marker = snapCenterTran.Position;
        int n = Math.Min(items.Count, _distanceToCenter.Length);
        float nearest = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var p = items[i].Transform.Position;
            _distanceToCenter[i] = Vertical ? MathF.Abs(p.Y - marker.Y) : MathF.Abs(p.X - marker.X);
            if (_distanceToCenter[i] < nearest) nearest = _distanceToCenter[i];
        }
        for (int i = 0; i < n; i++)
            if (_distanceToCenter[i] == nearest && replaceNameDic.TryGetValue(items[i], out int row)) _minEleNum = row / _maxPerLine;

        float view = Vertical ? viewPort.Y : viewPort.X;
        float target = _minEleNum * _distanceBetweenEles;
        if (m_ActualViewSize > 0 && m_ActualViewSize < view) target -= (int)(view - m_ActualViewSize);
        float t = Math.Clamp(World.Time.DeltaTime * snapSpeed, 0f, 1f);
        var pos = content.AnchoredPosition;
        if (Vertical)
        {
            float y = pos.Y + (target - pos.Y) * t;
            if (MathF.Abs(y) >= 0.1f && y != pos.Y) content.AnchoredPosition = new Vector2(pos.X, y);
        }
        else
        {
            // the mirrored rule: a horizontal content moves to the left, to negative positions
            float x = pos.X + (-target - pos.X) * t;
            if (MathF.Abs(x) >= 0.1f && x != pos.X) content.AnchoredPosition = new Vector2(x, pos.Y);
        }
    }

    protected override void OnDestroyed()
    {
        if (_listening && scrollView != null) scrollView.ValueChanged -= _onScrollChanged;
        _listening = false;
    }
}
