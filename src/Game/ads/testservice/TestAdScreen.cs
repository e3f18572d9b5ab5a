using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads;

/// <summary>The test ads on the game's screen: the full-screen ad as a window on the top layer, the banner as a strip of its own.</summary>
public sealed class TestAdScreen : ITestAdScreen
{
    private TestBannerStrip? _banner;
    private int _shows;

    public bool ShowFullScreen(TestAdShow show)
    {
        var ui = UIManager.UI;
        if (ui == null)
        {
            Log.Error($"test ad '{show.Kind}' cannot open: there is no view manager");
            return false;
        }
        RegisterTemplates(ui.World);
        bool opened = false;
        // each show has a key of its own, so one that is still closing never swallows the next
        ui.OpenView(TestAdView.Key, UIlayer.Layer5, view =>
        {
            opened = true;
            ((TestAdView)view).Play(show);
        }, multName: "#" + (++_shows));
        return opened;
    }

    public void SetBannerVisible(bool visible)
    {
        if (_banner == null || _banner.IsDestroyed)
        {
            if (!visible) return;
            _banner = TestBannerStrip.Create(World.Current);
        }
        _banner.SetVisible(visible);
    }

    /// <summary>The test service's windows, registered with the world's templates on first use.</summary>
    public static void RegisterTemplates(World world)
    {
        var templates = world.Templates;
        if (!templates.Has(UIManager.TemplateFolder + TestAdView.Key)) TestAdView.RegisterTemplate(templates);
        if (!templates.Has(UIManager.TemplateFolder + ConsentView.Key)) ConsentView.RegisterTemplate(templates);
    }
}
