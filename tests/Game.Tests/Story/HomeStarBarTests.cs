/*
 * Clicks the star counter on the home screen and checks that the get-star window opens while the
 * main view stays open and the counter keeps the child that flying stars head for.
 */
using Quillamar.Game.Framework;
using Quillamar.Game.Story;
using Quillamar.Game.Tests.Home;

namespace Quillamar.Game.Tests.Story;

public sealed class HomeStarBarTests : HomeViewFixture
{
    [Fact]
    public void The_home_star_counter_opens_the_get_star_window_and_stays_the_stars_landing_point()
    {
        StoryTemplates.RegisterAll(World);
        var home = OpenHome();
        var bar = home.starBar!.GetComponent<StarBar>()!;

        bar.button.Button.Click();
        RunFrames(30);

        Assert.NotNull(UI.GetView(GetStarView.Key));
        Assert.NotNull(UI.GetView(UIManager.MainViewKey));
        Assert.NotNull(home.starBar.FindDeep(StarBar.FlyTargetName));
    }
}
