using System.Numerics;
using Quillamar.Engine.Mathx;

namespace Quillamar.Engine.Rendering;

/// <summary>
/// What a batch sent to its display, kept so that it can be sent again as it was: the draws in order, each with its
/// texture and copies of its vertices and indices, the materials they went through with the version each had, and
/// the clips they were drawn in.
/// When the display keeps draws on its own side (<see cref="IDisplay.KeepDraws"/>), the first replay hands it each
/// stretch of plain draws once, and later replays only ask it to draw them again.
/// </summary>
public sealed class DrawRecording
{
    private struct Step
    {
        public ITexture? Texture;
        public Material? Material;
        public Matrix3x2 Space;
        public int MaterialVersion;
        public int FirstVertex, VertexCount, FirstIndex, IndexCount;
        public RectI Clip;
        public StepKind Kind;
    }

    // a material step sets the material (or the plain drawing back); a clip step pushes or pops a clip
    private enum StepKind : byte { Draw, Material, PushClip, PopClip }

    // a stretch of plain draws the display keeps; FirstStep to EndStep (exclusive) are sent as one kept object
    private struct Stretch
    {
        public int FirstStep, EndStep;
        public IKeptDraws? Kept;
    }

    private Step[] _steps = new Step[16];
    private int _stepCount;
    private Vertex[] _vertices = new Vertex[256];
    private ushort[] _indices = new ushort[384];
    private int _vertexCount, _indexCount;

    private Stretch[] _stretches = new Stretch[4];
    private int _stretchCount;
    // the display's kept objects, in the order of the stretches they were made for, to be filled anew after a clear
    private readonly List<IKeptDraws?> _held = new();
    private KeptDraw[] _keptDraws = new KeptDraw[16];
    private IDisplay? _heldBy;
    private bool _stretchesMade;

    /// <summary>The draws kept.</summary>
    public int DrawCount { get; private set; }

    public void Clear()
    {
        Array.Clear(_steps, 0, _stepCount);
        _stepCount = _vertexCount = _indexCount = DrawCount = 0;
        _stretchCount = 0;
        _stretchesMade = false;
    }

    /// <summary>Gives up what the display keeps for this recording (the draws themselves stay).</summary>
    public void ReleaseKept()
    {
        for (int i = 0; i < _held.Count; i++) _held[i]?.Dispose();
        _held.Clear();
        _heldBy = null;
        _stretchCount = 0;
        _stretchesMade = false;
    }

    internal void SetMaterial(Material? material, in Matrix3x2 space) =>
        Push(new Step { Kind = StepKind.Material, Material = material, Space = space, MaterialVersion = material?.Version ?? 0 });

    internal void PushClip(RectI rect) => Push(new Step { Kind = StepKind.PushClip, Clip = rect });

    internal void PopClip() => Push(new Step { Kind = StepKind.PopClip });

    internal void Draw(ITexture? texture, ReadOnlySpan<Vertex> vertices, ReadOnlySpan<ushort> indices)
    {
        Grow(ref _vertices, _vertexCount + vertices.Length);
        Grow(ref _indices, _indexCount + indices.Length);
        vertices.CopyTo(_vertices.AsSpan(_vertexCount));
        indices.CopyTo(_indices.AsSpan(_indexCount));
        Push(new Step { Texture = texture, FirstVertex = _vertexCount, VertexCount = vertices.Length, FirstIndex = _indexCount, IndexCount = indices.Length });
        _vertexCount += vertices.Length;
        _indexCount += indices.Length;
        DrawCount++;
    }

    /// <summary>Whether every material the draws went through still has the version it had then.</summary>
    public bool MaterialsUnchanged()
    {
        for (int i = 0; i < _stepCount; i++)
        {
            ref var s = ref _steps[i];
            if (s.Kind == StepKind.Material && s.Material != null && s.Material.Version != s.MaterialVersion) return false;
        }
        return true;
    }

    /// <summary>Sends the kept draws to a display again, in order.</summary>
    public void Replay(IDisplay display)
    {
        if (_heldBy != display)
        {
            ReleaseKept();
            _heldBy = display;
        }
        if (!_stretchesMade) MakeStretches(display);
        int next = 0;
        for (int i = 0; i < _stepCount; i++)
        {
            if (next < _stretchCount && _stretches[next].FirstStep == i)
            {
                ref var stretch = ref _stretches[next++];
                if (stretch.Kept != null)
                {
                    display.DrawKept(stretch.Kept);
                    i = stretch.EndStep - 1;
                    continue;
                }
            }
            ref var s = ref _steps[i];
            switch (s.Kind)
            {
                case StepKind.Material: display.SetMaterial(s.Material, s.Space); break;
                case StepKind.PushClip: display.PushClip(s.Clip); break;
                case StepKind.PopClip: display.PopClip(); break;
                default: display.DrawTriangles(s.Texture, _vertices.AsSpan(s.FirstVertex, s.VertexCount), _indices.AsSpan(s.FirstIndex, s.IndexCount)); break;
            }
        }
    }

    // hands each stretch of plain draws (those outside a material, between two clip changes) to the display to keep
    private void MakeStretches(IDisplay display)
    {
        _stretchesMade = true;
        _stretchCount = 0;
        bool plain = true;
        int first = -1;
        for (int i = 0; i < _stepCount; i++)
        {
            ref var s = ref _steps[i];
            if (s.Kind != StepKind.Draw)
            {
                if (first >= 0) Keep(display, first, i);
                first = -1;
                if (s.Kind == StepKind.Material) plain = s.Material == null;
            }
            else if (plain && first < 0) first = i;
        }
        if (first >= 0) Keep(display, first, _stepCount);
        // kept objects no stretch uses any more are given up
        for (int i = _stretchCount; i < _held.Count; i++) _held[i]?.Dispose();
        if (_held.Count > _stretchCount) _held.RemoveRange(_stretchCount, _held.Count - _stretchCount);
    }

    private void Keep(IDisplay display, int firstStep, int endStep)
    {
        int count = endStep - firstStep;
        Grow(ref _keptDraws, count);
        ref var firstDraw = ref _steps[firstStep];
        ref var lastDraw = ref _steps[endStep - 1];
        int vertexBase = firstDraw.FirstVertex, indexBase = firstDraw.FirstIndex;
        for (int i = 0; i < count; i++)
        {
            ref var s = ref _steps[firstStep + i];
            _keptDraws[i] = new KeptDraw(s.Texture, s.FirstVertex - vertexBase, s.VertexCount, s.FirstIndex - indexBase, s.IndexCount);
        }
        int slot = _stretchCount;
        var reuse = slot < _held.Count ? _held[slot] : null;
        var kept = display.KeepDraws(reuse,
            _vertices.AsSpan(vertexBase, lastDraw.FirstVertex + lastDraw.VertexCount - vertexBase),
            _indices.AsSpan(indexBase, lastDraw.FirstIndex + lastDraw.IndexCount - indexBase),
            _keptDraws.AsSpan(0, count));
        Array.Clear(_keptDraws, 0, count);
        if (slot < _held.Count) _held[slot] = kept;
        else _held.Add(kept);
        if (_stretchCount == _stretches.Length) Array.Resize(ref _stretches, _stretches.Length * 2);
        _stretches[_stretchCount++] = new Stretch { FirstStep = firstStep, EndStep = endStep, Kept = kept };
    }

    private void Push(in Step step)
    {
        if (_stepCount == _steps.Length) Array.Resize(ref _steps, _steps.Length * 2);
        _steps[_stepCount++] = step;
    }

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (needed > array.Length) Array.Resize(ref array, Math.Max(array.Length * 2, needed));
    }
}
