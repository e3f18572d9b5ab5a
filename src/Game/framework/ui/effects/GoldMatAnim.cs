using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// Sweeps a light over a gold text. With <see cref="IsOutLine"/> clear the text gets a copy of its material and
/// "_Position" of the copy moves; with it set "_FlowPosition" of the text's own material moves, so every text that
/// shares that material (a shared outline material) shows the same sweep.
/// </summary>
public sealed class GoldMatAnim : Component
{
    public Material? _shinyMat;
    public float startValue;
    public float endValue = 1;
    public float moveTime = 7;
    public float intervalTime = 1;
    public bool IsOutLine;
    public Text? goldText;
    public float timer;
    public int posId;

    protected override void OnStart()
    {
        goldText = Object.GetComponent<Text>();
        if (IsOutLine)
        {
            posId = Shader.PropertyToID("_FlowPosition");
            _shinyMat = goldText?.Material ?? _shinyMat;
            return;
        }
        posId = Shader.PropertyToID("_Position");
        var source = goldText?.Material ?? _shinyMat;
        if (source == null) return;
        _shinyMat = new Material(source);
        if (goldText != null) goldText.Material = _shinyMat;
    }

    protected override void OnUpdate()
    {
        if (_shinyMat == null) return;
        timer = SweepStep.Advance(_shinyMat, posId, timer, Time.DeltaTime, moveTime, intervalTime, startValue, endValue);
    }

    protected override void OnDisabled() => _shinyMat?.SetFloat(posId, -1f);
}
