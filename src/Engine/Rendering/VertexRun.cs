namespace Quillamar.Engine.Rendering;

/// <summary>
/// The vertices and indices of one run of draws, written in place by their maker (<see cref="MeshBatch"/>) and drawn
/// with <see cref="IDisplay.DrawRun"/>. A display that gathers plain draws for one upload may hold the run until it
/// sends them (<see cref="Held"/>), so its vertices go to the GL from where they were written, copied by nobody; the
/// maker writes into another run until the display lets go.
/// </summary>
public sealed class VertexRun
{
    public Vertex[] Vertices = new Vertex[256];
    public ushort[] Indices = new ushort[384];
    public int VertexCount, IndexCount;

    /// <summary>Set by a display that reads the run when it sends, cleared once it has; the maker leaves a held run alone.</summary>
    public bool Held { get; set; }

    public ReadOnlySpan<Vertex> WrittenVertices => Vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<ushort> WrittenIndices => Indices.AsSpan(0, IndexCount);
}
