/*
 * Sets up what an audio test needs: a stepped test world, a headless backend, the audio host that
 * joins them and a default clip. Tests make sources through Source, step World and read a voice
 * with State, and Dispose ends the audio host.
 */
using Quillamar.Engine.Audio;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Tests.Audio;

/// <summary>A world on a manual clock with headless audio, and a one-second clip.</summary>
internal sealed class SoundFixture : IDisposable
{
    public SoundFixture(double frameStep = 0.25)
    {
        World = new TestWorld(frameStep);
        Backend = new HeadlessAudio();
        Audio = new Hosting.Audio(World.World, Backend);
        // 1000 samples on one channel at 1000 a second last four frames at the default step of
        // 0.25.
        Clip = Audio.CreateClip("Tick", new WaveData(1, 1000, new short[1000]));
        World.Frames(1);
    }

    public TestWorld World { get; }

    public HeadlessAudio Backend { get; }

    public Hosting.Audio Audio { get; }

    /// <summary>One second long.</summary>
    public AudioClip Clip { get; }

    public AudioSource Source(string name = "Player", AudioClip? clip = null, bool loop = false)
    {
        var source = World.Create(name).AddComponent<AudioSource>();
        source.Clip = clip ?? Clip;
        source.Loop = loop;
        return source;
    }

    public AudioVoiceState State(AudioSource source) => Backend.GetState(source.Voice);

    public void Dispose() => Audio.Dispose();
}
