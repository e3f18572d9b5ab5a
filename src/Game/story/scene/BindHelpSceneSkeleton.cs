using Quillamar.Engine.Scene;

namespace Quillamar.Game.Story;

/// <summary>A scene figure bound to an instance loaded for it; the instance goes with the component.</summary>
public sealed class BindHelpSceneSkeleton : Component
{
    public bool isNotNeedLoad;
    public string fullPath = "";
    public SceneObject? go;
    /// <summary>The scene name with this device's suffix.</summary>
    public string helpScene = "";

    protected override void OnCreated()
    {
        if (!isNotNeedLoad) Derive();
    }

    public SceneObject? GetObj()
    {
        Derive();
        return go;
    }

    private void Derive()
    {
        if (string.IsNullOrEmpty(helpScene) && HelpSceneNames.Ancestor(Object, HelpSceneNames.SceneDepth) is { } scene
            && scene.Name.StartsWith(HelpSceneNames.ScenePrefix, StringComparison.Ordinal))
            helpScene = HelpSceneNames.WithSuffix(scene.Name.Replace("(Clone)", "", StringComparison.Ordinal));
        fullPath = HelpSceneNames.ObjectNameOf(Object);
    }

    protected override void OnDestroyed()
    {
        if (isNotNeedLoad) return;
        if (go != null && !go.IsDestroyed) SceneObject.Destroy(go);
        fullPath = "";
    }
}
