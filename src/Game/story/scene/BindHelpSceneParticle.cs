/*
 * When the component is enabled, it finds the sibling HGSingleParticle and, if that has no
 * particle yet, loads an effect and assigns the first ParticleSystem found in it, inactive ones
 * included. HelpSceneNames.IsAsync chooses between binding at once and binding in a completion
 * callback. The instance is held in go, which OnDestroyed destroys unless isNotNeedLoad is set.
 */
using Quillamar.Engine.Effects;
using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// Loads a particle placeholder's effect from the chapter's scene bundle when the placeholder comes up, and binds
/// the effect to the placeholder's <see cref="HGSingleParticle"/>.
/// </summary>
public sealed class BindHelpSceneParticle : Component
{
    /// <summary>The loaded effect stays when this goes.</summary>
    public bool isNotNeedLoad;
    public SceneObject? go;
    public string fileScene = "";
    public string filePath = "Prefabs";
    public string fileName = "";

    private bool _loading;

    protected override void OnEnabled()
    {
        var single = GetComponent<HGSingleParticle>();
        if (single == null || single.particle != null) return;
        if (DeviceU.IsLowDevice && !single.isShowOnLowDevice) return;
        InitName();
        var assets = AssetsManager.Instance;
        if (assets == null) return;
        if (!HelpSceneNames.IsAsync)
        {
            go ??= assets.LoadHelpSceneObject(fileScene, filePath, fileName, Object);
            if (go != null) single.particle = go.GetComponentInChildren<ParticleSystem>(includeInactive: true);
            return;
        }
        // Enabling again during a load must not start a second one, whose instance would overwrite
        // go and leave the first without an owner.
        if (go != null || _loading) return;
        _loading = true;
        var request = assets.LoadHelpSceneObjectAsync(fileScene, filePath, fileName, Object);
        // Clearing the flag on failure lets the next enable try again.
        request.Fails(_ => _loading = false);
        request.Completes(instance =>
        {
            _loading = false;
            if (IsDestroyed)
            {
                // OnDestroyed has already run by now, so the late instance must be destroyed here.
                SceneObject.Destroy(instance);
                return;
            }
            go = instance;
            single.particle = instance.GetComponentInChildren<ParticleSystem>(includeInactive: true);
        });
    }

    public void InitName()
    {
        // Names set beforehand win; only empty ones are derived from the object.
        if (string.IsNullOrEmpty(fileScene)) fileScene = HelpSceneNames.WithSuffix(HelpSceneNames.SceneNameOf(Object));
        if (string.IsNullOrEmpty(fileName)) fileName = HelpSceneNames.ObjectNameOf(Object);
    }

    protected override void OnDestroyed()
    {
        if (!isNotNeedLoad && go != null && !go.IsDestroyed) SceneObject.Destroy(go);
    }
}
