/*
 * Checks what a tap on the play button leads to and how a coin gain is split into batches.
 * PlayButtonRules remembers the frame of the last accepted tap, so each check that needs a fresh
 * debounce builds a new instance. Decide and TryAcceptTap read and move that same frame.
 */
using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.Home;

[Collection(nameof(PlayButtonTests))]
public sealed class PlayButtonTests
{
    private static PlayButtonState Tap(int level, int lives = 5, bool unlimited = false, bool restricted = false, bool editor = false, int frame = 100) =>
        new(frame, level, DirectStartMaxLevel: 3, lives, unlimited, restricted, editor);

    /// <summary>
    /// The rows fix which condition wins: a level above 3 opens the start window even with no lives
    /// or when restricted, and missing lives beat the editor, while unlimited lives lift the lives
    /// check.
    /// </summary>
    public static TheoryData<PlayButtonState, PlayAction> Taps => new()
    {
        { Tap(level: 4), PlayAction.StartWindow },
        { Tap(level: 4, lives: 0), PlayAction.StartWindow },
        { Tap(level: 3), PlayAction.StartLevel },
        { Tap(level: 3, restricted: true), PlayAction.MiniLevel },
        { Tap(level: 4, restricted: true), PlayAction.StartWindow },
        { Tap(level: 1, lives: 0), PlayAction.BuyLives },
        { Tap(level: 1, lives: 0, unlimited: true), PlayAction.StartLevel },
        { Tap(level: 2, editor: true), PlayAction.LevelEditor },
        { Tap(level: 2, lives: 0, editor: true), PlayAction.BuyLives },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_opens_the_start_window_above_the_configured_level_and_starts_at_or_below_it(PlayButtonState state, PlayAction expected) =>
        Assert.Equal(expected, new PlayButtonRules().Decide(state));

    [Theory]
    [InlineData(100, "ignored")]
    [InlineData(110, "ignored")]
    [InlineData(120, "ignored")]
    [InlineData(121, "accepted")]
    public void Taps_within_twenty_frames_of_the_last_accepted_one_are_ignored(int secondFrame, string second)
    {
        var rules = new PlayButtonRules();
        Assert.Equal(PlayAction.StartLevel, rules.Decide(Tap(level: 1, frame: 100)));

        var action = rules.Decide(Tap(level: 1, frame: secondFrame));

        Assert.Equal(second == "accepted" ? PlayAction.StartLevel : PlayAction.Ignored, action);
    }

    [Fact]
    public void An_ignored_tap_does_not_move_the_debounce_and_the_story_button_shares_it()
    {
        var rules = new PlayButtonRules();
        Assert.True(rules.TryAcceptTap(50));
        Assert.False(rules.TryAcceptTap(65));
        // 71 is 21 frames after the accepted tap at 50; had the refused tap at 65 counted, the gap
        // would be 6 and this one ignored. It moves the mark to 71, so 91, 20 frames on, is
        // refused.
        Assert.Equal(PlayAction.StartLevel, rules.Decide(Tap(level: 1, frame: 71)));
        Assert.False(rules.TryAcceptTap(91));
    }

    /// <summary>
    /// What does not divide evenly goes one each to the first batches: 7 over five is 1 each with 2
    /// left, and 123 over ten is 12 each with 3 left.
    /// </summary>
    [Theory]
    [InlineData(3, "3")]
    [InlineData(5, "5")]
    [InlineData(6, "2 1 1 1 1")]
    [InlineData(7, "2 2 1 1 1")]
    [InlineData(100, "20 20 20 20 20")]
    [InlineData(123, "13 13 13 12 12 12 12 12 12 12")]
    [InlineData(0, "")]
    [InlineData(-4, "")]
    public void Coins_fly_in_batches_that_add_up_to_the_gain(int coins, string batches)
    {
        var values = CoinBatches.Build(coins);
        Assert.Equal(batches, string.Join(" ", values));
        Assert.Equal(Math.Max(0, coins), values.Sum());
    }
}
