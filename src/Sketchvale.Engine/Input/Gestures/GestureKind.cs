/*
 * Labels a published gesture; a DoubleTap arrives after its own Tap.
 */
namespace Sketchvale.Engine;

public enum GestureKind
{
    Tap,
    DoubleTap,
    Swipe,
}
