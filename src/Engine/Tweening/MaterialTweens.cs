using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.Tweening;

/// <summary>
/// Tweens of material parameters: <c>material.FloatTo("_HoleRadius", 0f, 0.6f)</c>. The material is the tween's
/// target, so <c>World.Tweens.Kill(material)</c> stops them. A material lives outside the scene tree: bind the tween
/// to the object that uses it (<see cref="TweenSetup.BindTo{T}(T, SceneObject)"/>) when it should end with it.
/// The tweens run on the given world's runner, or the current world's.
/// </summary>
public static class MaterialTweens
{
    public static Tweener<float> FloatTo(this Material material, string name, float value, float duration, World? world = null)
    {
        int id = Shader.PropertyToID(name);
        var t = RunnerOf(world).To(() => material.GetFloat(id), v => material.SetFloat(id, v), value, duration);
        return t.SetTarget(material);
    }

    public static Tweener<Color> ColorTo(this Material material, string name, Color value, float duration, World? world = null)
    {
        int id = Shader.PropertyToID(name);
        var t = RunnerOf(world).To(() => material.GetColor(id), v => material.SetColor(id, v), value, duration);
        return t.SetTarget(material);
    }

    /// <summary>Tweens the main colour, "_Color".</summary>
    public static Tweener<Color> ColorTo(this Material material, Color value, float duration, World? world = null) =>
        material.ColorTo("_Color", value, duration, world);

    /// <summary>Tweens the x and y of a vector parameter; z and w keep their values.</summary>
    public static Tweener<Vector2> VectorTo(this Material material, string name, Vector2 value, float duration, World? world = null)
    {
        int id = Shader.PropertyToID(name);
        var t = RunnerOf(world).To(
            () => { var v = material.GetVector(id); return new Vector2(v.X, v.Y); },
            v => { var old = material.GetVector(id); material.SetVector(id, new Vector4(v.X, v.Y, old.Z, old.W)); },
            value, duration);
        return t.SetTarget(material);
    }

    private static TweenRunner RunnerOf(World? world) => (world ?? World.Current).Tweens;
}
