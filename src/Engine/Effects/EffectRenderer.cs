using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Engine.Effects;

/// <summary>
/// A component that builds its mesh anew each frame, after the late updates, in the space of its object tree (world
/// units, or canvas units under a canvas): particles, trails, rigs. In the world it draws among the sprites by its
/// sorting layer and order. Under a canvas it draws in the canvas's order of elements, through an
/// <see cref="EffectGraphic"/> beside it (added when it is enabled, if the object has a rectangle and no other element).
/// </summary>
public abstract class EffectRenderer : Component, IWorldDrawable
{
    private int _sortingLayer, _sortingOrder;
    private Material? _sharedMaterial;
    private bool _ownsMaterial;
    private WorldRenderer? _renderer;
    private EffectGraphic? _graphic;

    /// <summary>The mesh as last built, in the object tree's space.</summary>
    public MeshBuffer Mesh { get; } = new();

    /// <summary>Grows each time the mesh is built.</summary>
    public int MeshVersion { get; private set; }

    /// <summary>The texture the mesh samples; null draws plain colour.</summary>
    public ITexture? Texture
    {
        get => _texture;
        set { if (_texture != value) { _texture = value; _graphic?.CountDrawChange(); } }
    }

    private ITexture? _texture;

    /// <summary>False keeps the effect running but draws nothing.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>The material drawn through, shared with whatever else uses it; null draws plainly.</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = false;
            if (_graphic != null) _graphic.Material = value;
        }
    }

    /// <summary>This renderer's own material: on first use a copy of the shared one (or a new default one).</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial || _sharedMaterial == null)
            {
                var own = _sharedMaterial != null ? new Material(_sharedMaterial) : new Material(BuiltInShaders.Default);
                SharedMaterial = own;
                _ownsMaterial = true;
            }
            return _sharedMaterial!;
        }
        set => SharedMaterial = value;
    }

    public int SortingLayer
    {
        get => _sortingLayer;
        set { if (_sortingLayer != value) { _sortingLayer = value; _renderer?.MarkOrderDirty(); } }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; _renderer?.MarkOrderDirty(); } }
    }

    /// <summary>Whether a canvas draws this effect (it is under one) rather than the world's cameras.</summary>
    public bool IsInCanvas => _graphic != null;

    /// <summary>Builds the mesh now from the current state.</summary>
    public void RebuildMesh()
    {
        Mesh.Clear();
        if (Visible) BuildMesh(Mesh);
        MeshVersion++;
        _graphic?.SetVerticesDirty();
    }

    /// <summary>Fills the (cleared) mesh, in the object tree's space.</summary>
    protected abstract void BuildMesh(MeshBuffer mesh);

    /// <summary>Runs in the late update, before the mesh is built.</summary>
    protected virtual void LateTick() { }

    /// <summary>
    /// Whether the late update builds the mesh again: an effect that knows what its mesh is made from answers false
    /// while none of it changed since the last build, and the mesh is kept.
    /// </summary>
    protected virtual bool MeshMayChange => true;

    private bool _builtVisible;

    protected internal sealed override void OnLateUpdate()
    {
        LateTick();
        if (MeshVersion > 0 && Visible == _builtVisible && !MeshMayChange) return;
        // parked far outside the window by its view and not moved since: built once it is placed anew
        if (MeshVersion > 0 && _graphic is { } g && g.ParkedAt == Transform.Version) return;
        _builtVisible = Visible;
        RebuildMesh();
    }

    void IWorldDrawable.Draw(MeshBatch batch, Camera camera)
    {
        if (_graphic != null || !Visible || Mesh.IndexCount == 0) return;
        var toPixels = camera.WorldToScreenMatrix;
        batch.SetMaterial(_sharedMaterial, toPixels);
        batch.Add(Texture ?? _sharedMaterial?.MainTexture, Mesh.Vertices, Mesh.Indices, toPixels);
    }

    // what Draw read when the world renderer last asked whether it changed
    private int _askedVersion = -1, _askedIndexCount, _askedMaterialVersion;
    private bool _askedVisible, _askedInCanvas;
    private ITexture? _askedTexture;
    private Material? _askedMaterial;

    bool IWorldDrawable.ChangedSinceAsked()
    {
        int indices = Mesh.IndexCount;
        // a mesh built again empty, as it was, draws the same nothing
        bool meshChanged = MeshVersion != _askedVersion && (indices > 0 || _askedIndexCount > 0 || _askedVersion < 0);
        int materialVersion = _sharedMaterial?.Version ?? 0;
        bool changed = meshChanged || Visible != _askedVisible || (_graphic != null) != _askedInCanvas
            || Texture != _askedTexture || _sharedMaterial != _askedMaterial || materialVersion != _askedMaterialVersion;
        _askedVersion = MeshVersion;
        _askedIndexCount = indices;
        _askedVisible = Visible;
        _askedInCanvas = _graphic != null;
        _askedTexture = Texture;
        _askedMaterial = _sharedMaterial;
        _askedMaterialVersion = materialVersion;
        return changed;
    }

    internal void AttachGraphic(EffectGraphic? graphic)
    {
        _graphic = graphic;
        if (graphic != null) graphic.Material = _sharedMaterial;
        UpdateRegistration();
    }

    protected internal override void OnEnabled()
    {
        if (_graphic == null && Object.GetComponentInParent<Canvas>() != null)
        {
            var existing = Object.GetComponent<Graphic>();
            if (existing is EffectGraphic eg) _graphic = eg;
            else if (existing != null) Log.Warning($"{GetType().Name} on {Object.Path} is under a canvas beside another element; it is not drawn");
            else if (Object.Transform is not RectTransform) Log.Warning($"{GetType().Name} on {Object.Path} is under a canvas without a RectTransform; it is not drawn");
            else Object.AddComponent<EffectGraphic>();
        }
        UpdateRegistration();
    }

    protected internal override void OnDisabled()
    {
        _renderer?.Remove(this);
        _renderer = null;
        // a canvas keeps an element's last mesh: an effect switched off must not leave its picture behind
        Mesh.Clear();
        MeshVersion++;
        _graphic?.SetVerticesDirty();
    }

    private void UpdateRegistration()
    {
        if (!IsActiveAndEnabled) return;
        if (_graphic == null)
        {
            _renderer = WorldRenderer.Of(World);
            _renderer.Add(this);
        }
        else if (_renderer != null)
        {
            _renderer.Remove(this);
            _renderer = null;
        }
    }
}
