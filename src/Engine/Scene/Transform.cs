using System.Numerics;

namespace Quillamar.Engine.Scene;

/// <summary>
/// Position, rotation (degrees about the view axis) and scale of a scene object relative to its parent.
/// The world matrix is cached and rebuilt when this or an ancestor changes.
/// </summary>
public class Transform
{
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;
    private Matrix3x2 _world = Matrix3x2.Identity;
    private Matrix3x2 _worldInverse = Matrix3x2.Identity;
    private bool _dirty = true;
    private bool _inverseDirty = true;
    private int _version;

    public SceneObject Object { get; internal set; } = null!;

    public Transform? Parent => Object.Parent?.Transform;

    /// <summary>
    /// Counts the changes of this transform's placement in the world (its own values, an ancestor's, a rectangle's
    /// size): a reader that keeps the number and later finds it the same knows the placement did not change, provided
    /// it read the placement after it took the number.
    /// </summary>
    public int Version => _version;

    public Vector2 LocalPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; MarkDirty(); } }
    }

    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { if (_localRotation != value) { _localRotation = value; MarkDirty(); } }
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; MarkDirty(); } }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale)
        * Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f))
        * Matrix3x2.CreateTranslation(_localPosition);

    public Matrix3x2 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                var parent = Parent;
                _world = parent == null ? LocalMatrix : LocalMatrix * parent.LocalToWorld;
                _dirty = false;
                _inverseDirty = true;
            }
            return _world;
        }
    }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            var world = LocalToWorld;
            if (_inverseDirty)
            {
                if (!Matrix3x2.Invert(world, out _worldInverse)) _worldInverse = Matrix3x2.Identity;
                _inverseDirty = false;
            }
            return _worldInverse;
        }
    }

    /// <summary>World position of this object's origin.</summary>
    public Vector2 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            var parent = Parent;
            LocalPosition = parent == null ? value : Vector2.Transform(value, parent.WorldToLocal);
        }
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get
        {
            float r = _localRotation;
            for (var p = Parent; p != null; p = p.Parent) r += p._localRotation;
            return r;
        }
        set
        {
            float parentRotation = 0;
            for (var p = Parent; p != null; p = p.Parent) parentRotation += p._localRotation;
            LocalRotation = value - parentRotation;
        }
    }

    /// <summary>The product of the scales up the hierarchy (ignores skew from rotated parents).</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p._localScale;
            return s;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    public Vector2 TransformVector(Vector2 local) => Vector2.TransformNormal(local, LocalToWorld);

    public Vector2 InverseTransformVector(Vector2 world) => Vector2.TransformNormal(world, WorldToLocal);

    /// <summary>Marks this transform and every descendant for a rebuild of the world matrix.</summary>
    protected internal void MarkDirty()
    {
        // a dirty transform has only dirty descendants: reading a child's matrix cleans its parents first
        if (_dirty) return;
        _dirty = true;
        _inverseDirty = true;
        _version++;
        OnChanged();
        var obj = Object;
        if (obj == null) return;
        obj.World?.CountDrawChange();
        for (int i = 0; i < obj.ChildCount; i++) obj.GetChild(i).Transform.MarkDirty();
    }

    /// <summary>Counts a change that does not move the transform but changes what it covers (a rectangle's size).</summary>
    protected void CountChange()
    {
        _version++;
        Object?.World?.CountDrawChange();
    }

    /// <summary>Called when this transform's placement in the world changed (its own values or an ancestor's).</summary>
    protected virtual void OnChanged() { }

    /// <summary>Called after the object moved to another parent.</summary>
    protected internal virtual void OnParentChanged() => MarkDirty();
}
