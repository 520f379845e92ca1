using Newtonsoft.Json.Linq;

namespace Sketchvale.Engine;

/// <summary>A state of a controller layer: the clip it plays, at what speed, its transitions and behaviours.</summary>
public sealed class ControllerState
{
    internal ControllerState(int index, string name)
    {
        Index = index;
        Name = name;
    }

    public int Index { get; }
    public string Name { get; }

    /// <summary>Null for a state that animates nothing (it still has a length of 0 and can be waited in).</summary>
    public AnimationClip? Clip { get; internal set; }

    public float Speed { get; internal set; } = 1f;

    /// <summary>A float parameter multiplying the speed, or null.</summary>
    public ControllerParameter? SpeedParameter { get; internal set; }

    public bool Loop { get; internal set; }

    public float Length => Clip?.Length ?? 0f;

    public List<ControllerTransition> Transitions { get; } = new();

    /// <summary>Behaviour types by registered name with their settings, made fresh for each animator.</summary>
    internal List<(string Type, JObject Settings)> Behaviours { get; } = new();
}
