using System.Numerics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// Scrolls the textures of the images under it upward for ever: every frame the main texture offset of each image's
/// material moves on by <see cref="speed"/> units a second. The offset is written into the materials themselves, so
/// images that share a material scroll together; the texture is expected to repeat.
/// </summary>
public sealed class ImageLoop : Component
{
    public const string TextureName = "_MainTex";

    public float speed = 1f;

    public readonly List<Image> images = new();

    /// <summary>The material of each image, in the same order (an image without one has none).</summary>
    public readonly List<Material?> material = new();

    public float offset;

    protected override void OnStart()
    {
        images.Clear();
        material.Clear();
        Object.GetComponentsInChildren(includeInactive: false, images);
        for (int i = 0; i < images.Count; i++) material.Add(images[i].Material);
    }

    protected override void OnUpdate()
    {
        offset += Time.DeltaTime * speed;
        var shift = new Vector2(0, offset);
        for (int i = 0; i < material.Count; i++) material[i]?.SetTextureOffset(TextureName, shift);
    }
}
