namespace Sketchvale.Engine;

/// <summary>Where new particles start and which way they fly (the game is side-on: shapes lie in the XY plane).</summary>
public enum ParticleShape
{
    /// <summary>At the object's position, flying any way in the XY plane.</summary>
    Point,

    /// <summary>Inside a circle of <c>ShapeRadius</c>, flying outward.</summary>
    Circle,

    /// <summary>From a point, flying up (+Y) within <c>ShapeAngle</c> degrees either side.</summary>
    Cone,

    /// <summary>Inside a box of <c>ShapeBox</c>, flying up.</summary>
    Box,

    /// <summary>On the vertices or edges of <c>ShapeMesh</c>, flying away from its centre.</summary>
    Mesh,
}

/// <summary>Which part of a shape mesh particles start on.</summary>
public enum ParticleMeshEmit
{
    Vertex,
    Edge,
}

/// <summary>What stopping does to particles already alive.</summary>
public enum ParticleStopBehavior
{
    /// <summary>They live out their lifetimes.</summary>
    StopEmitting,

    /// <summary>They vanish at once.</summary>
    StopEmittingAndClear,
}
