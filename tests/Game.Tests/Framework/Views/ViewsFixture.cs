using Quillamar.Engine.Input;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Framework.Assets;

namespace Quillamar.Game.Tests.Framework.Views;

/// <summary>
/// A view manager on a 1080 × 1920 screen over the shipped content and English texts, the stock views and small fake
/// templates ("A", "B", "C" ...: <see cref="FakeView"/>s writing to <see cref="Trace"/>), synthetic input for the back
/// key and recorded analytics.
/// </summary>
public abstract class ViewsFixture : ShippedAssetsFixture
{
    public static readonly string[] FakeKeys = ["A", "B", "C", "D", "Popup1", "Popup2", "ShopView", "GameView", "HelpSceneView"];

    protected ViewsFixture()
    {
        FireBaseManager.ResetInstance();
        BackendServices.Analytics = Analytics;
        FireBaseManager.Instance!.Init();
        UiSystem.Of(World).SetScreenSize(1080, 1920);
        World.Input.Source = Input;
        LanguageManager.language = Language.EN;
        ViewTemplates.RegisterAll(World);
        foreach (var key in FakeKeys) Register(key);
        World.Templates.Register(UIManager.TemplateFolder + UIManager.MainViewKey, FakeMainView.Build);
        UI = UIManager.CreateRoot(World);
    }

    protected UIManager UI { get; }

    protected SyntheticInput Input { get; } = new();

    protected RecordingAnalytics Analytics { get; } = new();

    /// <summary>The hooks of every fake view, in the order they ran.</summary>
    protected List<string> Trace { get; } = new();

    /// <summary>Registers a fake template; <paramref name="setup"/> sets its view up as a template would.</summary>
    protected void Register(string key, Action<FakeView>? setup = null) =>
        World.Templates.Register(UIManager.TemplateFolder + key, () =>
        {
            var root = UiFactory.Create(key);
            var view = root.AddComponent<FakeView>();
            view.Trace = Trace;
            setup?.Invoke(view);
            return root;
        });

    protected T Open<T>(string key, bool mask = false, bool fade = false, string suffix = "", UIlayer layer = UIlayer.Layer3) where T : BaseView
    {
        UI.OpenView(key, layer, null, blackMask: mask, blackMaskAlpha: fade, multName: suffix);
        return (T)UI.GetView(key + suffix)!;
    }

    protected FakeView Open(string key, bool mask = false, bool fade = false, string suffix = "") => Open<FakeView>(key, mask, fade, suffix);

    protected void PressBack()
    {
        Input.PressBack();
        RunFrames(1);
    }

    protected string OpenKeys => string.Join(" ", UI.allWindows.Select(v => v.uiKey));

    protected void RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds / Step));

    public override void Dispose()
    {
        SceneObject.DestroyImmediate(UI.Object);
        LocalData.Reset();
        GameData.isGameScene = false;
        GlobalUtil.PhoneSafeAreaUpH = GlobalUtil.PhoneSafeAreaDownH = 0;
        FireBaseManager.ResetInstance();
        BackendServices.Reset();
        LanguageManager.Unload();
        base.Dispose();
    }
}
