/*
 * ContentSizeFitter holds one per axis; the default, Unconstrained, resizes nothing.
 */
namespace Quillamar.Engine.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
