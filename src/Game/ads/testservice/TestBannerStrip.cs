using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads;

/// <summary>
/// The bottom strip of the test banner, the full screen width, on a canvas of its own above every window (a
/// banner is the platform's, not the game's) and kept across scene loads.
/// </summary>
public sealed class TestBannerStrip : Component
{
    public const string CanvasName = "TestAdBanner";

    /// <summary>Above the five window layers.</summary>
    public const int SortOrder = 600;

    /// <summary>An adaptive banner's height at the canvas's 1080 units of width.</summary>
    public const float Height = 160;

    public SceneObject strip = null!;

    private bool _wanted;

    /// <summary>The banner is shown (it steps aside while a full-screen test ad is open).</summary>
    public bool IsVisible => _wanted;

    public void SetVisible(bool visible)
    {
        _wanted = visible;
        Apply();
    }

    protected override void OnUpdate() => Apply();

    /// <summary>A full-screen ad covers the whole screen, the banner included.</summary>
    private void Apply()
    {
        bool show = _wanted && UIManager.UI?.allWindows.Any(static v => v is TestAdView { isClose: false }) != true;
        if (strip.ActiveSelf != show) strip.SetActive(show);
    }

    public static TestBannerStrip Create(World world)
    {
        var canvas = UiFactory.CreateCanvas(world.Scenes.Active, CanvasName, SortOrder);
        canvas.Object.KeepAcrossLoads();
        var view = canvas.Object.AddComponent<TestBannerStrip>();

        var strip = UiFactory.Create<Image>("Strip", canvas.Object);
        strip.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, Height));
        strip.Color = UiStyle.PanelFill;
        var edge = UiFactory.Create<Image>("Edge", strip.Object);
        edge.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 6));
        edge.Color = UiStyle.HoneyLight;
        edge.RaycastTarget = false;

        var badge = UiStyle.Caption(strip.Object, "Badge");
        badge.Rect().Place(new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(200, 60), new Vector2(0, 0.5f));
        badge.Alignment = TextAnchor.MiddleLeft;
        badge.text = TestAdView.TitleText;

        var label = UiStyle.Heading(strip.Object, "Label", UiStyle.BodySize);
        label.Rect().Fill(left: 240, right: 240);
        label.text = "Bottom banner";

        view.strip = strip.Object;
        strip.Object.SetActive(false);
        return view;
    }
}
