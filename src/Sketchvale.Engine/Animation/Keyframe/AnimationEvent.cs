namespace Sketchvale.Engine;

/// <summary>
/// A moment of a clip that calls a method by name on the animator's object. The method takes nothing, a
/// string, a float, an int, or this event.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName;
    }

    public float Time { get; }
    public string FunctionName { get; }
    public string StringParameter { get; internal set; } = "";
    public float FloatParameter { get; internal set; }
    public int IntParameter { get; internal set; }
}
