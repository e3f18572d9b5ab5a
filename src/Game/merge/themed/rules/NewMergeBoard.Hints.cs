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

    /// <summary>A visible item 11 first, then a pair of main-chain items, then items 21, 24 and 29, then any item.</summary>
    public NewMergeHint CreateGuide()
    {
        var byId = new SortedDictionary<int, List<int>>();
        foreach (var c in Cells)
        {
            if (c.IsEmpty || c.isHaveAD || c.gridStage > 1) continue;
            if (c.iconID == MaxLevel) return new NewMergeHint(NewMergeHint.Kinds.Tap, c.gridIndex);
            if (!byId.TryGetValue(c.iconID, out var list)) byId[c.iconID] = list = new List<int>();
            list.Add(c.gridIndex);
        }
        var pairs = byId.Where(static p => p.Key <= MaxLevel && p.Value.Count >= 2).Select(static p => p.Key).ToList();
        if (pairs.Count > 0)
        {
            var cells = byId[pairs[Random.Range(0, pairs.Count)]].ToList();
            int a = TakeRandom(cells);
            int b = cells[Random.Range(0, cells.Count)];
            return Cells[a].gridStage <= 0 || Cells[b].gridStage <= 0
                ? new NewMergeHint(NewMergeHint.Kinds.Nudge, a, b)
                : new NewMergeHint(NewMergeHint.Kinds.None);
        }
        var taps = byId.Keys.Where(static id => TapHintIds.Contains(id)).ToList();
        if (taps.Count == 0) taps = byId.Keys.ToList();
        if (taps.Count == 0) return new NewMergeHint(NewMergeHint.Kinds.None);
        var holders = byId[taps[Random.Range(0, taps.Count)]];
        return new NewMergeHint(NewMergeHint.Kinds.Tap, holders[Random.Range(0, holders.Count)]);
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
