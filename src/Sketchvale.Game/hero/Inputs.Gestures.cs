using System.Numerics;
using Sketchvale.Game.Foundation;

namespace Sketchvale.Game.Hero;

// Taps and swipes, republished for the hero controller and the drawings.
public sealed partial class Inputs
{
    /// <summary>Subscribers test ranges: swipes are 4 to 7, vertical swipes 4 and 5, horizontal ones 6 and 7.</summary>
    public enum GestureType
    {
        None = 0,
        SingleTap = 1,
        DoubleTap = 2,
        TripleTap = 3,
        DownSwipe = 4,
        UpSwipe = 5,
        LeftSwipe = 6,
        RightSwipe = 7,
        ImageGesture = 8,
        NumberOfGestures = 9,
    }

    /// <summary>One recognised gesture: its kind and its focus point in screen pixels (z = 0).</summary>
    public sealed class GestureCallback
    {
        public GestureType type;
        public Vector3 point;
    }

    private void SetGestureCallback(GestureType type, Vector2 focus)
    {
        observableGesture.OnNext(new GestureCallback { type = type, point = new Vector3(focus.X, focus.Y, 0f) });
        KorvixDebugExtension.LogChannel("info", this, Engine.LogSeverity.Message, "Gesture callback :" + type);
    }
}
