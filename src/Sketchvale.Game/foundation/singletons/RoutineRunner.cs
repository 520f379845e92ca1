namespace Sketchvale.Game.Foundation;

using System.Collections;
using Sketchvale.Engine;

/// <summary>
/// A hidden object kept for the whole run, on which code without a component of its own starts routines that
/// wait across frames; they go on whatever scenes load.
/// </summary>
public sealed class RoutineRunner : Component
{
    private static RoutineRunner? _instance;

    public static RoutineRunner instance
    {
        get
        {
            if (!EngineObject.IsAliveRef(_instance))
            {
                var host = new GameObject(nameof(RoutineRunner));
                GameObject.DontDestroyOnLoad(host);
                _instance = host.AddComponent<RoutineRunner>();
            }
            return _instance!;
        }
    }

    public static Routine RunRoutine(IEnumerator routine) => instance.StartRoutine(routine);
}
