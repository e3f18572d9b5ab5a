namespace Quillamar.LevelTool;

/// <summary>How one level is made. Lists per layer may be shorter than the level; missing layers take 0.</summary>
public sealed class LevelRecipe
{
    public int Id { get; set; }

    /// <summary>What the level is about, for the designer.</summary>
    public string Teach { get; set; } = "";

    /// <summary>Difficulty 0, 1 or 2 of the level table.</summary>
    public int Hard { get; set; }

    public string Layout { get; set; } = "";

    /// <summary>Layers of the three-slot shelves; drop levels: rows of drop shelves.</summary>
    public int Depth { get; set; } = 1;

    /// <summary>Layers of the door shelves (default <see cref="Depth"/>).</summary>
    public int? DoorDepth { get; set; }

    /// <summary>Goods in a one-slot stack (default twice <see cref="Depth"/>).</summary>
    public int? StackDepth { get; set; }

    /// <summary>Empty slots wanted per layer; the last entry holds for the layers after it.</summary>
    public List<int> Empty { get; set; } = [0];

    /// <summary>Goods kinds in the pool.</summary>
    public int Kinds { get; set; } = 3;

    /// <summary>Shuffle stretch per layer's worth of sets: 1 keeps sets near their layer, more spreads them deeper.</summary>
    public double Spread { get; set; } = 1;

    public int Dispersion { get; set; } = 5;

    /// <summary>Speed factor of the moving shelves (default 1 when the layout has any).</summary>
    public float? Speed { get; set; }

    /// <summary>Shelves of a kind trade places at every start.</summary>
    public bool Shuffle { get; set; }

    /// <summary>One-slot picks prefer goods already placed once in the layer.</summary>
    public bool Prefer { get; set; }

    public List<int> WenHao { get; set; } = [];
    public List<int> Sale { get; set; } = [];
    public List<int> Hide { get; set; } = [];
    public List<int> NoMove { get; set; } = [];
    public List<LockRecipe> Locks { get; set; } = [];

    /// <summary>Fixed slot values: per shelf of the layout in row order, per layer; replaces the random slots.</summary>
    public List<List<List<int>>>? Values { get; set; }

    /// <summary>Seconds on the clock; computed from the goods when missing.</summary>
    public int? Time { get; set; }
}
