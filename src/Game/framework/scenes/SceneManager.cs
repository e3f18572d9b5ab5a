using System.Collections;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Data;

namespace Quillamar.Game.Framework;

/// <summary>
/// The one way between the home scene and the level scene. A switch cancels what belongs to the scene being left,
/// puts the loading cover over the screen (on the way home after an interstitial when one may show), waits a short
/// fixed time, closes every window but "MaskView", loads the target scene over the next frames, lets go of the
/// assets nothing holds any more and, at home, tells the cover to go; in a level the level itself does that when it
/// is ready.
/// </summary>
public sealed class SceneManager : Singleton<SceneManager>
{
    public const string HomeScene = "HomeScene";
    public const string GameScene = "GameScene";
    public const string LoadingPath = "Prefabs/UI/Loading";
    public const string OneOnOneLoadingPath = "Prefabs/UI/OneOnOneLoading";
    public const string HideLoadingMessage = "HideLoading";

    /// <summary>Seconds of scaled game time before the windows close.</summary>
    public const float SwitchDelay = 0.6f;

    /// <summary>The same after an interstitial was shown on the way home.</summary>
    public const float SwitchDelayAfterAd = 0.8f;

    /// <summary>Seconds the duel's versus curtain holds after the windows closed before the level loads.</summary>
    public const float OneOnOneHold = 0.9f;

    /// <summary>A duel started at most this long ago shows its versus curtain on the way into a level.</summary>
    public static readonly TimeSpan OneOnOneCurtainWindow = TimeSpan.FromMinutes(30);

    /// <summary>The scene change into a level shows the duel's versus curtain instead of the ordinary cover.</summary>
    public bool showOneOnOneLoading;

    /// <summary>A switch has been asked for and its scene is not loaded yet; further requests are ignored meanwhile.</summary>
    public bool isSwitching { get; private set; }

    /// <summary>
    /// Switches to <paramref name="level"/> ("HomeScene" or "GameScene"); <paramref name="showAds"/> lets an
    /// interstitial show on the way home. A request made while a switch has not loaded its scene yet is ignored, so a
    /// double tap neither starts two switches nor takes a second life.
    /// </summary>
    public void LoadLevel(string level, bool showAds)
    {
        if (isSwitching)
        {
            Log.Info($"LoadLevel {level} ignored: a switch is under way");
            return;
        }
        isSwitching = true;
        try
        {
            BeginSwitch(level, showAds);
        }
        catch (Exception e)
        {
            SwitchFailed(level, e);
        }
    }

    // everything a switch does before its step runs; a throw here must not leave the guard set for the rest of the run
    private void BeginSwitch(string level, bool showAds)
    {
        var backend = FireBaseManager.Instance;
        backend?.LogEvent("SceneManager1", level);
        Neighbours.Home.CancelActive();
        var ui = UIManager.UI;
        ui?.ClearQueue();
        bool toLevel = level == GameScene;
        if (GameData.isGameScene && !toLevel && LocalData.Life < 1 && LocalData.LifeTime < Now().Ticks)
            backend?.LogEvent("NoLife");
        // leaving a level: what it saved goes into the store's main file, not only its journal
        if (GameData.isGameScene && !toLevel) PlayerPrefsData.Checkpoint();
        GameData.isGameScene = toLevel;
        showOneOnOneLoading = false;
        SoundManager.Instance?.StopMusic();

        float delay = SwitchDelay;
        if (toLevel)
        {
            GameData.GameLevelResId = LocalData.GameLevelResId;
            GameData.OneOnOnePlayerGetItemNum = 0;
            GameData.currShowOneOnOneItem = LocalData.OneOnOnePlayerItemNum;
            GameData.currShowNewMergeItem = LocalData.NewMergeItemNum;
            GameData.currShowMerge3Item = LocalData.Merge3ItemNum;
            GameData.currShowBeachTreasureItemNum = LocalData.BeachTreasureItemNum;
            GameData.gameCoinContinuationLevel = false;
            if (GlobalUtil.IsOpenOneOnOne && LocalData.OneOnOneIsGaming && !DeviceU.IsLowDevice)
            {
                if (DateUtil.TryGetDateTimeFromStr(LocalData.OneOnOneOneStartTime, '/', out var started))
                    showOneOnOneLoading = UtcNow() - started <= OneOnOneCurtainWindow;
                else Log.Error($"LoadLevel: OneOnOneOnceStartTime '{LocalData.OneOnOneOneStartTime}' is no date; the duel curtain is not shown");
            }
            MakeCover(showOneOnOneLoading ? OneOnOneLoadingPath : LoadingPath);
        }
        else
        {
            MakeCover(LoadingPath);
            var ads = Neighbours.Advertising;
            ads.HideBanner();
            if (!GameData.HasADReward && showAds && ads.ShowInterChangeScene()) delay = SwitchDelayAfterAd;
        }
        StartStep(Guarded(LoadLevel_(level, delay), level));
    }

    /// <summary>Runs the switch's step; a throw in it ends the switch as <see cref="SwitchFailed"/> says.</summary>
    private IEnumerator Guarded(IEnumerator step, string level)
    {
        while (true)
        {
            bool more;
            try
            {
                more = step.MoveNext();
            }
            catch (Exception e)
            {
                SwitchFailed(level, e);
                yield break;
            }
            if (!more) yield break;
            yield return step.Current;
        }
    }

    /// <summary>A switch that threw: the guard is cleared, and a switch to anywhere but home goes home instead.</summary>
    private void SwitchFailed(string level, Exception e)
    {
        Log.Exception(e, $"LoadLevel {level}");
        isSwitching = false;
        if (level != HomeScene && World.Scenes.Active.Name != HomeScene)
        {
            Log.Error($"LoadLevel {level} failed; going home instead");
            LoadLevel(HomeScene, false);
            return;
        }
        GameData.isGameScene = World.Scenes.Active.Name == GameScene;
        EventSystem.SendMessage(HideLoadingMessage, EventSystem.EmptyArgs);
    }

    /// <summary>The switch itself, after <paramref name="delayTime"/> seconds of scaled game time.</summary>
    public IEnumerator LoadLevel_(string level, float delayTime)
    {
        bool toLevel = level == GameScene;
        yield return Wait.Seconds(delayTime);

        var backend = FireBaseManager.Instance;
        backend?.LogEvent("SceneManager2", level, toLevel ? "True" : "False");
        if (!toLevel) AssetsManager.Instance?.UnloadGoodIcon();
        UIManager.UI?.CloseAllView(true);
        yield return null;

        if (!DeviceU.IsLowDevice && showOneOnOneLoading) yield return Wait.Seconds(OneOnOneHold);
        var load = World.Scenes.LoadAsync(level);
        if (load.Failed)
        {
            // nothing replaced the scene: the player stays where they were, and the cover lifts so they can go on
            Log.Error($"LoadLevel {level}: the scene could not be loaded; staying in {World.Scenes.Active.Name}");
            GameData.isGameScene = World.Scenes.Active.Name == GameScene;
            isSwitching = false;
            EventSystem.SendMessage(HideLoadingMessage, EventSystem.EmptyArgs);
            yield break;
        }
        // the new scene's first frame may already ask for the next switch (a level whose file is missing goes home)
        load.Completed += _ => isSwitching = false;
        while (!load.IsDone) yield return null;
        yield return null;

        World.Scenes.ReleaseUnusedAssets();
        var ui = UIManager.UI;
        if (toLevel)
        {
            ui?.EnableImmersiveMode();
        }
        else
        {
            EventSystem.SendMessage(HideLoadingMessage, EventSystem.EmptyArgs);
            ui?.DisableImmersiveMode();
        }
        backend?.LogEvent("SceneManager3", level, toLevel ? "True" : "False");
    }

    private void MakeCover(string path)
    {
        var top = UIManager.UI?.layerCanvas is { Length: >= 5 } layers ? layers[4].Object : null;
        if (top == null)
        {
            Log.Error($"LoadLevel: no top layer for the cover {path}");
            return;
        }
        AssetsManager.Instance?.LoadObject(path, top);
    }

    private static DateTime Now() => PhoneTime.Instance?.Now ?? FrameworkServices.Clock.LocalNow;

    private static DateTime UtcNow() => PhoneTime.Instance?.UTCNow ?? FrameworkServices.Clock.UtcNow;

    /// <summary>Forgets a switch under way; for tests.</summary>
    internal void ResetSwitch() => isSwitching = false;
}
