/*
 * Runs sound actions inside a real state-machine graph and checks what became audible and what was
 * logged. Each test creates its AudioGame, then calls Graph, which loads a scene with one object
 * whose graph starts in "Play" with the action under test and moves to "Done" when that finishes.
 * The action usually takes its sound from the graph variable "sound", so a test can change it
 * between plays. Playback also needs TurnOnSounds, called before the action runs.
 */
namespace Sketchvale.Game.Tests.Audio;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Tests.Foundation;
using Xunit;

/// <summary>Sounds played by the scenes' state-machine graphs.</summary>
public sealed class AudioGraphTests : IDisposable
{
    private const string TreePath = "event:/CutScene_SFX/TreeComeToLife";
    private readonly LogCapture _log = new();
    /// <summary>
    /// Created by each test, because some need the game without its sound services. It must be set
    /// before Graph is called.
    /// </summary>
    private AudioGame? _game;

    public void Dispose()
    {
        _log.Dispose();
        _game?.Dispose();
    }

    [Fact]
    public void The_play_action_plays_its_reference_once_at_the_graph_s_object_and_goes_on()
    {
        _game = new AudioGame();
        _game.Effects!.TurnOnSounds();
        var graph = Graph("""{ "type": "AudioToolkitPlay", "reference": { "var": "sound" } }""", "TreeComeToLife");
        _game.Host.RunFrame();
        Assert.Equal("Done", graph.ActiveStateName);
        // One live instance proves that the action played once. It is still listed although
        // already released, because it hasn't finished playing.
        var instance = Assert.Single(Instances(TreePath));
        Assert.Equal(new Vector3(3f, 1f, 0f), instance.Attributes.Position);
        Assert.True(instance.IsReleased);
    }

    /// <summary>
    /// A known sound without an entry and an unknown name must end the same way: one error text, no
    /// instance, and a graph that isn't stuck.
    /// </summary>
    [Theory]
    [InlineData("ForestAmbience", "No sound path for reference 'ForestAmbience' in Sounds")]
    [InlineData("NoSuchSound", "No sound path for reference 'NoSuchSound' in Sounds")]
    public void A_reference_without_a_sound_plays_nothing_is_logged_and_the_state_goes_on(string reference, string logged)
    {
        _game = new AudioGame();
        _game.Effects!.TurnOnSounds();
        var graph = Graph("""{ "type": "AudioToolkitPlay", "reference": { "var": "sound" } }""", reference);
        _game.Host.RunFrame();
        Assert.Equal("Done", graph.ActiveStateName);
        Assert.Contains((LogSeverity.Error, "AudioToolkitPlay", logged), _log.Entries);
        // The services hold instances of their own, the mix snapshots and the title theme, which
        // are taken off the total.
        Assert.Equal(0, AudioSystem.LiveInstanceCount - AudioGame.ServicesAlive());
    }

    [Fact]
    public void Before_the_sound_effect_service_exists_the_play_action_warns_plays_nothing_and_goes_on()
    {
        _game = new AudioGame(services: false);
        var graph = Graph("""{ "type": "AudioToolkitPlay", "reference": "TreeComeToLife" }""", "");
        _game.Host.RunFrame();
        Assert.Equal("Done", graph.ActiveStateName);
        Assert.Contains((LogSeverity.Warning, "AudioToolkitPlay", "FMOD Controller not set up in Sounds, may not be set up yet"), _log.Entries);
        Assert.Equal(0, AudioSystem.LiveInstanceCount);
    }

    [Fact]
    public void Graph_sounds_go_through_the_sound_effect_service_by_path_or_by_name()
    {
        _game = new AudioGame();
        var graph = Graph("""{ "type": "PlaySound", "sound": { "var": "sound" }, "volume": 0.5 }""", "TreeComeToLife");
        _game.Host.RunFrame();
        // Sound is still off here, so the first pass through "Play" leaves no instance.
        Assert.Empty(Instances(TreePath));

        _game.Effects!.TurnOnSounds();
        // "Again" is a global transition, so it re-enters "Play" from "Done". No frame runs before
        // the check, so the sound has to start within SendEvent.
        graph.SendEvent("Again");
        var byName = Assert.Single(Instances(TreePath));
        Assert.Equal(0.5f, byName.Volume);
        Assert.Equal(new Vector3(3f, 1f, 0f), byName.Attributes.Position);
        Assert.Equal(PlaybackState.Playing, byName.PlaybackState);

        // The same variable now holds an event path instead of a sound name; the action has to
        // accept both.
        graph.Variables["sound"].String = "event:/Interactables/KnockDownTree";
        graph.SendEvent("Again");
        Assert.Single(Instances("event:/Interactables/KnockDownTree"));
    }

    [Theory]
    [InlineData("TreeComeToLife")]
    [InlineData(TreePath)]
    public void A_graph_s_sound_is_decoded_when_the_graph_is_built_not_when_it_first_plays(string sound)
    {
        _game = new AudioGame();
        Assert.False(AudioSystem.GetEvent(TreePath).SampleDataLoaded);

        // Sound is off and no frame is run, so only building the graph can have loaded the
        // samples. The check before it shows that they weren't loaded already.
        Graph("""{ "type": "PlaySound", "sound": { "var": "sound" } }""", sound);

        Assert.True(AudioSystem.GetEvent(TreePath).SampleDataLoaded);
        Assert.Empty(Instances(TreePath));
    }

    /// <summary>
    /// The action is inserted as raw JSON and the sound between quotes. In this raw string only
    /// doubled braces are filled in; single ones belong to the JSON.
    /// </summary>
    private StateMachineGraph Graph(string action, string sound)
    {
        var scene = _game!.Host.Scenes.LoadFromText("Sounds", $$"""
            { "objects": [ { "name": "Tree", "position": [3, 1, 0], "components": [ { "type": "StateMachineGraph", "graph": {
                "name": "Tree", "start": "Play", "events": ["Again"],
                "variables": { "sound": { "type": "string", "value": "{{sound}}" } },
                "globalTransitions": { "Again": "Play" },
                "states": {
                  "Play": { "actions": [ {{action}} ], "transitions": { "FINISHED": "Done" } },
                  "Done": { "actions": [] }
                } } } ] } ] }
            """);
        return scene.Roots[0].GetComponent<StateMachineGraph>()!;
    }

    /// <summary>
    /// An event that can't be found gives an empty list instead of an exception.
    /// </summary>
    private static List<EventInstance> Instances(string path)
    {
        var instances = new List<EventInstance>();
        if (AudioSystem.TryGetEvent(path, out var description))
            description.GetInstanceList(instances);
        return instances;
    }
}
