using System.Linq;
using System.Numerics;
using Quillamar.Game.Story.MiniLevel;

namespace Quillamar.Game.Tests.Story.MiniLevel;

/// <summary>
/// Small boards written as text: one string per box, layers front first joined by "|", slots by ",", "-" empty.
/// Boxes stand side by side 400 units apart; screen and board points are the same.
/// </summary>
internal static class MiniBoardFixture
{
    public const float Frame = 1f / 60;

    public static MiniLevelData Level(params string[] boxes)
    {
        var configs = boxes.Select(b => new MiniBoxConfig(b.Split('|').Select(l => new MiniBoxLayerData(l.Split(',')
            .Select(s => s.Trim() == "-" ? MiniLevelConfig.Empty : int.Parse(s)).ToArray())).ToArray())).ToArray();
        var positions = boxes.Select((_, i) => new Vector2(i * 400, 0)).ToArray();
        return new MiniLevelData(configs, positions);
    }

    /// <summary>The front row as text, "-" for an empty slot, a rising item in brackets.</summary>
    public static string Row(BoxUI box) =>
        string.Join(",", box.slots.Select(s => s.CurrentItem is not { } item ? "-" : item.IsRising ? $"({item.GoodId})" : item.GoodId.ToString()));

    public static void Run(MiniBoard board, float seconds, float realPerFrame = Frame)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Frame) board.Advance(Frame, realPerFrame);
    }

    public static void Run(MiniLevelGame game, float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Frame) game.Advance(Frame, Frame);
    }
}

/// <summary>A window side that records what the board hands it and tries a row after every arrival.</summary>
internal sealed class RecordingBoardHost : IMiniBoardHost
{
    public bool InputAllowed { get; set; } = true;
    public float Dpi { get; set; }
    public List<string> Calls { get; } = new();
    public (GoodItemUI Item, bool IsThrow, Vector2 Dir)? LastDrop { get; private set; }

    public void OnItemClicked(GoodItemUI item) => Calls.Add("click " + item.GoodId);
    public void OnSlotClicked(GoodSlotUI slot) => Calls.Add("slot " + slot.Index);
    public void OnItemEndDrag(GoodItemUI item, Vector2 screenPos, bool isThrow, Vector2 throwDir) => LastDrop = (item, isThrow, throwDir);
    public void PlayMergeEffect(BoxUI box) => Calls.Add("merge");
    public void OnLayerArrived(BoxUI box) => Calls.Add("arrived");
}
