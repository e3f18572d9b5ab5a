using System.Text.Json.Serialization;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// One layer of one shelf. Slot values: 1 and above a match id, 0 a random slot, -1 an empty slot, -2 and below no
/// slot (the entries after it move up one slot).
/// </summary>
public sealed class BoxLayerData
{
    /// <summary>When not 0, the goods of this match id in this layer is the layer's no-move goods.</summary>
    [JsonInclude] public int NoMoveMatchId;

    /// <summary>One entry per slot, in slot order.</summary>
    [JsonInclude] public List<int> Value = [];

    public const int RandomSlot = 0;
    public const int EmptySlot = -1;
    public const int NoSlot = -2;

    /// <summary>A deep copy.</summary>
    public BoxLayerData Clone() => new() { NoMoveMatchId = NoMoveMatchId, Value = [.. Value] };
}
