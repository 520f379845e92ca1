using System.Numerics;

namespace Sketchvale.Engine.Audio;

/// <summary>Where a sound or the listener is in the world, and how it moves.</summary>
public struct SoundAttributes
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector3 Forward;
    public Vector3 Up;

    public static SoundAttributes At(Vector3 position) => new()
    {
        Position = position,
        Forward = Vector3.UnitZ,
        Up = Vector3.UnitY,
    };
}
