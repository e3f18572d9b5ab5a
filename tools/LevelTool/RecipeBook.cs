using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillamar.LevelTool;

/// <summary>The recipe file: the goods groups, the board layouts and one recipe per level.</summary>
public sealed class RecipeBook
{
    public string About { get; set; } = "";

    /// <summary>Goods groups (the hundreds of the goods ids) and the level from which each joins the pools.</summary>
    public List<GoodsGroup> Goods { get; set; } = [];

    /// <summary>Board layouts by name.</summary>
    public Dictionary<string, List<RowRecipe>> Layouts { get; set; } = [];

    public List<LevelRecipe> Levels { get; set; } = [];

    public static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public static RecipeBook Read(string path) =>
        JsonSerializer.Deserialize<RecipeBook>(File.ReadAllText(path), Options)
        ?? throw new InvalidDataException(path + ": no recipes");
}

/// <summary>Goods ids Group + 1 .. Group + Count, offered from level <see cref="From"/> on.</summary>
public sealed class GoodsGroup
{
    public int Group { get; set; }
    public int Count { get; set; }
    public int From { get; set; } = 1;
}

/// <summary>One row of shelves: its grid row and the columns of its shelves, all of one kind unless listed.</summary>
public sealed class RowRecipe
{
    public int Y { get; set; }
    public List<int> X { get; set; } = [];
    public int Type { get; set; }

    /// <summary>Per shelf, when the row mixes kinds.</summary>
    public List<int>? Types { get; set; }
}

/// <summary>A chain lock: row index in the layout, shelf index in the row, links.</summary>
public sealed class LockRecipe
{
    public int Row { get; set; }
    public int Shelf { get; set; }
    public int Links { get; set; }
}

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
