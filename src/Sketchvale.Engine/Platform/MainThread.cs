namespace Sketchvale.Engine;

/// <summary>How results finished elsewhere reach game code: posted, then run on the main thread in the next frame.</summary>
public static class MainThread
{
    public static void Post(Action action) => GameHost.Current.Dispatcher.Post(action);
}
