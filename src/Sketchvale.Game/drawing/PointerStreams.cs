using System.Numerics;
using R3;
using Sketchvale.Engine;

namespace Sketchvale.Game.DrawingCore;

/// <summary>
/// The pointer as the drawing code reads it, straight from the engine's input, while the scene input service is not
/// in the game yet. Held positions go out once per frame, before the first drawing's frame step reads them, so the
/// stroke's newest point is this frame's pointer and a new stroke never starts where the last one ended.
/// </summary>
internal static class PointerStreams
{
    private static readonly Subject<Vector3> Positions = new();
    private static long _publishedFrame = -1;
    private static GameHost? _host;

    /// <summary>The pointer's screen position (z = 0) in every frame in which a finger or mouse button 0 is down.</summary>
    public static Observable<Vector3> InputPosition => Positions;

    /// <summary>Whether the pointer is held, sampled each physics step.</summary>
    public static Observable<bool> Touch => FrameStreams.EveryFixedUpdate().Select(_ => GetTouchInput());

    /// <summary>True while a finger is down or mouse button 0, 1 or 2 is held.</summary>
    public static bool GetTouchInput() =>
        Input.TouchCount > 0 || Input.GetMouseButton(0) || Input.GetMouseButton(1) || Input.GetMouseButton(2);

    /// <summary>Publishes this frame's held position, once per frame, whoever asks first.</summary>
    public static void PublishFrame()
    {
        var host = GameHost.Current;
        var frame = host.Time.FrameCount;
        if (ReferenceEquals(_host, host) && _publishedFrame == frame) return;
        _host = host;
        _publishedFrame = frame;
        if (Input.TouchCount > 0)
        {
            var touch = Input.GetTouch(0).Position;
            Positions.OnNext(new Vector3(touch.X, touch.Y, 0));
        }
        else if (Input.GetMouseButton(0))
        {
            var mouse = Input.MousePosition;
            Positions.OnNext(new Vector3(mouse.X, mouse.Y, 0));
        }
    }

    /// <summary>Whether the pointer is over the UI; the game has no UI layer over its drawings yet.</summary>
    public static bool IsPointerOverUI() => false;
}
