using R3;

namespace Sketchvale.Engine;

/// <summary>The running host's gesture recogniser, reached from anywhere.</summary>
public static class Gestures
{
    /// <summary>Every tap, double tap and swipe, once each has ended.</summary>
    public static Observable<Gesture> Recognized => GestureRecognizer.Current.Recognized;

    public static GestureSettings Settings => GestureRecognizer.Current.Settings;
}
