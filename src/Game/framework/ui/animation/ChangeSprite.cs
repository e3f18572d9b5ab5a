using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>Switches an image between the sprites of a list, by index (a small state number) or by sprite name.</summary>
public sealed class ChangeSprite : Component
{
    public Image? image;

    public List<Sprite>? SpriteArray;

    protected override void OnCreated() => image ??= GetComponent<Image>();

    /// <summary>Shows sprite <paramref name="index"/> of the list; nothing when there is no list or the index lies outside it.</summary>
    public void ChangeImageToIndex(int index, bool isNativesize = false)
    {
        image ??= GetComponent<Image>();
        if (SpriteArray == null || index < 0 || index >= SpriteArray.Count || image == null) return;
        image.Sprite = SpriteArray[index];
        if (isNativesize) image.SetNativeSize();
    }

    /// <summary>
    /// Shows the first sprite of the list named exactly <paramref name="name"/> and enables the image; when none
    /// matches the image keeps its sprite (and is still resized with <paramref name="isNativesize"/>).
    /// </summary>
    public void ChangeImageToName(string name, bool isNativesize = false)
    {
        image ??= GetComponent<Image>();
        if (image == null) return;
        if (SpriteArray != null)
            for (int i = 0; i < SpriteArray.Count; i++)
            {
                if (SpriteArray[i] == null || SpriteArray[i].Name != name) continue;
                image.Sprite = SpriteArray[i];
                image.Enabled = true;
                break;
            }
        if (isNativesize) image.SetNativeSize();
    }

    public void NativeSize()
    {
        image ??= GetComponent<Image>();
        image?.SetNativeSize();
    }
}
