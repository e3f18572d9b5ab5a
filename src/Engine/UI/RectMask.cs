using Quillamar.Engine.Scene;

namespace Quillamar.Engine.UI;

/// <summary>
/// Clips everything under its object to its rectangle (the box around it on screen when turned), for drawing and
/// for the pointer. Masks nest: an element inside two masks shows only where both overlap. The object's own
/// element is not clipped by its own mask.
/// </summary>
public sealed class RectMask : Component
{
    public RectTransform RectTransform => (RectTransform)Transform;

    private void Changed()
    {
        if (Object?.World is { } world) UiSystem.Of(world).MarkHierarchyChanged();
    }

    protected internal override void OnEnabled() => Changed();

    protected internal override void OnDisabled() => Changed();
}
