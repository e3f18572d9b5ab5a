using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// Flips an image through a list of sprites, one every <see cref="interval"/> seconds of game time. The first frame
/// shows on the first update; after a long frame it advances one sprite, never catching up. Setting
/// <see cref="index"/> while the component is off restarts it from that frame.
/// </summary>
public sealed class ImageAnimation : Component
{
    public float interval = 0.5f;

    public List<Sprite> sprites = new();

    public bool randomStart;

    public Image? image;

    /// <summary>The frame shown next.</summary>
    public int index;

    public int count;

    /// <summary>The game time after which the next frame shows.</summary>
    public float time;

    /// <summary>Where a random start is drawn from.</summary>
    public RandomSource Random { get; set; } = RandomSource.Shared;

    protected override void OnCreated()
    {
        image = GetComponent<Image>();
        count = sprites.Count;
        if (randomStart) index = Random.Range(0, count);
    }

    protected override void OnUpdate()
    {
        float now = (float)Time.Time;
        int frames = Math.Min(count, sprites.Count);
        if (now <= time || frames <= 0) return;
        time = now + interval;
        // a frame number set from outside beyond the list starts again from the first
        if ((uint)index >= (uint)frames) index = 0;
        if (image != null) image.Sprite = sprites[index];
        index = (index + 1) % count;
    }
}
