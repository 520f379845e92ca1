/*
 * Turns each frame's touches into published gestures. Tick stores a Finger when a touch begins and
 * takes it out when the touch ends, testing it as a swipe first and as a tap only if that fails.
 * TryTap remembers the last tap's time and place so that a second one can be paired with it.
 * Handlers run synchronously inside Tick, between one touch and the next.
 */
using System.Numerics;
using R3;

namespace Sketchvale.Engine;

/// <summary>
/// Recognises taps, double taps and swipes from the input system's touches (the mouse is finger 0), alongside
/// the raw touches, and publishes each once it has ended. It looks at the touches each frame after Update,
/// so scripted input in tests drives it like a player's hand.
/// </summary>
public sealed class GestureRecognizer : IFrameSystem, IDisposable
{
    private readonly Subject<Gesture> _recognized = new();
    private readonly List<Finger> _fingers = new();
    private Vector2 _lastTapPoint;
    /// <summary>
    /// Negative infinity makes the gap to the first tap infinite, so that tap cannot count as a
    /// double.
    /// </summary>
    private double _lastTapTime = double.NegativeInfinity;

    private GestureRecognizer()
    {
    }

    public static GestureRecognizer Current => Of(GameHost.Current);

    public static GestureRecognizer Of(GameHost host) => host.Service(static h =>
    {
        var recognizer = new GestureRecognizer();
        h.FrameSystems.Add(recognizer);
        return recognizer;
    });

    public GestureSettings Settings { get; } = new();

    public Observable<Gesture> Recognized => _recognized;

    public void Tick(GameHost host)
    {
        var input = host.Input;
        var now = host.Time.RealtimeSinceStartup;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    // IndexOf returns the first match, so a leftover entry with this id would hide
                    // the new touch.
                    Forget(touch.FingerId);
                    _fingers.Add(new Finger(touch.FingerId, touch.Position, now));
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    // Swiped keeps a held finger from publishing again on later frames, and its
                    // lift from counting as a swipe or tap.
                    if (Settings.SwipeEndsImmediately && IndexOf(touch.FingerId) is var held and >= 0 && !_fingers[held].Swiped)
                    {
                        if (TrySwipe(_fingers[held], touch.Position, now))
                            _fingers[held] = _fingers[held] with { Swiped = true };
                    }
                    break;
                case TouchPhase.Ended:
                    var index = IndexOf(touch.FingerId);
                    // A touch whose beginning was not seen has no start point to measure from, so
                    // it is ignored.
                    if (index < 0) break;
                    var finger = _fingers[index];
                    _fingers.RemoveAt(index);
                    if (!finger.Swiped && !TrySwipe(finger, touch.Position, now)) TryTap(finger, touch.Position, now);
                    break;
                default:
                    Forget(touch.FingerId);
                    break;
            }
        }
    }

    public void Dispose() => _recognized.Dispose();

    private bool TrySwipe(Finger finger, Vector2 end, double now)
    {
        var delta = end - finger.Start;
        var distance = delta.Length() / Settings.Dpi;
        // The floor prevents division by zero when press and lift share one clock reading.
        var duration = (float)Math.Max(now - finger.Time, 1e-4);
        var speed = distance / duration;
        if (distance < Settings.SwipeMinDistance || speed < Settings.SwipeMinSpeed) return false;
        var ax = MathF.Abs(delta.X);
        var ay = MathF.Abs(delta.Y);
        SwipeDirection direction;
        // With the default ratio 1.15, a delta of (100, 80) is Right because 100 >= 92, but (100,
        // 90) fails both tests (103.5 and 115) and is no swipe.
        if (ax >= Settings.SwipeDirectionRatio * ay) direction = delta.X > 0 ? SwipeDirection.Right : SwipeDirection.Left;
        else if (ay >= Settings.SwipeDirectionRatio * ax) direction = delta.Y > 0 ? SwipeDirection.Up : SwipeDirection.Down;
        else return false;
        Publish(new Gesture(GestureKind.Swipe, direction, end, finger.Start, finger.Id, distance, speed, duration));
        return true;
    }

    private void TryTap(Finger finger, Vector2 end, double now)
    {
        var distance = Vector2.Distance(end, finger.Start) / Settings.Dpi;
        var duration = (float)(now - finger.Time);
        if (distance > Settings.TapMaxDistance || duration > Settings.TapMaxDuration) return;
        // Published before the double-tap test, so two quick taps give Tap, Tap, DoubleTap, and a
        // Tap handler cannot assume that no double follows.
        Publish(new Gesture(GestureKind.Tap, SwipeDirection.None, end, finger.Start, finger.Id, distance, 0f, duration));

        var isDouble = now - _lastTapTime <= Settings.DoubleTapMaxInterval &&
                       Vector2.Distance(end, _lastTapPoint) / Settings.Dpi <= Settings.DoubleTapMaxDistance;
        if (isDouble)
        {
            // Here StartPoint is where the first tap lifted and Duration runs from lift to lift,
            // while Distance is still the second tap's own movement.
            Publish(new Gesture(GestureKind.DoubleTap, SwipeDirection.None, end, _lastTapPoint, finger.Id, distance, 0f, (float)(now - _lastTapTime)));
            // Forgetting the pair makes a third quick tap start a new one instead of doubling
            // again.
            _lastTapTime = double.NegativeInfinity;
            return;
        }
        _lastTapTime = now;
        _lastTapPoint = end;
    }

    private void Publish(Gesture gesture)
    {
        // An exception that escapes OnNext is logged here, so Tick still handles the remaining
        // touches.
        try { _recognized.OnNext(gesture); }
        catch (Exception e) { EngineLog.CallbackFailed("input", $"A {gesture.Kind} handler failed", e); }
    }

    private int IndexOf(int fingerId)
    {
        for (var i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Id == fingerId) return i;
        return -1;
    }

    private void Forget(int fingerId)
    {
        var i = IndexOf(fingerId);
        if (i >= 0) _fingers.RemoveAt(i);
    }

    private readonly record struct Finger(int Id, Vector2 Start, double Time, bool Swiped = false);
}
