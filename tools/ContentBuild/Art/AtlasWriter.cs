/*
 * Lays the pictures out with AtlasPacker, copies their pixels onto one page, encodes it as PNG and
 * then describes it in the JSON sidecar. Both outputs use the same array of places, so the
 * rectangles in the sidecar match the pixels on the page. AtlasStep calls this once per atlas,
 * after creating the directory, and disposes the pictures itself afterwards.
 */
using System.Text.Json;
using SkiaSharp;

namespace Quillamar.ContentBuild.Art;

/// <summary>
/// Writes one atlas page as &lt;name&gt;.png and its sidecar &lt;name&gt;.json. The sidecar maps each sprite
/// name to its rectangle on the page (pixels, origin top left), its pivot (0..1 of the rectangle,
/// origin bottom left), its nine-slice borders in pixels, and the square cell it was trimmed from.
/// Several names may share one rectangle.
/// </summary>
public static class AtlasWriter
{
    public static void Write(string directory, string atlas, IReadOnlyList<(IReadOnlyList<string> Names, RenderedIcon Icon)> sprites)
    {
        // One index ties sprites, boxes and places together, because Pack returns positions in
        // input order even though it sorts internally.
        var boxes = new (int Width, int Height)[sprites.Count];
        for (int i = 0; i < sprites.Count; i++) boxes[i] = (sprites[i].Icon.Width, sprites[i].Icon.Height);
        // Pack throws when the pictures do not fit, and it runs before either file is opened, so a
        // failure here leaves earlier output untouched.
        var places = AtlasPacker.Pack(boxes, out int width, out int height);

        using (var page = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul)))
        {
            // Shelves leave gaps beside and below shorter pictures, and these must be transparent
            // rather than whatever the memory held.
            page.Erase(SKColors.Transparent);
            for (int i = 0; i < sprites.Count; i++)
            {
                var pixels = sprites[i].Icon.Pixels;
                PixelCopy.Copy(pixels, 0, 0, pixels.Width, pixels.Height, page, places[i].X, places[i].Y);
            }
            using var image = SKImage.FromBitmap(page);
            using var png = image.Encode(SKEncodedImageFormat.Png, 100);
            using var file = File.Create(Path.Combine(directory, atlas + ".png"));
            png.SaveTo(file);
        }

        using var json = File.Create(Path.Combine(directory, atlas + ".json"));
        using var writer = new Utf8JsonWriter(json, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteString("image", atlas + ".png");
        writer.WriteNumber("width", width);
        writer.WriteNumber("height", height);
        writer.WriteStartObject("sprites");
        for (int i = 0; i < sprites.Count; i++)
        {
            var icon = sprites[i].Icon;
            // Each name gets its own entry with the same numbers: two names on one picture at (64,
            // 0) both say x 64, y 0.
            foreach (var name in sprites[i].Names)
            {
                writer.WriteStartObject(name);
                writer.WriteNumber("x", places[i].X);
                writer.WriteNumber("y", places[i].Y);
                writer.WriteNumber("w", icon.Width);
                writer.WriteNumber("h", icon.Height);
                // The pivot is the centre of the trimmed rectangle, not of the cell.
                writer.WriteNumber("pivotX", 0.5);
                writer.WriteNumber("pivotY", 0.5);
                writer.WriteStartObject("border");
                writer.WriteNumber("left", 0);
                writer.WriteNumber("bottom", 0);
                writer.WriteNumber("right", 0);
                writer.WriteNumber("top", 0);
                writer.WriteEndObject();
                writer.WriteNumber("cell", icon.CellSize);
                writer.WriteNumber("cellX", icon.OffsetX);
                writer.WriteNumber("cellY", icon.OffsetY);
                writer.WriteEndObject();
            }
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
    }
}
