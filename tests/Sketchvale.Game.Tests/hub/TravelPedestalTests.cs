/*
 * Follows one tap on the travel pedestal from the hub to the bookshelf. The loading dialog marks
 * the moment the hero uses the pedestal, so the hero's distance and the hidden game UI are checked
 * then, before the scene changes. Only afterwards does the test wait for the bookshelf and look
 * for errors.
 */
namespace Sketchvale.Game.Tests.Hub;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Tests.Hero;
using Xunit;

/// <summary>The travel pedestal by the hub's flag, tapped as a player taps it.</summary>
public sealed class TravelPedestalTests : IDisposable
{
    private readonly HeroGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Matches the start of the name, so a dialog whose name goes on after the template is found
    /// too; dead notifications are passed over.
    /// </summary>
    private static bool Shown(string template) =>
        Sketchvale.Engine.UI.Notifications.Shown.Any(n => n.IsAlive && n.Name.StartsWith(template, StringComparison.Ordinal));

    [Fact]
    public void Tapping_the_pedestal_within_the_heros_reach_puts_the_game_ui_away_and_opens_the_bookshelf()
    {
        _game.Enter("PlayerHub");
        var pedestal = GameObject.Find("Travel Pedestal")!;
        Assert.True(GamePlayController.Instance!.gameUIVisible);

        _game.Click(pedestal.Transform.Position + new Vector3(0f, 1.5f, 0f));
        // The bookshelf starts loading once the hero uses the pedestal, from wherever a hero may use things.
        _game.Host.RunUntil(() => Shown("LoadingDialog"), 10, "the hero using the pedestal");
        var distance = Vector3.Distance(_game.Feet, pedestal.Transform.Position);
        Assert.True(distance < Sketchvale.Game.Hero.Vrellkin.InteractMargin, $"the hero stood {distance} from the pedestal at {pedestal.Transform.Position}");

        // The pattern also holds when the controller is already gone, so only a visible game UI
        // fails.
        Assert.False(GamePlayController.Instance is { gameUIVisible: true }, "the hearts, pencils and tools make way for the bookshelf");
        _game.Host.RunUntil(() => _game.Host.Scenes.ActiveScene.Name == Constants.Scene_Bookshelf_Menu, 10, "the bookshelf opening from the pedestal");
        // Two more seconds in the new scene let late errors surface before the list is checked.
        _game.Host.RunFor(2);
        Assert.Empty(_game.Errors);
    }
}
