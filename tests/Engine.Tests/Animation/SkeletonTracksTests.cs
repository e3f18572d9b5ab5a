/*
 * Checks a skeleton figure from its clips and tracks through to its mesh, its events and the bones
 * that others follow. Rig() builds a small skeleton with three clips, and Figure() puts it on an
 * object and records what its tracks report in _heard. Tests play or queue clips, run frames of
 * 0.1 s and compare entries, bones, vertices or the recorded lines with values worked out from the
 * clip keys. Handlers are attached before anything plays, because the start of an entry is
 * reported during the call to Play.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;

namespace Quillamar.Engine.Tests.Animation;

public class SkeletonTracksTests
{
    private readonly TestWorld _w = new(0.1);
    private readonly List<string> _heard = new();

    /// <summary>A rig with an arm: "idle" (1 s, event "blink" at 0.5), "win" (0.8 s, "cheer" at 0.2, "land" at 0.8), "open" (0.5 s).</summary>
    private static SkeletonData Rig()
    {
        var d = new SkeletonData("Keeper");
        d.AddBone("root", null, 0, 0);
        d.AddBone("arm", "root", 10, 50);
        d.AddBone("hand", "arm", 0, -40);
        d.AddPart("body", "root", PartShape.Ellipse, new Vector2(0, 40), new Vector2(60, 80), Color.White);
        d.AddPart("arm", "arm", PartShape.RoundedRectangle, new Vector2(0, -20), new Vector2(12, 44), Color.White, cornerRadius: 6);
        d.AddClip("idle", 1f).Event(0.5f, "blink");
        d.AddClip("win", 0.8f)
            .Bone("root", BoneChannel.Y, new ClipKey(0, 0, Ease.Linear), new ClipKey(0.4f, 40, Ease.Linear), new ClipKey(0.8f, 0))
            .Bone("arm", BoneChannel.Rotation, new ClipKey(0, 0, Ease.Linear), new ClipKey(0.8f, 180))
            .Event(0.2f, "cheer").Event(0.8f, "land");
        d.AddClip("open", 0.5f).Bone("arm", BoneChannel.Rotation, new ClipKey(0, 0, Ease.Linear), new ClipKey(0.5f, -90));
        return d;
    }

    private SkeletonAnimation Figure()
    {
        var figure = _w.Create("Figure").AddComponent<SkeletonAnimation>();
        figure.Data = Rig();
        var t = figure.Tracks!;
        // The frame count in front lets a test check the timing as well as the order. What is
        // raised before the first frame carries 0.
        t.Start += e => _heard.Add($"{_w.Time.FrameCount} start {e.Name}");
        t.Complete += e => _heard.Add($"{_w.Time.FrameCount} complete {e.Name}");
        t.End += e => _heard.Add($"{_w.Time.FrameCount} end {e.Name}");
        t.Event += (e, ev) => _heard.Add($"{_w.Time.FrameCount} {ev.Name}");
        return figure;
    }

    [Fact]
    public void A_figure_builds_its_mesh_again_only_when_its_pose_tint_or_place_changed()
    {
        var figure = Figure();
        _w.Frames(2);
        int built = figure.MeshVersion;
        // Copied, so that a later rebuild cannot alter the vertices the new mesh is compared with.
        var first = figure.Mesh.Vertices.ToArray();
        _w.Frames(3);
        Assert.Equal(built, figure.MeshVersion);

        figure.Play("open");
        _w.Frames(2);
        Assert.True(figure.MeshVersion > built, "the clip moved the arm, the mesh stayed");
        Assert.NotEqual(first[^1].Position, figure.Mesh.Vertices[^1].Position);

        // past the clip's end the arm stands still again
        _w.Frames(8);
        // Ten frames since Play make 1 s, twice the length of "open", so its last pose is held and
        // no rebuild is due.
        built = figure.MeshVersion;
        _w.Frames(2);
        Assert.Equal(built, figure.MeshVersion);

        // Tint and place change in separate frames, so that each can be seen to cost exactly one
        // rebuild.
        figure.Color = new Color(1, 0, 0);
        _w.Frames(1);
        Assert.Equal(built + 1, figure.MeshVersion);
        figure.Transform.LocalPosition += new Vector2(5, 0);
        _w.Frames(1);
        Assert.Equal(built + 2, figure.MeshVersion);
        figure.Visible = false;
        _w.Frames(1);
        Assert.Equal(0, figure.Mesh.VertexCount);
    }

    /// <summary>
    /// Several things fall on frame 16, and their order is part of the check: the event at the
    /// clip's very end, then completion, then the end of the entry, and only then the start of the
    /// next one.
    /// </summary>
    [Fact]
    public void A_queued_animation_follows_its_entry_on_scaled_time_and_every_moment_is_heard_in_order()
    {
        var figure = Figure();
        _w.Time.TimeScale = 0.5f;
        figure.Play("win");
        figure.Queue("idle", loop: true);

        _w.Frames(26);

        // 0.05 s a frame: cheer at 0.2 s (frame 4), the end of win at 0.8 s (frame 16), a blink half a second into idle
        Assert.Equal(["0 start win", "4 cheer", "16 land", "16 complete win", "16 end win", "16 start idle", "26 blink"], _heard);
        Assert.Equal(0.5f, figure.Tracks!.GetCurrent(0)!.TrackTime, 3);
    }

    /// <summary>
    /// The delay of 0.3 s is over after three frames, while "open" would last 0.5 s. The old entry
    /// is therefore ended without being complete, and the new one begins at time 0.
    /// </summary>
    [Fact]
    public void A_positive_delay_counts_from_the_start_of_the_entry_before_and_cuts_it_short()
    {
        var figure = Figure();
        var open = figure.Play("open")!;
        var win = figure.Queue("win", delay: 0.3f)!;

        _w.Frames(3);
        Assert.True(open.IsEnded);
        Assert.False(open.IsComplete);
        Assert.True(win.IsStarted);
        Assert.Same(win, figure.Tracks!.GetCurrent(0));
        Assert.Equal(0f, win.TrackTime, 4);
    }

    /// <summary>
    /// At time scale 2 a frame advances 0.2 s, so 16 frames give 3.2 s: three full rounds and
    /// blinks at 0.5, 1.5 and 2.5 s. The next blink would come at 3.5 s.
    /// </summary>
    [Fact]
    public void A_looping_entry_completes_at_the_end_of_every_round()
    {
        var figure = Figure();
        var idle = figure.Play("idle", loop: true)!;
        figure.TimeScale = 2f;
        _w.Frames(16);

        Assert.Equal(3, idle.CompletedLoops);
        Assert.Equal(3, _heard.Count(h => h.EndsWith("blink")));
        Assert.False(idle.IsEnded);
    }

    [Fact]
    public void Setting_an_animation_ends_the_one_playing_and_drops_what_was_queued()
    {
        var figure = Figure();
        var win = figure.Play("win")!;
        var open = figure.Queue("open")!;
        _w.Frames(2);
        var idle = figure.Play("idle", loop: true)!;

        Assert.True(win.IsEnded);
        // An entry dropped from the queue counts as ended although it never started, so IsEnded
        // alone does not prove that an entry has played.
        Assert.True(open.IsEnded);
        Assert.False(open.IsStarted);
        Assert.DoesNotContain(_heard, h => h.Contains("start open"));
        Assert.Same(idle, figure.Tracks!.GetCurrent(0));
    }

    [Fact]
    public void A_completion_listener_may_play_the_next_animation_at_once()
    {
        var figure = Figure();
        // Without the test of the name, the completion of "open" would play "open" again, round
        // after round.
        figure.Tracks!.Complete += e => { if (e.Name == "win") figure.Play("open"); };
        figure.Play("win");
        // "win" completes in frame 8 and the listener's entry takes the track within that frame,
        // starting at time 0. Its 0.5 s then take five more frames, which gives frame 13.
        _w.Frames(8);
        Assert.Equal("open", figure.Tracks.GetCurrent(0)!.Name);
        _w.Frames(5);
        Assert.Contains("13 complete open", _heard);
    }

    /// <summary>
    /// With nothing before it on the track, the entry counts its delay from the call. The third
    /// frame reaches 0.3 s, and the 0.05 s beyond the delay go onto the entry's own time, so
    /// nothing is lost to the frame step.
    /// </summary>
    [Fact]
    public void An_entry_queued_on_an_empty_track_waits_its_delay()
    {
        var figure = Figure();
        var entry = figure.Queue("open", delay: 0.25f, track: 1)!;
        _w.Frames(2);
        Assert.False(entry.IsStarted);
        _w.Frames(1);
        Assert.True(entry.IsStarted);
        Assert.Equal(0.05f, entry.TrackTime, 4);
    }

    [Fact]
    public void Clearing_the_track_ends_its_entry_and_the_rig_goes_back_to_its_setup_pose()
    {
        var figure = Figure();
        figure.Play("win");
        // 0.4 s is half of "win", so the arm has turned 90 of its 180 degrees.
        _w.Frames(4);
        var arm = figure.Skeleton!.FindBone("arm")!;
        Assert.Equal(90f, arm.Rotation, 3);
        // The end of the entry is reported during this call, while the setup pose is checked after
        // one more frame.
        figure.Tracks!.ClearTrack(0);
        Assert.Contains(_heard, h => h.EndsWith("end win"));
        _w.Frames(1);
        Assert.Equal(0f, arm.Rotation);
        Assert.Null(figure.Tracks.GetCurrent(0));
    }

    [Fact]
    public void A_figure_knows_its_animations_and_warns_about_a_missing_one()
    {
        var figure = Figure();
        Assert.Equal(["idle", "win", "open"], figure.AnimationNames);
        Assert.True(figure.HasAnimation("win"));
        Assert.Equal(0.8f, figure.GetDuration("win"));
        Assert.Equal(0f, figure.GetDuration("dance"));
        Assert.Equal(0.8f, figure.Play("win")!.AnimationEnd);

        using var log = new LogCapture();
        // An unknown name gives null and a warning, and the entry already on the track plays on.
        Assert.Null(figure.Play("dance"));
        Assert.True(log.Contains("dance"));
        Assert.Equal("win", figure.Tracks!.GetCurrent(0)!.Name);
    }

    [Fact]
    public void Updated_and_rebuilt_on_demand_the_mesh_shows_the_pose_before_any_frame()
    {
        var figure = Figure();
        figure.RebuildMesh();
        float rest = figure.Mesh.Bounds.YMax;

        figure.Play("win");
        // Advance moves the tracks without a frame. At 0.4 s the root's Y key is 40 and lifts the
        // whole figure. The body stays its highest part, so the top edge rises by the same 40.
        figure.Advance(0.4f);
        figure.RebuildMesh();
        Assert.Equal(rest + 40f, figure.Mesh.Bounds.YMax, 2);
    }

    [Fact]
    public void A_follower_stays_on_its_bone_as_the_figure_moves()
    {
        var figure = Figure();
        figure.Transform.LocalPosition = new Vector2(100, 0);
        var star = _w.Create("Star");
        var follower = star.AddComponent<BoneFollower>();
        follower.Figure = figure;
        follower.BoneName = "hand";

        // At rest the offsets simply add up: x is 100 + 10 + 0 = 110 and y is 0 + 50 - 40 = 10.
        _w.Frames(1);
        Assert.Equal(new Vector2(110, 10), star.Transform.Position);

        // 0.3 s into "open" the arm has turned 54 of its 90 degrees the other way
        figure.Play("open");
        _w.Frames(3);
        float a = -54f * MathF.PI / 180f;
        // The hand hangs 40 below the arm's pivot at (110, 50). Turning (0, -40) by a gives (40
        // sin a, -40 cos a), so the star belongs at about (77.6, 26.5).
        var hand = new Vector2(110 + 40 * MathF.Sin(a), 50 - 40 * MathF.Cos(a));
        Assert.Equal(hand.X, star.Transform.Position.X, 2);
        Assert.Equal(hand.Y, star.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_step_can_wait_for_an_animation_to_complete()
    {
        var figure = Figure();
        bool done = false;
        figure.StartStep(PlayWin());
        System.Collections.IEnumerator PlayWin()
        {
            yield return figure.Play("win")!.WaitForComplete();
            done = true;
        }
        // "win" lasts eight frames, and the step must go on in the very frame that completes it,
        // not one later.
        _w.Frames(7);
        Assert.False(done);
        _w.Frames(1);
        Assert.True(done);
    }
}
