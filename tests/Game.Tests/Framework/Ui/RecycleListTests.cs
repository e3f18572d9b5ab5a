/*
 * Checks how a recycling list places entries of differing heights, makes only those on screen and
 * follows scrolling, size changes and resets. The constructor builds a vertical scroll view with
 * the list on it; each test then calls Reset, which sets the count that picks the templates, and
 * reads the outcome through Shown and Top. Expected positions are sums of the template heights and
 * the spacing, so changing one of those sizes shifts the numbers in the tests.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Ui;

/// <summary>
/// A recycling list in a viewport 600 high over entries from three templates: "Top" 150, "Row" 200 and "Foot" 400
/// high, with 10 of spacing; entry 0 is the top, the last the foot, the rest rows.
/// </summary>
public sealed class RecycleListTests : FrameworkFixture
{
    private readonly RecycleList _list;
    private readonly ScrollRect _scroll;
    private readonly Dictionary<string, int> _made = new();
    private int _count;

    public RecycleListTests()
    {
        UiSystem.Of(World).SetScreenSize(1080, 1920);
        var canvas = UiFactory.CreateCanvas(World.Scenes.Active, "Canvas");
        var view = UiFactory.Create("View", canvas.Object);
        view.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(500, 600));
        var content = UiFactory.Create("Content", view);
        content.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        _scroll = view.AddComponent<ScrollRect>();
        _scroll.Content = content.Rect();
        _scroll.Viewport = view.Rect();
        _scroll.Horizontal = false;
        _list = view.AddComponent<RecycleList>();
        _list.Spacing = 10;
        foreach (var (name, height) in new[] { ("Top", 150f), ("Row", 200f), ("Foot", 400f) })
            _list.AddTemplate(name, () =>
            {
                _made[name] = _made.GetValueOrDefault(name) + 1;
                var entry = UiFactory.Create(name);
                // Anchor and pivot both sit at the top centre, so an entry's anchored Y is minus
                // its distance from the top of the content, which Top relies on.
                entry.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(500, height), new Vector2(0.5f, 1));
                return entry;
            });
        _list.ItemMaker = (list, i) => list.NewItem(TemplateOf(i));
    }

    private string TemplateOf(int i) => i == 0 ? "Top" : i == _count - 1 ? "Foot" : "Row";

    private void Reset(int count)
    {
        // The count must be stored before the list is reset, since the height callback goes
        // through TemplateOf, which needs it to tell the foot from a row.
        _count = count;
        _list.Reset(count, i => _list.TemplateHeight(TemplateOf(i)));
    }

    private string Shown => string.Join(" ", _list.ShownItems.Keys.Order());

    private float Top(int index) => -_list.GetShownItem(index)!.Rect.AnchoredPosition.Y;

    [Fact]
    public void Entries_sit_at_their_summed_heights_and_only_those_on_screen_are_made()
    {
        Reset(33);
        Assert.Equal(150 + 31 * 200 + 400 + 32 * 10, _list.ContentHeight);
        Assert.Equal(_list.ContentHeight, _scroll.Content!.SizeDelta.Y);
        Assert.Equal("0 1 2 3", Shown);
        Assert.Equal([0f, 160f, 370f, 580f], _list.ShownItems.Keys.Order().Select(Top));

        // TopOf(31) is 160 + 30 × 210 = 6460, so the view spans 6360 to 6960: entry 30 ends at
        // 6450 and still shows, entry 29 ends at 6240.
        _list.ContentOffset = _list.TopOf(31) - 100;
        Assert.Equal("30 31 32", Shown);
        Assert.Equal(_list.TopOf(32), Top(32));
        Assert.Equal(160 + 31 * 210, _list.TopOf(32));
        // parked entries are reused: one probe per template and no more rows than ever were on screen at once
        Assert.True(_made["Row"] <= 5, $"{_made["Row"]} rows made");
        Assert.Equal(1, _made["Foot"]);
    }

    [Fact]
    public void A_size_change_moves_the_entries_below_it()
    {
        Reset(10);
        _list.GetShownItem(1)!.Rect.SizeDelta = new Vector2(0, 300);
        _list.OnItemSizeChanged(1);
        Assert.Equal(300, _list.HeightOf(1));
        Assert.Equal(160 + 310, Top(2));
        // Entry 3 now starts at 470 + 210 = 680, below the 600 high view.
        Assert.Equal("0 1 2", Shown);
        Assert.Equal(150 + 300 + 7 * 200 + 400 + 9 * 10, _list.ContentHeight);
    }

    [Fact]
    public void Scrolling_to_an_index_puts_it_at_the_top_within_the_list()
    {
        Reset(33);
        _list.ScrollTo(5);
        Assert.Equal(_list.TopOf(5), _list.ContentOffset);
        Assert.Equal(5, _list.ShownItems.Keys.Min());
        _list.ScrollTo(32);
        // Entry 32 starts at 6670, but the content is 7070 high and the view 600, so the offset
        // stops at 6470.
        Assert.Equal(_list.MaxOffset, _list.ContentOffset);
        Assert.Contains(32, _list.ShownItems.Keys);

        // a reset to fewer entries keeps the content inside the list and makes the new entries again
        Reset(2);
        // 150 + 10 + 400 = 560 fits in 600, so nothing is left to scroll; entry 1, a row before,
        // is now the last and needs the foot template.
        Assert.Equal(0, _list.MaxOffset);
        Assert.Equal(0, _list.ContentOffset);
        Assert.Equal("0 1", Shown);
        Assert.Equal("Foot", _list.GetShownItem(1)!.TemplateName);
    }
}
