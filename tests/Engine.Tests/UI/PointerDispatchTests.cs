/*
 * Checks which element a pointer position hits and which events, clicks and state changes follow
 * from presses, moves, keys and typing. Positions are mostly given in canvas units: Px turns them
 * into window pixels for the raycasts, and Press, Move and Release take them directly. Each test
 * builds its elements and runs a frame before using the pointer, so that positions are laid out.
 * Changes to sort order, raycast flags or interactability are then often tested without another
 * frame, which shows that they count at once. Keyboard and back-key input is queued on Input and
 * taken up by the next Frame.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Engine.Tests.UI;

public class PointerDispatchTests
{
    /// <summary>
    /// Writes down each pointer callback in the order it arrives. It takes both click and drag
    /// events, so one list shows which of the two a gesture became.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    /// <summary>
    /// The minimum is the lower-left corner in canvas units. Among boxes of one canvas, the one
    /// created later is drawn over the earlier ones.
    /// </summary>
    private static Image Box(Canvas canvas, string name, Vector2 min, Vector2 size) => UiFixture.Add<Image>(canvas.Object, name, min, size);

    [Fact]
    public void The_topmost_hit_is_the_canvas_of_highest_sort_order_then_the_last_drawn_element()
    {
        using var ui = new UiFixture();
        var high = ui.Canvas("High", sortOrder: 5);
        var low = ui.Canvas("Low", sortOrder: 1);
        var lowBox = Box(low, "LowBox", new Vector2(100, 100), new Vector2(200, 200));
        var highBox = Box(high, "HighBox", new Vector2(150, 150), new Vector2(200, 200));
        var lowTop = Box(low, "LowTop", new Vector2(100, 100), new Vector2(50, 50));
        ui.Frame();

        // The point lies in LowBox (100 to 300) and in HighBox (150 to 350). The canvas order
        // decides, although LowTop was created last of all.
        Assert.Same(highBox, ui.Ui.Raycast(ui.Px(new Vector2(200, 200))));
        Assert.Same(lowTop, ui.Ui.Raycast(ui.Px(new Vector2(120, 120))));
        Assert.Same(lowBox, ui.Ui.Raycast(ui.Px(new Vector2(120, 250))));
        Assert.Null(ui.Ui.Raycast(ui.Px(new Vector2(600, 600))));

        // No frame is run after this, so the raycast has to use the new order straight away.
        high.SortOrder = 0;
        Assert.Same(lowBox, ui.Ui.Raycast(ui.Px(new Vector2(200, 200))));

        var all = new List<Graphic>();
        ui.Ui.RaycastAll(ui.Px(new Vector2(150, 150)), all);
        // The list runs from front to back. The point is LowTop's far corner and HighBox's near
        // corner, so a point exactly on an edge counts as a hit.
        Assert.Equal(new Graphic[] { lowTop, lowBox, highBox }, all);
    }

    /// <summary>
    /// Follows one pixel row at the top of the window while a band of 40 pixels is reserved there
    /// and given back. An ordinary screen canvas is squeezed below the band, while one with
    /// CoversWindow keeps the whole window and can draw in it.
    /// </summary>
    [Fact]
    public void A_band_kept_at_the_top_moves_the_screen_canvases_under_it_and_a_canvas_covering_the_window_draws_in_it()
    {
        using var ui = new UiFixture();
        var game = ui.Canvas("Game", sortOrder: 0);
        var top = Box(game, "Top", new Vector2(0, 1820), new Vector2(1080, 100));
        var band = ui.Canvas("Band", sortOrder: 9);
        band.CoversWindow = true;
        var strip = Box(band, "Strip", new Vector2(0, 1840), new Vector2(1080, 80));
        ui.Frame();
        // the window's top row of pixels: the game's top bar, before any band is kept
        var row = new Vector2(270, 2);
        Assert.Same(strip, ui.Ui.Raycast(row));

        // The strip would otherwise take each hit in this row and hide what happens to the game's
        // canvas below it.
        strip.RaycastTarget = false;
        Assert.Same(top, ui.Ui.Raycast(row));
        ui.Ui.ReservedTop = 40;
        ui.Frame();
        // nothing of the game lies in the band now; the game's top bar starts right below it
        Assert.Null(ui.Ui.Raycast(row));
        Assert.Same(top, ui.Ui.Raycast(new Vector2(270, 42)));
        // The canvas's top edge, y = 1920 in its own units, lands on pixel 40 for the game and
        // stays on pixel 0 for the canvas that covers the window.
        Assert.Equal(40, game.CanvasSpaceToScreen(new Vector2(0, 1920)).Y, 2);
        Assert.Equal(0, band.CanvasSpaceToScreen(new Vector2(0, 1920)).Y, 2);
        // the game is laid out as before, only drawn smaller
        Assert.Equal(new Vector2(1080, 1920), game.RectTransform.SizeDelta);

        ui.Ui.ReservedTop = 0;
        ui.Frame();
        Assert.Same(top, ui.Ui.Raycast(row));
    }

    [Fact]
    public void A_nested_canvas_with_its_own_sort_order_draws_and_hits_apart_from_its_parent()
    {
        using var ui = new UiFixture();
        var back = ui.Canvas("Back", sortOrder: 0);
        var front = ui.Canvas("Front", sortOrder: 3);
        var frontBox = Box(front, "FrontBox", new Vector2(100, 100), new Vector2(200, 200));
        var nestedObj = UiFixture.Node(back.Object, "Nested", Vector2.Zero, new Vector2(1080, 1920));
        var nested = nestedObj.AddComponent<Canvas>();
        var nestedBox = UiFixture.Add<Image>(nestedObj, "NestedBox", new Vector2(100, 100), new Vector2(200, 200));
        ui.Frame();
        // Without its own sorting the nested canvas goes with its parent at order 0, so the front
        // canvas at 3 wins.
        Assert.Same(frontBox, ui.Ui.Raycast(ui.Px(new Vector2(150, 150))));

        nested.OverrideSorting = true;
        nested.SortOrder = 9;
        Assert.Same(nestedBox, ui.Ui.Raycast(ui.Px(new Vector2(150, 150))));
        // Once it sorts by itself, the nested canvas is listed beside the others, lowest order
        // first: 0, 3, 9.
        Assert.Equal(new[] { back, front, nested }, ui.Ui.ScreenCanvases);
    }

    /// <summary>
    /// Over lies exactly on Under, so each change to the group or to the targets shows directly in
    /// which of the two is hit. The panel node has no graphic of its own and is never hit itself.
    /// </summary>
    [Fact]
    public void Canvas_groups_that_do_not_block_let_the_pointer_through_and_elements_not_targeted_are_skipped()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var under = Box(canvas, "Under", new Vector2(100, 100), new Vector2(300, 300));
        var panel = UiFixture.Node(canvas.Object, "Panel", Vector2.Zero, new Vector2(1080, 1920));
        var group = panel.AddComponent<CanvasGroup>();
        var over = UiFixture.Add<Image>(panel, "Over", new Vector2(100, 100), new Vector2(300, 300));
        ui.Frame();
        var p = ui.Px(new Vector2(200, 200));
        Assert.Same(over, ui.Ui.Raycast(p));

        group.BlocksRaycasts = false;
        Assert.Same(under, ui.Ui.Raycast(p));

        group.BlocksRaycasts = true;
        over.RaycastTarget = false;
        Assert.Same(under, ui.Ui.Raycast(p));
        // The pointer counts as over the UI as long as some element can still be hit; here Under
        // is left. Once that is no target either, the answer turns false although both images are
        // still drawn.
        Assert.True(ui.Ui.IsPointerOverUi(p));
        under.RaycastTarget = false;
        Assert.False(ui.Ui.IsPointerOverUi(p));
    }

    /// <summary>
    /// In a drag the begin and the first drag event both come from the one move that crosses the
    /// threshold, and the release sends up before end.
    /// </summary>
    [Theory]
    // 160 dpi and a 1.5 mm threshold: 9.45 window pixels; the canvas is at half a pixel per unit
    [InlineData(10f, "down,up,click")]    // 5 px: a click
    [InlineData(18f, "down,up,click")]    // 9 px: still within the threshold
    [InlineData(20f, "down,begin,drag,up,end")] // 10 px: a drag, and no click
    [InlineData(200f, "down,begin,drag,up,end")]
    public void A_press_that_moves_past_the_threshold_in_millimetres_drags_instead_of_clicking(float moveUnits, string expected)
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var box = Box(canvas, "Box", new Vector2(100, 100), new Vector2(600, 600));
        var rec = box.Object.AddComponent<Recorder>();
        ui.Frame();

        ui.Press(new Vector2(300, 300));
        ui.Move(new Vector2(300 + moveUnits, 300));
        ui.Release();

        Assert.Equal(expected, string.Join(",", rec.Events));
    }

    [Fact]
    public void The_threshold_scales_with_the_screen_density()
    {
        // Three times the density gives three times the pixels: 1.5 / 25.4 x 480 is about 28.3.
        // The move of 56 units is 28 pixels, which would be a drag at 160 dpi.
        using var ui = new UiFixture(dpi: 480);
        var box = Box(ui.Canvas(), "Box", new Vector2(100, 100), new Vector2(600, 600));
        var rec = box.Object.AddComponent<Recorder>();
        ui.Frame();

        // 28 px at 480 dpi is under 1.5 mm
        ui.Press(new Vector2(300, 300));
        ui.Move(new Vector2(356, 300));
        ui.Release();
        Assert.Equal("down,up,click", string.Join(",", rec.Events));
    }

    /// <summary>
    /// The counters are never reset, so each tuple is the total of all presses so far.
    /// </summary>
    [Fact]
    public void The_release_reaches_the_pressed_element_off_it_but_clicks_only_over_it()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var button = Box(canvas, "Button", new Vector2(100, 100), new Vector2(200, 200)).Object.AddComponent<Button>();
        int clicks = 0, downs = 0, ups = 0;
        button.Clicked += () => clicks++;
        button.PointerDown += _ => downs++;
        button.PointerUp += _ => ups++;
        ui.Frame();

        ui.Press(new Vector2(150, 150));
        ui.Move(new Vector2(800, 800));
        ui.Release();
        // The button gets the release even though the pointer has left it, so a button that shows
        // itself as held can always return to rest.
        Assert.Equal((1, 1, 0), (downs, ups, clicks));

        ui.Press(new Vector2(150, 150));
        ui.Release();
        Assert.Equal((2, 2, 1), (downs, ups, clicks));

        // not interactable: the press feedback still comes, the click does not
        button.Interactable = false;
        ui.Press(new Vector2(150, 150));
        ui.Release();
        Assert.Equal((3, 3, 1), (downs, ups, clicks));

        // a canvas group above that forbids use does the same
        button.Interactable = true;
        // The group sits on the canvas, an ancestor of the button, so the button has to look up
        // through its parents and not only at its own flag.
        canvas.Object.AddComponent<CanvasGroup>().Interactable = false;
        ui.Press(new Vector2(150, 150));
        ui.Release();
        Assert.Equal((4, 4, 1), (downs, ups, clicks));
    }

    [Fact]
    public void A_held_button_shrinks_by_its_pressed_scale_and_comes_back_on_release()
    {
        using var ui = new UiFixture();
        var image = Box(ui.Canvas(), "Button", new Vector2(100, 100), new Vector2(200, 200));
        // A starting scale other than 1 shows that the pressed scale multiplies the element's own,
        // 1.2 x 0.95 = 1.14, and that the release restores 1.2 and not 1.
        image.Transform.LocalScale = new Vector2(1.2f);
        var button = image.Object.AddComponent<Button>();
        button.PressedScale = 0.95f;
        ui.Frame();

        ui.Press(new Vector2(150, 150));
        Assert.Equal(1.14f, image.Transform.LocalScale.X, 4);
        ui.Release();
        Assert.Equal(1.2f, image.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_click_on_a_toggle_in_a_group_turns_the_others_off_and_the_last_one_stays_on()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var group = canvas.Object.AddComponent<ToggleGroup>();
        var a = Box(canvas, "A", new Vector2(0, 0), new Vector2(100, 100)).Object.AddComponent<Toggle>();
        var b = Box(canvas, "B", new Vector2(200, 0), new Vector2(100, 100)).Object.AddComponent<Toggle>();
        a.Group = group;
        b.Group = group;
        // Set after both toggles have joined the group, so A is the one that is on when B is
        // clicked.
        a.IsOn = true;
        ui.Frame();

        ui.Press(new Vector2(250, 50));
        ui.Release();
        Assert.Equal((false, true), (a.IsOn, b.IsOn));

        ui.Press(new Vector2(250, 50));
        ui.Release();
        // A second click would normally turn the toggle off, but the group refuses to be left with
        // none on until AllowSwitchOff is set.
        Assert.True(b.IsOn);

        group.AllowSwitchOff = true;
        ui.Press(new Vector2(250, 50));
        ui.Release();
        Assert.False(group.AnyOn);
    }

    /// <summary>
    /// Follows a field from unfocused to submitted. Each input is followed by a frame, because the
    /// field takes up typing and keys when a frame runs.
    /// </summary>
    [Fact]
    public void A_focused_field_takes_typing_and_backspace_and_submits_on_enter()
    {
        using var ui = new UiFixture();
        var canvas = ui.Canvas();
        var field = Box(canvas, "Field", new Vector2(100, 100), new Vector2(400, 100)).Object.AddComponent<InputField>();
        field.CharacterLimit = 5;
        var changes = new List<string>();
        string? submitted = null;
        field.ValueChanged += changes.Add;
        field.Submitted += s => submitted = s;
        ui.Frame();

        // Typed before the field has focus, this text is used up by the frame and must not appear
        // later, once the field is focused.
        ui.Input.Type("ignored");
        ui.Frame();
        Assert.Equal("", field.Value);

        ui.Press(new Vector2(150, 150));
        ui.Release();
        Assert.True(field.IsFocused);
        ui.Input.Type("Honeybee");
        ui.Frame();
        ui.Input.PressBackspace();
        ui.Frame();
        ui.Input.PressEnter();
        ui.Frame();

        // "Honeybee" is cut to the limit of 5 characters. The whole text typed in one frame raises
        // a single change, not one for each letter, and enter raises none.
        Assert.Equal(new[] { "Honey", "Hone" }, changes);
        Assert.Equal("Hone", submitted);
        // Submitting also ends the focus, so later typing no longer reaches the field.
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void The_back_key_is_exposed_for_the_frame_it_went_down()
    {
        using var ui = new UiFixture();
        ui.Input.PressBack();
        ui.Frame();
        Assert.True(ui.Ui.BackKeyDown);
        // A second frame without a new press clears the flag, so one press is not acted on twice
        // by code that checks it each frame.
        ui.Frame();
        Assert.False(ui.Ui.BackKeyDown);
    }
}
