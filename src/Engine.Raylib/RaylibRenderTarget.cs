/*
 * Owns a raylib render texture on behalf of the engine and unloads it when disposed.
 */
using Quillamar.Engine.Rendering;
using Raylib_cs;

namespace Quillamar.Engine.RaylibBackend;

internal sealed class RaylibRenderTarget(string name, RenderTexture2D target) : IRenderTarget
{
    public RenderTexture2D Target { get; private set; } = target;
    public string Name { get; } = name;
    public int Width => Target.Texture.Width;
    public int Height => Target.Texture.Height;
    public bool IsDisposed => Target.Id == 0;

    public void Dispose()
    {
        if (Target.Id == 0) return;
        Raylib.UnloadRenderTexture(Target);
        // Clearing the id marks disposal, so a second call returns early.
        Target = default;
    }
}
