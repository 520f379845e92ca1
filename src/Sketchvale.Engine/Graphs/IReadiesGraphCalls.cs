namespace Sketchvale.Engine;

/// <summary>
/// A component that makes ahead what a graph's call of one of its methods will need (a speech bubble the letters of
/// a line it will be told): as the graph starts, each "CallMethod" of it whose arguments are all given in the graph's
/// data is handed to it with those arguments, so that the call in play finds everything made.
/// </summary>
public interface IReadiesGraphCalls
{
    void ReadyCall(string method, ReadOnlySpan<object?> arguments);
}
