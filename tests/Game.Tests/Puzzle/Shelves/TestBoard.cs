using Quillamar.Game.Data.Config;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests.Puzzle.Shelves;

/// <summary>
/// A scripted board: shelves written out good by good, rules without a window, a recording presenter, the checker
/// run after every move, and the messages sent.
/// </summary>
internal sealed class TestBoard
{
    private TestBoard(BoardRules rules, BoardSessionState session)
    {
        Rules = rules;
        Session = session;
        Seen = new RecordingPresenter();
        rules.Presenter = Seen;
        rules.SendMessage = (name, _) => Messages.Add(name);
        rules.OpenView = (key, _) => Views.Add(key);
        rules.CloseView = key => Views.Add("close " + key);
        rules.LogEvent = (name, value) => Analytics.Add(value == null ? name : name + "=" + value);
        rules.LogEventWith = (name, p) => Analytics.Add(name + "(" + string.Join(",", p.Select(x => x.Key + "=" + x.Value)) + ")");
        rules.LevelWin = _ => Wins++;
        Checker = new BoardChecker(rules, Seen);
    }

    public BoardRules Rules { get; }
    public BoardSessionState Session { get; }
    public RecordingPresenter Seen { get; }
    public BoardChecker Checker { get; }
    public List<string> Messages { get; } = [];
    public List<string> Views { get; } = [];
    public List<string> Analytics { get; } = [];
    public int Wins { get; private set; }

    public Box this[int index] => Rules.boxs[index];

    /// <summary>Shelves side by side in one row unless they say where; sale goods as given.</summary>
    public static TestBoard Of(params ShelfSpec[] shelves) => Of(false, [], shelves);

    public static TestBoard Of(bool dropLevel, int[] saleGoods, params ShelfSpec[] shelves)
    {
        var level = new Level { IsDropLevel = dropLevel, LimitTime = 120, LevelLayerCount = 1 };
        for (int i = 0; i < shelves.Length; i++)
        {
            ShelfSpec s = shelves[i];
            level.BoxDatas.Add(new BoxData
            {
                BoxType = s.Type,
                GridX = s.X ?? i * 8,
                GridY = s.Y,
                ADLockNum = s.Lock,
                ADSort = s.LockSort,
            });
        }
        var session = new BoardSessionState { GameRemainSceonds = 120 };
        BoardRules rules = BoardBuilder.CreateShelves(level, session);
        rules.saleGoods = [.. saleGoods];
        // shelves are made in list order and sorted by row: map each spec to its shelf by its record
        for (int i = 0; i < shelves.Length; i++)
        {
            ShelfSpec s = shelves[i];
            Box box = rules.boxs.First(b => b.boxData == level.BoxDatas[i]);
            for (int k = 0; k < s.Front.Length && k < box.SlotCount; k++)
            {
                if (s.Front[k] == 0) continue;
                var good = new GoodItem(s.Front[k], s.WenHaoSlots.Contains(k)) { canMove = !s.FrozenSlots.Contains(k) };
                good.currSlot = box.slots[k];
                box.FrontGoodsMap[k] = good;
            }
            foreach (int[] values in s.Layers)
            {
                var layer = new GoodsLayer(box, true);
                foreach (int id in values) layer.AddGood(id == 0 ? null : new GoodItem(id));
                box.Layers.Add(layer);
            }
        }
        BoardBuilder.CountGoods(rules);
        return new TestBoard(rules, session);
    }

    /// <summary>A move between slots, played out to rest, with the checker after it; false when refused.</summary>
    public bool Move(int fromBox, int fromSlot, int toBox, int toSlot)
    {
        bool moved = Rules.TryMove(this[fromBox].slots[fromSlot], this[toBox].slots[toSlot]);
        Settle();
        return moved;
    }

    /// <summary>Starts a move and leaves it under way.</summary>
    public bool StartMove(int fromBox, int fromSlot, int toBox, int toSlot) =>
        Rules.TryMove(this[fromBox].slots[fromSlot], this[toBox].slots[toSlot]);

    public void Settle()
    {
        Rules.Settle();
        Checker.Check();
    }

    public void Advance(float seconds)
    {
        Rules.Advance(seconds);
        Checker.Check();
    }

    /// <summary>The front row of a shelf as ids, 0 for an empty slot.</summary>
    public int[] Front(int box) => this[box].FrontGoodsMap.Select(g => g?.goodId ?? 0).ToArray();

    /// <summary>How many goods of an id stand on the board, in front rows and layers.</summary>
    public int Count(int id) =>
        Rules.boxs.Sum(b => b.FrontGoodsMap.Count(g => g?.goodId == id) + b.Layers.Sum(l => l.GoodsMap.Count(g => g?.goodId == id)));

    /// <summary>A small combo table: stage k lasts 10 − k seconds, stages 2 and up show a picture.</summary>
    public static void UseComboTable()
    {
        ComboCFG.items = [];
        for (int id = 1; id <= 4; id++)
            ComboCFG.items[id] = new ComboVo { Id = id, Time = 10 - id, SpriteIndex = id > 1 ? id - 1 : 0, Audio = "Match_" + id, OneOnOne = id };
    }
}
