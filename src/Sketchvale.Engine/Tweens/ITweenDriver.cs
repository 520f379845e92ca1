namespace Sketchvale.Engine;

/// <summary>The changing part of a tween that is more than a lerp: turning by angles, punches, shakes, paths.</summary>
internal interface ITweenDriver
{
    void Begin();

    void Apply(float progress, int loop);
}
