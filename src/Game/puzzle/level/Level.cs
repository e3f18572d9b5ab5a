using System.Text.Json.Serialization;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// One level file: the shelves and, per layer, what every slot holds, with the level-wide rules. The JSON keys are
/// the field names; a missing key keeps the default below (<see cref="Dispersion"/> 5, every other number 0, every
/// flag false, every list empty). Fields are written in declared order.
/// </summary>
public sealed class Level
{
    /// <summary>Drop level: shelves come in groups, one group per layer, each shelf of a group holding one layer.</summary>
    [JsonInclude] public bool IsDropLevel;

    /// <summary>Seconds on the level clock at the start.</summary>
    [JsonInclude] public int LimitTime;

    /// <summary>Layers the generator builds, one per frame.</summary>
    [JsonInclude] public int LevelLayerCount;

    /// <summary>Shuffle the shelf positions when the level loads.</summary>
    [JsonInclude] public bool NeedRandomBoxData;

    /// <summary>Speed factor of every moving shelf; 0 keeps them still.</summary>
    [JsonInclude] public float BoxMoveSpeed;

    /// <summary>The goods pool; the k-th match id the generator meets takes the k-th goods id of the shuffled pool.</summary>
    [JsonInclude] public List<int> RandomGoodsId = [];

    /// <summary>Ordinary level: stretch sizes, in sets of three, of the random-list shuffle. Drop level: shelves per group.</summary>
    [JsonInclude] public List<int> GoodsCountPerGroup = [];

    /// <summary>Per layer, the empty slots wanted in it.</summary>
    [JsonInclude] public List<int> EmptySlotsPerLayer = [];

    /// <summary>Per layer, how many goods groups get one question-mark goods.</summary>
    [JsonInclude] public List<int> WenHaoWenHaoPerLayer = [];

    /// <summary>Per layer, how many shelves carry a no-move goods.</summary>
    [JsonInclude] public List<int> NoMoveBoxPerLayer = [];

    /// <summary>Per layer, how many goods groups become sale goods.</summary>
    [JsonInclude] public List<int> SaleCountPerLayer = [];

    /// <summary>Per layer, how many goods of three-slot shelves start hidden (layer 0 never).</summary>
    [JsonInclude] public List<int> HideBoxPerLayer = [];

    /// <summary>Per layer: true, a plain random pick for one-slot shelves; false, a pick that prefers goods placed once.</summary>
    [JsonInclude] public List<bool> LayerRandomSingle = [];

    /// <summary>Below 5 pulls alike goods together, above 5 apart; 5 leaves the arrangement as generated.</summary>
    [JsonInclude] public int Dispersion = 5;

    /// <summary>The shelves.</summary>
    [JsonInclude] public List<BoxData> BoxDatas = [];

    /// <summary>Replaces lists that a file gave as null by empty ones, so that a read level is always whole.</summary>
    public void FillMissing()
    {
        RandomGoodsId ??= [];
        GoodsCountPerGroup ??= [];
        EmptySlotsPerLayer ??= [];
        WenHaoWenHaoPerLayer ??= [];
        NoMoveBoxPerLayer ??= [];
        SaleCountPerLayer ??= [];
        HideBoxPerLayer ??= [];
        LayerRandomSingle ??= [];
        BoxDatas ??= [];
        BoxDatas.RemoveAll(static b => b == null);
        foreach (BoxData box in BoxDatas)
        {
            box.layers ??= [];
            box.layers.RemoveAll(static l => l == null);
            foreach (BoxLayerData layer in box.layers) layer.Value ??= [];
        }
    }

    /// <summary>A deep copy.</summary>
    public Level Clone()
    {
        var copy = (Level)MemberwiseClone();
        copy.RandomGoodsId = [.. RandomGoodsId];
        copy.GoodsCountPerGroup = [.. GoodsCountPerGroup];
        copy.EmptySlotsPerLayer = [.. EmptySlotsPerLayer];
        copy.WenHaoWenHaoPerLayer = [.. WenHaoWenHaoPerLayer];
        copy.NoMoveBoxPerLayer = [.. NoMoveBoxPerLayer];
        copy.SaleCountPerLayer = [.. SaleCountPerLayer];
        copy.HideBoxPerLayer = [.. HideBoxPerLayer];
        copy.LayerRandomSingle = [.. LayerRandomSingle];
        copy.BoxDatas = new List<BoxData>(BoxDatas.Count);
        foreach (BoxData box in BoxDatas) copy.BoxDatas.Add(box.Clone());
        return copy;
    }
}
