using Quillamar.Engine.Audio;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Framework;

/// <summary>
/// Plays one looping music track and any number of sound effects by name on pooled players, keeps the player's
/// music and sound switches ("music_enabled", "sound_enabled": 1 means off), and runs the decoration scene's sounds
/// through the "Master/HS" group of the "HelpScene" mixer, silenced as a whole through "HSVolume".
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public const string MusicEnabledKey = "music_enabled";
    public const string SoundEnabledKey = "sound_enabled";
    public const string ClickSound = "UIClickSound";
    public const string HelpSceneMixer = "HelpScene";
    public const string HelpSceneGroupPath = "Master/HS";
    public const string HelpSceneVolume = "HSVolume";
    public const float AudibleDecibels = 0f;
    public const float SilentDecibels = -80f;

    /// <summary>One name starts at most once in this many consecutive frames.</summary>
    public const int RepeatFrames = 4;

    private readonly List<SoundFx> _soundFxs = new();
    private readonly Dictionary<string, int> _soundsCd = new(StringComparer.Ordinal);

    /// <summary>The music player: loops, and stays muted while music is switched off.</summary>
    public AudioSource audioSource { get; private set; } = null!;

    /// <summary>The music player's clip: its name, entry and request.</summary>
    public SoundFx audioSourceSoundFx { get; private set; } = null!;

    /// <summary>The effect players in creation order; the list grows on demand and never shrinks.</summary>
    public IReadOnlyList<SoundFx> soundFxs => _soundFxs;

    /// <summary>For each name, the frame before which a new request for it is dropped.</summary>
    public IReadOnlyDictionary<string, int> soundsCd => _soundsCd;

    public AudioMixer? audioMixer { get; private set; }

    public AudioMixerGroup? helpSceneGroup { get; private set; }

    public bool isSoundEnabled { get; private set; }

    public bool isHelpSceneModuleActive { get; private set; }

    public bool isHelpSceneTemporarilyMuted { get; private set; }

    private static IPreferences Preferences => FrameworkServices.Preferences;

    private static AssetsManager Assets => AssetsManager.Instance!;

    protected override void OnCreated()
    {
        audioSource = AddComponent<AudioSource>();
        audioSource.Loop = true;
        audioSource.Mute = Preferences.GetInt(MusicEnabledKey) == 1;
        audioSourceSoundFx = new SoundFx(audioSource);
        audioSource.Play();

        if (AssetServices.Resources is { } resources && resources.Exists(Engine.Hosting.Audio.MixerFolder + HelpSceneMixer)
            && resources.TryLoad<AudioMixer>(HelpSceneMixer, out var mixer))
        {
            audioMixer = mixer;
            var groups = mixer.FindMatchingGroups(HelpSceneGroupPath);
            helpSceneGroup = groups.Length > 0 ? groups[0] : null;
        }
        else
        {
            Log.Warning($"mixer \"{HelpSceneMixer}\" was not found among the built-in resources; decoration-scene sounds play through the default output");
        }

        isSoundEnabled = Preferences.GetInt(SoundEnabledKey) == 0;
        isHelpSceneModuleActive = false;
        isHelpSceneTemporarilyMuted = false;
        RefreshHelpSceneVolume();
    }

    /// <summary>Plays a sound effect once or looping; <paramref name="isHelpScene"/> routes it through the decoration-scene group.</summary>
    public void PlaySound(string soundName, bool loop = false, bool isHelpScene = false)
    {
        if (!isSoundEnabled) return;
        if (soundName != ClickSound)
        {
            // the guard counts frames, not time: a burst of one sound starts it once per four frames
            int frame = Time.FrameCount;
            if (_soundsCd.TryGetValue(soundName, out var bar) && frame < bar) return;
            _soundsCd[soundName] = frame + RepeatFrames;
        }

        var player = ChoosePlayer(soundName);
        int request = ++player.requestId;
        player.PendingSoundName = soundName;
        player.audioSource.Loop = loop;
        player.isHelpScene = isHelpScene;
        player.audioSource.OutputGroup = isHelpScene ? helpSceneGroup : null;

        if (player.SoundName != soundName)
        {
            Release(player);
            if (Assets.isAssetAsync)
            {
                LoadAndPlay(player, request, soundName);
                return;
            }
            player.audioSource.Clip = Assets.LoadSound(soundName, player);
        }
        player.SoundName = soundName;
        player.PendingSoundName = "";
        player.audioSource.Play();
    }

    // apart from PlaySound: the closures' captures would otherwise be made on every call, loading or not
    private void LoadAndPlay(SoundFx player, int request, string soundName)
    {
        var load = Assets.LoadSoundAsync(soundName);
        load.Completes(loaded => OnClipLoaded(player, request, soundName, loaded));
        load.Fails(_ =>
        {
            if (player.audioSource.IsDestroyed || player.requestId != request) return;
            player.PendingSoundName = "";
            player.audioSource.Loop = false;
        });
    }

    private void OnClipLoaded(SoundFx player, int request, string soundName, LoadedSoundAsset loaded)
    {
        if (player.audioSource.IsDestroyed || player.requestId != request)
        {
            // stopped or asked for something else meanwhile: the late clip is not wanted
            Assets.UnloadAsset(loaded.asset);
            return;
        }
        player.PendingSoundName = "";
        if (loaded.clip == null)
        {
            Assets.UnloadAsset(loaded.asset);
            player.audioSource.Loop = false;
            return;
        }
        player.asset = loaded.asset;
        player.audioSource.Clip = loaded.clip;
        player.SoundName = soundName;
        player.audioSource.Play();
    }

    private SoundFx ChoosePlayer(string soundName)
    {
        foreach (var fx in _soundFxs)
            if (fx.IsIdle && fx.SoundName == soundName) return fx;
        foreach (var fx in _soundFxs)
            if (fx.IsIdle) return fx;
        var added = new SoundFx(AddComponent<AudioSource>());
        _soundFxs.Add(added);
        return added;
    }

    private static void Release(SoundFx player)
    {
        Assets.UnloadAsset(player.asset);
        player.asset = null;
        player.audioSource.Clip = null;
        player.SoundName = "";
    }

    /// <summary>Switches the music to <paramref name="musicName"/> and plays it; the same track plays on without loading.</summary>
    public void PlayMusic(string musicName)
    {
        var music = audioSourceSoundFx;
        if (music.SoundName == musicName)
        {
            audioSource.Play();
            return;
        }
        int request = ++music.requestId;
        music.SoundName = musicName;
        Assets.UnloadAsset(music.asset);
        music.asset = null;
        audioSource.Clip = null;

        if (Assets.isAssetAsync)
        {
            // a failed load leaves the track named without a clip: asking for it again plays the empty player
            Assets.LoadSoundAsync(musicName).Completes(loaded =>
            {
                if (!audioSource.IsDestroyed && music.requestId == request && music.SoundName == musicName && loaded.clip != null)
                {
                    music.asset = loaded.asset;
                    audioSource.Clip = loaded.clip;
                    audioSource.Play();
                }
                else
                {
                    Assets.UnloadAsset(loaded.asset);
                }
            });
            return;
        }
        audioSource.Clip = Assets.LoadSound(musicName, music);
        audioSource.Play();
    }

    public void StopMusic() => audioSource.Stop();

    public void PauseMusic()
    {
        if (audioSource.IsPlaying) audioSource.Pause();
    }

    public void ResumeMusic()
    {
        if (audioSource.Clip != null) audioSource.Unpause();
    }

    /// <summary>Stops every effect player whose current or pending sound is <paramref name="soundName"/>; a clip still loading for it is dropped.</summary>
    public void StopSoundByName(string soundName)
    {
        foreach (var fx in _soundFxs)
            if (fx.SoundName == soundName || fx.PendingSoundName == soundName) Cancel(fx);
    }

    public void StopAllSounds()
    {
        foreach (var fx in _soundFxs) Cancel(fx);
    }

    public void StopAllLoopSounds()
    {
        foreach (var fx in _soundFxs)
            if (fx.audioSource.Loop) Cancel(fx);
    }

    private static void Cancel(SoundFx fx)
    {
        fx.PendingSoundName = "";
        fx.requestId++;
        fx.audioSource.Stop();
        fx.audioSource.Loop = false;
    }

    /// <summary>Stops the decoration scene's sounds (the button click aside), without cancelling anything.</summary>
    public void StopHelpSceneAllSound()
    {
        foreach (var fx in _soundFxs)
            if (fx.isHelpScene && fx.SoundName != ClickSound) fx.audioSource.Stop();
    }

    public void ToggleSound()
    {
        int was = Preferences.GetInt(SoundEnabledKey);
        Preferences.SetInt(SoundEnabledKey, 1 - was);
        isSoundEnabled = was == 1;
        RefreshHelpSceneVolume();
    }

    /// <summary>Flips the music switch; music switched off plays on, muted.</summary>
    public void ToggleMusic()
    {
        int was = Preferences.GetInt(MusicEnabledKey);
        Preferences.SetInt(MusicEnabledKey, 1 - was);
        audioSource.Mute = was == 0;
    }

    public void SetSoundEnabled(bool on)
    {
        isSoundEnabled = on;
        Preferences.SetInt(SoundEnabledKey, on ? 0 : 1);
    }

    public void SetMusicEnabled(bool on)
    {
        Preferences.SetInt(MusicEnabledKey, on ? 0 : 1);
        audioSource.Mute = !on;
    }

    public void MuteHelpSceneAllSound()
    {
        isHelpSceneTemporarilyMuted = true;
        RefreshHelpSceneVolume();
    }

    public void UnMuteHelpSceneAllSound()
    {
        isHelpSceneTemporarilyMuted = false;
        RefreshHelpSceneVolume();
    }

    public void SetHelpSceneModuleActive(bool active)
    {
        isHelpSceneModuleActive = active;
        RefreshHelpSceneVolume();
    }

    /// <summary>"HSVolume" is 0 dB while the decoration module is active, not muted by a window and sound is on; -80 dB otherwise.</summary>
    private void RefreshHelpSceneVolume()
    {
        if (audioMixer == null) return;
        bool audible = isHelpSceneModuleActive && !isHelpSceneTemporarilyMuted && isSoundEnabled;
        audioMixer.SetFloat(HelpSceneVolume, audible ? AudibleDecibels : SilentDecibels);
    }
}
