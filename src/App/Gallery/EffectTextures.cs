using Quillamar.Engine.Rendering;

namespace Quillamar.App.Gallery;

/// <summary>White pictures for particles, drawn in code and tinted by each particle's colour: a soft dot and a four-pointed sparkle.</summary>
internal sealed class EffectTextures
{
    private const int Size = 64;

    public EffectTextures(IDisplay display)
    {
        SoftDot = display.CreateTexture("gallery soft dot", Size, Size, Draw((x, y) =>
        {
            float d = MathF.Sqrt(x * x + y * y);
            float a = Math.Clamp(1f - d, 0f, 1f);
            return a * a * (3f - 2f * a);
        }));
        Sparkle = display.CreateTexture("gallery sparkle", Size, Size, Draw((x, y) =>
        {
            float ax = MathF.Abs(x), ay = MathF.Abs(y);
            // two thin crossing rays and a round glow at the centre
            float rays = MathF.Max(MathF.Exp(-ax * 14f) * (1f - ay), MathF.Exp(-ay * 14f) * (1f - ax));
            float glow = MathF.Max(0f, 1f - MathF.Sqrt(x * x + y * y) * 2.4f);
            return Math.Clamp(MathF.Max(rays, glow * glow), 0f, 1f);
        }));
    }

    public ITexture SoftDot { get; }

    public ITexture Sparkle { get; }

    private static byte[] Draw(Func<float, float, float> alpha)
    {
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float fx = (x + 0.5f) / Size * 2f - 1f, fy = (y + 0.5f) / Size * 2f - 1f;
                int i = (y * Size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(Math.Clamp(alpha(fx, fy), 0f, 1f) * 255f);
            }
        return rgba;
    }
}
