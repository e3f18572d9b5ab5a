using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Story;

/// <summary>A scene picture bound to a texture loaded for it; the texture is let go with the component.</summary>
public sealed class BindHelpSceneRawImage : Component
{
    public RawImage? rawImage;
    public bool isNotNeedLoad;
    public string fullPath = "";

    public void OnLoadTextrue(string path, ITexture? texture)
    {
        rawImage ??= GetComponent<RawImage>();
        fullPath = path;
        if (rawImage != null) rawImage.Texture = texture;
    }

    /// <summary>The nearest ancestor three to seven levels up named "HelpScene_...", without "(Clone)"; null when none.</summary>
    public string? GetHelpSceneName()
    {
        for (int level = 3; level <= 7; level++)
        {
            var at = HelpSceneNames.Ancestor(Object, level);
            if (at == null) return null;
            if (at.Name.StartsWith(HelpSceneNames.ScenePrefix, StringComparison.Ordinal))
                return at.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        }
        return null;
    }

    protected override void OnDestroyed()
    {
        if (isNotNeedLoad) return;
        if (rawImage != null && !rawImage.IsDestroyed) rawImage.Texture = null;
        fullPath = "";
    }
}
