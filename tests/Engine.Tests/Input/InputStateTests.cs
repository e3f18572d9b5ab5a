/*
 * Feeds synthetic touches and keys into an InputState and checks what each Update makes of them.
 * The theory plays short text scripts: Apply turns each action into a call on the SyntheticInput,
 * one Update closes the frame, and the readings are compared with the expected text. The other
 * tests step by hand through touch phases and released editing keys. Input given to the source is
 * read at the next Update, so a frame's actions must come before it.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Input;

namespace Quillamar.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>
    /// Plays frames of synthetic input and checks the four readings of each frame. Frames are split by '|', actions
    /// within a frame by ','. Actions: "p{id} x y" press, "m{id} x y" move, "r{id}" release, "h x y" hover, "." none.
    /// Expected per frame: "D" down, "U" up, "DU" both or "-" neither; then the touch count and the pointer x and y.
    /// </summary>
    [Theory]
    [InlineData("press, hold, move, release",
        "p0 10 20 | . | m0 30 25 | r0 | .",
        "D 1 10 20 | - 1 10 20 | - 1 30 25 | U 0 30 25 | - 0 30 25")]
    [InlineData("press and release on the next frame",
        "p0 10 20 | r0 | .",
        "D 1 10 20 | U 0 10 20 | - 0 10 20")]
    [InlineData("press again after a release",
        "p0 10 20 | r0 | p0 30 40 | .",
        "D 1 10 20 | U 0 10 20 | D 1 30 40 | - 1 30 40")]
    [InlineData("release outside the window",
        "p0 10 20 | m0 -40 2000 | r0",
        "D 1 10 20 | - 1 -40 2000 | U 0 -40 2000")]
    [InlineData("hover without a press",
        "h 5 6 | h 7 8",
        "- 0 5 6 | - 0 7 8")]
    [InlineData("a second finger does not take over the pointer",
        "p0 10 20 | p1 50 60 | m1 55 60 | r1 | m0 12 20 | r0",
        "D 1 10 20 | - 2 10 20 | - 2 10 20 | - 1 10 20 | - 1 12 20 | U 0 12 20")]
    [InlineData("the first finger lifts while a second stays down",
        "p0 10 20 | p1 50 60 | r0 | . | r1 | .",
        "D 1 10 20 | - 2 10 20 | U 1 10 20 | - 1 50 60 | - 0 50 60 | - 0 50 60")]
    [InlineData("after that, a new finger is a new press",
        "p0 10 20 | p1 50 60 | r0 | p2 70 80 | r2",
        "D 1 10 20 | - 2 10 20 | U 1 10 20 | D 2 70 80 | U 1 70 80")]
    [InlineData("two fingers in the same frame: the first listed leads",
        "p0 10 20, p1 50 60 | r1 | r0",
        "D 2 10 20 | - 1 10 20 | U 0 10 20")]
    [InlineData("one finger lifts as another lands",
        "p0 10 20 | r0, p1 50 60 | r1",
        "D 1 10 20 | DU 1 50 60 | U 0 50 60")]
    public void Each_frame_reads_down_up_count_and_position(string what, string frames, string expected)
    {
        var source = new SyntheticInput();
        var input = new InputState { Source = source };
        var frameScripts = frames.Split('|');
        var expectations = expected.Split('|');
        // Guards the test data itself: a script with a frame too many or too few fails here,
        // before any reading is compared.
        Assert.Equal(expectations.Length, frameScripts.Length);

        for (int f = 0; f < frameScripts.Length; f++)
        {
            // Actions go in as listed and share one Update, so "r0, p1 50 60" lifts one finger and
            // lands another in the same frame and reads as DU with one touch.
            foreach (var action in frameScripts[f].Split(',')) Apply(source, action.Trim());
            // The pointer follows one leading finger. When it lifts while a second is down, that
            // frame reads as up at the old position, and the next one moves the pointer to the
            // second finger without a down. Lifting that finger then gives no up either.
            input.Update();

            // Fields must be parted by single spaces, since a second space would add an empty
            // field and shift the rest. "U 1 10 20" reads as up, one touch left, pointer at 10,
            // 20.
            var e = expectations[f].Trim().Split(' ');
            string where = $"{what}: frame {f + 1}";
            Assert.True(e[0].Contains('D') == input.PointerDownThisFrame, where + " down");
            Assert.True(e[0].Contains('U') == input.PointerUpThisFrame, where + " up");
            Assert.True(int.Parse(e[1]) == input.TouchCount, where + " touch count " + input.TouchCount);
            var position = new Vector2(Num(e[2]), Num(e[3]));
            Assert.True(position == input.PointerPosition, where + " position " + input.PointerPosition);
        }
    }

    [Fact]
    public void Touches_carry_their_phase_and_movement()
    {
        var source = new SyntheticInput();
        var input = new InputState { Source = source };
        // Canceled doubles as the answer for an id that is not found. No step here expects that
        // phase, so a missing touch fails the assertion.
        TouchPhase PhaseOf(int id) { foreach (var t in input.Touches) if (t.Id == id) return t.Phase; return TouchPhase.Canceled; }

        source.Press(new Vector2(10, 20));
        input.Update();
        Assert.Equal(TouchPhase.Began, PhaseOf(0));

        // No action comes before this Update, so the finger is held still and its phase changes
        // from Began to Stationary.
        input.Update();
        Assert.Equal(TouchPhase.Stationary, PhaseOf(0));

        source.Move(new Vector2(13, 16));
        input.Update();
        Assert.Equal(TouchPhase.Moved, PhaseOf(0));
        // The movement is measured from the previous Update: (13, 16) less (10, 20) is (3, -4).
        Assert.Equal(new Vector2(3, -4), input.PrimaryTouch!.Value.DeltaPosition);

        source.Release();
        input.Update();
        // A lifted touch stays in the list for the frame of its release, so that Ended can be
        // read, and is gone after the next Update.
        Assert.Single(input.Touches);
        Assert.Equal(TouchPhase.Ended, PhaseOf(0));

        input.Update();
        Assert.Empty(input.Touches);
        Assert.Null(input.PrimaryTouch);
    }

    /// <summary>
    /// The first letter is the verb and the digits after it are the touch id, 0 if there are none:
    /// "p1 50 60" presses touch 1 at 50, 60. An unknown verb throws, so a typing error in a script
    /// fails its test.
    /// </summary>
    private static void Apply(SyntheticInput source, string action)
    {
        if (action == "." || action.Length == 0) return;
        var parts = action.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        char verb = parts[0][0];
        int id = parts[0].Length > 1 ? int.Parse(parts[0][1..]) : 0;
        switch (verb)
        {
            case 'p': source.Press(new Vector2(Num(parts[1]), Num(parts[2])), id); break;
            case 'm': source.Move(new Vector2(Num(parts[1]), Num(parts[2])), id); break;
            case 'r': source.Release(id); break;
            case 'h': source.Hover(new Vector2(Num(parts[1]), Num(parts[2]))); break;
            default: throw new ArgumentException("unknown action " + action);
        }
    }

    /// <summary>
    /// The invariant culture keeps the scripts readable on machines whose decimal sign is a comma.
    /// </summary>
    private static float Num(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    [Fact]
    public void Released_editing_keys_are_read_once_in_the_next_frame()
    {
        var source = new SyntheticInput();
        var input = new InputState { Source = source };
        source.ReleaseKey(EditKeys.Up | EditKeys.Delete);
        input.Update();
        Assert.True(input.KeyReleased(EditKeys.Up));
        // Asked about several keys, KeyReleased is true if one of them was released: Delete was,
        // Backspace was not.
        Assert.True(input.KeyReleased(EditKeys.Delete | EditKeys.Backspace));
        Assert.False(input.KeyReleased(EditKeys.Left));
        // With no new release from the source, this Update empties the set, so a release lasts for
        // one frame.
        input.Update();
        Assert.Equal(EditKeys.None, input.ReleasedKeys);
    }
}
