/*
 * Checks that striking the goop with the pickaxe gives a red flash and a spoken hint, and that
 * both the barrier and the hint are gone once leaf power is applied. Each blow is followed through
 * to the bubble falling silent before the next is struck, so every hint is tied to its own blow.
 * The same steps run once with the F key and once with clicks.
 */
namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// A blow that cannot move a thing says so: in the first stage the pickaxe bounces off the corruption goop, which
/// flashes red while the hero says in the hint bubble that the leaf pencil is what it needs, every blow until the
/// leaf has brought it to life; then the blows stop and so do the words.
/// </summary>
public sealed class WrongToolTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Inactive bubbles are searched too, since the hint may be hidden while nothing is said;
    /// Single throws unless exactly one bubble has the name.
    /// </summary>
    private static SpeechBubble Hint() =>
        GameObject.FindObjectsOfType<SpeechBubble>(includeInactive: true).Single(b => b.Name == "hint-bubble");

    /// <summary>
    /// Text left in a hidden bubble counts as unsaid: the label is read only while the object is
    /// active and its element visible, otherwise the result is empty.
    /// </summary>
    private static string Said(SpeechBubble bubble) =>
        bubble.GameObject.ActiveInHierarchy && bubble.uiElement is { Visible: true } && bubble.speechText is { } label ? label.Text : "";

    private void Swing(bool byKey, GameObject at)
    {
        if (byKey) _stage.Game.Script.PressKey(Key.F);
        else _stage.Game.Click(at.Transform.Position + new Vector3(0f, 2.5f, 0f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pickaxe_on_the_goop_flashes_it_and_the_hero_names_the_leaf_pencil_until_the_leaf_has_lifed_it(bool byKey)
    {
        _stage.Reached("Level_1x1", PencilType.Cloud, PencilType.Leaf);
        _stage.Game.Host.Scenes.LoadScene("Level_1x1");
        _stage.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true }
                               && !GamePlayController.IsCutscenePlaying(), 60, "the hero in the first stage, its walking lesson read");
        var goop = StoryStage.Find("Goop");
        var data = goop.GetComponent<InteractableData>()!;
        var solid = goop.Transform.Find("Solid")!.GameObject;
        var hint = Hint();
        var words = ScriptLocalization.SpeechBubbles._1x1_GOOP_PICKAXE_VRELLKIN!;
        _stage.Hero.Transform.Position = goop.Transform.Position + new Vector3(byKey ? -3f : -8f, _stage.Hero.walkTargetOffset + 0.2f, 0f);
        _stage.RunUntil(() => _stage.Hero is { playerInControl.Value: true, allowMovement: true, Moving: false }, 10, "the hero set down by the goop");
        _stage.Game.Settle();
        // Silence beforehand shows that the words awaited below come from the blow.
        Assert.Equal("", Said(hint));

        for (var blow = 0; blow < 2; blow++)
        {
            Swing(byKey, goop);
            var flashed = false;
            _stage.RunUntil(() =>
            {
                // Latched with |= because the tint may be over before the words appear. It is
                // sampled ahead of the comparison, so a flash seen in the same check as the words
                // still counts.
                flashed |= data.tintDisposables.Count > 0;
                return Said(hint) == words;
            }, 6, "the hero saying why the pickaxe does nothing, blow " + (blow + 1));
            Assert.True(flashed, "the goop flashes at the blow");
            Assert.True(solid.ActiveInHierarchy, "the goop still bars the path");
            // Without this wait, the first blow's words could satisfy the second blow's check.
            _stage.RunUntil(() => Said(hint) == "", 8, "the words fading");
        }

        _stage.Power(DrawingType.Leaf, StoryStage.InteractableOf("Goop"));
        _stage.RunUntil(() => !solid.ActiveSelf, 5, "the goop turning to flowers");
        // The same input as before, now with the solid part switched off, must leave the bubble
        // empty when it is read three seconds later.
        Swing(byKey, goop);
        _stage.Game.Host.RunFor(3);
        Assert.Equal("", Said(hint));
    }
}
