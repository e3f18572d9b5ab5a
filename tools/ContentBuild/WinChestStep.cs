using Quillamar.Game.Data.Config;

namespace Quillamar.ContentBuild;

/// <summary>
/// Checks content/tables/VictoryChest.csv, the stages of the level-win chest: each waits for a number of wins
/// (Condition, and ConditionB while the unlock-level switch is on) that must be above 0, or the chest would open
/// before any win or never fill.
/// </summary>
public sealed class WinChestStep : IBuildStep
{
    public string Name => "win chest";

    public void Run(BuildOptions options, List<string> errors)
    {
        var table = SourceTable<VictoryChestVo>.Read(options, "VictoryChest.csv", VictoryChestVo.Fields);
        if (table == null) return;
        foreach (var (row, line) in table.Rows)
            foreach (var (field, wins) in new[] { (nameof(VictoryChestVo.Condition), row.Condition), (nameof(VictoryChestVo.ConditionB), row.ConditionB) })
                if (wins <= 0) errors.Add($"{table.Where(line, field)}: stage {row.Id} waits for {wins} wins; it needs at least 1");
    }
}
