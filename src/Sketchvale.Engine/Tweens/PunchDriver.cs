using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>Kicks a vector towards start + punch and lets it spring back, oscillating down to the start.</summary>
internal sealed class PunchDriver(Transform transform, TransformChannel channel, Vector3 punch, int vibrato, float elasticity) : ITweenDriver
{
    private Vector3 _start;

    /// <summary>The kick of its next play (a kept punch played again).</summary>
    public void Set(Vector3 kick, int swings, float spring)
    {
        punch = kick;
        vibrato = swings;
        elasticity = spring;
    }

    public void Begin() => _start = TransformChannels.Get(transform, channel);

    public void Apply(float progress, int loop)
    {
        var t = MathX.Clamp01(progress);
        var swing = MathF.Sin(t * MathF.PI * Math.Max(1, vibrato)) * MathF.Pow(1f - t, 1f + elasticity);
        TransformChannels.Set(transform, channel, _start + punch * swing);
    }
}
