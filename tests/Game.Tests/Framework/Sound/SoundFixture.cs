using Quillamar.Engine.Audio;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Framework.Assets;

namespace Quillamar.Game.Tests.Framework.Sound;

/// <summary>The built-in sounds on a headless audio back end, with the switches in a fresh preference store.</summary>
public abstract class SoundFixture : ShippedAssetsFixture
{
    protected SoundFixture()
    {
        SoundManager.ResetInstance();
        FrameworkServices.Preferences = Preferences;
        Audio = new Engine.Hosting.Audio(World, new HeadlessAudio(), Resources);
    }

    protected MemoryPreferences Preferences { get; } = new();

    protected Engine.Hosting.Audio Audio { get; }

    protected static SoundManager Sound => SoundManager.Instance!;

    /// <summary>Requests that got through the repeat guard: each raises its player's request id once.</summary>
    protected static int Accepted => Sound.soundFxs.Sum(fx => fx.requestId);

    protected void RunToFrame(int frame)
    {
        while (World.Time.FrameCount < frame) World.RunFrame();
    }

    protected float HelpSceneDecibels => Sound.audioMixer!.GetFloat(SoundManager.HelpSceneVolume, out var db) ? db : float.NaN;

    public override void Dispose()
    {
        SoundManager.ResetInstance();
        Audio.Dispose();
        base.Dispose();
    }
}
