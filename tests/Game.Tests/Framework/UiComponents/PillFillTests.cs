using System.Numerics;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.UiComponents;

public class PillFillTests : UiComponentsFixture
{
    // a bar 400 × 40, drawn from x 0 in its own space; its caps are 20 wide (half its height, less than the
    // sprite's 28-pixel border)
    private const float Left = 0, Width = 400, Cap = 20;

    // the sprite Cut gives: u runs 0.5 (left) .. 1 (right); the 28-pixel border of 64 is 0.21875 of u
    private const float UOuterLeft = 0.5f, UInnerLeft = 0.5f + 0.5f * 28 / 64, UOuterRight = 1f;

    private Image Bar(float fill)
    {
        var image = Add<Image>(new Vector2(100, 200), new Vector2(Width, 40));
        image.Sprite = Cut("pill", new Vector4(28));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = fill;
        image.Object.AddComponent<PillFill>();
        image.Rebuild();
        return image;
    }

    [Theory]
    [InlineData(0.025f, 10f)]
    [InlineData(0.5f, 200f)]
    [InlineData(1f, 400f)]
    public void The_fill_reaches_exactly_as_far_as_its_amount(float fill, float right)
    {
        var mesh = Bar(fill).Mesh;
        Assert.Equal(Left, mesh.Bounds.X, 3);
        Assert.Equal(right, mesh.Bounds.XMax, 3);
    }

    [Fact]
    public void An_empty_bar_draws_nothing() => Assert.Equal(0, Bar(0).Mesh.QuadCount);

    [Fact]
    public void A_fill_narrower_than_its_caps_shows_part_of_the_left_cap_instead_of_squashing_it()
    {
        var v = Bar(0.025f).Mesh.Vertices;
        float rightmostU = 0;
        for (int i = 0; i < v.Length; i++)
            if (MathF.Abs(v[i].Position.X - (Left + 10)) < 0.001f) rightmostU = v[i].Uv0.X;
        // cut halfway across the 20-wide cap: halfway across its picture
        Assert.Equal((UOuterLeft + UInnerLeft) / 2, rightmostU, 4);
    }

    [Fact]
    public void A_wider_fill_keeps_both_round_caps_whole()
    {
        var v = Bar(0.5f).Mesh.Vertices;
        float right = Left + Width / 2;
        bool leftCap = false, rightCap = false;
        for (int i = 0; i < v.Length; i++)
        {
            if (MathF.Abs(v[i].Position.X - (Left + Cap)) < 0.001f && MathF.Abs(v[i].Uv0.X - UInnerLeft) < 0.0001f) leftCap = true;
            if (MathF.Abs(v[i].Position.X - right) < 0.001f && MathF.Abs(v[i].Uv0.X - UOuterRight) < 0.0001f) rightCap = true;
        }
        Assert.True(leftCap, "the left cap is drawn 20 wide with its whole picture");
        Assert.True(rightCap, "the right end shows the cap picture's outer edge");
    }
}
