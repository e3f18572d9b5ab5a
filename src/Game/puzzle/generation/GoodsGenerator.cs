using System.Collections;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// Turns a loaded level into goods on the board's layers: completes the configured match ids to whole sets,
/// invents groups for the random slots, leaves the wanted slots empty, spreads the win-streak goods, picks the
/// sale and question-mark groups of each layer and lets the cabinet shuffles arrange the random goods. The game
/// runs <see cref="GenerateGoods"/> as a resumable step, one layer per frame; tools call <see cref="GenerateAll"/>.
/// </summary>
public sealed class GoodsGenerator
{
    /// <summary>Logged when the random slots cannot complete the configured match ids.</summary>
    public const string LacksSlotsError = "too few free slots left to complete the configured goods";

    private readonly Board _board;
    private readonly GenerationSettings _settings;
    private readonly ILevelAnalytics? _analytics;
    private readonly LevelCounts _counts = new();
    private readonly Dictionary<int, int> _tally = [];
    private List<int> _randomList = [];
    private int _cursor;
    private int _remainder;
    private List<int> _pendingWinStreak = [];
    private int _winStreakShare;
    private int _dropIndex;

    public GoodsGenerator(Board board, GenerationSettings settings, ILevelAnalytics? analytics = null)
    {
        _board = board;
        _settings = settings;
        _analytics = analytics;
    }

    /// <summary>The counts of the last run (after automatic difficulty of type 2).</summary>
    public LevelCounts Counts => _counts;

    /// <summary>After a run: every goods id but the win-streak goods was placed a multiple of three times.</summary>
    public bool IsWhole { get; private set; }

    /// <summary>The whole generation at once.</summary>
    public void GenerateAll()
    {
        IEnumerator steps = GenerateGoods();
        while (steps.MoveNext()) { }
    }

    /// <summary>
    /// The generation as a resumable step: the set-up, then one layer per frame, then automatic difficulty of
    /// type 1 in the frame after the last layer. The caller starts the level when it ends.
    /// </summary>
    public IEnumerator GenerateGoods()
    {
        Level level = _board.Level;
        LevelAdjustments.AutoDifficultyType2(level, _settings);

        _remainder = GetLevelData(level, _counts);
        // only the first n entries are placed: the completion entries and whole invented groups
        if (_counts.RandomList.Count > _counts.Entries)
            _counts.RandomList.RemoveRange(_counts.Entries, _counts.RandomList.Count - _counts.Entries);
        _randomList = ListUtils.DivideAndShuffle(_counts.RandomList, level.GoodsCountPerGroup);
        ListUtils.Shuffle(level.RandomGoodsId);
        foreach (int id in _randomList)
            _counts.MatchCounts[id] = _counts.MatchCounts.TryGetValue(id, out int count) ? count + 1 : 1;
        _cursor = 0;
        _dropIndex = 0;

        _pendingWinStreak = [];
        if (_settings.GameLevel == _settings.RocketGuideLevel) _pendingWinStreak.Add(GoodsIds.Rocket);
        else if (_settings.GameLevel == _settings.ClockGuideLevel) _pendingWinStreak.Add(GoodsIds.Clock);
        else
            for (int win = 0; win < Math.Clamp(_settings.WinStreak, 0, 5); win++)
            {
                _pendingWinStreak.Add(GoodsIds.Rocket);
                _pendingWinStreak.Add(GoodsIds.Clock);
            }
        int layerCount = Math.Max(1, level.LevelLayerCount);
        _winStreakShare = (_pendingWinStreak.Count + layerCount - 1) / layerCount;

        for (int layer = 0; layer < level.LevelLayerCount; layer++)
        {
            BuildLayer(level, layer);
            yield return null;
        }

        LevelAdjustments.AutoDifficultyType1(_board, _settings, _analytics);
        IsWhole = CheckWholeSets();
    }

    /// <summary>
    /// Counts the level (sorting its shelves by rising row), appends the completion entries and the invented
    /// groups to the random list and returns the extra empty slots of the last layer.
    /// </summary>
    public static int GetLevelData(Level level, LevelCounts counts)
    {
        Board.SortByRow(level.BoxDatas);
        counts.Count(level, level.BoxDatas);
        if (counts.LacksSlots) Log.Error(LacksSlotsError);

        int n = counts.Entries;
        int free = level.RandomGoodsId.Count - counts.DistinctConfigured;
        int t = n / 3;
        List<int> list = counts.RandomList;
        if (free >= t)
        {
            for (int i = 0; i < n; i++) list.Add(GoodsIds.FirstInventedMatchId + i / 3);
        }
        else
        {
            for (int i = 0; i < free; i++)
                for (int k = 0; k < 3; k++) list.Add(GoodsIds.FirstInventedMatchId + i);
            var distinct = new List<int>();
            foreach (int id in list) if (!distinct.Contains(id)) distinct.Add(id);
            for (int i = 0; i < t - free && distinct.Count > 0; i++)
            {
                int id = distinct[RandomSource.Shared.Range(0, distinct.Count)];
                for (int k = 0; k < 3; k++) list.Add(id);
            }
        }
        return counts.Remainder;
    }

    private void BuildLayer(Level level, int i)
    {
        int explicitEmpties = _counts.ExplicitEmpties[i];
        int extra = _counts.WantedExtra(level, i);
        if (i == level.LevelLayerCount - 1) extra += _remainder;

        List<int>? winStreak = null;
        if (_pendingWinStreak.Count > 0)
        {
            int take = Math.Min(_winStreakShare, _pendingWinStreak.Count);
            winStreak = _pendingWinStreak.GetRange(0, take);
            _pendingWinStreak.RemoveRange(0, take);
            while (winStreak.Count < explicitEmpties + extra) winStreak.Add(0);
            ListUtils.Shuffle(winStreak);
        }

        int wantedTake = _counts.SingleRandomSlots[i] + _counts.RandomSlots[i] - extra;
        int taken = Math.Clamp(wantedTake, 0, _randomList.Count - _cursor);
        if (taken != wantedTake) Log.Error($"level {_settings.ResourceId}, layer {i}: takes {wantedTake} random goods, {taken} are left");
        var layerList = new List<int>(extra + taken);
        for (int e = 0; e < extra; e++) layerList.Add(0);
        for (int e = 0; e < taken; e++) layerList.Add(_randomList[_cursor + e]);

        var candidates = new List<int>();
        foreach (int id in layerList) if (id != 0 && !candidates.Contains(id)) candidates.Add(id);
        foreach (int id in _counts.ConfiguredPerLayer[i]) if (!candidates.Contains(id)) candidates.Add(id);
        ListUtils.Shuffle(candidates);
        if (i < level.SaleCountPerLayer.Count) TakeGroups(candidates, level.SaleCountPerLayer[i], _board.SaleMatchIds, null);
        var wenHao = new List<int>();
        if (i < level.WenHaoWenHaoPerLayer.Count) TakeGroups(candidates, level.WenHaoWenHaoPerLayer[i], _board.WenHaoMatchIds, wenHao);

        _cursor += taken;

        if (level.IsDropLevel)
        {
            List<int> arranged = ListUtils.ShuffleCabinetsByDispersionEx(ListUtils.Shuffle2(layerList), level.Dispersion);
            int next = 0;
            int size = i < level.GoodsCountPerGroup.Count ? level.GoodsCountPerGroup[i] : 0;
            for (int s = _dropIndex; s < _dropIndex + size && s < _board.Shelves.Count; s++)
            {
                BoardShelf shelf = _board.Shelves[s];
                if (shelf.Data.layers.Count > 0) MakeLayer(shelf, shelf.Data.layers[0], arranged, ref next, wenHao, winStreak, 0);
            }
            _dropIndex += size;
            return;
        }

        var picks = new List<int>(layerList.Count);
        foreach (int id in layerList) if (id != 0) picks.Add(id);
        _tally.Clear();
        bool plainPick = i >= level.LayerRandomSingle.Count || level.LayerRandomSingle[i];
        int unused = 0;
        foreach (BoardShelf shelf in _board.Shelves)
        {
            if (!shelf.IsOneSlot || i >= shelf.Data.layers.Count) continue;
            BoxLayerData data = shelf.Data.layers[i];
            int v = data.Value.Count > 0 ? data.Value[0] : 0;
            int id = v;
            if (v < 1)
            {
                id = PickSingle(picks, plainPick);
                if (id != 0)
                {
                    layerList.Remove(id);
                    picks.Remove(id);
                }
                else Log.Error($"level {_settings.ResourceId}, layer {i}: no random goods left for the {shelf}");
            }
            if (id != 0) _tally[id] = _tally.TryGetValue(id, out int placed) ? placed + 1 : 1;
            MakeLayer(shelf, data, [], ref unused, wenHao, winStreak, id);
        }

        List<int> cabinets = ListUtils.ShuffleCabinetsByDispersionEx(ListUtils.Shuffle2(layerList), level.Dispersion);
        int cabinetNext = 0;
        foreach (BoardShelf shelf in _board.Shelves)
        {
            if (shelf.IsOneSlot || i >= shelf.Data.layers.Count) continue;
            MakeLayer(shelf, shelf.Data.layers[i], cabinets, ref cabinetNext, wenHao, winStreak, 0);
        }
    }

    private static void TakeGroups(List<int> candidates, int count, List<int> chosen, List<int>? layerList)
    {
        int taken = 0;
        foreach (int id in candidates)
        {
            if (taken >= count) break;
            if (chosen.Contains(id)) continue;
            chosen.Add(id);
            layerList?.Add(id);
            taken++;
        }
    }

    private int PickSingle(List<int> picks, bool plainPick)
    {
        if (picks.Count == 0) return 0;
        RandomSource random = RandomSource.Shared;
        if (plainPick) return picks[random.Range(0, picks.Count)];
        int pick = 0;
        for (int draw = 0; draw < 5; draw++)
        {
            pick = picks[random.Range(0, picks.Count)];
            if (_tally.TryGetValue(pick, out int placed) && placed == 1) break;
        }
        return pick;
    }

    /// <summary>
    /// A new layer on the shelf from its layer data. A random value takes the next arranged entry; a one-slot
    /// shelf's random value takes <paramref name="singlePick"/> instead.
    /// </summary>
    private void MakeLayer(BoardShelf shelf, BoxLayerData data, List<int> arranged, ref int next,
        List<int> wenHao, List<int>? winStreak, int singlePick)
    {
        var layer = new BoardLayer(shelf, _board.Level.IsDropLevel || BoxTypes.ShowsNextLayer(shelf.BoxType));
        shelf.Layers.Add(layer);
        if (data.NoMoveMatchId != 0)
        {
            int position = _counts.MatchCounts.IndexOf(data.NoMoveMatchId);
            if (position >= 0 && position < _board.Level.RandomGoodsId.Count) layer.NoMoveGoodId = _board.Level.RandomGoodsId[position];
            else Log.Warning($"level {_settings.ResourceId}: no-move match id {data.NoMoveMatchId} of the {shelf} has no goods");
        }
        foreach (int value in data.Value)
        {
            int v = value;
            if (shelf.IsOneSlot && !_board.Level.IsDropLevel)
            {
                if (v < 1) v = singlePick;
            }
            else if (v == 0) v = next < arranged.Count ? arranged[next++] : 0;
            if (v == 0 || v == BoxLayerData.EmptySlot) ProcessNullGoodItem(layer, winStreak);
            else if (v >= 1) ProcessGoodItem(layer, wenHao, v);
        }
    }

    /// <summary>Places a good of the match id's goods id; the first of its group in the layer may carry the question mark.</summary>
    private void ProcessGoodItem(BoardLayer layer, List<int> wenHao, int matchId)
    {
        bool isWenHao = wenHao.Remove(matchId);
        int position = _counts.MatchCounts.IndexOf(matchId);
        List<int> pool = _board.Level.RandomGoodsId;
        if (position < 0 || position >= pool.Count)
        {
            Log.Error($"level {_settings.ResourceId}: match id {matchId} has no goods id");
            layer.AddGood(null);
            return;
        }
        int goodId = pool[position];
        layer.AddGood(new BoardGood(goodId, isWenHao));
        if (_board.SaleMatchIds.Contains(matchId)) _board.SaleGoods.Add(goodId);
        if (!_board.AllGoodIds.Contains(goodId)) _board.AllGoodIds.Add(goodId);
    }

    /// <summary>Leaves the slot empty or puts a win-streak goods into it.</summary>
    private void ProcessNullGoodItem(BoardLayer layer, List<int>? winStreak)
    {
        if (winStreak == null || winStreak.Count == 0)
        {
            layer.AddGood(null);
            return;
        }
        int goodId;
        bool rocketLevel = _settings.GameLevel == _settings.RocketGuideLevel;
        if (rocketLevel || _settings.GameLevel == _settings.ClockGuideLevel)
        {
            // the tutorial good goes only onto a plain, unlocked shelf, and only once
            if (layer.Shelf.BoxType != BoxTypes.Plain || layer.Shelf.ADLockNum > 0)
            {
                layer.AddGood(null);
                return;
            }
            winStreak.Clear();
            goodId = rocketLevel ? GoodsIds.Rocket : GoodsIds.Clock;
        }
        else
        {
            goodId = winStreak[0];
            winStreak.RemoveAt(0);
            if (goodId == 0)
            {
                layer.AddGood(null);
                return;
            }
        }
        var good = new BoardGood(goodId);
        layer.AddGood(good);
        _board.PropsItems.Add(good);
    }

    private bool CheckWholeSets()
    {
        bool whole = true;
        foreach ((int goodId, int count) in GenerationCheck.CountGoods(_board))
        {
            if (count % 3 == 0) continue;
            Log.Error($"level {_settings.ResourceId}: goods {goodId} placed {count} times, not a multiple of three");
            whole = false;
        }
        return whole;
    }
}
