using Quillamar.Engine.Rendering;
using Raylib_cs;

namespace Quillamar.Engine.RaylibBackend;

/// <summary>A texture of the window; <see cref="Kind"/> tells how it is filtered (0 bilinear, 1 trilinear over mipmaps), -1 a shared page.</summary>
internal sealed class RaylibTexture(string name, Texture2D texture, int kind = 0) : ITexture
{
    public Texture2D Texture { get; private set; } = texture;
    public string Name { get; } = name;
    public int Width => Texture.Width;
    public int Height => Texture.Height;
    public int Kind { get; } = kind;

    /// <summary>A page whose smaller copies (mipmaps) are to be made again before it is next drawn.</summary>
    public bool MipmapsStale { get; set; }

    /// <summary>Called once when the texture is disposed.</summary>
    public Action<RaylibTexture>? Disposed { get; set; }

    public void Dispose()
    {
        if (Texture.Id == 0) return;
        Raylib.UnloadTexture(Texture);
        Texture = default;
        Disposed?.Invoke(this);
        Disposed = null;
    }
}
