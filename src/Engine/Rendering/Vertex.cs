using System.Numerics;
using System.Runtime.InteropServices;

namespace Quillamar.Engine.Rendering;

/// <summary>
/// One vertex of a drawn mesh: position in pixels (after the view transform), colour, and three texture-coordinate
/// channels, only what the shaders read. Channel 0 samples the texture; channels 1 and 2 carry four numbers each for
/// materials (a glyph's texture box, a copy of the position). It is the only vertex layout: meshes are built in it,
/// batched in it and handed to the GL in it; the plain program reads position, colour, channel 0 and the first number
/// of channel 1 (1: the texture is read at its full size only, as one without mipmaps is; see <see cref="TexturePlace"/>).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct Vertex
{
    public Vector2 Position;
    public Color32 Color;
    public Vector2 Uv0;
    public Vector4 Uv1;
    public Vector4 Uv2;

    public Vertex(Vector2 position, Color32 color, Vector2 uv0)
    {
        Position = position;
        Color = color;
        Uv0 = uv0;
        Uv1 = Uv2 = default;
    }
}
