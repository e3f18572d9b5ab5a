using Quillamar.Engine.Scene;
using Quillamar.Game.Data;

namespace Quillamar.Game.Framework;

/// <summary>The home stand-in's behaviour: the home music, and its play button starting the current level.</summary>
public sealed class HomeStandIn : Component
{
    protected override void OnStart() => SoundManager.Instance?.PlayMusic(StandInScenes.HomeMusic);

    /// <summary>The play button: remembers the level started and switches to the level scene.</summary>
    public static void Play()
    {
        LocalData.GameLevelLast = LocalData.GameLevel;
        SceneManager.Instance?.LoadLevel(SceneManager.GameScene, false);
    }
}
