namespace Quillamar.Engine.Rendering;

/// <summary>One plain draw of a run a display keeps: its texture, and where its vertices and indices lie in the run's.</summary>
public readonly record struct KeptDraw(ITexture? Texture, int FirstVertex, int VertexCount, int FirstIndex, int IndexCount);

/// <summary>
/// Plain draws a display holds on its own side (<see cref="IDisplay.KeepDraws"/>), drawn again by
/// <see cref="IDisplay.DrawKept"/> without their vertices being sent again. Disposing gives them up; a display that
/// has closed gave them up already.
/// </summary>
public interface IKeptDraws : IDisposable
{
}
