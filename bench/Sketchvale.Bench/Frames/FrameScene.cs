namespace Sketchvale.Bench.Frames;

using Sketchvale.Bench.DrawnObjects;
using Sketchvale.Bench.Story;
using Sketchvale.Engine;

/// <summary>
/// A scene as the frame benchmarks play it: a story scene with the drawn hero in the player's hands, the pencil
/// playground with its live drawings, a demo or the hub as the app starts it.
/// </summary>
internal static class FrameScene
{
    /// <summary>Every scene the frame benchmarks cover.</summary>
    public static IEnumerable<string> All => DemoGame.Scenes.Concat(StoryScene.Scenes).Append(LivePlayground.Scene);

    public static (GameHost Host, IDisposable Owner) Open(string scene, IRenderBackend renderer, IWindow? window = null)
    {
        if (StoryScene.Scenes.Contains(scene))
        {
            var story = new StoryScene(scene, renderer, window);
            return (story.Host, story);
        }
        var game = new DemoGame(scene, renderer, window as IInputSource, window);
        if (scene == LivePlayground.Scene) LivePlayground.Fill(game.Host);
        return (game.Host, game);
    }
}
