using Quillamar.Engine.Rendering;
using Raylib_cs;

namespace Quillamar.Engine.RaylibBackend;

internal sealed class RaylibTexture(string name, Texture2D texture) : ITexture
{
    public Texture2D Texture { get; private set; } = texture;
    public string Name { get; } = name;
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    public void Dispose()
    {
        if (Texture.Id == 0) return;
        Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
