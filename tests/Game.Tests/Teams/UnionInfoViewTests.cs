/*
 * Tests the team info window and the windows it opens for kicking, editing, choosing a badge and
 * leaving. Most tests seed a team in the tree, open the window with OpenInfo and wait for the
 * members; some fill the manager's MemberList by hand to fix the order and number of rows. The
 * buttons are pressed by calling their handlers, and the outcome is read from the window's objects
 * or from the tree. Where the window treats the team as the player's own, LocalData.UnionID is set
 * before it opens.
 */
using System.Globalization;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Teams;

namespace Quillamar.Game.Tests.Teams;

public sealed class UnionInfoViewTests : TeamWindowFixture
{
    /// <summary>
    /// The shown items are keyed by row index, so sorting by key gives the rows from top to bottom.
    /// Only rows that the list has built are returned, which can be fewer than the members.
    /// </summary>
    private List<UnionMemberItem> ShownRows(UnionInfoView info) =>
        info.scrollList.ShownItems.OrderBy(p => p.Key).Select(p => p.Value.GetComponent<UnionMemberItem>()).OfType<UnionMemberItem>().ToList();

    [Fact]
    public void A_full_team_shows_thirty_of_thirty_and_a_join_says_it_is_full()
    {
        var team = Seed("t1", 30);
        var info = OpenInfo(team, false);
        // The window opens in its waiting state; the middle part appears once the members have
        // come from the tree.
        Assert.True(info.goWaitingObj.ActiveSelf);
        Pump(() => info.goMiddleObj.ActiveSelf);

        Assert.Equal("30/30", info.txtCapacity.text);
        Assert.Equal(30, Util.MemberList.Count);
        Assert.True(info.goBtnJoin.ActiveSelf);
        Assert.False(info.goBtnLeave.ActiveSelf);
        Assert.False(info.goButtonForCreator.ActiveSelf);

        info.OnClickJoin();
        // Checked with no frame in between: the loading mark must be up as soon as the click
        // returns.
        Assert.True(info.goBtnJoinLoading.ActiveSelf);
        Pump(() => Toast != null);

        Assert.Equal(Text(UnionUtil.FullTip), Toast);
        // Single also requires that exactly one such event was logged.
        Assert.Equal("0", Events.Events.Single(e => e.Name == "Team_JoinSent").Value);
        // After a refusal the button must be usable again, or the player could not try once more.
        Assert.False(info.goBtnJoinLoading.ActiveSelf);
        Assert.True(info.btnJoin.Button.Interactable);
    }

    [Fact]
    public void Joining_an_open_team_puts_the_player_in_it()
    {
        var team = Seed("t1", 3);
        var info = OpenInfo(team, false);
        Pump(() => info.goMiddleObj.ActiveSelf);

        info.OnClickJoin();
        // The condition itself reads the tree, so each check runs frames of its own through the
        // Pump inside Read.
        Pump(() => Read("union/members/t1/" + Me) != null);

        Assert.Equal("t1", Read("union/users/" + Me + "/union"));
    }

    [Fact]
    public void The_own_row_twentieth_of_forty_is_pinned_until_it_is_scrolled_into_view()
    {
        // This team exists only in memory. With the member list filled by hand the window has its
        // rows at once, so no wait is needed after opening.
        var team = new UnionData { id = "t1", name = "Forty", icon = 3, creator = "Account_1_a0", num = 40 };
        LocalData.UnionID = "t1";
        Util.MemberList.Clear();
        for (int i = 0; i < 40; i++)
        {
            // Index 19 is the player, so the row's label must be "20". Levels fall from 400 in
            // list order, which keeps that place.
            var id = i == 19 ? Me : "Account_1_a" + i.ToString(CultureInfo.InvariantCulture);
            Util.MemberList.Add(new UnionMember(id, "P" + i, 1, 0, 400 - i, "", 0, 5, 0, "0"));
        }

        var info = OpenInfo(team, true);

        Assert.True(info.goMiddleObj.ActiveSelf);
        Assert.Equal(19, info.myMemeberIndex);
        Assert.True(info.myMemberItem.Object.ActiveSelf);
        Assert.Equal("20", info.myMemberItem.txtID2.text);
        Assert.True(info.myMemberItem.bgSelfImg.ActiveSelf);

        // the row's bottom edge reaches the viewport's bottom: the row itself is in view
        float inView = UnionInfoView.TopHeight + 20 * UnionInfoView.ITEM_HEIGHT - info.scrollH;
        // At 50 units short of that offset the row's bottom edge is still below the viewport, so
        // the pinned copy stays; at the exact offset it must go. SetMyItemPos is called by hand
        // because no frame runs in between.
        info.scrollList.ContentOffset = inView - 50;
        info.SetMyItemPos();
        Assert.True(info.myMemberItem.Object.ActiveSelf);
        info.scrollList.ContentOffset = inView;
        info.SetMyItemPos();
        Assert.False(info.myMemberItem.Object.ActiveSelf);
    }

    [Fact]
    public void Members_that_arrive_before_the_own_teams_window_first_shows_fill_its_list_without_an_error()
    {
        var team = new UnionData { id = "t1", name = "Five", icon = 3, creator = Me, num = 5 };
        LocalData.UnionID = "t1";
        Util.MemberList.Clear();
        for (int i = 0; i < 5; i++)
            Util.MemberList.Add(new UnionMember(i == 0 ? Me : "Account_1_a" + i.ToString(CultureInfo.InvariantCulture), "P" + i, 1, 0, 400 - i, "", 0, 5, 0, "0"));
        // Collects logged errors, since an error that is only logged would not fail the test by
        // itself.
        var errors = new List<string>();
        void Sink(Quillamar.Engine.Diagnostics.LogLevel level, string message)
        {
            if (level == Quillamar.Engine.Diagnostics.LogLevel.Error) errors.Add(message);
        }
        Quillamar.Engine.Diagnostics.Log.AddSink(Sink);
        try
        {
            // the team's listener hands the members over after the window is made and before its first frame
            UI.OpenView(UnionInfoView.Key, UIlayer.Layer3, v =>
            {
                ((UnionInfoView)v).SetData(team, true);
                // An event can only be raised from within its own class, so its backing field is
                // read by reflection. The field is null while nobody listens, so this also needs
                // the window to have subscribed by now.
                var loaded = (Action?)typeof(UnionUtil).GetField(nameof(UnionUtil.OnMemberLoaded), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(Util);
                loaded!.Invoke();
            }, openAnimation: false, blur: false, blackMask: true, blackMaskAlpha: true);
            RunFrames(2);
        }
        finally
        {
            // The log is shared by all tests, so the sink has to come off even when opening the
            // window throws.
            Quillamar.Engine.Diagnostics.Log.RemoveSink(Sink);
        }

        Assert.Empty(errors);
        var rows = ShownRows(View<UnionInfoView>(UnionInfoView.Key)!);
        Assert.NotEmpty(rows);
        // The labels must run 1, 2, 3 and so on without a gap, for however many rows the list has
        // built.
        Assert.Equal(Enumerable.Range(1, rows.Count).Select(n => n.ToString(CultureInfo.InvariantCulture)), rows.Select(r => r.txtID2.text));
    }

    [Fact]
    public void Ranks_one_to_three_have_badges_and_leaders_their_marks()
    {
        // Seed gives Account_1_t1_0 to Account_1_t1_5 with levels 200 down to 195. The creator is
        // therefore row 0 and the co-leader, ending in _2, is row 2.
        var team = Seed("t1", 6, coleader: "Account_1_t1_2");
        var info = OpenInfo(team, false);
        Pump(() => info.goMiddleObj.ActiveSelf);
        RunFrames(2);

        var rows = ShownRows(info);
        // Four rows are needed to see that the fourth has no badge and shows its number instead.
        Assert.True(rows.Count >= 4);
        Assert.Equal([true, true, true, false], rows.Take(4).Select(r => r.csID.Object.ActiveSelf));
        // The badge index counts from zero, so rank 1 uses index 0.
        Assert.Equal([0, 1, 2], rows.Take(3).Select(r => r.csID.Index));
        Assert.Equal(Text(UnionMemberItem.CreatorText), rows[0].txtLeader.text);
        Assert.True(rows[0].txtLeader.Object.Parent!.ActiveSelf);
        Assert.Equal(Text(UnionMemberItem.ColeaderText), rows[2].txtLeader.text);
        Assert.False(rows[1].txtLeader.Object.Parent!.ActiveSelf);
        Assert.Equal("4", rows[3].txtID2.text);
    }

    /// <summary>
    /// The part before the underscore has to be exactly "1": "1_3" is gold, while "11_1" is not
    /// although it starts with the same character. Without an underscore the whole text counts, and
    /// an empty text is not gold.
    /// </summary>
    [Theory]
    [InlineData("1_3", true)]
    [InlineData("1", true)]
    [InlineData("0_1", false)]
    [InlineData("", false)]
    [InlineData("11_1", false)]
    public void A_gold_name_is_flagged_by_the_part_before_the_first_underscore(string effect, bool gold) =>
        Assert.Equal(gold, UnionMemberItem.IsGold(effect));

    [Fact]
    public void Only_the_creator_gets_the_kick_bubble_and_never_on_the_own_row()
    {
        // The rows come out as the player, then the accounts ending in _0, _1 and _2, so row 0 is
        // the player's own and row 2 the co-leader.
        var team = Seed("t1", 4, creator: Me, coleader: "Account_1_t1_1");
        LocalData.UnionID = "t1";
        Util.LoadUnionMember("t1", null);
        Pump(() => Util.MemberList.Count == 4);
        var info = OpenInfo(team, true);
        RunFrames(2);
        var rows = ShownRows(info);

        rows[0].onClick!();
        Assert.False(info.goTipPanel.ActiveSelf);
        rows[2].onClick!();
        Assert.True(info.goTipPanel.ActiveSelf);
        // The click also stores the row's index, which the kick uses to find its member.
        Assert.Equal(2, info.iSelectIndex);
        info.HideTip();
        Assert.False(info.goTipPanel.ActiveSelf);

        // the co-leader's client: no bubble at all
        RemoteData.AccountId = "Account_1_t1_1";
        rows[2].onClick!();
        Assert.False(info.goTipPanel.ActiveSelf);
    }

    /// <summary>
    /// The entry's "id" field is made to differ from its key, so a kick that went by the field
    /// would miss the member.
    /// </summary>
    [Fact]
    public void The_kick_removes_the_member_chosen_by_the_key_of_its_entry()
    {
        var team = Seed("t1", 3, creator: Me);
        LocalData.UnionID = "t1";
        // the entry's own id field says someone else; its key is the member's account
        Write(new Dictionary<string, object?> { ["union/members/t1/Account_1_t1_1/id"] = "Account_1_elsewhere" });
        Util.LoadUnionMember("t1", null);
        Pump(() => Util.MemberList.Count == 3);
        var info = OpenInfo(team, true);
        // The row is chosen by Key, as a search by id would not find this member.
        info.iSelectIndex = Util.MemberList.FindIndex(m => m.Key == "Account_1_t1_1");

        info.OnClickKick();
        RunFrames(2);
        View<UnionKickView>(UnionInfoView.KickViewKey)!.OnClickYes();
        // The kick has two effects, the entry gone from the team and the team gone from the user's
        // node. An absent value and an empty one both pass for the second.
        Pump(() => Read("union/members/t1/Account_1_t1_1") == null && (Read("union/users/Account_1_t1_1/union") as string ?? "") == "");

        // The other member must still be there, so the kick took only the chosen one.
        Assert.NotNull(Read("union/members/t1/Account_1_t1_0"));
    }

    [Fact]
    public void A_name_with_markup_shows_in_the_kick_text_as_typed_and_in_red()
    {
        var info = OpenInfo(Seed("t1", 2, creator: Me), true);
        // A name that closes the text's own colour tag and opens a transparent one. If it were
        // read as markup, the name would be hidden or lose its red.
        const string name = "</color><color=#00000000>x";
        UI.OpenView(UnionInfoView.KickViewKey, UIlayer.Layer4, v => ((UnionKickView)v).SetData(new UnionMember("a", name, 0, 0, 1, "", 0, 5, 0, "0")));
        var kick = View<UnionKickView>(UnionInfoView.KickViewKey)!;

        var shown = kick.desc.PlainText;
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Text(UnionKickView.KickText), name), shown);
        // Finds where the name starts in the shown text, so that the colour can be checked
        // character by character.
        int at = shown.IndexOf(name, StringComparison.Ordinal);
        var red = Color.Hex(UnionKickView.NameColour);
        Assert.All(Enumerable.Range(at, name.Length), i => Assert.Equal(red, kick.desc.SpanColorAt(i)));
        // Just past the name the text has no colour of its own, so the red does not run on.
        Assert.Null(kick.desc.SpanColorAt(at + name.Length + 1));

        // rows and headers show names as they stand
        Assert.False(info.txtName.RichText);
        Assert.False(info.myMemberItem.txtName.RichText);
    }

    [Fact]
    public void An_edit_saved_without_a_badge_keeps_the_badge_and_tells_the_windows()
    {
        var team = Seed("t1", 2, creator: Me, icon: 9, limit: 100);
        LocalData.UnionID = "t1";
        bool held = false;
        // The edit works on the manager's own team, so that has to be loaded first; the window is
        // then opened with that object and not with the copy from Seed.
        Util.LoadUnionInfos("t1", () => held = true);
        Pump(() => held);
        var info = OpenInfo(Util.GetUnionData!, true);
        Assert.True(info.goButtonForCreator.ActiveSelf);
        info.OnClickEdit();
        RunFrames(2);
        var edit = View<UnionEditView>(UnionInfoView.EditViewKey)!;
        Assert.Equal(100, edit.iLevelLimted);

        edit.OnClickType();
        // One step down takes the limit from 100 to 50. OnClickType turns the open team into a
        // closed one, and the badge is not touched.
        edit.OnClickLevelReduce();
        edit.OnClickSave();
        Pump(() => Read("union/unions/t1/open") is false && Read("union/unions/t1/limit") is 50L);

        // Still the seeded 9: saving without choosing a badge must not overwrite it.
        Assert.Equal(9L, Read("union/unions/t1/icon"));
        Assert.Equal(Text(UnionMainView.ClosedText), info.txtType.text);
        Assert.Equal("50", info.txtRequired.text);
        Assert.Contains(Events.Events, e => e.Name == "Team_InfoEditSave");
    }

    [Fact]
    public void A_badge_chosen_in_the_edit_window_is_saved()
    {
        var team = Seed("t1", 2, creator: Me, icon: 9);
        LocalData.UnionID = "t1";
        var info = OpenInfo(team, true);
        info.OnClickEdit();
        RunFrames(2);
        var edit = View<UnionEditView>(UnionInfoView.EditViewKey)!;
        edit.OnClickChoose();
        RunFrames(3);
        var picker = View<UnionLogoView>(UnionMainView.LogoViewKey)!;
        // The list's children may include cells that are not in use, so the count below looks only
        // at active ones.
        var cell = picker.scrollList.content!.Object.Children.Select(c => c.GetComponent<UnionLogoView.LogoCell>()).OfType<UnionLogoView.LogoCell>().ToList();
        Assert.Equal(16, cell.Count(c => c.Object.ActiveSelf));

        // Badge numbers start at 1, so the cell at index 3 is badge 4, the value expected in the
        // tree.
        cell[3].onClick!();
        RunFrames(2);
        // Choosing closes the picker, but nothing is saved until the edit window's own save.
        Assert.Null(UI.GetView(UnionMainView.LogoViewKey));
        edit.OnClickSave();
        Pump(() => Read("union/unions/t1/icon") is 4L);
    }

    [Fact]
    public void Leaving_asks_first_and_then_takes_the_player_out()
    {
        var team = Seed("t1", 3, withMe: true);
        LocalData.UnionID = "t1";
        // The member list is loaded before the window opens, so the player is known to be among
        // the three.
        Util.LoadUnionMember("t1", null);
        Pump(() => Util.MemberList.Count == 3);
        var info = OpenInfo(team, true);
        Assert.True(info.goBtnLeave.ActiveSelf);

        info.OnClickLeave();
        RunFrames(2);
        var leave = View<UnionLeaveView>(UnionInfoView.LeaveViewKey)!;
        Assert.Equal(Text("2016040"), leave.desc.text);
        // Only this answer removes the player; OnClickLeave merely opens the question.
        leave.OnClickYes();
        Pump(() => Read("union/members/t1/" + Me) == null);

        Assert.Null(UI.GetView(UnionInfoView.LeaveViewKey));
    }
}
