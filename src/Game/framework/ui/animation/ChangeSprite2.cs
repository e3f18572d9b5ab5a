using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>Switches a sprite renderer between the sprites of a list by index.</summary>
public sealed class ChangeSprite2 : Component
{
    public SpriteRenderer? sprite;

    public List<Sprite>? SpriteArray;

    protected override void OnCreated() => sprite ??= GetComponent<SpriteRenderer>();

    /// <summary>Shows sprite <paramref name="index"/> of the list; nothing when there is no list or the index lies outside it.</summary>
    public void ChangeImageToIndex(int index)
    {
        if (SpriteArray == null || index < 0 || index >= SpriteArray.Count || sprite == null) return;
        sprite.Sprite = SpriteArray[index];
    }
}
