namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData.Files;
using Xunit;

/// <summary>
/// The first stage with a dialog over the play, as the game opens them: a notice about the player's files (a dialog
/// box, the game running on under it) and the pause book. While one is up the walk keys walk no hero; its own
/// back key still closes it, and then the same keys walk the hero again.
/// </summary>
public sealed class KeysUnderADialogTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public KeysUnderADialogTests()
    {
        _stage.Reached("Level_1x1");
        _stage.Arrive(1, 1);
        _stage.Game.Settle();
        _stage.WalkTo(40f, 0f);
    }

    public void Dispose() => _stage.Dispose();

    private void Hold(Key key, double seconds)
    {
        _stage.Game.Script.HoldKey(key, true);
        _stage.Game.Host.RunFor(seconds);
        _stage.Game.Script.HoldKey(key, false);
        _stage.Game.Host.RunFor(0.3);
    }

    private static bool Over() => GameScreen.KeysHeldFromPlay();

    [Theory]
    [InlineData("notice")]
    [InlineData("pause")]
    public void Keys_pressed_under_a_dialog_are_the_dialogs_and_play_again_once_it_closes(string dialog)
    {
        var game = _stage.Game;
        if (dialog == "notice") PlayerNotices.Post("A file of yours was set aside.");
        else game.Script.PressKey(Key.Escape);
        game.Host.RunUntil(Over, 5, "the " + dialog + " over the play");
        game.Host.RunFor(0.6);

        var feet = game.Feet;
        Hold(Key.Right, 1.5);
        Hold(Key.D, 0.5);
        Assert.True(Vector3.Distance(feet, game.Feet) < 0.05f, $"the hero walks from {feet} to {game.Feet} under the {dialog}");

        game.Script.PressKey(Key.Escape);
        game.Host.RunUntil(() => !Over(), 5, "the back key closing the " + dialog);
        game.Host.RunFor(0.6);
        Assert.False(DialogController.GetInstance()!.AnyDialogsHoldingPlay());
        feet = game.Feet;
        Hold(Key.Right, 1);
        Assert.True(game.Feet.X > feet.X + 0.5f, $"once the {dialog} is closed the right arrow walks the hero from {feet} to {game.Feet}");
    }
}
