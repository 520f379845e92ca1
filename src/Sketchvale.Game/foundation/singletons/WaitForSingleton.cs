namespace Sketchvale.Game.Foundation;

/// <summary>A <see cref="Singleton{T}"/> whose users can ask for an action to run as soon as the instance exists.</summary>
public abstract class WaitForSingleton<T> : Singleton<T> where T : WaitForSingleton<T>
{
    /// <summary>
    /// Runs the action now when an instance exists; otherwise once, in the first late frame at which one exists,
    /// whichever scene it comes with. The wait belongs to nobody and ends when it has fired.
    /// </summary>
    public static void WaitFor(Action action)
    {
        if (Instance is not null)
        {
            action();
            return;
        }
        FrameStreams.EveryLateUpdate()
            .Where(_ => Instance is not null)
            .Take(1)
            .Subscribe(_ => action());
    }
}
