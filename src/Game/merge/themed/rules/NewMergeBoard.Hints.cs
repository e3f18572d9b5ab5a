namespace Quillamar.Game.Merge;

/// <summary>The idle hint: a tap shown on one cell, or two cells nudging towards each other.</summary>
public readonly record struct NewMergeHint(NewMergeHint.Kinds Kind, int CellA = -1, int CellB = -1)
{
    public enum Kinds { None, Tap, Nudge }
}

/// <summary>Where a tip over a cell stands: its arrow's x, its horizontal pivot and its size.</summary>
public readonly record struct NewMergeTipPlace(float ArrowX, float PivotX, float Width, float Height, string Title = "");

public sealed partial class NewMergeBoard
{
    public const float IdleHintSeconds = 3f;
    public const string ChestTitle = "2043039";
    public const string ChestTopTitle = "2043041";
    private static readonly int[] TapHintIds = [21, 24, 29];

    /// <summary>Seconds without a press or a drag.</summary>
    public float tipTimeDown;

    /// <summary>The idle hint is off until the screen opens again.</summary>
    public bool isPauseTime;

    public bool itemIsMoving;

    /// <summary>One frame of the idle timer; past 3 s it resets and returns the hint to play.</summary>
    public NewMergeHint? OnFrame(float dt, bool pressed)
    {
        if (pressed) tipTimeDown = 0;
        if (itemIsMoving) return null;
        tipTimeDown += dt;
        if (tipTimeDown <= IdleHintSeconds || isPauseTime) return null;
        tipTimeDown = 0;
        return CreateGuide();
    }

    // the hint's working lists, kept from hint to hint: the eligible cells by rising id (cell order within an id)
    // and the ids of one kind of choice
    private readonly List<(int Id, int Cell)> _hintCells = new(CellCount);
    private readonly List<int> _hintIds = new(CellCount);
    private readonly List<int> _hintGroup = new(CellCount);

    /// <summary>A visible item 11 first, then a pair of main-chain items, then items 21, 24 and 29, then any item.</summary>
    public NewMergeHint CreateGuide()
    {
        var byId = _hintCells;
        byId.Clear();
        foreach (var c in Cells)
        {
            if (c.IsEmpty || c.isHaveAD || c.gridStage > 1) continue;
            if (c.iconID == MaxLevel) return new NewMergeHint(NewMergeHint.Kinds.Tap, c.gridIndex);
            // insertion keeps equal ids in cell order
            int at = byId.Count;
            while (at > 0 && byId[at - 1].Id > c.iconID) at--;
            byId.Insert(at, (c.iconID, c.gridIndex));
        }
        var ids = _hintIds;
        ids.Clear();
        for (int i = 0; i < byId.Count; i++)
        {
            int id = byId[i].Id;
            if (id <= MaxLevel && i + 1 < byId.Count && byId[i + 1].Id == id && (ids.Count == 0 || ids[^1] != id)) ids.Add(id);
        }
        if (ids.Count > 0)
        {
            var cells = Group(ids[Random.Range(0, ids.Count)]);
            int a = TakeRandom(cells);
            int b = cells[Random.Range(0, cells.Count)];
            return Cells[a].gridStage <= 0 || Cells[b].gridStage <= 0
                ? new NewMergeHint(NewMergeHint.Kinds.Nudge, a, b)
                : new NewMergeHint(NewMergeHint.Kinds.None);
        }
        for (int i = 0; i < byId.Count; i++)
            if (Array.IndexOf(TapHintIds, byId[i].Id) >= 0 && (ids.Count == 0 || ids[^1] != byId[i].Id)) ids.Add(byId[i].Id);
        if (ids.Count == 0)
            for (int i = 0; i < byId.Count; i++)
                if (ids.Count == 0 || ids[^1] != byId[i].Id) ids.Add(byId[i].Id);
        if (ids.Count == 0) return new NewMergeHint(NewMergeHint.Kinds.None);
        var holders = Group(ids[Random.Range(0, ids.Count)]);
        return new NewMergeHint(NewMergeHint.Kinds.Tap, holders[Random.Range(0, holders.Count)]);
    }

    /// <summary>The cells holding an id, in cell order, in the kept group list.</summary>
    private List<int> Group(int id)
    {
        _hintGroup.Clear();
        foreach (var (i, cell) in _hintCells)
            if (i == id) _hintGroup.Add(cell);
        return _hintGroup;
    }

    /// <summary>The bubble tip over a cell at local x: wider with the ad choice, pivoted towards the board's middle near an edge.</summary>
    public static NewMergeTipPlace BubbleTipPlace(float localX, bool hasAd)
    {
        float w = hasAd ? 480 : 360;
        if (localX < -200) return new(hasAd ? -160 : -80, hasAd ? 0.166f : 0.27f, w, 170);
        if (localX > 200) return new(hasAd ? 160 : 90, hasAd ? 0.833f : 0.77f, w, 170);
        return new(0, 0.5f, w, 170);
    }

    /// <summary>The chest contents tip for a chest of <paramref name="entries"/> rewards.</summary>
    public static NewMergeTipPlace ChestTipPlace(float localX, int entries, bool isTop)
    {
        float w = entries < 3 ? 400 : entries * 150;
        string title = isTop ? ChestTopTitle : ChestTitle;
        float left = entries < 3 ? 0.27f : entries == 3 ? 0.166f : 0.25f;
        float right = entries < 3 ? 0.77f : entries == 3 ? 0.833f : 0.75f;
        if (localX < -180) return new(entries < 3 ? -62 : -115, left, w, 190, title);
        if (localX > 180) return new(entries < 3 ? 84 : 125, right, w, 190, title);
        return new(5, 0.5f, w, 190, title);
    }
}
