/*
 * Checks components that change what a picture shows: sprites picked by index or name, timed frame
 * animations, alpha pulses, scrolling textures, turned particle effects and trails cleared for
 * reuse. The animation and effect tests build their component with Make, which runs the setup
 * before the object joins the scene, so the component starts with its final settings. They then
 * step whole frames with RunFrames and read the resulting sprite, colour, offset or rotation. A
 * frame lasts a sixtieth of a second, so expected frame counts are seconds times 60.
 */
using System.Numerics;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.UiComponents;

public class SpriteSwitchTests : UiComponentsFixture
{
    /// <summary>
    /// Red and Green show the same region of the sheet, so tests tell them apart by name or
    /// reference. Blue is 32 × 48 instead of 64 × 64, which makes a resize to its own size
    /// recognisable.
    /// </summary>
    private static readonly Sprite Red = Cut("red"), Green = Cut("green"), Blue = new("blue", Texture, new RectF(0, 0, 32, 48));

    /// <summary>
    /// The image starts on Blue, which the lists passed in leave out, so a switch that changes
    /// nothing still shows Blue.
    /// </summary>
    private ChangeSprite Switcher(List<Sprite>? sprites)
    {
        var image = Add<Image>(Vector2.Zero, new Vector2(10, 10));
        image.Sprite = Blue;
        var change = image.Object.AddComponent<ChangeSprite>();
        change.SpriteArray = sprites;
        return change;
    }

    [Theory]
    [InlineData(2, 2, "blue")]   // the index equal to the length
    [InlineData(2, -1, "blue")]
    [InlineData(-1, 0, "blue")]  // no list
    [InlineData(1, 0, "red")]
    [InlineData(2, 1, "green")]
    public void A_switch_by_index_shows_that_sprite_of_the_list_or_changes_nothing(int listLength, int index, string shown)
    {
        // A length of -1 means a null list, 1 gives only Red, and 2 gives Red and Green.
        var change = Switcher(listLength < 0 ? null : new List<Sprite> { Red, Green }.GetRange(0, listLength));
        change.ChangeImageToIndex(index);
        Assert.Equal(shown, change.image!.Sprite!.Name);
    }

    [Fact]
    public void A_switch_by_name_shows_and_enables_the_match_and_resizes_even_without_one()
    {
        var change = Switcher([Red, Green]);
        // Switched off first, so that the match has to turn the image on as well as set its
        // sprite.
        change.image!.Enabled = false;
        change.ChangeImageToName("green", isNativesize: false);
        Assert.Same(Green, change.image.Sprite);
        Assert.True(change.image.Enabled);

        change.image.Sprite = Blue;
        // No listed sprite is called purple, so Blue stays, yet the native size is still applied:
        // the rectangle goes from 10 × 10 to 32 × 48.
        change.ChangeImageToName("purple", isNativesize: true);
        Assert.Same(Blue, change.image.Sprite);
        Assert.Equal(new Vector2(32, 48), change.image.RectTransform.Size);
    }

    [Fact]
    public void A_sprite_renderer_switch_shows_by_index()
    {
        var renderer = Scene.CreateObject("Box").AddComponent<SpriteRenderer>();
        var change = renderer.Object.AddComponent<ChangeSprite2>();
        change.SpriteArray = [Red, Green];
        change.ChangeImageToIndex(1);
        Assert.Same(Green, renderer.Sprite);
        // Index 2 is one past the end of two sprites, so the renderer keeps Green.
        change.ChangeImageToIndex(2);
        Assert.Same(Green, renderer.Sprite);
    }

    /// <summary>The frames on which the shown sprite changed, over <paramref name="frames"/> frames.</summary>
    private List<int> Changes(Func<Sprite?> shown, int frames)
    {
        var changes = new List<int>();
        // Read before the first frame runs, so going from no sprite to the first one counts as a
        // change on frame 1.
        Sprite? last = shown();
        for (int k = 1; k <= frames; k++)
        {
            RunFrames(1);
            if (shown() != last) changes.Add(k);
            last = shown();
        }
        return changes;
    }

    /// <summary>
    /// At normal speed 0.21 seconds is 12.6 frames, so a step falls on every 13th: 1, 14, 27, 40.
    /// The surplus is dropped at each step; carrying it over would bring the last change forward to
    /// frame 39. Half speed needs 25.2 frames, so 26, and double speed 6.3, so 7.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 1, 14, 27, 40 })]
    [InlineData(0.5f, new[] { 1, 27, 53 })]   // half speed: twice the frames
    [InlineData(2f, new[] { 1, 8, 15, 22, 29, 36 })]
    public void A_frame_animation_steps_on_the_games_scaled_time(float timeScale, int[] changes)
    {
        World.Time.TimeScale = timeScale;
        var animation = Make<ImageAnimation>(a => { a.Object.AddComponent<Image>(); a.interval = 0.21f; a.sprites = [Red, Green, Blue]; });
        // Five more frames run after the last expected change, so a step that comes too soon after
        // it would show up in the list.
        Assert.Equal(changes, Changes(() => animation.image!.Sprite, changes[^1] + 5));
    }

    [Fact]
    public void A_frame_animation_runs_round_its_sprites_one_per_frame_at_interval_zero_never_catching_up()
    {
        var animation = Make<ImageAnimation>(a => { a.Object.AddComponent<Image>(); a.interval = 0f; a.sprites = [Red, Green, Blue]; });
        var shown = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            RunFrames(1);
            shown.Add(animation.image!.Sprite!.Name);
        }
        Assert.Equal(["red", "green", "blue", "red", "green"], shown);

        var slow = Make<ImageAnimation>(a => { a.Object.AddComponent<Image>(); a.interval = 0.1f; a.sprites = [Red, Green, Blue]; });
        // This frame shows Red; the clock then jumps by three whole intervals before the next one.
        RunFrames(1);
        ((Quillamar.Engine.Timing.ManualClock)World.Time.Clock).Advance(0.3);
        RunFrames(1);
        // a third of a second passed in one frame: still only the next sprite
        Assert.Equal("green", slow.image!.Sprite!.Name);
    }

    [Fact]
    public void A_frame_animation_without_sprites_shows_nothing_and_a_random_start_of_one_is_its_first()
    {
        var empty = Make<ImageAnimation>(a => a.Object.AddComponent<Image>());
        RunFrames(3);
        Assert.Null(empty.image!.Sprite);
        // A random start among one sprite can only give index 0, and it is read here before any
        // frame has run.
        var single = Make<ImageAnimation>(a => { a.Object.AddComponent<Image>(); a.randomStart = true; a.sprites = [Red]; });
        Assert.Equal(0, single.index);
    }

    [Fact]
    public void A_sprite_animation_freezes_when_it_may_not_update_and_jumps_to_a_frame_on_request()
    {
        var animation = Make<SpriteAnimation>(a =>
        {
            a.Object.AddComponent<SpriteRenderer>();
            a.interval = 0f;
            a.sprites = [Red, Green, Blue];
        }, ui: false);
        // At interval zero these two frames show Red and then Green, which leaves index at 2.
        RunFrames(2);
        Assert.Same(Green, animation.sprite!.Sprite);
        animation.CanUpdate = false;
        RunFrames(3);
        Assert.Same(Green, animation.sprite.Sprite);
        // The jump works while CanUpdate is false and shows Red without waiting for a frame. It
        // does not rewind index, which still reads 2.
        animation.SetIndex(0);
        Assert.Same(Red, animation.sprite.Sprite);
        Assert.Equal(2, animation.index);
    }

    [Fact]
    public void An_alpha_pulse_starts_from_its_end_value_and_a_single_one_stops_at_full()
    {
        // One direction takes loopTime: 0.5 seconds is 30 frames up from 0.2 to 1, and 30 more
        // lead back down.
        var pulse = Make<ImageAlpha>(a => { a.Object.AddComponent<Image>(); a.endValue = 0.2f; a.loopTime = 0.5f; });
        Assert.Equal(0.2f, pulse.image!.Color.A, 3);
        RunFrames(30);
        Assert.Equal(1f, pulse.image.Color.A, 2);
        RunFrames(30);
        Assert.Equal(0.2f, pulse.image.Color.A, 2);

        var once = Make<ImageAlpha>(a => { a.Object.AddComponent<Image>(); a.isLoop = false; a.endValue = 0.4f; a.loopTime = 0.5f; });
        RunFrames(90);
        Assert.Equal(1f, once.image!.Color.A);
        // Switching the object off and on restarts even a finished pulse from its end value.
        once.Object.SetActive(false);
        once.Object.SetActive(true);
        Assert.Equal(0.4f, once.image.Color.A, 3);

        // Hide is slower than the pulse: the image is still partly visible after 60 frames and
        // fully transparent by frame 121.
        once.Hide();
        RunFrames(60);
        Assert.InRange(once.image.Color.A, 0.01f, 0.99f);
        RunFrames(61);
        Assert.Equal(0f, once.image.Color.A);
    }

    [Fact]
    public void A_texture_scroll_moves_the_materials_of_the_images_shown_at_start()
    {
        var shared = new Material(BuiltInShaders.Default);
        var own = new Material(BuiltInShaders.Default);
        var hidden = new Material(BuiltInShaders.Default);
        var loop = Make<ImageLoop>(l =>
        {
            l.speed = 0.6f;
            l.Object.AddComponent<Image>().Material = shared;
            UiFactory.Create<Image>("A", l.Object).Material = shared;
            UiFactory.Create<Image>("B", l.Object).Material = own;
            var off = UiFactory.Create<Image>("C", l.Object);
            off.Material = hidden;
            off.Object.SetActive(false);
        });
        RunFrames(30);
        // The three are the loop object's own image, A and B; C was switched off when the loop
        // started.
        Assert.Equal(3, loop.images.Count);
        // 30 frames are half a second, and 0.6 × 0.5 = 0.3. Two images share this material, yet it
        // moves by 0.3 and not 0.6.
        Assert.Equal(0.3f, shared.GetTextureOffset(ImageLoop.TextureName).Y, 3);
        Assert.Equal(0.3f, own.GetTextureOffset(ImageLoop.TextureName).Y, 3);
        Assert.Equal(0f, shared.GetTextureOffset(ImageLoop.TextureName).X);
        Assert.Equal(Vector2.Zero, hidden.GetTextureOffset(ImageLoop.TextureName));
    }

    [Fact]
    public void Turning_a_particle_effect_sets_its_active_emitters_and_faces_the_object()
    {
        var turn = Make<RotateParticle>(r =>
        {
            r.Object.AddComponent<ParticleSystem>();
            new Quillamar.Engine.Scene.SceneObject("Spark").SetParent(r.Object);
            r.Object.Find("Spark")!.AddComponent<ParticleSystem>();
            var off = new Quillamar.Engine.Scene.SceneObject("Off");
            off.SetParent(r.Object);
            off.AddComponent<ParticleSystem>();
            off.SetActive(false);
        }, ui: false);
        // One call turns the object and the emitters on it and on Spark, setting both ends of
        // their start rotation range.
        turn.Rotate(75);
        Assert.Equal(75f, turn.Transform.Rotation);
        Assert.Equal(75f, turn.GetComponent<ParticleSystem>()!.StartRotation.Min);
        Assert.Equal(75f, turn.Object.Find("Spark")!.GetComponent<ParticleSystem>()!.StartRotation.Max);
        Assert.Equal(0f, turn.Object.Find("Off")!.GetComponent<ParticleSystem>()!.StartRotation.Max);
    }

    [Fact]
    public void A_reused_trail_starts_without_its_old_streak()
    {
        // With a trail time of 10 seconds no point expires during these few frames, so ageing
        // cannot be what empties the trail later.
        var reset = Make<ResetTrail>(r => r.Object.AddComponent<TrailRenderer>().TrailTime = 10f, ui: false);
        for (int i = 0; i < 5; i++)
        {
            reset.Transform.Position = new Vector2(i, 0);
            RunFrames(1);
        }
        var trail = reset.GetComponent<TrailRenderer>()!;
        Assert.True(trail.PointCount > 2);
        reset.Object.SetActive(false);
        // Moved while switched off, as a reused object would be; leftover points would draw a
        // streak from x 4 to x -50.
        reset.Transform.Position = new Vector2(-50, 0);
        reset.Object.SetActive(true);
        Assert.Same(trail, reset.trailRenderer);
        Assert.Equal(0, trail.PointCount);
    }
}
