/*
 * Plays sounds and music through one SoundManager and checks which player, clip and saved switch
 * each request leaves behind. SoundFixture supplies the manager and the frame stepping, so a test
 * makes a request, runs frames until the wait or the load is over, and then reads the players, the
 * bars or the asset cache. Tests that set isAssetAsync put frames between a request and its clip,
 * which is where stops and competing requests are tried. Preferences and services are set before
 * the test first uses Sound, because its state is expected to reflect them.
 */
using Quillamar.Engine.Audio;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Sound;

public sealed class SoundManagerTests : SoundFixture
{
    [Fact]
    public void A_sound_starts_at_most_once_in_four_frames_and_a_dropped_request_does_not_move_the_bar()
    {
        // The request at frame 10 sets the bar to 14, so 11 and 13 are dropped and 14 is accepted.
        // Had the dropped request at 13 moved the bar to 17, frame 14 would be refused too. The
        // accepted one at 14 leaves the bar at 18.
        var played = new List<int>();
        foreach (var frame in new[] { 10, 11, 13, 14 })
        {
            RunToFrame(frame);
            // The counter is read on both sides of the request because its change is what tells an
            // accepted request from a dropped one.
            int before = Accepted;
            Sound.PlaySound("CoinCountSound");
            if (Accepted > before) played.Add(frame);
        }

        Assert.Equal([10, 14], played);
        Assert.Equal(18, Sound.soundsCd["CoinCountSound"]);
    }

    /// <summary>
    /// Three frames in a row fall inside the four-frame wait that holds back an ordinary sound. All
    /// are accepted, and the click gets no entry in soundsCd, so there is no bar to compare with.
    /// </summary>
    [Fact]
    public void The_button_click_is_never_held_back()
    {
        for (int frame = 1; frame <= 3; frame++)
        {
            RunToFrame(frame);
            Sound.PlaySound(SoundManager.ClickSound);
        }

        Assert.Equal(3, Accepted);
        Assert.False(Sound.soundsCd.ContainsKey(SoundManager.ClickSound));
    }

    [Fact]
    public void Busy_players_are_not_taken_and_an_idle_one_holding_the_clip_plays_it_again_without_loading()
    {
        Sound.PlaySound("Level_Win");
        RunFrames(1);
        Sound.PlaySound("CoinCountSound");
        Sound.PlaySound("RewardFlyEndSound");
        Assert.Equal(3, Sound.soundFxs.Count);
        Assert.All(Sound.soundFxs, fx => Assert.True(fx.audioSource.IsPlaying));

        // Long enough for the three clips to end and for the coin sound's bar to pass, so the next
        // request can be refused neither for a busy player nor for the wait.
        RunFrames(600);
        Assert.All(Sound.soundFxs, fx => Assert.True(fx.IsIdle));
        int opened = Quillamar.Game.Framework.AssetBundle.Opened;
        // Players stand in the order of the requests that made them, so index 1 holds the coin
        // clip. Player 0 is idle as well, which shows that the choice goes by the clip held and
        // not by the first idle player.
        var coinPlayer = Sound.soundFxs[1];
        Sound.PlaySound("CoinCountSound");

        Assert.Equal(opened, Quillamar.Game.Framework.AssetBundle.Opened);
        Assert.True(coinPlayer.audioSource.IsPlaying);
        Assert.Equal(3, Sound.soundFxs.Count);
    }

    [Fact]
    public void A_player_changing_clip_gives_the_old_clip_back()
    {
        Sound.PlaySound("CoinCountSound");
        RunFrames(600);

        // The only player is idle but holds another clip. It is reused rather than joined by a
        // second one, and the count for the old bundle drops to 0 while the new one stands at 1.
        Sound.PlaySound("Loading_In");

        Assert.Single(Sound.soundFxs);
        Assert.Equal(0, Count(AssetsManager.SoundBundlePath("CoinCountSound")));
        Assert.Equal(1, Count(AssetsManager.SoundBundlePath("Loading_In")));
    }

    [Fact]
    public void With_sound_off_a_request_does_nothing_and_sets_no_bar()
    {
        Sound.SetSoundEnabled(false);

        Sound.PlaySound("CoinCountSound");

        Assert.Empty(Sound.soundFxs);
        Assert.Empty(Sound.soundsCd);
        // The stored value is inverted against the key's name: 1 means sound off and 0 means sound
        // on.
        Assert.Equal(1, Preferences.GetInt(SoundManager.SoundEnabledKey));
    }

    [Fact]
    public void A_sound_stopped_while_its_clip_loads_is_never_played_and_its_clip_is_given_back()
    {
        Manager.isAssetAsync = true;

        Sound.PlaySound("Loading_In");
        var player = Sound.soundFxs[0];
        Assert.Equal("Loading_In", player.PendingSoundName);
        // No frame has run since the request, so the clip is still loading. The stop has to cancel
        // the pending name, as nothing is playing yet that could be stopped.
        Sound.StopSoundByName("Loading_In");
        RunFrames(10);

        Assert.False(player.audioSource.IsPlaying);
        Assert.Null(player.audioSource.Clip);
        // The load still finishes during the ten frames. An empty cache shows that the late clip
        // was released, and the idle player can serve another request.
        Assert.Empty(Manager.assetCache);
        Assert.True(player.IsIdle);
    }

    [Fact]
    public void An_asynchronous_sound_plays_when_its_clip_arrives()
    {
        Manager.isAssetAsync = true;

        Sound.PlaySound("Loading_In", loop: true);
        RunFrames(10);

        var player = Sound.soundFxs[0];
        Assert.True(player.audioSource.IsPlaying);
        Assert.True(player.audioSource.Loop);
        Assert.Equal("", player.PendingSoundName);
        // The player holds the very object in the cache, not a copy of it, so the cached asset and
        // the playing one are released together.
        Assert.Same(Manager.assetCache[AssetsManager.SoundBundlePath("Loading_In")], player.asset);
        // Stopping also clears the loop flag, so it does not stay set on a player that can be
        // reused.
        Sound.StopAllLoopSounds();
        Assert.False(player.audioSource.IsPlaying);
        Assert.False(player.audioSource.Loop);
    }

    [Fact]
    public void The_same_track_plays_on_and_a_new_track_gives_the_old_one_back()
    {
        Sound.PlayMusic("Story_BGM");
        // The clip is kept for comparison: asking for the current track again must leave the same
        // clip in place and playing.
        var clip = Sound.audioSource.Clip;
        Sound.PlayMusic("Story_BGM");
        Assert.Same(clip, Sound.audioSource.Clip);
        Assert.True(Sound.audioSource.IsPlaying);

        Sound.PlayMusic("Level_BGM");

        Assert.Equal("Level_BGM", Sound.audioSource.Clip!.Name);
        Assert.Equal(0, Count(AssetsManager.SoundBundlePath("Story_BGM")));
        Assert.Equal(1, Count(AssetsManager.SoundBundlePath("Level_BGM")));
    }

    [Fact]
    public void A_track_asked_for_while_another_loads_wins_and_the_late_clip_is_given_back()
    {
        Manager.isAssetAsync = true;

        Sound.PlayMusic("Story_BGM");
        Sound.PlayMusic("Level_BGM");
        // Both loads finish within these frames. The later request decides the track whichever
        // clip arrives first, and the cache ends with that track alone.
        RunFrames(10);

        Assert.Equal("Level_BGM", Sound.audioSource.Clip!.Name);
        Assert.True(Sound.audioSource.IsPlaying);
        Assert.Equal([AssetsManager.SoundBundlePath("Level_BGM")], Manager.assetCache.Keys);
    }

    /// <summary>
    /// As with the sound switch, a saved 0 means the music is on and 1 means muted. A toggle stores
    /// 1 minus the saved value, so 0 goes to 1 and back to 0.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_music_switch_mutes_the_music_and_toggling_twice_changes_nothing(int saved, bool muted)
    {
        Preferences.SetInt(SoundManager.MusicEnabledKey, saved);
        Assert.Equal(muted, Sound.audioSource.Mute);

        Sound.ToggleMusic();
        Assert.Equal(1 - saved, Preferences.GetInt(SoundManager.MusicEnabledKey));
        Assert.Equal(!muted, Sound.audioSource.Mute);
        Sound.ToggleMusic();

        Assert.Equal(saved, Preferences.GetInt(SoundManager.MusicEnabledKey));
        Assert.Equal(muted, Sound.audioSource.Mute);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_sound_switch_is_read_at_start_and_flips_on_toggle(int saved, bool enabled)
    {
        Preferences.SetInt(SoundManager.SoundEnabledKey, saved);
        Assert.Equal(enabled, Sound.isSoundEnabled);

        Sound.ToggleSound();

        Assert.Equal(!enabled, Sound.isSoundEnabled);
        Assert.Equal(1 - saved, Preferences.GetInt(SoundManager.SoundEnabledKey));
    }

    [Fact]
    public void The_decoration_scene_is_heard_only_while_active_unmuted_and_with_sound_on()
    {
        // The group's volume is in decibels: -80 is the level used for silence and 0 leaves the
        // sound unchanged. The scene starts inactive, hence silent.
        Assert.Equal(-80f, HelpSceneDecibels);
        Sound.SetHelpSceneModuleActive(true);
        Assert.Equal(0f, HelpSceneDecibels);

        Sound.MuteHelpSceneAllSound();
        Assert.Equal(-80f, HelpSceneDecibels);
        Sound.UnMuteHelpSceneAllSound();
        Assert.Equal(0f, HelpSceneDecibels);

        // The scene is still active and unmuted here, so the sound switch alone accounts for the
        // silence.
        Sound.ToggleSound();
        Assert.Equal(-80f, HelpSceneDecibels);
    }

    [Fact]
    public void A_decoration_scene_sound_plays_through_its_group_and_stops_with_the_scene()
    {
        Sound.PlaySound("Loading_In", isHelpScene: true);
        // The click is asked for as a scene sound too, yet it keeps playing when the scene's
        // sounds are stopped.
        Sound.PlaySound(SoundManager.ClickSound, isHelpScene: true);

        Assert.Same(Sound.helpSceneGroup, Sound.soundFxs[0].audioSource.OutputGroup);
        Sound.StopHelpSceneAllSound();
        Assert.False(Sound.soundFxs[0].audioSource.IsPlaying);
        Assert.True(Sound.soundFxs[1].audioSource.IsPlaying);
    }

    [Fact]
    public void Without_the_mixer_a_warning_names_it_and_decoration_scene_sounds_use_the_default_output()
    {
        // Must come before Sound is first used, so that the manager looks for its mixer with no
        // resources to load it from. The missing mixer costs a warning and the group, not the
        // sound.
        AssetServices.Resources = null;

        Sound.SetHelpSceneModuleActive(true);
        Sound.PlaySound("Loading_In", isHelpScene: true);

        Assert.Null(Sound.audioMixer);
        Assert.Contains(Logs.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Warning && l.Message.Contains("\"HelpScene\""));
        Assert.Null(Sound.soundFxs[0].audioSource.OutputGroup);
        Assert.True(Sound.soundFxs[0].audioSource.IsPlaying);
    }
}
