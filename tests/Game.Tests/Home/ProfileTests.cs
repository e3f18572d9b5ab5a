/*
 * Takes the player's profile through its views: the card with the statistics, the editor for head
 * and frame, the name editor and the avatar on the home screen. A save writes LocalData, calls the
 * team services, asks for an upload and sends the player info message, on which the home redraws
 * its avatar. The constructor puts in a recording team service, a six-row frame table and a
 * message listener, so tests can read what a save set off. These are static services, so Dispose
 * has to undo them.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.Home;

public sealed class ProfileTests : HomeViewFixture
{
    private readonly RecordingTeams _teams = new();
    private readonly List<string> _messages = [];
    /// <summary>
    /// Kept in a field because the listener must be removed with the same delegate it was added
    /// with.
    /// </summary>
    private readonly Action<object[]> _onPlayerInfo;
    private readonly OrderedDictionary<int, HeadIconFrameVo> _frames = HeadIconFrameCFG.items;

    public ProfileTests()
    {
        Neighbours.Teams = _teams;
        // the shipped word list
        var words = File.ReadAllText(Path.Combine(ContentRoot, "BadWordsData.json"));
        // The loader is in place before the reset, so an instance made afterwards gets its words
        // through it. Any other resource name gives null.
        DataServices.LoadResourceText = p => p == BadWordsTool.FileName ? words : null;
        BadWordsTool.ResetInstance();
        HeadIconFrameCFG.items = [];
        // Frames 0 to 5 are the ones everybody owns. Tests add 6 or 7 for a frame that has to be
        // won.
        for (int id = 0; id < 6; id++) AddFrame(id);
        _onPlayerInfo = _ => _messages.Add(EditProfileView.UpdatePlayerInfoMessage);
        EventSystem.AddMessage(EditProfileView.UpdatePlayerInfoMessage, _onPlayerInfo);
        // a signed-in player, so an upload is asked for (and logged) even though none can be sent here
        RemoteData.AccountType = 1;
        RemoteData.AccountId = "Account_1_bee";
    }

    /// <summary>
    /// The text id stops rising at 5, so frame 7 gets 1015017 + 5 = 1015022, the hint expected for
    /// a locked frame.
    /// </summary>
    private static void AddFrame(int id) =>
        HeadIconFrameCFG.items[id] = new HeadIconFrameVo { Id = id, LanguageID = (1015017 + Math.Min(id, 5)).ToString() };

    /// <summary>
    /// Event frames go into the shared list before SetData, so the view knows of them when it is
    /// given its data. The list is static and is emptied in Dispose. With no opening animation, one
    /// frame is enough to have the view ready.
    /// </summary>
    private EditProfileView OpenEditor(bool framePoint = false, params int[] eventFrames)
    {
        UI.OpenView(EditProfileView.Key, UIlayer.Layer3, v =>
        {
            foreach (var id in eventFrames) GameData.headFrameActivityList.Add(id);
            ((EditProfileView)v).SetData(false, framePoint);
        }, openAnimation: false, blackMask: true);
        RunFrames(1);
        return (EditProfileView)UI.GetView(EditProfileView.Key)!;
    }

    /// <summary>
    /// Destroyed children can still be counted by their parent, so they are left out. The result
    /// follows the order on screen: an index is a position, not an id, and after frames 0 to 5
    /// position 6 can hold frame 7.
    /// </summary>
    private static List<EditProfileHeadItem> Items(RectTransform list) =>
        Enumerable.Range(0, list.Object.ChildCount).Select(i => list.Object.GetChild(i))
            .Where(o => !o.IsDestroyed).Select(o => o.GetComponent<EditProfileHeadItem>()!).ToList();

    /// <summary>
    /// No upload can be sent in a test, so the log line written when one is asked for stands in as
    /// evidence.
    /// </summary>
    private static int Uploads(LogCapture log) => log.Lines.Count(l => l.Message.StartsWith("SaveChangeToRemote :", StringComparison.Ordinal));

    /// <summary>
    /// Three heads share a row, so 29 heads need ten rows, the last with two. Head 13 sits in row 4
    /// and can be centred, while heads 0 and 28 lie in the first and last row, where the list stops
    /// at its ends.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(13, false)]
    [InlineData(28, true)]
    public void The_head_list_holds_29_heads_in_10_rows_and_starts_at_the_current_row_within_its_ends(int head, bool atEnd)
    {
        LocalData.HeadID = head;
        var editor = OpenEditor();
        var info = editor.headSizeInfo;
        Assert.Equal(29, Items(editor.posHead).Count);
        Assert.Equal(info.paddingTop + 10 * (info.cellSizeY + info.spacingY), info.contentH);
        Assert.Equal(head, info.currentIndex);
        float y = editor.posHead.AnchoredPosition.Y;
        // Centres the current row in the view: for head 13, half a cell, the top padding and 13 /
        // 3 = 4 row steps, less half the view's height.
        float unclamped = info.cellSizeY * 0.5f + info.paddingTop + (info.cellSizeY + info.spacingY) * (head / 3) - info.scrollViewH * 0.5f;
        float expected = head == 0 ? 0 : atEnd ? info.contentH - info.scrollViewH : unclamped;
        Assert.Equal(expected, y, 3);
        // Makes sure the end cases really test the limits: without them head 0 would scroll to a
        // negative position and head 28 past the end.
        Assert.True(head == 0 ? unclamped < 0 : !atEnd || unclamped > expected);
        Assert.True(Items(editor.posHead)[head].toggle.IsOn);
    }

    [Fact]
    public void A_locked_frame_drops_the_frame_choice_previews_the_saved_frame_shows_its_hint_and_Save_keeps_the_saved_frame()
    {
        using var log = new LogCapture();
        LocalData.HeadFrameID = 2;
        // The frame is in the table and on the event list but not owned, so it is listed last and
        // locked.
        AddFrame(7);
        var editor = OpenEditor(false, 7);
        var frames = Items(editor.posHeadFrame);
        Assert.Equal([0, 1, 2, 3, 4, 5, 7], frames.Select(f => f.currentID));
        Assert.True(frames[6].isLock && frames[6].lockObj.ActiveSelf);

        frames[4].toggle.IsOn = true;
        Assert.Equal(4, editor.chooseHeadFrameID);
        Assert.Equal("frame_4", editor.imgHeadIconFrame.Sprite!.Name);
        // Frame 4 was chosen a moment ago. The locked frame clears that choice to -1, and the
        // preview goes back to saved frame 2, not to 4.
        frames[6].toggle.IsOn = true;
        Assert.Equal(-1, editor.chooseHeadFrameID);
        Assert.Equal("frame_2", editor.imgHeadIconFrame.Sprite!.Name);
        // Gives the hint time to fade in, since its full alpha is checked below.
        RunSeconds(0.3);
        Assert.True(editor.tipRect.Object.ActiveSelf);
        Assert.Equal(LanguageManager.GetText("1015022"), editor.tipDes.text);
        Assert.Equal(1f, editor.tipGroup.Alpha, 3);

        // With the choice at -1 there is nothing to write, so the saved frame stays and neither
        // the team nor an upload is called for.
        editor.Save();
        Assert.Equal(2, LocalData.HeadFrameID);
        Assert.Equal(0, Uploads(log));
        Assert.Empty(_teams.Calls);
    }

    [Fact]
    public void Save_without_a_choice_tells_the_home_closes_and_logs_but_writes_and_uploads_nothing()
    {
        using var log = new LogCapture();
        LocalData.HeadID = 3;
        var editor = OpenEditor();
        int reopened = 0;
        editor.SetCloseCallBack(() => reopened++);
        editor.Save();
        RunFrames(1);

        Assert.Equal([EditProfileView.UpdatePlayerInfoMessage], _messages);
        // Skipping to the closing event leaves out what opening the editor logged. The remaining
        // two show that the closing is logged before the success of the save.
        Assert.Equal(["EditProfile_Off", "ProfileSave_Success"], Analytics.Events.SkipWhile(e => e != "EditProfile_Off"));
        Assert.Equal(1, reopened);
        Assert.Null(UI.GetView(EditProfileView.Key));
        Assert.Equal(3, LocalData.HeadID);
        Assert.Equal(0, Uploads(log));
        Assert.Empty(_teams.Calls);
    }

    [Fact]
    public void Save_after_choosing_writes_the_head_and_frame_calls_the_team_and_uploads_once()
    {
        using var log = new LogCapture();
        var editor = OpenEditor();
        // Both lists start at 0 without gaps, so positions 11 and 5 are also the ids that must be
        // saved.
        Items(editor.posHead)[11].toggle.IsOn = true;
        Items(editor.posHeadFrame)[5].toggle.IsOn = true;
        editor.Save();
        Assert.Equal((11, 5), (LocalData.HeadID, LocalData.HeadFrameID));
        Assert.Equal(["ChangeFiveRaceHeadIcon", "ChangeFiveRaceHeadFrame"], _teams.Calls);
        // Head and frame both changed and each told the team, but the two share one upload.
        Assert.Equal(1, Uploads(log));
    }

    [Fact]
    public void A_revealed_frame_is_marked_in_the_frame_list_only_when_the_card_showed_its_mark()
    {
        // Frame 6 is owned and also the newest one, so it is listed without an event. The mark on
        // it still depends on the flag passed to SetData.
        LocalData.HeadFrameOwn = "6";
        AddFrame(6);
        GameData.headFrameNewId = 6;
        var marked = OpenEditor(framePoint: true);
        Assert.Equal([false, false, false, false, false, false, true], Items(marked.posHeadFrame).Select(i => i.redPoint.ActiveSelf));
        marked.Close();
        RunFrames(1);
        Assert.DoesNotContain(Items(OpenEditor(framePoint: false).posHeadFrame), i => i.redPoint.ActiveSelf);
    }

    /// <summary>
    /// The digits name the rows from 1 for First to 6 for HelpScene, and their sequence is the
    /// order from top to bottom.
    /// </summary>
    [Theory]
    [InlineData("1_2_3_4_5_6", "First GiveHeart GetHeart MaxWin SignNum HelpScene")]
    [InlineData("6_1_2_3_4_5", "HelpScene First GiveHeart GetHeart MaxWin SignNum")]
    public void The_statistics_rows_follow_tuning_value_89(string order, string expected)
    {
        Parameters[PersonalDataView.RowOrderParameter] = order;
        UI.OpenView(PersonalDataView.Key, UIlayer.Layer3, null, openAnimation: false, blackMask: true);
        RunFrames(1);
        var card = (PersonalDataView)UI.GetView(PersonalDataView.Key)!;
        // Reads the children of the rows' parent, because that order decides the layout; the order
        // inside allDataTr would not show a move.
        var rows = card.allDataTr[0].Parent!;
        Assert.Equal(expected, string.Join(" ", Enumerable.Range(0, rows.ChildCount).Select(i => rows.GetChild(i).Name)));
    }

    /// <summary>
    /// The player has a team id in both cases, so it is the record from the team service that
    /// decides. Without one the team line is hidden and the join date moves to the offset used
    /// below the name.
    /// </summary>
    [Theory]
    [InlineData(false, PersonalDataView.JoinBelowName)]
    [InlineData(true, PersonalDataView.JoinBelowTeam)]
    public void The_card_shows_the_team_line_only_with_a_team_record_and_the_editor_returns_to_the_card(bool record, float below)
    {
        LocalData.UnionID = "team-1";
        _teams.Record = record ? new TeamCard("Busy Bees", 3) : null;
        // The true handed to the card is its mark for a new frame. It must travel on to the
        // editor, where goHeadFramePoint shows it.
        UI.OpenView(PersonalDataView.Key, UIlayer.Layer3, v => ((PersonalDataView)v).SetData(true), openAnimation: false, blackMask: true);
        RunFrames(1);
        var card = (PersonalDataView)UI.GetView(PersonalDataView.Key)!;
        Assert.Equal(record, card.team.ActiveSelf);
        Assert.Equal(card.joinAnchorY - below, card.join.Rect().AnchoredPosition.Y);

        card.OnClickEdit();
        RunFrames(2);
        var editor = (EditProfileView)UI.GetView(EditProfileView.Key)!;
        Assert.True(editor.goHeadFramePoint.ActiveSelf);
        Assert.Null(UI.GetView(PersonalDataView.Key));
        // Leaving by Escape brings the card back, as a save does, but logs no closing event.
        editor.Escape();
        RunFrames(2);
        Assert.NotNull(UI.GetView(PersonalDataView.Key));
        Assert.DoesNotContain("EditProfile_Off", Analytics.Events);
    }

    [Fact]
    public void From_the_home_avatar_a_new_head_and_frame_chosen_in_the_editor_reach_the_avatar_and_the_card_opens_again()
    {
        var home = OpenHome();
        home.OnClickHead();
        RunFrames(2);
        ((PersonalDataView)UI.GetView(PersonalDataView.Key)!).btnEdit.Button.Click();
        RunFrames(2);
        var editor = (EditProfileView)UI.GetView(EditProfileView.Key)!;
        Items(editor.posHead)[12].toggle.IsOn = true;
        // The frame tab is opened before a frame is picked, which accounts for the
        // EditProfileFrame_Show event in the list below.
        editor.toggleHeadFrame.IsOn = true;
        Items(editor.posHeadFrame)[2].toggle.IsOn = true;
        editor.btnSave.Button.Click();
        RunFrames(2);

        Assert.Equal(("head_12", "frame_2"), (home.imgHead!.Sprite!.Name, home.imgHeadFrame!.Sprite!.Name));
        Assert.NotNull(UI.GetView(PersonalDataView.Key));
        Assert.Null(UI.GetView(EditProfileView.Key));
        // The card has been open twice by now, but Profile_Show is expected once: coming back from
        // the editor does not log it again.
        Assert.Equal(["Profile_Show", "EditProfileFrame_Show", "ProfileSave_Success"],
            Analytics.Events.Where(e => e is "Profile_Show" or "EditProfileFrame_Show" or "ProfileSave_Success"));
    }

    /// <summary>
    /// A Latin letter weighs 1, a Chinese character or the emoji 2. Seven Chinese characters weigh
    /// 14 and lose one; eleven letters and the emoji weigh 13, ten and the emoji exactly 12. The
    /// emoji is two UTF-16 units and has to go as a whole, since half a pair is not valid text.
    /// </summary>
    [Theory]
    [InlineData("ABCDEFGHIJKLM", "ABCDEFGHIJKL")]
    [InlineData("\u5546\u5E97\u8D27\u67B6\u679C\u5B50\u7CD6", "\u5546\u5E97\u8D27\u67B6\u679C\u5B50")]
    [InlineData("ABCDEFGHIJK\U0001F41D", "ABCDEFGHIJK")]
    [InlineData("ABCDEFGHIJ\U0001F41D", "ABCDEFGHIJ\U0001F41D")]
    public void A_name_over_weight_12_loses_whole_characters_from_its_end(string typed, string kept)
    {
        var view = OpenNameEditor();
        view.txtInput.Value = typed;
        Assert.Equal(kept, view.txtInput.Value);
        // The tip tells the player about the cut, so it must not appear for a name that fits.
        Assert.Equal(typed != kept, UI.GetView(TipView.Key) != null);
    }

    private ChangeNameView OpenNameEditor()
    {
        UI.OpenView(ChangeNameView.Key, UIlayer.Layer3, null, openAnimation: false, blackMask: true);
        RunFrames(1);
        return (ChangeNameView)UI.GetView(ChangeNameView.Key)!;
    }

    [Fact]
    public void The_name_editor_refuses_empty_and_profane_names_saves_a_good_one_and_counts_every_opening()
    {
        using var log = new LogCapture();
        LocalData.Name = "Old";
        var view = OpenNameEditor();
        view.Escape();
        RunFrames(1);
        view = OpenNameEditor();
        // Two openings and no save give 2, so the counter follows openings and also counts one
        // that was left by Escape.
        Assert.Equal(2, LocalData.NameChangeCnt);

        view.Save();
        Assert.Equal("Old", LocalData.Name);
        // A profane name is refused and the input is emptied as well. Up to here no message has
        // gone out and no upload has been asked for.
        view.txtInput.Value = "Big Twit";
        view.Save();
        Assert.Equal(("Old", ""), (LocalData.Name, view.txtInput.Value));
        Assert.Empty(_messages);
        Assert.Equal(0, Uploads(log));

        view.txtInput.Value = "Honey Bee";
        view.Save();
        Assert.Equal("Honey Bee", LocalData.Name);
        Assert.Equal([EditProfileView.UpdatePlayerInfoMessage], _messages);
        Assert.Equal(["UpdateMemberNameInfo"], _teams.Calls);
        Assert.Equal(1, Uploads(log));
        // The save is logged before the closing of the view.
        Assert.Equal(["NameSave_Success", "ChangeName_Off"], Analytics.Events.SkipWhile(e => e != "NameSave_Success"));
    }

    /// <summary>
    /// Head 7 belongs to everybody, while 31 counts only when it is in the won list. An id the
    /// player does not own, negative ones included, falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(7, "", 7)]
    [InlineData(31, "31", 31)]
    [InlineData(31, "", 0)]
    [InlineData(-4, "", 0)]
    public void The_home_avatar_shows_the_saved_head_when_the_player_owns_it(int saved, string won, int shown)
    {
        var home = OpenHome();
        LocalData.HeadIconOwn = won;
        LocalData.HeadID = saved;
        LocalData.HeadFrameID = 3;
        // The home was opened before the values changed, so its avatar has to pick them up through
        // this message.
        EventSystem.SendMessage(EditProfileView.UpdatePlayerInfoMessage, EventSystem.EmptyArgs);
        Assert.Equal(shown, HeadPictures.PlayerHead());
        // a won head without a picture shows head 0
        Assert.Equal(HeadPictures.HeadSprite(shown < HeadPictures.BaseHeadCount ? shown : 0), home.imgHead!.Sprite!.Name);
        Assert.Equal("frame_3", home.imgHeadFrame!.Sprite!.Name);
    }

    [Fact]
    public void Every_head_and_frame_everyone_owns_has_its_own_picture()
    {
        // One image is used for all ids. A missing picture, or one replaced by a fallback, gives
        // another sprite name and fails the comparison.
        var probe = UiFactory.Create<Image>("Probe", UI.Object);
        foreach (int id in Enumerable.Range(0, HeadPictures.BaseHeadCount))
        {
            HeadPictures.ShowHead(probe, id);
            Assert.Equal(HeadPictures.HeadSprite(id), probe.Sprite?.Name);
        }
        foreach (int id in Enumerable.Range(0, HeadPictures.BaseFrameCount))
        {
            HeadPictures.ShowFrame(probe, id);
            Assert.Equal(HeadPictures.FrameSprite(id), probe.Sprite?.Name);
        }
    }

    [Theory]
    [InlineData(3, false, 3)]
    [InlineData(99, false, 0)]
    [InlineData(-1, false, 0)]
    public void GetHeadFrameId_keeps_a_known_frame_and_makes_an_unknown_one_frame_0(int id, bool random, int expected) =>
        Assert.Equal(expected, HeadUtil.GetHeadFrameId(id, random));

    [Fact]
    public void GetHeadFrameId_draws_every_frame_0_to_5_for_an_unknown_one_when_asked()
    {
        // The fixed seed makes the 200 draws the same in each run, so the test cannot fail by
        // chance. The sets are compared without regard to order.
        HeadUtil.Random = new Random(43);
        var drawn = Enumerable.Range(0, 200).Select(_ => HeadUtil.GetHeadFrameId(99, true)).ToHashSet();
        Assert.Equal(Enumerable.Range(0, 6).ToHashSet(), drawn);
    }

    public override void Dispose()
    {
        EventSystem.RemoveMessage(EditProfileView.UpdatePlayerInfoMessage, _onPlayerInfo);
        HeadIconFrameCFG.items = _frames;
        GameData.headFrameActivityList.Clear();
        GameData.headFrameNewId = -1;
        // Drops the seeded generator, so that a later test does not go on drawing from its fixed
        // sequence.
        HeadUtil.Random = new Random();
        BadWordsTool.ResetInstance();
        Neighbours.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Stands in for the team services and writes down the calls a save makes, in order. TeamRecord
    /// returns the same record for any id, and null means there is no team record.
    /// </summary>
    private sealed class RecordingTeams : ITeamServices
    {
        public List<string> Calls { get; } = [];
        public TeamCard? Record { get; set; }

        /// <summary>
        /// Left out of Calls, so a level update does not disturb the lists the tests compare.
        /// </summary>
        public void UpdateMemberLevelInfo() { }

        public TeamCard? TeamRecord(string unionId) => Record;

        public void ChangeFiveRaceHeadIcon() => Calls.Add(nameof(ChangeFiveRaceHeadIcon));

        public void ChangeFiveRaceHeadFrame() => Calls.Add(nameof(ChangeFiveRaceHeadFrame));

        public void UpdateMemberNameInfo() => Calls.Add(nameof(UpdateMemberNameInfo));
    }
}
