/*
 * Checks two movements of UI objects: UIEnableMove slides a panel between an out and an in
 * position, and UIMove glides a hint hand with its arrow. A test builds its objects under the
 * canvas from the constructor, starts the movement by showing the object or calling a method, then
 * runs whole frames and compares positions. Whether a panel slides when shown depends on its group
 * number, on the released groups in the static UIEnableMove.flags and on whether the loading
 * screen has closed. Those are shared by all panels, so they are set before each test and put back
 * after it.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Ui;

public sealed class EntranceMoveTests : FrameworkFixture
{
    private static readonly Vector2 Out = new(0, -300);
    /// <summary>
    /// Y grows upwards here, so the out position lies 300 below the in position, and a Y above
    /// Out.Y means the slide in has begun.
    /// </summary>
    private static readonly Vector2 In = Vector2.Zero;

    private readonly SceneObject _canvas;
    private bool _loadingClosed;

    public EntranceMoveTests()
    {
        UIEnableMove.ResetFlags();
        // The lambda reads the field at each call, so a test can close the loading screen halfway
        // through.
        PendingUiNeighbours.LoadingScreenClosed = () => _loadingClosed;
        UiSystem.Of(World).SetScreenSize(1080, 1920);
        _canvas = UiFactory.CreateCanvas(World.Scenes.Active, "Canvas").Object;
    }

    public override void Dispose()
    {
        UIEnableMove.ResetFlags();
        // A static lambda holds no reference to this test object, which would otherwise stay
        // reachable through the hook.
        PendingUiNeighbours.LoadingScreenClosed = static () => true;
        PlayerPrefsData.Reset();
        GlobalUtil.PhoneSafeAreaUpH = GlobalUtil.PhoneSafeAreaDownH = 0;
        base.Dispose();
    }

    /// <summary>A hidden panel that slides from (0, -300) to the origin, with an input catcher.</summary>
    private UIEnableMove Panel(int flag = 0, float delay = 0, bool clickWithPlay = true)
    {
        var obj = UiFactory.Create("Panel", _canvas);
        // Hidden before the component is added, so that its enable step does not run until the
        // test shows the panel, when positions, group and delay are already set.
        obj.SetActive(false);
        obj.AddComponent<CanvasGroup>();
        var move = obj.AddComponent<UIEnableMove>();
        move.startPos = Out;
        move.endPos = In;
        move.flag = flag;
        move.delay = delay;
        move.ClickWithPlay = clickWithPlay;
        return move;
    }

    private static Vector2 At(UIEnableMove m) => m.Transform.LocalPosition;

    private static bool Blocks(UIEnableMove m) => m.GetComponent<CanvasGroup>()!.BlocksRaycasts;

    /// <summary>
    /// Rounds to whole frames, so the time that passes can be off by up to half a step. The tests
    /// leave a margin around the end of a slide for that reason.
    /// </summary>
    private void RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds / Step));

    [Fact]
    public void A_panel_slides_in_from_its_out_position_each_time_it_is_shown()
    {
        var panel = Panel();
        panel.Object.SetActive(true);
        // No frame has run yet: showing the panel places it at the out position at once, so it is
        // not seen at its old place first.
        Assert.Equal(Out, At(panel));

        RunSeconds(0.7);
        Assert.Equal(In, At(panel));

        panel.Object.SetActive(false);
        panel.Object.SetActive(true);
        Assert.Equal(Out, At(panel));
        RunSeconds(0.7);
        Assert.Equal(In, At(panel));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_held_group_slides_after_the_release_sooner_for_a_player_not_signed_in(int accountType, bool movingAfter150ms)
    {
        RemoteData.AccountType = accountType;
        var panel = Panel(flag: 3, delay: 0.4f);
        // A place that is neither in nor out. Finding the panel still there after a second shows
        // that a held group is not touched at all, not even moved to its start.
        panel.Transform.LocalPosition = new Vector2(0, -999);
        panel.Object.SetActive(true);
        RunSeconds(1);
        Assert.Equal(new Vector2(0, -999), At(panel));

        EventSystem.SendMessage(UIEnableMove.ReleaseMessage);
        Assert.Equal(Out, At(panel));
        // The release has already put the panel at its start. After 0.15 s account type 0 is
        // moving while type 1 is still waiting, and one more second is enough for either to
        // arrive.
        RunSeconds(0.15);
        Assert.Equal(movingAfter150ms, At(panel).Y > Out.Y);
        RunSeconds(1);
        Assert.Equal(In, At(panel));
        Assert.Contains(3, UIEnableMove.flags);

        // released for the run: the next show slides with the panel's own delay
        panel.Object.SetActive(false);
        panel.Object.SetActive(true);
        // Shorter than the panel's own delay of 0.4 s, so it still waits at the out position for
        // both account types. The shorter wait belongs to the release, not to later shows.
        RunSeconds(0.35);
        Assert.Equal(Out, At(panel));
        RunSeconds(0.7);
        Assert.Equal(In, At(panel));
    }

    [Fact]
    public void A_panel_of_group_0_slides_again_from_its_out_position_when_the_release_comes()
    {
        var panel = Panel();
        panel.Object.SetActive(true);
        RunSeconds(1);
        Assert.Equal(In, At(panel));

        // Group 0 is not held, so the panel has already slid in once. The release still sends it
        // back to the start and plays the slide again.
        EventSystem.SendMessage(UIEnableMove.ReleaseMessage);

        Assert.Equal(Out, At(panel));
        RunSeconds(1);
        Assert.Equal(In, At(panel));
    }

    [Fact]
    public void A_negative_group_never_slides_on_a_show_before_the_loading_screen_closed_but_does_after()
    {
        var panel = Panel(flag: -1);
        // Again a place that no slide would produce, so both the show and the release are seen to
        // leave the panel alone.
        panel.Transform.LocalPosition = new Vector2(5, 5);
        panel.Object.SetActive(true);
        EventSystem.SendMessage(UIEnableMove.ReleaseMessage);
        RunSeconds(1);
        Assert.Equal(new Vector2(5, 5), At(panel));

        // Closing the loading screen moves nothing by itself. The answer is used at the next show,
        // hence the switch off and on.
        _loadingClosed = true;
        panel.Object.SetActive(false);
        panel.Object.SetActive(true);
        Assert.Equal(Out, At(panel));
        RunSeconds(1);
        Assert.Equal(In, At(panel));
    }

    [Fact]
    public void A_positive_group_shown_after_the_loading_screen_closed_is_released_at_once()
    {
        // No release message is sent in this test. The show itself finds the loading screen
        // closed, adds the group to flags and lets the panel slide.
        _loadingClosed = true;
        var panel = Panel(flag: 2);
        panel.Object.SetActive(true);

        RunSeconds(1);

        Assert.Equal(In, At(panel));
        Assert.Contains(2, UIEnableMove.flags);
    }

    [Fact]
    public void Moving_in_when_already_in_moves_nothing_and_turns_the_input_on()
    {
        var panel = Panel(clickWithPlay: false);
        panel.Object.SetActive(true);
        RunSeconds(1);
        // Turned off by hand, so that input found on afterwards must come from MoveIn, although it
        // starts no tween.
        panel.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;

        panel.MoveIn(0, 0.5f);

        Assert.Null(panel.moveTween);
        Assert.False(panel.isInMoving);
        Assert.True(Blocks(panel));
    }

    [Fact]
    public void Input_is_off_while_a_panel_moves_or_is_out_and_on_once_it_is_in()
    {
        var panel = Panel(clickWithPlay: false);
        panel.Object.SetActive(true);
        RunSeconds(1);

        panel.MoveOut(0, 0.5f);
        // Input goes off with the call, before the first frame of the slide, and is still off once
        // the panel rests outside.
        Assert.False(Blocks(panel));
        RunSeconds(1);
        Assert.Equal(Out, At(panel));
        Assert.False(Blocks(panel));

        panel.MoveIn(0.2f, 0.5f);
        // The delay of 0.2 s and the slide of 0.5 s end at 0.7 s. At 0.5 s the panel is still
        // moving with its input off, and at 1 s it is in with its input on.
        RunSeconds(0.5);
        Assert.True(panel.isInMoving);
        Assert.False(Blocks(panel));
        RunSeconds(0.5);
        Assert.Equal(In, At(panel));
        Assert.True(Blocks(panel));
    }

    [Fact]
    public void A_panel_that_plays_with_clicks_keeps_its_input_throughout()
    {
        var panel = Panel(clickWithPlay: true);
        panel.Object.SetActive(true);
        RunSeconds(1);

        panel.MoveOut(0, 0.5f);
        RunSeconds(1);

        // The same slide out as with ClickWithPlay false, but here the input catcher is left on.
        Assert.True(Blocks(panel));
    }

    [Fact]
    public void Moving_in_again_while_sliding_in_is_ignored_and_moving_out_slides_from_the_in_position()
    {
        var panel = Panel();
        panel.Object.SetActive(true);
        RunSeconds(1);
        panel.MoveOutNow();

        panel.MoveIn(0, 1f);
        var slide = panel.moveTween;
        RunSeconds(0.3);
        panel.MoveIn(0, 1f);
        // The same tween object shows that the second call neither restarted nor replaced the
        // running slide.
        Assert.Same(slide, panel.moveTween);
        float partWay = At(panel).Y;
        Assert.InRange(partWay, Out.Y + 1, In.Y);

        // A move in the other direction is not ignored: it ends the running slide in and takes
        // over.
        panel.MoveOut(0, 1f);
        Assert.False(slide!.IsActive);
        Assert.True(panel.isOutMoving);
        RunFrames(2);
        // the slide out starts at the in position, not where the slide in stopped
        Assert.True(At(panel).Y > partWay);
        RunSeconds(1.2);
        Assert.Equal(Out, At(panel));
    }

    [Fact]
    public void With_the_top_adjustment_on_a_notched_phone_the_in_position_is_lower_and_the_out_position_higher()
    {
        // The inset of 80 is taken from the in height and added to the out height: 200 - 80 = 120
        // and 400 + 80 = 480. The panel thus rests below the notch and still leaves the screen
        // fully.
        GlobalUtil.PhoneSafeAreaUpH = 80;
        var panel = Panel();
        panel.topAjust = true;
        panel.startPos = new Vector2(0, 400);
        panel.endPos = new Vector2(0, 200);
        panel.Object.SetActive(true);

        panel.MoveInNow();
        Assert.Equal(new Vector2(0, 120), At(panel));
        panel.MoveOutNow();
        Assert.Equal(new Vector2(0, 480), At(panel));
    }

    [Fact]
    public void A_rectangle_mode_panel_slides_its_anchored_position()
    {
        var panel = Panel();
        panel.isRectMode = true;
        // With anchors at the top centre the anchored position is counted from the parent's top
        // edge. In this mode that value runs from Out to In, and CurrentPosition reports it.
        panel.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(200, 100));
        panel.Object.SetActive(true);
        Assert.Equal(Out, panel.Rect().AnchoredPosition);

        RunSeconds(1);

        Assert.Equal(In, panel.Rect().AnchoredPosition);
        Assert.Equal(In, panel.CurrentPosition);
    }

    [Fact]
    public void A_child_position_at_the_end_of_the_slide_in_is_known_while_the_panel_is_out()
    {
        var panel = Panel();
        panel.Transform.LocalScale = new Vector2(2);
        var child = UiFactory.Create("Coin", panel.Object);
        child.Transform.LocalPosition = new Vector2(10, 20);
        panel.Object.SetActive(true);
        panel.MoveOutNow();
        var origin = _canvas.Transform.Position;

        // Computed while the panel is still out. The panel's scale of 2 turns the child's (10, 20)
        // into (20, 40), and the in position adds nothing as it is the origin.
        var at = panel.GetChildWorldPositionAtMoveInEnd(child.Transform);

        Assert.Equal(origin + new Vector2(20, 40), at);
        // Moving the panel in for real checks the forecast against the child's actual place.
        // Without a child the method answers for the panel itself.
        panel.MoveInNow();
        Assert.Equal(child.Transform.Position, at);
        Assert.Equal(panel.Transform.Position, panel.GetChildWorldPositionAtMoveInEnd(null));
    }

    /// <summary>
    /// A glide to the left needs no turn, so the unrotated arrow points left. Positive angles turn
    /// anticlockwise: 90 points it down, -90 up and 180 right.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 180f)]
    [InlineData(-50f, 0f, 0f)]
    [InlineData(0f, 50f, -90f)]
    [InlineData(0f, -50f, 90f)]
    public void The_hint_arrow_points_along_the_glide(float x, float y, float degrees)
    {
        var hand = UiFactory.Create("Hand", _canvas);
        var arrow = UiFactory.Create<Image>("Arrow", _canvas);
        var move = hand.AddComponent<UIMove>();
        move.direct = arrow.Object;
        move.directImage = arrow;

        move.SetMove(new Vector2(x, y), 1.2f, LoopType.Restart);

        Assert.Equal(degrees, arrow.Transform.LocalRotation);
        Assert.Equal(Vector2.Zero, arrow.Transform.LocalScale);
    }

    [Fact]
    public void The_hint_hand_glides_by_its_offset_over_and_over_while_its_arrow_grows_and_fades()
    {
        var hand = UiFactory.Create("Hand", _canvas);
        var arrow = UiFactory.Create<Image>("Arrow", _canvas);
        var move = hand.AddComponent<UIMove>();
        move.direct = arrow.Object;
        move.directImage = arrow;
        move.SetMove(new Vector2(0, -50), 1.2f, LoopType.Restart);

        // Just before the end of the 1.2 s cycle: the hand is nearly at its offset, and the arrow
        // is almost full size and almost faded out.
        RunSeconds(1.15);
        Assert.InRange(hand.Transform.LocalPosition.Y, -50f, -48f);
        Assert.InRange(arrow.Transform.LocalScale.X, 0.9f, 1f);
        Assert.InRange(arrow.Color.A, 0f, 0.3f);
        // At 1.25 s the second cycle is 0.05 s old. Restart has put the hand back near its start
        // instead of sending it backwards, and the arrow is opaque again.
        RunSeconds(0.1);
        Assert.InRange(hand.Transform.LocalPosition.Y, -10f, 0f);
        Assert.True(arrow.Color.A > 0.9f);

        // Hiding the hand ends the arrow's growing and fading, but the hand's own glide stays
        // registered.
        hand.SetActive(false);
        Assert.False(World.Tweens.IsTweening(arrow.Transform));
        Assert.False(World.Tweens.IsTweening(arrow));
        Assert.True(World.Tweens.IsTweening(hand.Transform));
    }
}
