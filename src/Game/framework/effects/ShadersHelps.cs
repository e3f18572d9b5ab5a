using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>The one persistent holder of the shared shaders and materials, made once by the launch.</summary>
public sealed class ShadersHelps : Component
{
    public const string TemplatePath = "Prefabs/Effects/ShadersHelps";

    public static ShadersHelps? Instance { get; private set; }

    protected override void OnCreated()
    {
        Instance = this;
        if (Object.Parent == null) Object.KeepAcrossLoads();
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public static void RegisterTemplate(TemplateRegistry templates) =>
        templates.Register(TemplatePath, static () =>
        {
            var obj = new SceneObject("ShadersHelps");
            obj.AddComponent<ShadersHelps>();
            return obj;
        });
}
