using BenchmarkDotNet.Attributes;
using Quillamar.Engine.Storage;

namespace Quillamar.Bench;

/// <summary>
/// 1,000 preference writes spread over 20 frames (50 a frame, a mix of ints, floats and texts on
/// 100 keys): one commit at the end of each frame against one commit after every write.
/// Figures are per frame.
/// </summary>
[MemoryDiagnoser]
public class PreferenceStoreBench
{
    private const int Frames = 20;
    private const int WritesPerFrame = 50;

    private readonly string[] keys = new string[100];
    private readonly string[] texts = new string[100];
    private string folder = "";
    private int single;
    private PreferenceStore store = null!;

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = "Key" + i;
            texts[i] = "2026/12/27/14/01/" + (i % 60).ToString("D2");
        }
        folder = Path.Combine(Path.GetTempPath(), "quillamar-bench-" + Guid.NewGuid().ToString("N"));
        store = PreferenceStore.Open(Path.Combine(folder, "prefs.db"));
        // every key exists: the steady game updates keys more than it adds them
        for (int i = 0; i < keys.Length; i++) Write(i, i);
        store.CommitPending();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void CommitPerFrame()
    {
        int n = 0;
        for (int frame = 0; frame < Frames; frame++)
        {
            for (int w = 0; w < WritesPerFrame; w++, n++) Write(n, frame);
            store.CommitPending();
        }
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void CommitPerWrite()
    {
        int n = 0;
        for (int frame = 0; frame < Frames; frame++)
        {
            for (int w = 0; w < WritesPerFrame; w++, n++)
            {
                Write(n, frame);
                store.CommitPending();
            }
        }
    }

    /// <summary>The common frame that saves something: one value changed, one commit.</summary>
    [Benchmark]
    public void OneWriteFrame()
    {
        store.SetInt(keys[0], ++single);
        store.CommitPending();
    }

    /// <summary>The game's side of a frame alone: the writes into memory and the queue, no commit.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public void WritesWithoutCommit()
    {
        int n = 0;
        for (int frame = 0; frame < Frames; frame++)
        {
            for (int w = 0; w < WritesPerFrame; w++, n++) Write(n, frame);
        }
    }

    private void Write(int n, int frame)
    {
        int k = n % keys.Length;
        switch (k % 3)
        {
            case 0: store.SetInt(keys[k], frame * 1000 + n); break;
            case 1: store.SetFloat(keys[k], frame + n * 0.5f); break;
            default: store.SetString(keys[k], texts[(k + frame) % texts.Length]); break;
        }
    }
}
