/*
 * Runs home screen event buttons through real frames and checks their timer, their messages and
 * the flight of reward tokens towards them. A flight starts with GetCoin, which makes the first
 * token, and ShowGetActiveItem, which sends it and any further ones. Two static values tie flights
 * to the rest of the home screen: BtnAniCount counts flights under way, and isPauseEvent stays
 * true until the last has landed. The constructor sets both and Dispose resets them, because they
 * outlive a test.
 */
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Tests.Framework.Assets;

namespace Quillamar.Game.Tests.Home;

public sealed class EventButtonTests : ShippedAssetsFixture
{
    /// <summary>
    /// Counts the calls the base class makes to its hooks. The overrides do not call the base
    /// versions, so nothing else happens in them.
    /// </summary>
    private sealed class CountingButton : MainViewBtnBase
    {
        public int Ticks, Landings, Languages;
        public override void UpdateTime() => Ticks++;
        public override void MoveComplete() => Landings++;
        public override void OnChangeLanguage(object[]? obj) => Languages++;
    }

    private readonly SceneObject _layer;

    public EventButtonTests()
    {
        GlobalUtil.BtnAniCount = 0;
        GlobalUtil.mainBtnScale = 1;
        // Starts as true so that a test can see a finished flight turn it to false.
        HomeScene.isPauseEvent = true;
        HomeSceneEntry.RegisterTemplates(World.Templates);
        // A bare token named "Token" stands in for this effect, so the flight test can count the
        // copies on the layer by name.
        World.Templates.Register(UIManager.TemplateFolder + "UIEffectBingo", () =>
        {
            var token = UiFactory.Create("Token");
            UiFactory.Create<TextEx>("Text", token).Object.SetActive(false);
            return token;
        });
        _layer = UiFactory.Create("Layer");
        World.Scenes.Active.Add(_layer);
    }

    public override void Dispose()
    {
        GlobalUtil.BtnAniCount = 0;
        HomeScene.isPauseEvent = false;
        base.Dispose();
    }

    /// <summary>
    /// The column between layer and button matters: tokens are placed on the column's parent, which
    /// is the layer.
    /// </summary>
    private CountingButton Button(string name = "Btn")
    {
        var column = UiFactory.Create("Column", _layer);
        return UiFactory.Create<CountingButton>(name, column);
    }

    private void RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds / Step));

    [Fact]
    public void A_shown_button_ticks_on_its_first_frame_then_about_once_a_second_and_not_while_time_stands_still()
    {
        var button = Button();
        RunFrames(1);
        Assert.Equal(1, button.Ticks);
        Assert.Equal(1, button.Languages);

        // Three more ticks are due after the first; the extra 0.05 s keeps the third clear of
        // frame rounding.
        RunSeconds(3.05);
        Assert.Equal(4, button.Ticks);

        World.Time.TimeScale = 0;
        RunSeconds(3);
        Assert.Equal(4, button.Ticks);

        World.Time.TimeScale = 1;
        EventSystem.SendMessage("ChangeLanguage", EventSystem.EmptyArgs);
        GlobalUtil.mainBtnScale = 0.8f;
        EventSystem.SendMessage(MainViewBtnBase.UpdateScaleMessage, EventSystem.EmptyArgs);
        // No frame runs between sending the messages and these checks, so the button must react
        // during SendMessage itself.
        Assert.Equal(2, button.Languages);
        Assert.Equal(0.8f, button.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(30)]
    [InlineData(0)]
    public void A_fly_type_without_a_token_flies_nothing_and_holds_nothing(int type)
    {
        var button = Button();
        var token = button.GetCoin(type);
        // The token is null for these types. The call must neither count a flight nor release the
        // pause.
        button.ShowGetActiveItem(button.Transform, token, 2, null, 3, true);
        RunSeconds(2);
        Assert.Null(token);
        Assert.Equal(0, GlobalUtil.BtnAniCount);
        Assert.True(HomeScene.isPauseEvent);
    }

    [Theory]
    [InlineData(7, true, 7)]
    [InlineData(1, true, 1)]
    [InlineData(3, false, 1)]
    public void A_flight_runs_its_action_and_landing_once_after_its_last_token_and_then_lets_the_home_flow_go_on(int addNum, bool multiple, int tokens)
    {
        var button = Button();
        RunFrames(1);
        var column = button.Object.Parent!;
        int actions = 0;
        var first = button.GetCoin(14)!;
        Assert.Same(_layer, first.Parent);

        button.ShowGetActiveItem(button.Transform, first, 1, () => actions++, addNum, multiple);
        // Tokens spawn 0.15 s apart, the first at once. With 7 the last appears at 0.9 s and this
        // stops at 0.95 s, when all are on the layer and none has landed yet only if the flight is
        // short of its 0.85 s.
        RunSeconds(0.05 + 0.15 * (tokens - 1));
        Assert.Equal(tokens, Enumerable.Range(0, _layer.ChildCount).Count(i => _layer.GetChild(i).Name.StartsWith("Token", StringComparison.Ordinal)));
        if (!multiple) Assert.Equal("+3", first.GetComponentInChildren<TextEx>()!.text);
        // several tokens also raise one "+N" beside the button
        var added = Enumerable.Range(0, _layer.ChildCount).Select(i => _layer.GetChild(i)).Where(c => c.Name == "UIEffectAddText").ToList();
        Assert.Equal(multiple && addNum > 1 ? ["+" + addNum] : [], added.Select(a => a.GetComponentInChildren<TextEx>()!.text));
        Assert.Equal(1, GlobalUtil.BtnAniCount);
        // the last token lands 0.85 s after it was spawned
        RunSeconds(0.7);
        // The last token is now about 0.75 s old. With 7 tokens the first ones have already
        // arrived, yet the landing hook waits for the last.
        Assert.Equal(0, button.Landings);

        RunSeconds(0.2);
        Assert.Equal((1, 1), (actions, button.Landings));
        Assert.Equal(0, GlobalUtil.BtnAniCount);
        // The flight is over, but the pause is lifted a moment later, within the next 0.35 s.
        Assert.True(HomeScene.isPauseEvent);
        RunSeconds(0.35);
        Assert.False(HomeScene.isPauseEvent);
        Assert.NotNull(column);
    }

    [Fact]
    public void Two_flights_at_once_release_the_home_flow_only_after_the_second_has_landed()
    {
        var a = Button("A");
        var b = Button("B");
        RunFrames(1);
        a.ShowGetActiveItem(a.Transform, a.GetCoin(14), 1, null, 1, true);
        RunSeconds(0.5);
        b.ShowGetActiveItem(b.Transform, b.GetCoin(14), 2, null, 1, true);

        RunSeconds(0.6);
        Assert.Equal((1, 0), (a.Landings, b.Landings));
        RunSeconds(0.3);
        // Flight b began at 0.5 s and lands at about 1.35 s; the time is now 1.4 s. Flight a alone
        // would have lifted the pause by about 1.3 s, so a value still true shows that b held it.
        Assert.True(HomeScene.isPauseEvent);
        RunSeconds(0.5);
        Assert.Equal(1, b.Landings);
        Assert.False(HomeScene.isPauseEvent);
    }
}
