namespace Sketchvale.Engine;

/// <summary>A number of particles emitted at once, a given time into each cycle of the system.</summary>
public sealed class ParticleBurst
{
    public float Time;
    public int Count = 10;
}
