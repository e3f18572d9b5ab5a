using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;

namespace Quillamar.Game.Framework;

/// <summary>
/// The heat-distortion camera effect of the level refresh. Nothing in the game starts it (<see cref="EffectUtils.EHeatWave"/>
/// does nothing), so it keeps its settings and its life cycle but draws nothing.
/// </summary>
public sealed class ImageEffectHeatWave : Component
{
    public static readonly int Strength = Shader.PropertyToID("_Strength");
    public static readonly int DistortionTex = Shader.PropertyToID("_DistortionTex");
    public const string CameraObjectName = "ImageEffect_HeatDistortion_Camera";

    public Camera? _camera;
    public Camera? _normalCamera;
    public int _normalMask;
    public Material? _postEffectMaterial;
    public float _strength = 0.1f;

    public void InitView(Camera mCamera, int mNormalMask, float durationTime)
    {
        _camera = mCamera;
        _normalMask = mNormalMask;
        CreateNormalCamera();
        World.Tweens.DelayedCall(durationTime, CloseEffect).BindTo(this);
    }

    public void CreateNormalCamera()
    {
        if (_camera == null || _normalCamera != null) return;
        var obj = SceneObject.Create(CameraObjectName, _camera.Object);
        obj.Transform.Position = Transform.Position;
        obj.Transform.Rotation = Transform.Rotation;
        _normalCamera = obj.AddComponent<Camera>();
        _normalCamera.Enabled = false;
    }

    public void CloseEffect()
    {
        if (_normalCamera != null) SceneObject.DestroyImmediate(_normalCamera.Object);
        _normalCamera = null;
        SceneObject.Destroy(this);
    }
}
