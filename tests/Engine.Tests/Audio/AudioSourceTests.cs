/*
 * Checks the life of an AudioSource: playing, pausing, looping, ending, and giving its voice back
 * when it is stopped from outside. A test takes a source from the shared fixture, runs frames of
 * 0.25 s on a clip of 1 s, and reads the source's own state or the voice state held by the back
 * end. Voice counts show whether the back end still holds something for a source. Volume, pitch
 * and clip are checked at the back end, because that is what would be heard.
 */
using Quillamar.Engine.Audio;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly SoundFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_played_source_moves_on_with_each_frame_and_a_clip_that_does_not_loop_ends()
    {
        var source = f.Source();

        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);

        f.World.Frames(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, source.PlaybackTime, 4);

        // The fourth frame reaches the clip's full second, so the source stops and its time goes
        // back to 0. The voice is kept, unlike after a destroyed source or a changed clip.
        f.World.Frames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
        Assert.Equal(1, f.Backend.VoiceCount);
    }

    [Fact]
    public void A_looping_source_wraps_at_the_end_of_its_clip()
    {
        var source = f.Source(loop: true);

        source.Play();
        // Five frames are 1.25 s, which wraps to 0.25 s in the second round.
        f.World.Frames(5);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.PlaybackTime, 4);
    }

    [Fact]
    public void Loop_switched_off_while_playing_lets_the_clip_end()
    {
        var source = f.Source(loop: true);
        source.Play();
        f.World.Frames(5);

        // The source stands at 0.25 s of its second round, so three more frames bring it to the
        // clip's end, where it now stops.
        source.Loop = false;
        f.World.Frames(3);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_place_unpause_goes_on_and_play_starts_over()
    {
        var source = f.Source();
        source.Play();
        f.World.Frames(2);

        // A paused source reports IsPlaying as false, so IsPaused is what tells it from a stopped
        // one. The four frames that follow must not move its time.
        source.Pause();
        f.World.Frames(4);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.5f, source.PlaybackTime, 4);

        source.Unpause();
        f.World.Frames(1);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, source.PlaybackTime, 4);

        source.Play();
        Assert.Equal(0f, source.PlaybackTime);
    }

    /// <summary>
    /// Unpause only resumes a paused source. One that never played, or was stopped, stays at 0.
    /// </summary>
    [Fact]
    public void Unpause_does_not_start_a_stopped_source_and_stop_rewinds()
    {
        var source = f.Source();
        source.Unpause();
        Assert.False(source.IsPlaying);

        source.Play();
        f.World.Frames(2);
        source.Stop();
        source.Unpause();

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
    }

    [Fact]
    public void Pitch_speeds_the_time_and_the_end_comes_sooner()
    {
        var source = f.Source();
        source.Pitch = 2f;
        source.Play();

        // Each frame of 0.25 s counts double at pitch 2, so the 1 s clip is over after two frames.
        f.World.Frames(1);
        Assert.Equal(0.5f, source.PlaybackTime, 4);
        Assert.Equal(2f, f.State(source).Pitch);

        f.World.Frames(1);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroying_a_source_or_its_object_stops_it_and_gives_its_voice_back(bool wholeObject)
    {
        // A looping clip never ends on its own, so only the destruction can explain the silence.
        var source = f.Source(loop: true);
        source.Play();
        f.World.Frames(1);

        if (wholeObject) SceneObject.Destroy(source.Object);
        else SceneObject.Destroy(source);
        f.World.Frames(1);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, f.Backend.VoiceCount);
        Assert.Equal(0, f.Audio.SourceCount);
    }

    /// <summary>
    /// Either way of switching off acts at once, and switching on again does not resume the sound,
    /// although the clip loops. It takes a new call to Play.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Disabling_a_source_or_deactivating_its_object_stops_it_for_good(bool wholeObject)
    {
        var source = f.Source(loop: true);
        source.Play();
        f.World.Frames(1);

        if (wholeObject) source.Object.SetActive(false);
        else source.Enabled = false;
        Assert.False(source.IsPlaying);

        if (wholeObject) source.Object.SetActive(true);
        else source.Enabled = true;
        f.World.Frames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
    }

    /// <summary>
    /// Play on a disabled source is refused before a voice is taken, and the log names the object
    /// so that the caller can be found.
    /// </summary>
    [Fact]
    public void A_disabled_source_does_not_play_and_says_so_with_its_object()
    {
        using var log = new LogCapture();
        var source = f.Source("Speaker");
        source.Enabled = false;

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, f.Backend.VoiceCount);
        Assert.True(log.Contains("'Speaker'"));
    }

    [Fact]
    public void A_source_without_a_clip_plays_nothing()
    {
        var source = f.Source();
        source.Clip = null;

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, f.Backend.VoiceCount);
    }

    [Fact]
    public void A_new_clip_stops_the_old_one_and_plays_on_the_next_play()
    {
        // 3000 samples at 1000 a second last 3 s. After six frames, 1.5 s, the old 1 s clip would
        // have ended, so still playing also shows that the new one is heard.
        var other = f.Audio.CreateClip("Tock", new WaveData(1, 1000, new short[3000]));
        var source = f.Source();
        source.Play();

        // Assigning the clip stops the source and releases its voice within the assignment itself.
        source.Clip = other;
        Assert.False(source.IsPlaying);
        Assert.Equal(0, f.Backend.VoiceCount);

        source.Play();
        f.World.Frames(6);
        Assert.True(source.IsPlaying);
        Assert.Same(other, f.State(source).Clip);
    }

    [Fact]
    public void Many_sources_of_one_clip_play_side_by_side()
    {
        var first = f.Source("First");
        var second = f.Source("Second");
        first.Play();
        f.World.Frames(2);
        second.Play();

        var playing = new List<AudioVoiceState>();
        f.Backend.CollectPlaying(playing);

        Assert.Equal(2, playing.Count);
        Assert.All(playing, p => Assert.Same(f.Clip, p.Clip));
        // Sorted by time, so the test does not depend on the order in which the back end lists its
        // voices.
        Assert.Equal([0f, 0.5f], playing.Select(p => p.Time).Order());
    }

    [Fact]
    public void The_back_end_hears_the_volume_times_the_mixer_group_times_the_listener_and_nothing_when_muted()
    {
        var mixer = new AudioMixer("Game");
        var group = mixer.AddGroup("Master/Scene");
        mixer.Expose("SceneVolume", "Master/Scene");
        var source = f.Source();
        source.Volume = 0.5f;
        source.OutputGroup = group;
        source.Play();
        Assert.Equal(0.5f, f.State(source).Volume, 5);

        // The three gains multiply: 0.5 of the source, 0.5 of the group at -6.0206 dB and 0.5 of
        // the listener give 0.125.
        mixer.SetFloat("SceneVolume", -6.0206f);
        f.Audio.ListenerVolume = 0.5f;
        f.World.Frames(1);
        Assert.Equal(0.125f, f.State(source).Volume, 4);

        // Silence is a volume of 0 and not a stop: the source keeps playing and would be heard
        // again further along.
        mixer.SetFloat("SceneVolume", Decibels.Silence);
        f.World.Frames(1);
        Assert.Equal(0f, f.State(source).Volume);
        Assert.True(source.IsPlaying);

        mixer.SetFloat("SceneVolume", 0f);
        source.Mute = true;
        Assert.Equal(0f, f.State(source).Volume);
        Assert.True(source.IsPlaying);

        // Mute and the output group are read back with no frame in between. Without a group its
        // factor drops out, leaving 0.5 * 0.5 = 0.25.
        source.Mute = false;
        source.OutputGroup = null;
        Assert.Equal(0.25f, f.State(source).Volume, 5);
    }

    [Fact]
    public void Sound_runs_on_real_time_through_a_paused_game_and_a_long_stall()
    {
        var source = f.Source(clip: f.Audio.CreateClip("Song", new WaveData(1, 1000, new short[10_000])));
        source.Play();

        // A time scale of 0 stops game time, but two frames still move the sound by 0.5 s.
        f.World.Time.TimeScale = 0f;
        f.World.Frames(2);
        Assert.Equal(0.5f, source.PlaybackTime, 4);

        // one frame that took two seconds: the frame time is capped, the sound is not
        f.World.Clock.Advance(1.75);
        // The 1.75 s stall and the frame's own 0.25 s add 2 s to the 0.5 s already played.
        f.World.Frames(1);
        Assert.Equal(2.5f, source.PlaybackTime, 4);
    }

    [Fact]
    public void A_sound_started_during_a_frame_starts_moving_with_the_next_frame()
    {
        var source = f.Source();
        var starter = source.Object.AddComponent<StartOnUpdate>();
        starter.Source = source;

        // The source is started in the middle of this frame, so none of the frame's 0.25 s may
        // count for it. The first step comes with the next frame.
        f.World.Frames(1);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);

        f.World.Frames(1);
        Assert.Equal(0.25f, source.PlaybackTime, 4);
    }

    [Fact]
    public void A_world_without_audio_gets_headless_audio_of_its_own()
    {
        var world = new TestWorld();
        var source = world.Create("Player").AddComponent<AudioSource>();
        // The clip was made by the fixture's audio, yet it plays in this other world, whose audio
        // is created for it.
        source.Clip = f.Clip;

        source.Play();
        world.Frames(1);

        var audio = Hosting.Audio.Of(world.World);
        Assert.NotSame(f.Audio, audio);
        Assert.IsType<HeadlessAudio>(audio.Backend);
        Assert.Equal(0.25f, source.PlaybackTime, 4);
        // This audio does not belong to the fixture, so the test closes it itself.
        audio.Dispose();
    }

    [Fact]
    public void Closing_the_audio_leaves_its_sources_idle()
    {
        var source = f.Source(loop: true);
        source.Play();

        f.Audio.Dispose();

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
        // Calls on a source that outlives its audio must not throw.
        source.Stop();
        source.Volume = 0.3f;
    }

    private sealed class StartOnUpdate : Component
    {
        public AudioSource? Source;

        protected internal override void OnUpdate()
        {
            // The frame count limits the start to a single frame. Without it, a clip that had
            // ended, being idle at time 0, would be started again.
            if (Source is { IsPlaying: false, PlaybackTime: 0f } && Time.FrameCount == 2) Source.Play();
        }
    }
}
