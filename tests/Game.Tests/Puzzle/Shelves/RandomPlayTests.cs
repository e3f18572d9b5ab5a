using Quillamar.Engine.Mathx;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests.Puzzle.Shelves;

/// <summary>
/// Random play on shipped levels, with moves started while clears, advances and other moves are under way, and the
/// board checker after every step: whatever the player does, the board stays whole.
/// </summary>
public sealed class RandomPlayTests : BoardFixture
{
    [Theory]
    [InlineData(14)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(30)]
    [InlineData(40)]
    [InlineData(60)]
    public void Random_play_with_overlapping_moves_keeps_the_board_whole(int id)
    {
        RandomSource previous = RandomSource.Shared;
        try
        {
            for (int seed = 0; seed < 4; seed++)
            {
                RandomSource.Shared = new RandomSource(seed * 31 + id);
                Level level = new FolderLevelSource(LevelsFolder()).Load(id.ToString(System.Globalization.CultureInfo.InvariantCulture))!;
                BoardRules rules = BoardBuilder.Build(level, new GenerationSettings { GameLevel = id, ResourceId = id, WinStreak = seed });
                var seen = new RecordingPresenter();
                rules.Presenter = seen;
                var checker = new BoardChecker(rules, seen);
                var random = new RandomSource(seed + 1000 * id);
                for (int step = 0; step < 500 && !rules.HasWon; step++)
                {
                    Play(rules, random);
                    rules.Advance(random.Range(0f, 0.3f));
                    List<string> problems = checker.Problems();
                    Assert.True(problems.Count == 0, $"level {id}, seed {seed}, step {step}:\n{string.Join("\n", problems)}");
                }
                rules.Settle();
                checker.Check();
            }
        }
        finally
        {
            RandomSource.Shared = previous;
        }
    }

    /// <summary>One player action: a win-streak tap now and then, else a move of a random good to a random free slot.</summary>
    private static void Play(BoardRules rules, RandomSource random)
    {
        var goods = new List<GoodItem>();
        foreach (Box box in rules.boxs)
            foreach (GoodItem? good in box.FrontGoodsMap)
                if (good != null && (rules.CanPick(good) || (good.IsWinStreak && box.IsActive))) goods.Add(good);
        if (goods.Count == 0) return;
        GoodItem picked = goods[random.Range(0, goods.Count)];
        if (picked.IsWinStreak)
        {
            rules.RemoveGood(picked);
            return;
        }
        var targets = new List<GoodSlot>();
        foreach (Box box in rules.boxs)
            foreach (GoodSlot slot in box.slots)
                if (box != picked.currSlot!.box && box.CanAcceptGoodSlot(slot)) targets.Add(slot);
        if (targets.Count == 0) return;
        rules.TryMove(picked.currSlot, targets[random.Range(0, targets.Count)], random.Value < 0.5f);
    }
}
