namespace Sketchvale.Engine.Audio;

/// <summary>When an emitter plays (on start or enable) or stops (on disable or destroy) by itself.</summary>
public enum EmitterTrigger
{
    None = 0,
    ObjectStart = 1,
    ObjectEnable = 2,
    ObjectDisable = 3,
    ObjectDestroy = 4,
}
