using System.Globalization;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// The bingo vault's board: the current stage from the bingos collected so far, its square board rebuilt from the
/// saved text ("1" face up, "0" face down, joined by "-" in row-major order), the flip that turns one random face-down
/// card, the lines it completes (its row, its column, and the diagonals it lies on) and the stage credit, with bingos
/// beyond the stage's target dropped. A finished stage pays its reward and leaves a fresh board for the next one. It
/// keeps no timing or drawing; the vault window owns one and animates what it reports.
/// </summary>
public sealed class BingoVaultLogic
{
    public const string ShowCoinChange = "ShowCoinChange";

    public Piece[,] BoardPieces = new Piece[0, 0];
    public int boardSize = 4;
    public Piece? lastActivatedPiece;
    public int SliderBingoNum, SliderTargetNum;
    public BingoVo CurBingoVo = new();
    public BingoVo? RwardBingoVo;
    public bool EndGame;
    public readonly List<Piece> LstRows = new(), LstColumns = new(), LstDiagonalsLeftUp = new(), LstDiagonalsRightUp = new();
    public int addCollectNum;
    public bool NewActivation;
    public bool IsGetReward;

    /// <summary>The flip's draw; any uniform source.</summary>
    public RandomSource Random { get; set; } = RandomSource.Shared;

    /// <summary>The current stage and the slider values from "BingoCollectNum".</summary>
    public void SetBingoVoData()
    {
        SliderBingoNum = 0;
        var rows = BingoCFG.items;
        if (rows.Count == 0) return;
        int total = BingoDataUtil.TotalTarget, collected = LocalData.BingoCollectNum;
        if (collected < total)
        {
            int sum = 0;
            foreach (var row in rows)
            {
                sum += row.Bingo;
                if (collected >= sum) continue;
                CurBingoVo = row;
                SliderTargetNum = row.Bingo;
                SliderBingoNum = collected - (sum - row.Bingo);
                return;
            }
        }
        CurBingoVo = rows[^1];
        EndGame = true;
        SliderBingoNum = SliderTargetNum = CurBingoVo.Bingo;
    }

    /// <summary>The board of the current stage from the saved text; a short text is filled up with face-down cards and saved.</summary>
    public Piece[,] InitBoard()
    {
        boardSize = Math.Max(1, CurBingoVo.Length);
        if (LocalData.BingoPieceJson.Length == 0) LocalData.BingoPieceJson = "0";
        string saved = LocalData.BingoPieceJson;
        var entries = saved.Split('-');
        var filler = new System.Text.StringBuilder();
        var board = new Piece[boardSize, boardSize];
        for (int x = 0; x < boardSize; x++)
            for (int y = 0; y < boardSize; y++)
            {
                int index = x * boardSize + y;
                bool up = index < entries.Length && entries[index] == "1";
                if (index >= entries.Length) filler.Append("-0");
                board[x, y] = new Piece(x, y, up);
            }
        if (filler.Length > 0) LocalData.BingoPieceJson = saved + filler;
        BoardPieces = board;
        return board;
    }

    /// <summary>One flip: takes a flip, turns a random face-down card (none when the board is full), credits its lines.</summary>
    public Piece? RandomlyActivateFalsePiece()
    {
        lastActivatedPiece = null;
        LocalData.BingoStepNum = Math.Max(0, LocalData.BingoStepNum - 1);
        GameData.currShowBingoScore = LocalData.BingoStepNum;
        var down = new List<Piece>();
        for (int x = 0; x < boardSize; x++)
            for (int y = 0; y < boardSize; y++)
                if (!BoardPieces[x, y].IsActive) down.Add(BoardPieces[x, y]);
        if (down.Count > 0)
        {
            var chosen = down[Random.Range(0, down.Count)];
            var turned = new Piece(chosen.X, chosen.Y, true);
            BoardPieces[chosen.X, chosen.Y] = turned;
            lastActivatedPiece = turned;
            SetActiveJson(chosen.X * boardSize + chosen.Y);
        }
        CheckNewActivation();
        SetBingoVoData();
        InitBoard();
        return lastActivatedPiece;
    }

    /// <summary>The lines through the turned card, the stage credit and, when the target is reached, the stage reward.</summary>
    public void CheckNewActivation()
    {
        NewActivation = false;
        if (lastActivatedPiece is not { } piece) return;
        LstRows.Clear();
        LstColumns.Clear();
        LstDiagonalsLeftUp.Clear();
        LstDiagonalsRightUp.Clear();
        addCollectNum = 0;
        CheckRow(piece.X);
        CheckColumn(piece.Y);
        CheckDiagonals(piece.X, piece.Y);
        if (addCollectNum > 0)
        {
            LocalData.BingoCollectNum += Math.Min(addCollectNum, SliderTargetNum - SliderBingoNum);
            IsGetReward = SliderBingoNum + addCollectNum >= SliderTargetNum;
            if (IsGetReward) FinishStage();
        }
        NewActivation = addCollectNum > 0;
    }

    private void FinishStage()
    {
        var stage = CurBingoVo;
        RwardBingoVo = stage;
        int faceUp = 0;
        foreach (var p in BoardPieces)
            if (p.IsActive) faceUp++;
        LocalData.BingoPieceJson = "";
        if (stage.RewardsType == 3)
        {
            LocalData.BingoStepNum += stage.Flip;
            GameData.currShowBingoScore = LocalData.BingoStepNum;
        }
        ItemUtil.AddItem(ItemUtil.GetItemDatasByProductStr(stage.Rewards));
        EventSystem.SendMessage(ShowCoinChange, EventSystem.EmptyArgs);
        LocalData.BingoFlipTip = false;
        string id = stage.Id.ToString(CultureInfo.InvariantCulture);
        BingoDataUtil.LogEvent("Bingo_StageClear",
            [new AnalyticsParameter("P1", id), new AnalyticsParameter("P2", faceUp.ToString(CultureInfo.InvariantCulture))]);
        BingoDataUtil.LogEvent("Bingo_RewardsGet", [new AnalyticsParameter(AnalyticsParameter.ValueName, id)]);
    }

    public bool CheckRow(int row) => CheckLine(LstRows, i => BoardPieces[row, i]);

    public bool CheckColumn(int column) => CheckLine(LstColumns, i => BoardPieces[i, column]);

    public bool CheckDiagonals(int x, int y)
    {
        bool any = false;
        if (x == y) any |= CheckLine(LstDiagonalsLeftUp, i => BoardPieces[i, i]);
        if (x + y + 1 == boardSize) any |= CheckLine(LstDiagonalsRightUp, i => BoardPieces[i, boardSize - 1 - i]);
        return any;
    }

    private bool CheckLine(List<Piece> line, Func<int, Piece> at)
    {
        for (int i = 0; i < boardSize; i++)
        {
            var p = at(i);
            line.Add(p);
            if (!p.IsActive)
            {
                line.Clear();
                return false;
            }
        }
        addCollectNum++;
        return true;
    }

    /// <summary>Writes "1" into entry <paramref name="index"/> of the saved board when it exists.</summary>
    public void SetActiveJson(int index)
    {
        var entries = LocalData.BingoPieceJson.Split('-');
        if (index < 0 || index >= entries.Length) return;
        entries[index] = "1";
        LocalData.BingoPieceJson = string.Join('-', entries);
    }

    /// <summary>The cards grouped by anti-diagonal (X + Y = d), each group by increasing X.</summary>
    public List<List<Piece>> TraverseDiagonally()
    {
        var groups = new List<List<Piece>>();
        int side = BoardPieces.GetLength(0);
        for (int d = 0; d <= 2 * (side - 1); d++)
        {
            var group = new List<Piece>();
            for (int x = 0; x < side; x++)
            {
                int y = d - x;
                if (y >= 0 && y < side) group.Add(BoardPieces[x, y]);
            }
            groups.Add(group);
        }
        return groups;
    }

    public void SetPiece(int x, int y, bool isActive)
    {
        if (IsWithinBounds(x, y)) BoardPieces[x, y] = new Piece(x, y, isActive);
    }

    public bool IsWithinBounds(int x, int y) =>
        x >= 0 && x < boardSize && y >= 0 && y < boardSize && x < BoardPieces.GetLength(0) && y < BoardPieces.GetLength(1);

    /// <summary>A fresh board for the current stage.</summary>
    public void UpdateLevelData()
    {
        LocalData.BingoPieceJson = "";
        InitBoard();
    }
}
