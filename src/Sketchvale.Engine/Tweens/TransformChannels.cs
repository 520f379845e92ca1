/*
 * Lets the punch and shake drivers capture a start vector with Get, then write start plus offset
 * to the same property with Set.
 */
using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>Reads and writes the transform vector a punch or shake moves.</summary>
internal static class TransformChannels
{
    public static Vector3 Get(Transform t, TransformChannel channel) => channel switch
    {
        TransformChannel.Position => t.Position,
        TransformChannel.LocalPosition => t.LocalPosition,
        _ => t.LocalScale,
    };

    public static void Set(Transform t, TransformChannel channel, Vector3 value)
    {
        switch (channel)
        {
            case TransformChannel.Position: t.Position = value; break;
            case TransformChannel.LocalPosition: t.LocalPosition = value; break;
            // LocalScale lands here, as in Get; a new channel needs its own case in both.
            default: t.LocalScale = value; break;
        }
    }
}
