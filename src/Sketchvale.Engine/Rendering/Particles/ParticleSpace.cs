namespace Sketchvale.Engine;

/// <summary>Whether live particles move with their system's object (local) or stay where they were emitted (world).</summary>
public enum ParticleSpace
{
    Local,
    World,
}
