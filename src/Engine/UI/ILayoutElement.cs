namespace Quillamar.Engine.UI;

/// <summary>
/// Something that tells layouts how big its rectangle would like to be. A negative value means "no opinion".
/// Among several on one object, the highest <see cref="LayoutPriority"/> wins, and the largest value among equals.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }

    /// <summary>Works out the sizes along x (axis 0) or y (axis 1); children are done before their parents.</summary>
    void CalculateLayoutInput(int axis);
}
