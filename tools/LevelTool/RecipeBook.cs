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
