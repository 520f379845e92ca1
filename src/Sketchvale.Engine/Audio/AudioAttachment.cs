/*
 * Holds the instance, transform and optional body of one attachment; AudioWorld calls Follow at
 * attaching and at each later update, storing the changed struct back so the last position
 * survives.
 */
using System.Numerics;

namespace Sketchvale.Engine.Audio;

/// <summary>An instance kept at a moving object.</summary>
internal struct AudioAttachment
{
    public readonly EventInstance Instance;
    public readonly Transform Transform;
    public readonly Rigidbody? Body;
    private Vector3 _lastPosition;
    private bool _placed;

    public AudioAttachment(EventInstance instance, Transform transform, Rigidbody? body)
    {
        Instance = instance;
        Transform = transform;
        Body = body;
        _lastPosition = default;
        _placed = false;
    }

    public void Follow(float deltaSeconds)
    {
        var position = Transform.Position;
        // A body's own velocity wins; otherwise it is distance over time, so 0.5 units in 0.02 s
        // gives 25 units a second, and zero before the first placing or without elapsed time.
        var velocity = Body != null ? Body.Velocity
            : _placed && deltaSeconds > 0f ? (position - _lastPosition) / deltaSeconds : Vector3.Zero;
        Instance.Set3DAttributes(new SoundAttributes
        {
            Position = position,
            Velocity = velocity,
            Forward = Transform.Forward,
            Up = Transform.Up,
        });
        _lastPosition = position;
        _placed = true;
    }
}
