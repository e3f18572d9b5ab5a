using System.Globalization;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>
/// The one persistent holder of the shared shaders and materials: the one-pass outline shader and the flowing
/// outline material, the background blur's shader, the grey and shine materials, and one outline material per
/// distinct outline (colour, distance, font texture size, flow), made on first request and kept for the run. The
/// launch makes it once from its template; it keeps the light of every flowing outline running.
/// </summary>
public sealed class ShadersHelps : Component
{
    public const string TemplatePath = "Prefabs/Effects/ShadersHelps";

    /// <summary>Seconds the light of a flowing outline takes to cross the screen.</summary>
    public const float FlowSeconds = 1.8f;

    private static readonly int OutlineColorId = Shader.PropertyToID("_OutlineColor");
    private static readonly int FlowPositionId = Shader.PropertyToID("_FlowPosition");

    private readonly Dictionary<string, Material> _outlines = new(StringComparer.Ordinal);
    private readonly List<Material> _flows = new();

    /// <summary>The heat-distortion effect's shaders; no back end has them yet.</summary>
    public Shader? distortionReplacement, heatDistortion;

    /// <summary>The one-pass outline.</summary>
    public Shader? myOutline;

    /// <summary>The background blur.</summary>
    public Shader? blur3;

    /// <summary>The flowing one-pass outline.</summary>
    public Material? myOutlineFlow;

    /// <summary>The shine sweep of texts and pictures.</summary>
    public Material? uiFlowTextMat;

    /// <summary>Grey drawing.</summary>
    public Material? greyMaterial;

    /// <summary>The cached outline materials by key.</summary>
    public IReadOnlyDictionary<string, Material> OulineMaterial => _outlines;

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

    protected override void OnUpdate()
    {
        if (_flows.Count == 0) return;
        float t = (float)(Time.UnscaledTime / FlowSeconds % 1.0);
        for (int i = 0; i < _flows.Count; i++) _flows[i].SetFloat(FlowPositionId, t);
    }

    /// <summary>
    /// The outline material for that colour, effect distance, font texture size and flow flag: the cached one, or a
    /// new one (a copy of the flowing material, or a material of the outline shader) with only its colour set.
    /// </summary>
    public Material? GetOulineMaterial(Color color, int effectDistance, int weight, int height, bool flow)
    {
        var key = OutlineKey(color, effectDistance, weight, height, flow);
        if (_outlines.TryGetValue(key, out var cached)) return cached;
        Material? made = flow
            ? myOutlineFlow == null ? null : new Material(myOutlineFlow)
            : myOutline == null ? null : new Material(myOutline, "outline " + key);
        if (made == null) return null;
        made.SetColor(OutlineColorId, color);
        _outlines[key] = made;
        if (flow) _flows.Add(made);
        return made;
    }

    /// <summary>The cache key: the colour as text, the distance, the texture's width and height and the flow flag, joined by "_".</summary>
    public static string OutlineKey(Color color, int effectDistance, int weight, int height, bool flow) =>
        string.Join('_', ColorText(color), effectDistance.ToString(CultureInfo.InvariantCulture),
            weight.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture), flow.ToString());

    /// <summary>"RGBA(r, g, b, a)" with three decimals, the same on every machine.</summary>
    public static string ColorText(Color c) =>
        string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", c.R, c.G, c.B, c.A);

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(TemplatePath, Build);

    private static SceneObject Build()
    {
        var obj = new SceneObject("ShadersHelps");
        var helps = obj.AddComponent<ShadersHelps>();
        helps.myOutline = BuiltInShaders.Outline;
        helps.blur3 = BuiltInShaders.Blur;
        helps.myOutlineFlow = new Material(BuiltInShaders.OutlineFlow, "outline flow");
        helps.uiFlowTextMat = new Material(BuiltInShaders.Shine, "shine");
        helps.greyMaterial = new Material(BuiltInShaders.Grey, "grey");
        return obj;
    }
}
