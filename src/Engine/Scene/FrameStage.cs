namespace Quillamar.Engine.Scene;

/// <summary>
/// Points in the frame where engine systems hook in. A frame runs: time, scene loads, <see cref="BeforeUpdate"/>
/// (input), component starts, component updates, <see cref="Update"/> (tweens, delayed calls), resumable steps,
/// late updates, <see cref="LateUpdate"/>, <see cref="Render"/>, end-of-frame destroys, <see cref="EndOfFrame"/>
/// (storage commit).
/// </summary>
public enum FrameStage
{
    BeforeUpdate,
    Update,
    LateUpdate,
    Render,
    EndOfFrame,
}
