namespace Quillamar.Engine.Physics;

/// <summary>
/// Which colliders a query may report. The default value filters nothing: every layer, trigger colliders included.
/// </summary>
public struct ContactFilter2D
{
    // stored inverted so that a cleared filter keeps triggers, as the plain queries do
    private bool _excludeTriggers;

    /// <summary>Only colliders whose layer is in <see cref="LayerMask"/> are reported.</summary>
    public bool UseLayerMask { get; set; }

    public int LayerMask { get; set; }

    /// <summary>Trigger colliders are reported (true unless turned off).</summary>
    public bool UseTriggers
    {
        get => !_excludeTriggers;
        set => _excludeTriggers = !value;
    }

    public static ContactFilter2D NoFilter => default;

    public static ContactFilter2D ForLayers(int layerMask, bool useTriggers = true)
    {
        var filter = new ContactFilter2D { UseTriggers = useTriggers };
        filter.SetLayerMask(layerMask);
        return filter;
    }

    public void SetLayerMask(int layerMask)
    {
        LayerMask = layerMask;
        UseLayerMask = true;
    }

    public void ClearLayerMask()
    {
        LayerMask = 0;
        UseLayerMask = false;
    }

    public readonly bool Accepts(Collider2D collider) =>
        (!collider.IsTrigger || !_excludeTriggers)
        && (!UseLayerMask || PhysicsLayers.Contains(LayerMask, collider.Layer));
}
