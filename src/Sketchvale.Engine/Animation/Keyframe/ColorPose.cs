/*
 * Set gathers components and marks each in a bit mask; Flush then merges them with the target's
 * current colour in one assignment and clears the mask. ColorBinding takes its default from Read
 * and writes through Set.
 */
namespace Sketchvale.Engine;

/// <summary>The animated components of one colour target during a pose; the others keep their current values.</summary>
internal sealed class ColorPose(IColorTarget target) : IPoseTarget
{
    private float _r, _g, _b, _a;
    private int _mask;

    public float Read(int component)
    {
        var c = target.Color;
        return component switch { 0 => c.R, 1 => c.G, 2 => c.B, _ => c.A };
    }

    public void Set(int component, float value)
    {
        switch (component)
        {
            case 0: _r = value; break;
            case 1: _g = value; break;
            case 2: _b = value; break;
            default: _a = value; break;
        }
        // Component 2 sets bit value 4, the bit Flush tests for blue.
        _mask |= 1 << component;
    }

    public void Flush()
    {
        if (_mask == 0) return;
        // A destroyed target is left untouched, and its gathered values are dropped.
        if (target is EngineObject { IsAlive: false })
        {
            _mask = 0;
            return;
        }
        var c = target.Color;
        target.Color = new Color((_mask & 1) != 0 ? _r : c.R, (_mask & 2) != 0 ? _g : c.G, (_mask & 4) != 0 ? _b : c.B, (_mask & 8) != 0 ? _a : c.A);
        _mask = 0;
    }
}
