/*
 * Tells ContentSizeFitter, per axis, whether to keep the rectangle's own size or take its
 * content's minimum or preferred size.
 */
namespace Ostrel.Engine.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
