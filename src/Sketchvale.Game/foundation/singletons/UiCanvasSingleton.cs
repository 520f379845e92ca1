namespace Sketchvale.Game.Foundation;

/// <summary>Keeps the first UI canvas alive for the whole run; the canvas authored in every later scene removes itself.</summary>
public sealed class UiCanvasSingleton : Singleton<UiCanvasSingleton>
{
    protected override void OnSingletonAwake() => GameObject.DontDestroyOnLoad(GameObject);
}
