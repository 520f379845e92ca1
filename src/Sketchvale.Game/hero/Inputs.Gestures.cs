namespace Sketchvale.Game.Hero;

// Taps and swipes from the engine's recogniser, republished for the hero controller and the drawings.
public sealed partial class Inputs
{
    private const float SwipeDirectionRatio = 1.15f;
    private const float SwipeMinDistance = 0.5f;
    private const float SwipeMinSpeed = 0.25f;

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

    /// <summary>One recognised gesture: its kind, what the recogniser saw, and its focus point in screen pixels (z = 0).</summary>
    public sealed class GestureCallback
    {
        public GestureType type;
        public Gesture gesture;
        public Vector3 point;
    }

    /// <summary>Swipes count as soon as they are far and fast enough, so one drag gives one swipe.</summary>
    protected override void Start()
    {
        var settings = Gestures.Settings;
        settings.SwipeDirectionRatio = SwipeDirectionRatio;
        settings.SwipeEndsImmediately = true;
        settings.SwipeMinDistance = SwipeMinDistance;
        settings.SwipeMinSpeed = SwipeMinSpeed;
        Gestures.Recognized.Subscribe(this, static (gesture, self) => self.OnGesture(gesture)).AddTo(this);
    }

    private void OnGesture(Gesture gesture)
    {
        var type = gesture.Kind switch
        {
            GestureKind.Tap => GestureType.SingleTap,
            GestureKind.Swipe => gesture.Direction switch
            {
                SwipeDirection.Down => GestureType.DownSwipe,
                SwipeDirection.Up => GestureType.UpSwipe,
                SwipeDirection.Left => GestureType.LeftSwipe,
                SwipeDirection.Right => GestureType.RightSwipe,
                _ => GestureType.None,
            },
            _ => GestureType.None,
        };
        if (type != GestureType.None) SetGestureCallback(type, gesture);
    }

    private void SetGestureCallback(GestureType type, Gesture gesture)
    {
        observableGesture.OnNext(new GestureCallback
        {
            type = type,
            gesture = gesture,
            point = new Vector3(gesture.FocusPoint.X, gesture.FocusPoint.Y, 0f),
        });
        KorvixDebugExtension.LogChannel("info", this, LogSeverity.Message, "Gesture callback :" + type);
    }
}
