namespace Sketchvale.Game.Foundation.KorvixTools;

/// <summary>Keeps the first root object that carries it alive for the whole run; copies from reloaded scenes remove themselves.</summary>
public sealed class DontDestroyOnSceneChange : ManualSingleton<DontDestroyOnSceneChange>
{
}
