namespace Quillamar.Engine.UI;

/// <summary>Something that sets rectangles: a layout group places its children, a fitter sizes its own rectangle.</summary>
public interface ILayoutController
{
    /// <summary>Sets sizes and places along x (axis 0) or y (axis 1); parents are done before their children.</summary>
    void SetLayout(int axis);

    /// <summary>True for a controller that arranges its children (a group); false for one that sizes itself.</summary>
    bool ControlsChildren { get; }
}
