using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>
/// Flips a sprite renderer through a list of sprites, one every <see cref="interval"/> seconds of game time, while
/// <see cref="CanUpdate"/>; clearing it freezes the current frame.
/// </summary>
public sealed class SpriteAnimation : Component
{
    public float interval = 0.5f;

    public List<Sprite> sprites = new();

    public bool randomStart;

    public SpriteRenderer? sprite;

    /// <summary>The frame shown next.</summary>
    public int index;

    public int count;

    /// <summary>The game time after which the next frame shows.</summary>
    public float time;

    public bool CanUpdate = true;

    public RandomSource Random { get; set; } = RandomSource.Shared;

    protected override void OnCreated()
    {
        sprite = GetComponent<SpriteRenderer>();
        count = sprites.Count;
        if (randomStart) index = Random.Range(0, count);
    }

    /// <summary>Shows sprite <paramref name="i"/> at once; the running frame number stays.</summary>
    public void SetIndex(int i)
    {
        if (sprite == null || i < 0 || i >= sprites.Count) return;
        sprite.Sprite = sprites[i];
    }

    protected override void OnUpdate()
    {
        if (!CanUpdate) return;
        float now = (float)Time.Time;
        int frames = Math.Min(count, sprites.Count);
        if (now <= time || frames <= 0) return;
        time = now + interval;
        // a frame number set from outside beyond the list starts again from the first
        if ((uint)index >= (uint)frames) index = 0;
        if (sprite != null) sprite.Sprite = sprites[index];
        index = (index + 1) % count;
    }
}
