namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// The round tool button and F reach what a click on the thing reaches: at Lava Lane's cave-in, a hero standing
/// beside the rock but outside the reach that its blows land in breaks it with the button or the key, as a click on
/// the rock does from there.
/// </summary>
public sealed class ToolReachTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tool_button_and_F_break_the_cave_in_from_beside_it(bool byKey)
    {
        _stage.Reached("Level_3x1", PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind);
        _stage.Open(3, 1);
        var rock = StoryStage.Find("Cave-in");
        var health = rock.GetComponent<Health>()!;
        var reach = StoryStage.Find("Rock Reach").GetComponent<Interactable>()!;
        // In front of the rock as the screen shows it, a step outside the reach its blows land in.
        _stage.Hero.Transform.Position = new Vector3(108f, _stage.Hero.walkTargetOffset + 0.2f, -6f);
        _stage.RunUntil(() => _stage.Hero is { playerInControl.Value: true, allowMovement: true, Moving: false }, 10, "the hero set down by the cave-in");
        _stage.Game.Settle();
        Assert.DoesNotContain(reach, _stage.Hero.currentInteractables);
        var button = GameObject.Find("Swing")!.GetComponent<Button>()!;

        for (var blow = 0; blow < 6 && health.health.Value > 0; blow++)
        {
            if (byKey) _stage.Game.Script.PressKey(Key.F);
            else _stage.Game.Script.Tap(button.RectTransform.ScreenRect.Center);
            _stage.Game.Host.RunFor(1.5);
        }
        Assert.Equal(0, health.health.Value);
        _stage.RunUntil(() => !rock.IsAlive, 5, "the cave-in bursting");
    }

    /// <summary>
    /// A click anywhere on the cave-in's drawn rock, high on it too, walks the hero up and swings the pickaxe at it:
    /// the rock flinches and loses health. The hero comes up to the rock as a player walks it there, by a click on the
    /// road before it.
    /// </summary>
    /// <param name="across">Where the click lands on the screen, in pixels right of the rock's foot.</param>
    /// <param name="up">How far up from its foot (its top is about a hundred).</param>
    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(0f, 60f)]
    [InlineData(30f, 50f)]
    [InlineData(-20f, 85f)]
    public void A_click_on_the_cave_in_walks_the_hero_up_to_it_and_swings(float across, float up)
    {
        _stage.Reached("Level_3x1", PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind);
        _stage.Open(3, 1);
        var rock = StoryStage.Find("Cave-in");
        var health = rock.GetComponent<Health>()!;
        _stage.Hero.Transform.Position = new Vector3(100f, _stage.Hero.walkTargetOffset + 0.2f, 0f);
        _stage.RunUntil(() => _stage.Hero is { playerInControl.Value: true, allowMovement: true, Moving: false }, 10, "the hero set down before the cave-in");
        _stage.Game.Settle();
        _stage.Game.Host.RunFor(2);
        _stage.Game.Script.Tap(_stage.Game.ScreenOf(rock.Transform.Position) + new Vector2(-160f, 0f));
        _stage.RunUntil(() => _stage.Hero.Moving, 2, "the hero setting off along the road");
        _stage.RunUntil(() => !_stage.Hero.Moving, 10, "the hero walking up before the rock");
        _stage.Game.Host.RunFor(1);
        var full = health.health.Value;

        _stage.Game.Script.Tap(_stage.Game.ScreenOf(rock.Transform.Position) + new Vector2(across, up));
        _stage.RunUntil(() => health.health.Value < full, 6, "the pickaxe striking the cave-in after the click");
    }
}
