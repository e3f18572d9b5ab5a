using System.Globalization;
using System.Text;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// The dig board's rules without a window: the current map laid out from the saved texts (a new map picks one of its
/// ten layout rows once), digging a cell with a shovel, finding a shell once every one of its cells is dug, the
/// chest bar's states, the clear-all offer, and what closing the board does. The window draws and animates it.
/// </summary>
public sealed class BeachTreasureBoard
{
    public const int FirstLayoutRow = 10;
    public const int LastLayoutRow = 59;

    /// <summary>The random source of the layout choice.</summary>
    public static RandomSource Random { get; set; } = RandomSource.Shared;

    public int curMapLevel;
    public int mapGridNum;
    /// <summary>Cells still covered when the grid was built.</summary>
    public int curSandCount;
    public bool currentMapIsOver;
    /// <summary>Slot of the shell that completed the map, −1 otherwise.</summary>
    public int lastIndex = -1;
    /// <summary>The map was new (an empty sand text) when it was laid out.</summary>
    public bool isNewMap;
    public readonly List<(int X, int Y)> shellPosList = new();
    public readonly List<int> shellStateList = new();
    /// <summary>One 0 (covered) or 1 (dug) per cell, index x × GridNum + y.</summary>
    public readonly List<int> sandStateList = new();
    public readonly List<int> rewardBoxStateList = new();
    public readonly List<ShellData> shellDataList = new();
    /// <summary>Every covered cell, with the hidden shell lying under it or none.</summary>
    public readonly Dictionary<(int X, int Y), ShellData?> mapState = new();
    /// <summary>The raw entries of the map row's shell list.</summary>
    public readonly List<string> allShell = new();

    /// <summary>Every map is done: only the all-done line and the chest bar show.</summary>
    public bool IsAllDone => curMapLevel > BeachTreasureUtil.Maps;

    /// <summary>The side of one cell in units on map <paramref name="map"/>.</summary>
    public static int CellSide(int map) => map < BeachTreasureUtil.Maps ? 135 : 120;

    // ---- chests ----

    /// <summary>The chest bar from the saved text (an empty text is first saved as five locked chests), saved back.</summary>
    public void LoadChests()
    {
        if (LocalData.BeachTreasureRewardBoxState.Length == 0) LocalData.BeachTreasureRewardBoxState = BeachTreasureUtil.NewChests;
        rewardBoxStateList.Clear();
        foreach (string entry in LocalData.BeachTreasureRewardBoxState.Split('|'))
            rewardBoxStateList.Add(int.TryParse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0);
        while (rewardBoxStateList.Count < BeachTreasureUtil.Maps) rewardBoxStateList.Add(0);
        SaveChests();
    }

    public int ChestState(int index) => index >= 0 && index < rewardBoxStateList.Count ? rewardBoxStateList[index] : 0;

    public void SaveRewardBoxState(int index, int state)
    {
        if (index >= 0 && index < rewardBoxStateList.Count) rewardBoxStateList[index] = state;
        SaveChests();
    }

    private void SaveChests() => LocalData.BeachTreasureRewardBoxState = Join(rewardBoxStateList);

    /// <summary>Chests still locked (their map not done).</summary>
    public int LockedChests()
    {
        int n = 0;
        foreach (int s in rewardBoxStateList) if (s == 0) n++;
        return n;
    }

    /// <summary>Opens a reached chest: state 2 saved and its rewards granted in the same step; null when it is not reached.</summary>
    public List<ItemData>? OpenChest(int index)
    {
        if (ChestState(index) != 1) return null;
        var items = BeachTreasureCFG.items.TryGetValue(index + 1, out var map)
            ? BeachTreasureUtil.ChestRewards(map.BoxReward, warn: true) : new List<ItemData>();
        SaveRewardBoxState(index, 2);
        ItemUtil.AddItem(items);
        return items;
    }

    // ---- laying out ----

    /// <summary>The map row of the current map; a missing row is a broken installation.</summary>
    public BeachTreasureVo MapRow =>
        BeachTreasureCFG.items.TryGetValue(curMapLevel, out var row) ? row : throw new InvalidDataException($"BeachTreasure row {curMapLevel} is missing");

    /// <summary>Lays out the saved map: sand cells, shells and their cells; then saves the sand and shell texts.</summary>
    public void LayOut()
    {
        curMapLevel = LocalData.BeachTreasureLevel < 1 ? 1 : LocalData.BeachTreasureLevel;
        shellPosList.Clear();
        shellStateList.Clear();
        sandStateList.Clear();
        shellDataList.Clear();
        mapState.Clear();
        allShell.Clear();
        lastIndex = -1;
        curSandCount = 0;
        currentMapIsOver = false;
        if (IsAllDone) return;

        var row = MapRow;
        mapGridNum = row.GridNum;
        isNewMap = LocalData.BeachTreasureSandState.Length == 0;
        if (isNewMap)
            LocalData.BeachTreasureShellPosID = Math.Max(FirstLayoutRow, Math.Min(Random.Range(0, 10) + 10 * curMapLevel, LastLayoutRow));
        else
        {
            foreach (string entry in LocalData.BeachTreasureSandState.Split('|')) sandStateList.Add(ReadInt(entry, 0));
            // a map under way whose saved layout row is none of the table's would lay every shell on the first cell
            int saved = LocalData.BeachTreasureShellPosID;
            if (saved < FirstLayoutRow || saved > LastLayoutRow || !BeachTreasureCFG.items.ContainsKey(saved))
            {
                int layoutRow = Math.Max(FirstLayoutRow, Math.Min(10 * curMapLevel, LastLayoutRow));
                SavedRanges.KeepAside(SaveKeys.BeachTreasureShellPosID,
                    $"the map under way names layout {saved.ToString(CultureInfo.InvariantCulture)}, which the table does not hold; layout {layoutRow.ToString(CultureInfo.InvariantCulture)} is used");
                LocalData.BeachTreasureShellPosID = layoutRow;
            }
        }
        string shellText = LocalData.BeachTreasureShellState;
        if (shellText.Length > 0)
            foreach (string entry in shellText.Split('|')) shellStateList.Add(ReadInt(entry, 0));
        if (BeachTreasureCFG.items.TryGetValue(LocalData.BeachTreasureShellPosID, out var layout) && layout.shellPos.Length > 0)
            foreach (string entry in layout.shellPos.Split('|'))
            {
                var xy = entry.Split('_');
                shellPosList.Add((ReadInt(xy[0], 0), xy.Length > 1 ? ReadInt(xy[1], 0) : 0));
            }

        int n = mapGridNum;
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                int index = x * n + y;
                if (isNewMap || index >= sandStateList.Count || sandStateList[index] != 1)
                {
                    curSandCount++;
                    mapState[(x, y)] = null;
                }
                if (isNewMap) sandStateList.Add(0);
            }
        // a saved text shorter than the grid counts its missing cells as covered
        while (sandStateList.Count < n * n) sandStateList.Add(0);

        if (row.allShellSize.Length > 0) allShell.AddRange(row.allShellSize.Split('|'));
        for (int i = 0; i < allShell.Count; i++)
        {
            if (shellText.Length == 0) shellStateList.Add(0);
            while (shellStateList.Count <= i) shellStateList.Add(0);
            if (shellStateList[i] == 1) continue;
            var (kind, scale) = ReadShell(allShell[i]);
            var item = BeachTreasureItemCFG.items.TryGetValue(kind, out var k) ? k : null;
            var (px, py) = i < shellPosList.Count ? shellPosList[i] : (0, 0);
            var shell = new ShellData
            {
                width = item?.Width ?? 1, height = item?.Height ?? 1, xScale = scale, listIndex = i, ID = kind, effId = item?.EffId ?? 0,
            };
            for (int c = 0; c < shell.width; c++)
                for (int r = 0; r < shell.height; r++)
                {
                    var cell = (px + c, py + r);
                    shell.pos.Add(cell);
                    if (mapState.ContainsKey(cell)) mapState[cell] = shell;
                }
            shellDataList.Add(shell);
        }
        SaveMapTexts();
    }

    /// <summary>A shell entry of `allShellSize`: its kind (0 when it does not read) and its x scale (1 when it does not read).</summary>
    public static (int Kind, int Scale) ReadShell(string entry)
    {
        var parts = entry.Split('_');
        int kind = ReadInt(parts[0], 0);
        int scale = parts.Length > 1 ? ReadInt(parts[1], 1) : 1;
        return (kind, scale);
    }

    public void SaveMapTexts()
    {
        LocalData.BeachTreasureSandState = Join(sandStateList);
        LocalData.BeachTreasureShellState = Join(shellStateList);
    }

    public bool IsDug(int x, int y)
    {
        int index = x * mapGridNum + y;
        return index >= 0 && index < sandStateList.Count && sandStateList[index] == 1;
    }

    /// <summary>Covered cells of the map now.</summary>
    public int CoveredCells()
    {
        int n = 0;
        foreach (int s in sandStateList) if (s == 0) n++;
        return n;
    }

    // ---- the clear-all offer ----

    /// <summary>The map is untouched and the shovels suffice to dig out it and every later map of the run.</summary>
    public bool UpdateItemMax()
    {
        if (IsAllDone || !BeachTreasureCFG.items.TryGetValue(LocalData.BeachTreasureLevel, out var row)) return false;
        int need = row.GridNum * row.GridNum;
        if (curSandCount != need) return false;
        for (int map = LocalData.BeachTreasureLevel + 1; map <= BeachTreasureUtil.Maps; map++)
            if (BeachTreasureCFG.items.TryGetValue(map, out var later)) need += later.GridNum * later.GridNum;
        return LocalData.BeachTreasureItemNum >= need;
    }

    // ---- digging ----

    public enum DigOutcome { Ignored, NoShovels, Dug }

    /// <summary>
    /// Spends a shovel on a covered cell: its state becomes 1 (saved for a single tap; a clear-all pass saves when
    /// its map ends). A single tap does nothing while the map is over, and without shovels digs nothing.
    /// </summary>
    public DigOutcome Dig(int x, int y, bool isClickAll)
    {
        if (!isClickAll)
        {
            if (currentMapIsOver) return DigOutcome.Ignored;
            if (LocalData.BeachTreasureItemNum <= 0) return DigOutcome.NoShovels;
        }
        int index = x * mapGridNum + y;
        if (index < 0 || index >= sandStateList.Count || sandStateList[index] == 1) return DigOutcome.Ignored;
        LocalData.BeachTreasureItemNum = LocalData.BeachTreasureItemNum - 1;
        GameData.currShowBeachTreasureItemNum = LocalData.BeachTreasureItemNum;
        sandStateList[index] = 1;
        if (!isClickAll) LocalData.BeachTreasureSandState = Join(sandStateList);
        return DigOutcome.Dug;
    }

    /// <summary>
    /// The shell under a dug cell, once every one of its cells is dug: marked found and saved, its cells freed. When it
    /// is the map's last shell the map is over: its chest reached, the texts emptied and the next map's level saved
    /// (before any animation, so a board reopened meanwhile shows the next map).
    /// </summary>
    public ShellData? CheckShellIsOver(int x, int y)
    {
        if (!mapState.TryGetValue((x, y), out var shell) || shell == null) return null;
        foreach (var cell in shell.pos)
            if (!IsDug(cell.X, cell.Y)) return null;
        foreach (var cell in shell.pos)
            if (mapState.ContainsKey(cell)) mapState[cell] = null;
        shellDataList.Remove(shell);
        while (shellStateList.Count <= shell.listIndex) shellStateList.Add(0);
        shellStateList[shell.listIndex] = 1;
        LocalData.BeachTreasureShellState = Join(shellStateList);

        bool allFound = true;
        for (int i = 0; i < allShell.Count; i++)
            if (i >= shellStateList.Count || shellStateList[i] != 1) allFound = false;
        currentMapIsOver = allFound;
        if (allFound && lastIndex == -1)
        {
            BeachTreasureUtil.LogEvent("Seashell_Shovel" + curMapLevel.ToString(CultureInfo.InvariantCulture),
                CoveredCells().ToString(CultureInfo.InvariantCulture));
            lastIndex = shell.listIndex;
            SaveRewardBoxState(curMapLevel - 1, 1);
            LocalData.BeachTreasureSandState = "";
            LocalData.BeachTreasureShellState = "";
            LocalData.BeachTreasureLevel = curMapLevel + 1;
            curMapLevel++;
        }
        return shell;
    }

    /// <summary>The covered cells from the last to the first, as a clear-all pass digs them.</summary>
    public List<(int X, int Y)> RemainingCellsLastFirst()
    {
        var cells = new List<(int X, int Y)>();
        for (int index = sandStateList.Count - 1; index >= 0; index--)
            if (sandStateList[index] == 0 && mapGridNum > 0) cells.Add((index / mapGridNum, index % mapGridNum));
        return cells;
    }

    // ---- closing ----

    public enum CloseAction { Close, HandOverAndQuit, GameOverPage, Quit }

    /// <summary>What the close button does: inside the run it closes, or with every map done hands the slot on and ends the run; after it, shovels left with a map to do ask first.</summary>
    public CloseAction CloseDecision(DateTime now, DateTime startTime, DateTime endTime)
    {
        bool inside = !(now > endTime || now < startTime);
        int locked = LockedChests();
        if (inside) return locked > 0 ? CloseAction.Close : CloseAction.HandOverAndQuit;
        return LocalData.BeachTreasureItemNum > 0 && locked > 0 ? CloseAction.GameOverPage : CloseAction.Quit;
    }

    private static int ReadInt(string text, int fallback) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;

    private static string Join(List<int> values)
    {
        var text = new StringBuilder(values.Count * 2);
        for (int i = 0; i < values.Count; i++)
        {
            if (i > 0) text.Append('|');
            text.Append(values[i].ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }
}
