/*
 * Tests two head-frame windows opened over the home view: a reveal that records the new frame and
 * then flies to the home avatar, and a preview that shows a given head and frame. Each window gets
 * its data in the open callback, and the test then steps frames. Both refuse to close while their
 * reveal plays, so the tests try to leave early, then again once it has ended.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.Home;

public sealed class HeadWindowTests : HomeViewFixture
{
    [Fact]
    public void The_frame_reveal_sets_the_new_frame_ignores_continue_until_it_ends_then_flies_to_the_home_avatar()
    {
        var home = OpenHome();
        int animations = 0;
        Action<object[]> count = _ => animations++;
        EventSystem.AddMessage(HeadRewardView.ShowHeadBtnAnimationMessage, count);
        UI.OpenView(HeadRewardView.Key, UIlayer.Layer3, v => ((HeadRewardView)v).SetDataHeadFrameIcon("4"), blackMask: true, blackMaskAlpha: true);
        RunFrames(1);
        var view = (HeadRewardView)UI.GetView(HeadRewardView.Key)!;
        Assert.Equal(4, GameData.headFrameNewId);
        Assert.Equal("frame_4", view.headFrameIcon.Sprite!.Name);
        Assert.False(view.headIcon.Object.ActiveSelf);

        // This continue comes 0.4 s into the reveal and must be dropped, not remembered: a second
        // later the window is still open and no message has gone out.
        RunSeconds(0.4);
        view.OnContinue();
        RunSeconds(1);
        Assert.Same(view, UI.GetView(HeadRewardView.Key));
        Assert.Equal(0, animations);
        Assert.True(view.canClose);
        Assert.False(view.newPageEff.ActiveSelf);

        view.OnContinue();
        RunSeconds(0.6);
        EventSystem.RemoveMessage(HeadRewardView.ShowHeadBtnAnimationMessage, count);
        Assert.Equal(1, animations);
        Assert.Null(UI.GetView(HeadRewardView.Key));
        Assert.True(home.headPoint!.ActiveSelf);
    }

    [Fact]
    public void The_frame_preview_closes_only_after_its_reveal_and_shows_the_players_head_for_an_empty_head_id()
    {
        // The preview is given an empty head id, so it falls back to this saved id and shows
        // head_9 beside the requested frame_3.
        LocalData.HeadID = 9;
        UI.OpenView(HeadShowView.Key, UIlayer.Layer3, v => ((HeadShowView)v).SetDataHeadFrameIcon("3", ""), blackMask: true, blackMaskAlpha: true);
        RunFrames(1);
        var view = (HeadShowView)UI.GetView(HeadShowView.Key)!;
        Assert.Equal(("head_9", "frame_3"), (view.headIcon.Sprite!.Name, view.headFrameIcon.Sprite!.Name));

        view.Escape();
        view.newPageBtn.Button.Click();
        RunSeconds(0.5);
        Assert.Same(view, UI.GetView(HeadShowView.Key));

        RunSeconds(0.6);
        Assert.True(view.newPageEff.ActiveSelf);
        view.Escape();
        RunFrames(1);
        Assert.Null(UI.GetView(HeadShowView.Key));
    }

    /// <summary>
    /// The reveal test leaves 4 in this static field, so it is put back to -1 for the tests that
    /// follow.
    /// </summary>
    public override void Dispose()
    {
        GameData.headFrameNewId = -1;
        base.Dispose();
    }
}
