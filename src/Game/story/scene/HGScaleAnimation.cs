using System.Numerics;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Story;

/// <summary>
/// A pulse of a scene node's scale: once from <see cref="minScale"/> up to <see cref="maxScale"/> and back to its own
/// scale, or (with <see cref="isLoop"/>) up and down for as long as it stays on.
/// </summary>
public sealed class HGScaleAnimation : Component
{
    public float minScale = 0.9f;
    public float maxScale = 1f;
    public float duration = 2f / 3f;
    public bool isLoop;

    public Vector2 originalScale;

    private bool _running;
    private float _elapsed;
    private bool _down;

    public bool IsRunning => _running;

    protected override void OnStart()
    {
        originalScale = Transform.LocalScale;
        Transform.LocalScale = new Vector2(minScale);
        _running = true;
        _elapsed = 0;
        _down = false;
    }

    protected override void OnUpdate()
    {
        if (!_running) return;
        if (!isLoop)
        {
            if (_elapsed >= duration)
            {
                Transform.LocalScale = originalScale;
                _running = false;
                return;
            }
            Transform.LocalScale = new Vector2(Lerp(minScale, maxScale));
            _elapsed += Time.DeltaTime;
            return;
        }
        float from = _down ? maxScale : minScale, to = _down ? minScale : maxScale;
        if (_elapsed >= duration)
        {
            Transform.LocalScale = new Vector2(to);
            _elapsed = 0;
            _down = !_down;
            return;
        }
        Transform.LocalScale = new Vector2(Lerp(from, to));
        _elapsed += Time.DeltaTime;
    }

    // a loop that was switched off does not start another cycle
    protected override void OnDisabled()
    {
        if (isLoop) _running = false;
    }

    protected override void OnDestroyed() => _running = false;

    private float Lerp(float from, float to) => from + (to - from) * Math.Clamp(duration > 0 ? _elapsed / duration : 1f, 0f, 1f);
}
