using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>The entry of the level scene: before the scene's first frame it makes the board controller, which sets the level up and starts it.</summary>
public sealed class GameScene : Component
{
    public const string GameLogicPath = "Prefabs/Game/GameLogic";

    protected override void OnStart() => AssetsManager.Instance?.LoadObject(GameLogicPath);
}
