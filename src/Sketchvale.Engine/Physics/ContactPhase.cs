/*
 * ContactTracker stores Enter or Stay on a pair, but passes Exit only at delivery.
 */
namespace Sketchvale.Engine;

internal enum ContactPhase
{
    Enter,
    Stay,
    Exit,
}
