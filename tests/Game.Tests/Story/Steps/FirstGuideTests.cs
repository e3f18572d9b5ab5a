/*
 * Runs the first-step guide over a real button and checks its bubble height and its lock on taps.
 * The constructor puts the target in the middle of the lowest layer and counts its clicks; Guide
 * then creates the guide on a higher layer, and Tap sends input through the world, so a masked tap
 * shows as a click that never arrives.
 */
using System.Numerics;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;
using Quillamar.Game.Tests.Framework.Assets;
using Quillamar.Game.Tests.Framework.Views;

namespace Quillamar.Game.Tests.Story.Steps;

public sealed class FirstGuideTests : ViewsFixture
{
    private readonly Button _target;
    private int _clicks;

    public FirstGuideTests()
    {
        StoryTemplates.RegisterAll(World);
        var node = UiFactory.Create<Image>("Target", UI.layerCanvas[0].Object);
        node.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(150));
        _target = node.Object.AddComponent<Button>();
        _target.Clicked += () => _clicks++;
        RunFrames(1);
    }

    /// <summary>
    /// Creates the guide and gives its measuring text a shipped font before Init, so the bubble's
    /// height is measured with a known font.
    /// </summary>
    private HelpFirstGuide Guide(string text, float delay)
    {
        var guide = World.Templates.Instantiate(HelpFirstGuide.TemplatePath, UI.layerCanvas[(int)UIlayer.Layer2].Object)!.GetComponent<HelpFirstGuide>()!;
        var font = new FontLibrary(ShippedAssetsFixture.ContentRoot).Get("DejaVuSans");
        guide.measureText.Updatefont = false;
        guide.measureText.Font = font;
        // a text id the table lacks shows as it stands
        guide.Init(_target, text, delay);
        return guide;
    }

    /// <summary>
    /// One word needs less than the minimum height and 200 words more than the maximum, so both
    /// limits are reached.
    /// </summary>
    [Theory]
    [InlineData(1, HelpFirstGuide.MinBubbleHeight)]
    [InlineData(200, HelpFirstGuide.MaxBubbleHeight)]
    public void The_bubble_follows_its_text_between_one_line_and_its_maximum(int words, float height)
    {
        var guide = Guide(string.Join(' ', Enumerable.Repeat("Tap", words)), 0);
        Assert.Equal(height, guide.tipBubble.Size.Y);
    }

    [Fact]
    public void The_target_cannot_be_tapped_until_the_hand_shows_and_a_tap_then_removes_the_guide()
    {
        var guide = Guide("Tap the button to tidy up!", 0.5f);
        // The point lies on the target, which is anchored at the centre of its layer.
        var at = new Vector2(540, 960);
        Tap(at);
        Assert.Equal(0, _clicks);
        Assert.True(guide.IsMasked);
        Assert.False(guide.hand.Object.ActiveSelf);

        // This runs out the 0.5 s delay given to Init. The mask lifts and the hand appears
        // together.
        RunSeconds(0.5);
        Assert.False(guide.IsMasked);
        Assert.True(guide.hand.Object.ActiveSelf);
        RunSeconds(0.8);
        Assert.Equal(Vector2.One, guide.tipBubble.LocalScale);
        Tap(at);
        Assert.Equal(1, _clicks);
        Assert.True(guide.IsDestroyed);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the input is processed once held and once let
    /// go.
    /// </summary>
    private void Tap(Vector2 at)
    {
        Input.Press(at);
        RunFrames(1);
        Input.Release();
        RunFrames(1);
    }
}
