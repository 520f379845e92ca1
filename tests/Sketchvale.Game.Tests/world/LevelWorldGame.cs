namespace Sketchvale.Game.Tests.World;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.World;

/// <summary>
/// The level world demo played headless: the hero with its drawn body spawned at the start of the strip, with the
/// kill floor the running game gives every scene. The hero can be walked by clicks or set down at a point. With a
/// silent sound device the sound services start first, as in the app, so the device hears every sound of the scene.
/// </summary>
internal sealed class LevelWorldGame : IDisposable
{
    public LevelWorldGame(string scene = "LevelWorldDemo", string? folder = null, bool newHero = true, NullAudioDevice? sound = null)
    {
        Game = new HeroGame(withHero: newHero, folder: folder);
        if (sound is not null) GameAudio.Start(sound);
        LocalizationSheet.ImportShipped();
        KillVolumeLoader.Install(Game.Host);
        Game.Enter(scene);
    }

    public HeroGame Game { get; }
    public GameHost Host => Game.Host;
    public Sketchvale.Game.Hero.Player Hero => Game.Hero;

    /// <summary>Sets the hero down over a point of the ground and lets the physics see it there.</summary>
    public void Place(float x, float z = 0f)
    {
        Hero.Transform.Position = new Vector3(x, Hero.Transform.Position.Y, z);
        if (Hero.Body is { } body) body.Velocity = Vector3.Zero;
        Host.RunFrames(3);
    }

    public T Find<T>(string name) where T : Component => Game.Find<T>(name);

    public void Dispose() => Game.Dispose();
}
