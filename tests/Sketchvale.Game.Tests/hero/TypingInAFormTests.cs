namespace Sketchvale.Game.Tests.Hero;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.Tests.Online;
using Xunit;

/// <summary>
/// The account's connect form over the hub, typed into as a keyboard types: every letter is its key held down and
/// its text, so the walk keys (WASD, the arrows) and the tool's F reach the game while the field has them.
/// </summary>
public sealed class TypingInAFormTests(BackendServerFixture backend)
{
    private static T Named<T>(Component root, string name) where T : Component =>
        root.GetComponentsInChildren<T>(true).First(c => c.Name == name);

    /// <summary>Each letter pressed for a few frames with its text, then let go, as fingers type.</summary>
    private static void TypeKeys(HeroGame game, string letters)
    {
        foreach (var letter in letters)
        {
            var key = Key.A + (char.ToLowerInvariant(letter) - 'a');
            game.Script.HoldKey(key, true);
            game.Script.Type(letter.ToString());
            game.Host.RunFrames(8);
            game.Script.HoldKey(key, false);
            game.Host.RunFrames(3);
        }
    }

    private static void Hold(HeroGame game, Key key, double seconds)
    {
        game.Script.HoldKey(key, true);
        game.Host.RunFor(seconds);
        game.Script.HoldKey(key, false);
        game.Host.RunFor(0.5);
    }

    [Fact]
    public void Letters_and_arrows_typed_into_the_connect_form_fill_the_field_and_neither_walk_the_hero_nor_move_the_camera()
    {
        using var game = new HeroGame(server: backend.Server.BaseUrl);
        game.Login();
        game.Enter("PlayerHub");
        game.Settle(2);
        var dialogs = DialogController.GetInstance()!;
        var settings = dialogs.ShowSettingsDialog(null, false, false)!;
        game.Host.RunFor(0.4);
        game.Tap(Named<Button>(settings, "Account"));
        game.Host.RunFor(0.4);
        var connect = Named<ConnectButton>(settings, "connect-organic");
        game.Host.RunUntil(() => connect.bActivated, 10, "the button's check against the account");
        game.Tap(connect);
        game.Host.RunFor(0.4);
        var form = dialogs.GetOpenDialog(DialogController.DialogType.ConnectDialog)!.GetComponent<ConnectDialog>()!;
        game.Tap(Named<Button>(form, "NewUser"));
        game.Host.RunFor(0.4);
        var field = form.Row(InputFieldType.Username)!.input!;
        game.Tap(field);
        game.Host.RunFrames(2);
        Assert.True(field.IsFocused);

        var feet = game.Feet;
        var camera = game.Camera.Transform.Position;
        TypeKeys(game, "dawsfdd");
        Hold(game, Key.Right, 1.5);
        Hold(game, Key.Left, 0.5);
        Assert.Equal("dawsfdd", field.Text);
        Assert.InRange(Vector3.Distance(feet, game.Feet), 0f, 0.05f);
        Assert.InRange(Vector3.Distance(camera, game.Camera.Transform.Position), 0f, 0.05f);

        // Once the field lets the keyboard go the form still holds the play; closed with its back key, and the settings
        // under it with theirs, the same key walks the hero again.
        field.DeactivateInputField();
        Hold(game, Key.Right, 1);
        Assert.InRange(Vector3.Distance(feet, game.Feet), 0f, 0.05f);
        for (var i = 0; i < 2 && dialogs.AnyDialogsHoldingPlay(); i++)
        {
            game.Script.PressKey(Key.Escape);
            game.Host.RunFor(0.6);
        }
        Assert.False(dialogs.AnyDialogsHoldingPlay());
        Hold(game, Key.Right, 1.5);
        Assert.True(game.Feet.X > feet.X + 0.5f, $"the hero stands at {game.Feet}, from {feet}, after the right arrow");
    }
}
