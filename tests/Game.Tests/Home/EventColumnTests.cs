/*
 * Checks how the home view fills, orders, hides and scales its two columns of event buttons. The
 * constructor registers a plain template per button name, points the view's static hooks at
 * test-owned facts and counts scale messages; Dispose puts the hooks back. Tests open the home,
 * then add and remove buttons through LoadBtn, HideBtn and messages, or run UpdateAllBtn, which
 * decides from the facts. The expected scales all rest on 252 units of height per button, shared
 * by both columns.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Tests.Framework.Assets;

namespace Quillamar.Game.Tests.Home;

public sealed class EventColumnTests : HomeViewFixture
{
    /// <summary>
    /// Stands in for the real button scripts on every template and counts state refreshes, so a
    /// test can tell how often a pass reached the button.
    /// </summary>
    private sealed class PlainButton : MainViewBtnBase
    {
        public int StateUpdates;
        public override void UpdateBtnState() => StateUpdates++;
    }

    /// <summary>
    /// LoadBtn finds templates by these names; one that is absent here fails to load. The _Low
    /// entry is separate because a low-end device asks for the suffixed name.
    /// </summary>
    private static readonly string[] Names =
        ["BingoBtn", "BingoBtn_Low", "A", "B", "C", "D", "E", "F", "G", "H", "SpinBtn", "NewMergeBtn"];

    private readonly LogCapture _logs = new();
    private int _scaleMessages;
    private readonly Action<object[]> _countScale;
    /// <summary>
    /// The unlock levels of 9999 lie far above level 1, so a test has to open an event itself
    /// before a pass shows its button.
    /// </summary>
    private EventButtonFacts _facts = new() { Level = 1, RemoveAdLevel = 9999, SpinUnlockLevel = 9999, NewMergeUnlockLevel = 9999, Merge3UnlockLevel = 9999 };

    public EventColumnTests()
    {
        foreach (var name in Names)
            World.Templates.Register(MainView.ButtonTemplateFolder + name, () =>
            {
                var root = UiFactory.Create(name);
                root.AddComponent<PlainButton>();
                return root;
            });
        // The lambda reads the field at each call, so facts changed in the middle of a test reach
        // the next pass.
        MainView.ReadButtonFacts = () => _facts;
        _countScale = _ => _scaleMessages++;
        EventSystem.AddMessage(MainViewBtnBase.UpdateScaleMessage, _countScale);
    }

    public override void Dispose()
    {
        // Removal needs the very delegate that was added, which is why it is kept in a field. The
        // hooks are static and would otherwise leak into later tests.
        EventSystem.RemoveMessage(MainViewBtnBase.UpdateScaleMessage, _countScale);
        MainView.ReadButtonFacts = EventButtonFacts.Read;
        MainView.IsLowDevice = static () => DeviceU.IsLowDevice;
        _logs.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Lists names in child order, which is the order on screen. Destroyed objects can still be
    /// counted as children, so they are filtered out.
    /// </summary>
    private static string[] Children(RectTransform column) =>
        Enumerable.Range(0, column.Object.ChildCount).Select(i => column.Object.GetChild(i)).Where(c => !c.IsDestroyed).Select(c => c.Name).ToArray();

    [Fact]
    public void A_low_end_device_registers_the_low_template_and_the_message_hides_it_by_its_bare_name()
    {
        // Set before the home opens, so the view sees a low-end device from the start.
        MainView.IsLowDevice = static () => true;
        var view = OpenHome();
        view.LoadBtn(EMainViewBtnPos.TopLeft, "BingoBtn", 1);
        Assert.True(view._dicIcon.ContainsKey("BingoBtn_Low"));
        Assert.Equal(["BingoBtn_Low"], Children(view.topLeftPos));

        EventSystem.SendMessage("HideMainViewBtn", ["BingoBtn", false]);
        Assert.False(view._dicIcon["BingoBtn_Low"].obj!.ActiveSelf);
        // Without the second argument the button leaves the registry; with false, as above, it
        // stays registered but inactive.
        EventSystem.SendMessage("HideMainViewBtn", ["BingoBtn"]);
        Assert.Empty(view._dicIcon);
    }

    [Fact]
    public void Loading_a_registered_button_reactivates_it_without_a_second_copy()
    {
        var view = OpenHome();
        view.LoadBtn(EMainViewBtnPos.TopLeft, "A", 0);
        view.HideBtn("A", false);
        view.LoadBtn(EMainViewBtnPos.TopLeft, "A", 0);
        RunFrames(1);
        Assert.Equal(["A"], Children(view.topLeftPos));
        Assert.True(view._dicIcon["A"].obj!.ActiveSelf);
    }

    /// <summary>
    /// Freed places are reused last in, first out: A frees place 0 and C place 2, so E takes 2 and
    /// F takes 0. The registry reads F, B, E, D; sorting by order puts D (0) first and keeps F, B,
    /// E (all 1) as they stood.
    /// </summary>
    [Fact]
    public void Equal_orders_keep_registry_order_where_a_new_button_takes_the_latest_freed_place()
    {
        var view = OpenHome();
        foreach (var n in new[] { "A", "B", "C" }) view.LoadBtn(EMainViewBtnPos.TopLeft, n, 1);
        view.LoadBtn(EMainViewBtnPos.TopLeft, "D", 0);
        view.HideBtn("A", true);
        view.HideBtn("C", true);
        view.LoadBtn(EMainViewBtnPos.TopLeft, "E", 1);   // takes C's place
        view.LoadBtn(EMainViewBtnPos.TopLeft, "F", 1);   // takes A's place
        RunFrames(1);
        Assert.Equal(["F", "B", "E", "D"], view.RegistryOrder.ToArray());
        Assert.Equal(["D", "F", "B", "E"], Children(view.topLeftPos));
    }

    [Fact]
    public void Both_columns_shrink_together_for_the_longer_one_and_only_a_change_is_sent()
    {
        var view = OpenHome();
        // Outlasts the tenth-of-a-second sizing delay, so a sizing still pending from the opening
        // cannot disturb the count.
        RunSeconds(0.2);
        SetColumnHeight(view, 1000);
        _scaleMessages = 0;
        foreach (var n in new[] { "A", "B", "C" }) view.LoadBtn(EMainViewBtnPos.TopLeft, n, 0);
        foreach (var n in new[] { "D", "E", "F", "G", "H" }) view.LoadBtn(EMainViewBtnPos.TopRight, n, 0);
        // Five buttons need 5 × 252 = 1260, so 1000 units give about 0.794. The left column, with
        // three, takes the same scale.
        Assert.Equal(1000f / 1260f, GlobalUtil.mainBtnScale, 5);
        Assert.Equal(2, _scaleMessages);   // the fourth button on the right (1008 needed) and the fifth
        Assert.Equal(212f * 1000f / 1260f, view.layoutGroupR.CellSize.X, 3);

        view.HideBtn("H", true);   // 4 and 3 still need more than 1000: a new scale
        // Four buttons need 1008, so the scale rises from 0.794 to about 0.992 and is sent again.
        Assert.Equal(3, _scaleMessages);
        view.HideBtn("G", true);   // 3 and 3: 756 fit
        Assert.Equal(1f, GlobalUtil.mainBtnScale);
        Assert.Equal(4, _scaleMessages);
        view.SetBtnSize();
        view.HideBtn("A", false);  // a hidden button still counts
        Assert.Equal(4, _scaleMessages);
    }

    /// <summary>Gives the left column's buttons that much height in its window.</summary>
    private static void SetColumnHeight(MainView view, float height) =>
        view.leftView.SizeDelta += new Vector2(0, height - view.ColumnHeight);

    [Fact]
    public void Past_their_smallest_the_buttons_keep_their_size_and_the_column_scrolls_a_flight_into_view()
    {
        var view = OpenHome();
        RunSeconds(0.2);
        SetColumnHeight(view, 1000);
        string[] names = ["A", "B", "C", "D", "E", "F", "G", "H"];
        // Eight buttons need 2016, which would mean a scale of about 0.496; the view stops at
        // MinBtnScale instead and the column outgrows its window.
        foreach (var n in names) view.LoadBtn(EMainViewBtnPos.TopLeft, n, 0);
        Assert.Equal(MainView.MinBtnScale, GlobalUtil.mainBtnScale);
        RunFrames(2);
        // the column stands in the middle of its window, room for the red dots either side
        Assert.Equal(view.leftView.WorldRect.Center.X, view.topLeftPos.WorldRect.Center.X, 1);
        var last = view._dicIcon["H"].obj!;
        // drawn at the columns' scale, each button keeps its own size: what it holds stays where it was put
        Assert.Equal(MainView.layoutCellSize, last.Rect().Size.Y, 2);
        Assert.True(view.topLeftPos.Size.Y > view.leftView.Size.Y);
        // World Y grows upwards, so a smaller Y than the window's means the button hangs below its
        // lower edge.
        Assert.True(last.Rect().WorldRect.Y < view.leftView.WorldRect.Y, "the last button starts below the window");

        var token = UiFactory.Create("Token", view.Object);
        last.GetComponent<PlainButton>()!.ShowGetActiveItem(last.Transform, token, 1, null, 1, true);
        RunFrames(1);
        Assert.True(last.Rect().WorldRect.Y >= view.leftView.WorldRect.Y - 0.5f, "a flight brings its button into the window");
    }

    [Fact]
    public void The_whole_pass_sizes_the_columns_a_tenth_of_a_second_after_it()
    {
        var view = OpenHome();
        RunSeconds(0.2);
        // One button needs 252, so a height of 200 forces a scale of 200 / 252 and makes the
        // delayed sizing visible as a message.
        SetColumnHeight(view, 200);
        _facts.SpinUnlockLevel = 1;
        _facts.IsOpenSpin = true;
        _scaleMessages = 0;
        view.UpdateAllBtn([]);
        Assert.True(view._dicIcon.ContainsKey("SpinBtn"));
        Assert.Equal(0, _scaleMessages);
        RunSeconds(0.05);
        Assert.Equal(0, _scaleMessages);
        // Brings the wait to 0.15 seconds in total, past the delay.
        RunSeconds(0.1);
        Assert.Equal(1, _scaleMessages);
        Assert.Equal(200f / 252f, GlobalUtil.mainBtnScale, 5);

        _facts.IsOpenSpin = false;
        view.UpdateAllBtn([]);
        Assert.Empty(view._dicIcon);
    }

    [Fact]
    public void A_pass_after_a_button_was_hidden_or_destroyed_shows_it_again_and_one_that_changes_nothing_keeps_it()
    {
        var view = OpenHome();
        _facts.SpinUnlockLevel = 1;
        _facts.IsOpenSpin = true;
        view.UpdateAllBtn([]);
        var spin = view._dicIcon["SpinBtn"].obj!;
        view.UpdateAllBtn([]);
        Assert.Same(spin, view._dicIcon["SpinBtn"].obj);

        // Hidden without being destroyed, the same object is switched on again by the next pass;
        // after the destroying hide below, a live one has to be registered anew.
        view.HideBtn("SpinBtn", false);
        view.UpdateAllBtn([]);
        Assert.True(spin.ActiveSelf);

        view.HideBtn("SpinBtn", true);
        view.UpdateAllBtn([]);
        Assert.True(view._dicIcon["SpinBtn"].obj is { IsDestroyed: false, ActiveSelf: true });
        RunFrames(1);
        // Both columns are searched, so a leftover copy on either side would show up as a second
        // name.
        Assert.Equal(["SpinBtn"], Children(view.topRightPos).Concat(Children(view.topLeftPos)).Where(n => n == "SpinBtn").ToArray());
    }

    [Fact]
    public void A_missing_template_is_logged_and_left_out()
    {
        // A failed load must not throw or leave an empty registry entry; the error log is its
        // trace.
        var view = OpenHome();
        view.LoadBtn(EMainViewBtnPos.TopRight, "NoSuchBtn", 0);
        Assert.Empty(view._dicIcon);
        Assert.Contains("Failed to load button: NoSuchBtn", _logs.Errors);
    }

    [Fact]
    public void The_duel_step_clears_the_running_and_guide_flags_once_the_duel_is_off()
    {
        // Both saved flags start set while the facts leave the duel closed, so the pass itself has
        // to clear them.
        LocalData.OneOnOneIsGaming = true;
        LocalData.OneOnOneShowGuide = true;
        _facts.OneOnOneShowGuide = true;
        var view = OpenHome();
        view.UpdateAllBtn([]);
        Assert.False(LocalData.OneOnOneIsGaming);
        Assert.False(LocalData.OneOnOneShowGuide);
    }

    [Fact]
    public void The_themed_merge_button_refreshes_its_issue_look_each_pass_it_stands()
    {
        var view = OpenHome();
        _facts.NewMergeCanShowMainBtn = true;
        view.UpdateAllBtn([]);
        view.UpdateAllBtn([]);
        var button = view._dicIcon["NewMergeBtn"].obj!.GetComponent<PlainButton>()!;
        // The counter lives on the component, so two refreshes in two passes also show that the
        // second pass kept the first one's object.
        Assert.Equal(2, button.StateUpdates);
    }

    [Fact]
    public void A_figure_on_a_button_is_drawn_by_the_columns_canvas()
    {
        World.Templates.Register(MainView.ButtonTemplateFolder + "FigureBtn", () =>
        {
            var root = UiFactory.Create("FigureBtn");
            root.AddComponent<PlainButton>();
            var figure = UiFactory.Create("Figure", root);
            var skeleton = figure.AddComponent<Quillamar.Engine.Animation.SkeletonAnimation>();
            skeleton.Data = Quillamar.Game.Merge.WinStreakArt.Helmet;
            // The skeleton is initialized before the button has a place in a column, so its canvas
            // flag must be right after the later placement.
            skeleton.Initialize();
            return root;
        });
        var view = OpenHome();
        view.LoadBtn(EMainViewBtnPos.TopRight, "FigureBtn", 4);
        var placed = view._dicIcon["FigureBtn"].obj!;
        Assert.True(placed.GetComponentInChildren<Quillamar.Engine.Animation.SkeletonAnimation>()!.IsInCanvas);
    }
}
