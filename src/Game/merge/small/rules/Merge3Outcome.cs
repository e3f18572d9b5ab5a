using Quillamar.Game.Data;

namespace Quillamar.Game.Merge;

/// <summary>What the screen plays after a board call.</summary>
public enum Merge3PlayKind
{
    /// <summary>A trigger on the cell's icon (Text).</summary>
    Anim,
    /// <summary>A sound by name (Text).</summary>
    Sound,
    /// <summary>The dragged visual glides back home.</summary>
    ResetChild,
    /// <summary>The cell's cover shows its new stage (Text).</summary>
    Cover,
    CoverClearEffect,
    LightsOff,
    MergeLight,
    Vibrate,
    HideHint,
    ChestTip,
    BubbleTip,
    CoinChange,
    /// <summary>The flying label of a paid reward (Text: the reward).</summary>
    FlyReward,
    CowHand,
    FeedAnimal,
    MapUpLevel,
    AnimatorOff,
    AnimatorOn,
}

public readonly record struct Merge3Play(Merge3PlayKind Kind, int Cell, string Text = "");

/// <summary>What one board call changed and what the screen plays for it.</summary>
public sealed class Merge3Outcome
{
    /// <summary>Cells whose content changed, in order.</summary>
    public readonly List<int> Changed = new();
    public readonly List<Merge3Play> Plays = new();
    public (int From, int To)? Move, Swap, Merge;
    /// <summary>The board string was written.</summary>
    public bool Saved;
    /// <summary>The selection frame was placed and plays its click trigger.</summary>
    public bool FrameClicked;
    public bool AtlasChanged;
    /// <summary>The event level rose to this id.</summary>
    public int? LevelUp;
    /// <summary>A tutorial started.</summary>
    public int? Guide;
    /// <summary>Items paid through the reward popup (a chest).</summary>
    public List<ItemData>? RewardPopup;
    /// <summary>Items put into cells, in order; each cell holds its content already.</summary>
    public readonly List<Merge3Spawn> Spawns = new();
    /// <summary>Ids that joined the waiting list, and where their flight starts.</summary>
    public (List<int> Ids, Merge3SpawnFrom From, int Source)? ToWaitingList;
    /// <summary>The energy box was out of energy before the close moment: the event window's energy page opens.</summary>
    public bool OpenEnergyPage;
    /// <summary>A toast text id (the board is full).</summary>
    public string? Tip;
    /// <summary>One energy was spent on the energy box: its boxes, water and knife play.</summary>
    public bool BoxTapped;
    /// <summary>The first drop of a run raised the event level to 1: the level track moves.</summary>
    public bool TrackMoved;
    /// <summary>The level track scrolls to its right end (the level-2 tutorial).</summary>
    public bool TrackScrollToEnd;
    /// <summary>The cloud whose key flight starts.</summary>
    public int? CloudOpening;
    /// <summary>The animal gave one spawn: it plays "active" or "end".</summary>
    public bool AnimalTapped;

    public Merge3Outcome Cell(int index)
    {
        if (!Changed.Contains(index)) Changed.Add(index);
        return this;
    }

    public void Play(Merge3PlayKind kind, int cell, string text = "") => Plays.Add(new Merge3Play(kind, cell, text));

    public void Anim(int cell, string trigger) => Play(Merge3PlayKind.Anim, cell, trigger);

    public void Sound(string name) => Play(Merge3PlayKind.Sound, -1, name);

    public bool Has(Merge3PlayKind kind, int cell) => Plays.Exists(p => p.Kind == kind && p.Cell == cell);

    public IEnumerable<string> Anims(int cell) => Plays.Where(p => p.Kind == Merge3PlayKind.Anim && p.Cell == cell).Select(static p => p.Text);
}
