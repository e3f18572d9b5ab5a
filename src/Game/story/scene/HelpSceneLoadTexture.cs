using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// Loads a scene picture's texture from the chapter's scene bundle when it comes up; loaded asynchronously it stays
/// transparent until the texture is there, unless the owner fades it in itself (<see cref="NoColorFade"/>).
/// </summary>
public sealed class HelpSceneLoadTexture : Component
{
    public RawImage? rawImage;
    public string fileScene = "";
    public string filePath = "";
    public string fileName = "";
    /// <summary>The low-end device's scene suffix was appended.</summary>
    public bool isLoaded;
    public bool needFade = true;

    protected override void OnEnabled()
    {
        rawImage ??= GetComponent<RawImage>();
        if (DeviceU.IsLowDevice && !isLoaded)
        {
            isLoaded = true;
            fileScene += GameData.SceneSuffix;
        }
        if (rawImage == null || rawImage.Texture != null) return;
        var assets = AssetsManager.Instance;
        if (assets == null) return;
        if (!HelpSceneNames.IsAsync)
        {
            assets.LoadHelpSceneImage(fileScene, filePath, fileName, rawImage);
            return;
        }
        if (needFade) rawImage.Color = new Color(0, 0, 0, 0);
        var image = rawImage;
        assets.LoadHelpSceneImageAsync(fileScene, filePath, fileName, image).Completes(_ =>
        {
            if (needFade && !image.IsDestroyed) image.Color = Color.White;
        });
    }

    public void NoColorFade() => needFade = false;
}
