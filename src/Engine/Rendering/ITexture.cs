namespace Quillamar.Engine.Rendering;

/// <summary>A texture owned by the display back end.</summary>
public interface ITexture : IDisposable
{
    int Width { get; }
    int Height { get; }
    string Name { get; }
}
