using System.Numerics;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>Shows short effects made from templates; each goes 2 s after it appears.</summary>
public sealed class EffectManager : Singleton<EffectManager>
{
    /// <summary>Seconds of scaled game time an effect lives.</summary>
    public const float Lifetime = 2f;

    /// <summary>An instance of <paramref name="effectName"/> under <paramref name="root"/> at the world position; null when there is no such template.</summary>
    public SceneObject? ShowEffect(string effectName, SceneObject? root, Vector2 position, bool blurHide)
    {
        var effect = AssetsManager.Instance!.LoadObject(effectName, root);
        if (effect == null) return null;
        effect.Transform.Position = position;
        if (blurHide) effect.AddComponent<EffectHide>();
        SceneObject.Destroy(effect, Lifetime);
        return effect;
    }

    /// <summary>The same at the root of the active scene.</summary>
    public SceneObject? ShowEffect(string effectName, Vector2 position, bool blurHide) =>
        ShowEffect(effectName, null, position, blurHide);
}
