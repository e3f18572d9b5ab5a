/*
 * Builds a full-screen picture on a canvas of its own and puts it in the world's active scene.
 * Create assembles the objects, lets Cover choose which part of the texture is shown, and returns
 * the root as the caller's handle, since nothing here removes it.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>A picture over the whole screen, above every canvas: scaled to cover it and cropped; black without a picture.</summary>
internal static class ScreenCover
{
    public const int SortOrder = 30000;

    public static SceneObject Create(World world, ITexture? texture)
    {
        var root = new SceneObject("ScreenCover", new RectTransform());
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var image = UiFactory.Create<RawImage>("Picture", root);
        image.Rect().Fill();
        image.RaycastTarget = false;
        if (texture == null) image.Color = Color.Black;
        else
        {
            image.Texture = texture;
            var ui = UiSystem.Of(world);
            image.UvRect = Cover(texture.Width, texture.Height, ui.Fit.CanvasWidth, ui.Fit.CanvasHeight);
        }
        world.Scenes.Active.Add(root);
        return root;
    }

    /// <summary>The middle part of a picture with the screen's aspect.</summary>
    public static RectF Cover(float textureWidth, float textureHeight, float width, float height)
    {
        // A zero or negative size has no usable aspect ratio, so the whole picture is taken.
        if (textureWidth <= 0 || textureHeight <= 0 || width <= 0 || height <= 0) return new RectF(0, 0, 1, 1);
        float screen = width / height, picture = textureWidth / textureHeight;
        if (picture > screen)
        {
            // The full height stays and the sides are cut equally: 2000 x 1000 on a 1000 x 1000
            // canvas gives w = 0.5 and the rectangle (0.25, 0, 0.5, 1).
            float w = screen / picture;
            return new RectF((1 - w) / 2, 0, w, 1);
        }
        float h = picture / screen;
        return new RectF(0, (1 - h) / 2, 1, h);
    }
}
