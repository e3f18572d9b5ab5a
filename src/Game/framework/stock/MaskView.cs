using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>An invisible full-screen input blocker. Callers close it by key; closing all views never closes it.</summary>
public sealed class MaskView : BaseView
{
    public const string Key = UIManager.MaskViewKey;

    /// <summary>The mask closes itself after <paramref name="delay"/> seconds of scaled game time, unless it is hidden or closed first.</summary>
    public void SetDelayClose(float delay) => DelayAdd(delay, Close, Object);

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.AddComponent<HitArea>();
        root.AddComponent<MaskView>();
        return root;
    }
}
