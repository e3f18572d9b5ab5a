using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>
/// A growing reveal mask on a sprite: each time the object is shown its hole starts at <see cref="initialScale"/>
/// and, after <see cref="delayTime"/>, grows by <see cref="speed"/> a frame, while the cover fades in to about 0.6.
/// </summary>
public sealed class TransparentMaskShader : Component
{
    private static readonly int AlphaId = Shader.PropertyToID("_Alpha");
    private static readonly int ScaleId = Shader.PropertyToID("_Scale");

    public SpriteRenderer? spriteRenderer;
    public float delayTime = 1.5f;
    public float initialScale;
    public float speed = 0.02f;
    public float currentScale;
    public float alpha;
    public double startTime;
    public Material? material;

    protected override void OnCreated()
    {
        spriteRenderer ??= Object.GetComponent<SpriteRenderer>();
        material = spriteRenderer?.Material;
    }

    protected override void OnEnabled()
    {
        currentScale = initialScale;
        alpha = 0;
        startTime = Time.Time + delayTime;
        material?.SetFloat(AlphaId, alpha);
        material?.SetFloat(ScaleId, currentScale);
    }

    protected override void OnUpdate()
    {
        if (material == null) return;
        if (Time.Time > startTime)
        {
            currentScale += speed;
            material.SetFloat(AlphaId, alpha);
            material.SetFloat(ScaleId, currentScale);
        }
        // one step a frame: the fade depends on the frame rate, as the growth does
        if (alpha < 0.6f)
        {
            alpha += 0.03f;
            material.SetFloat(AlphaId, alpha);
        }
    }
}
