using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// Loads a skeleton placeholder's figure from the chapter's scene bundle when the placeholder comes up, and hands
/// its node to whoever waits for it (one waiting callback; a later one replaces it).
/// </summary>
public sealed class HelpSceneLoadSkeleton : Component
{
    public SkeletonAnimation? skeleton;
    public SceneObject? obj;
    public string fileScene = "";
    public string filePath = "Prefabs";
    public string fileName = "";
    /// <summary>The low-end device's scene suffix was appended.</summary>
    public bool isLoaded;
    public Action<SceneObject>? action;

    private bool _loading;

    public event Action<SceneObject> SkeletonArrived
    {
        add => action += value;
        remove => action -= value;
    }

    protected override void OnEnabled()
    {
        InitName();
        GetObj();
    }

    public void InitName()
    {
        if (string.IsNullOrEmpty(fileScene)) fileScene = HelpSceneNames.SceneNameOf(Object);
        if (DeviceU.IsLowDevice && !isLoaded)
        {
            isLoaded = true;
            fileScene += GameData.SceneSuffix;
        }
        if (string.IsNullOrEmpty(fileName)) fileName = HelpSceneNames.ObjectNameOf(Object);
    }

    public void GetObj()
    {
        if (skeleton != null || _loading) return;
        var assets = AssetsManager.Instance;
        if (assets == null) return;
        if (!HelpSceneNames.IsAsync)
        {
            obj = assets.LoadHelpSceneObject(fileScene, filePath, fileName, Object);
            if (obj != null) Bind(obj);
            return;
        }
        _loading = true;
        var request = assets.LoadHelpSceneObjectAsync(fileScene, filePath, fileName, Object);
        request.Fails(_ => _loading = false);
        request.Completes(instance =>
        {
            _loading = false;
            if (IsDestroyed)
            {
                SceneObject.Destroy(instance);
                return;
            }
            obj = instance;
            Bind(instance);
        });
    }

    /// <summary>Calls <paramref name="go"/> with the skeleton's node now when it is there, else when it arrives.</summary>
    public void SendEvent(Action<SceneObject> go)
    {
        if (skeleton != null)
        {
            action = null;
            go(skeleton.Object);
            return;
        }
        action = go;
    }

    // without a skeleton in the instance the waiting callback keeps waiting
    private void Bind(SceneObject instance)
    {
        skeleton = instance.GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        if (skeleton == null || action == null) return;
        var waiting = action;
        action = null;
        waiting(skeleton.Object);
    }
}
