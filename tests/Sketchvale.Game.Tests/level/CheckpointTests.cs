/*
 * Checks where the hero comes back in a level: which checkpoint is active, how the spot above it
 * is worked out and when it outlives a reload. Load puts the same small level under a chosen stage
 * name, since the name decides whether the checkpoint is kept. Tests then activate checkpoints by
 * hand and read the RespawnController and the Preferences entry named after the stage. All loads
 * in a test share one host, so what one load keeps or clears is there for the next.
 */
namespace Sketchvale.Game.Tests.Level;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Level;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// A small level loaded under a stage's name: a start checkpoint under the spawn, then a far and a near checkpoint
/// authored in that order, and the respawn controller.
/// </summary>
public sealed class CheckpointTests : IDisposable
{
    /// <summary>
    /// The authored order gives the indices: Start 0, Far 1, Near 2. Start has no position of its
    /// own and sits at the spawn, so its respawn spot equals Above.
    /// </summary>
    private const string Level = """
        { "objects": [
          { "name": "Spawn", "tag": "PlayerSpawn", "position": [0, 0, 0], "children": [ { "prefab": "Checkpoint", "name": "Start" } ] },
          { "prefab": "Checkpoint", "name": "Far", "position": [80, 2, 0] },
          { "prefab": "Checkpoint", "name": "Near", "position": [40, 0, 5] },
          { "name": "Spawn Points", "components": [ { "type": "RespawnController" } ] }
        ] }
        """;

    /// <summary>
    /// Added to a checkpoint's or spawn's position: Near at (40, 0, 5) brings the hero back at (40,
    /// 7, 5).
    /// </summary>
    private static readonly Vector3 Above = new(0f, 7f, 0f);

    private readonly TestFolder _folder = new("checkpoints");
    private readonly GameHost _host;

    public CheckpointTests() => _host = GameHost.CreateHeadless(new HostOptions { DataFolder = _folder });

    /// <summary>
    /// The host goes first, as it works in the folder that is deleted after it.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The two frames let the new scene's controller start before it is fetched. Each load brings a
    /// new controller, so callers must take the returned one and drop the old.
    /// </summary>
    private RespawnController Load(string scene)
    {
        _host.Scenes.LoadFromText(scene, Level);
        _host.RunFrames(2);
        return RespawnController.Instance!;
    }

    private static Checkpoint Find(string name) => GameObject.Find(name)!.GetComponent<Checkpoint>()!;

    [Fact]
    public void Checkpoints_keep_their_authored_order_and_the_hero_comes_back_seven_above_the_last_one_reached()
    {
        var spawns = Load("Level_2x1");

        Assert.Equal(["Start", "Far", "Near"], spawns.Checkpoints.Select(c => c.Name));
        Assert.Equal(0, spawns.ActiveIndex);
        Assert.Equal(Above, spawns.GetActiveSpawnLocation());

        Find("Near").Activate(false);
        Assert.Equal(2, spawns.ActiveIndex);
        Assert.Equal(new Vector3(40f, 0f, 5f) + Above, spawns.GetActiveSpawnLocation());
        Assert.False(Find("Start").activated, "the checkpoint before is let go");

        // Far has a lower index than Near, yet it takes over: the last checkpoint reached counts,
        // not the furthest along the list.
        Find("Far").Activate(false);
        Assert.Equal(new Vector3(80f, 2f, 0f) + Above, spawns.GetActiveSpawnLocation());
        Assert.False(Find("Near").activated);
    }

    [Fact]
    public void A_boss_stage_keeps_its_checkpoint_for_a_restart_and_any_other_stage_forgets_it()
    {
        var spawns = Load("Level_1x3");
        Find("Near").Activate(false);
        // The default of -1 cannot be mistaken for a kept index, so 2 proves the entry was
        // written.
        Assert.Equal(2, Preferences.GetInt("Level_1x3", -1));

        spawns = Load("Level_1x3");
        Assert.Equal(2, spawns.ActiveIndex);
        Assert.Equal(new Vector3(40f, 0f, 5f) + Above, spawns.GetActiveSpawnLocation());

        // Entering a stage that is not a boss stage clears the entry, so the boss level then
        // starts from index 0 again.
        Load("Level_2x1");
        Assert.False(Preferences.HasKey("Level_1x3"));
        spawns = Load("Level_1x3");
        Assert.Equal(0, spawns.ActiveIndex);
    }

    [Fact]
    public void A_kept_boss_checkpoint_beyond_the_level_brings_the_hero_back_above_the_spawn()
    {
        // The level has indices 0 to 2, so 9 points at no checkpoint. The spawn serves instead,
        // and reaching a real checkpoint afterwards works as usual.
        Preferences.SetInt("Level_2x3", 9);

        var spawns = Load("Level_2x3");

        Assert.Equal(Above, spawns.GetActiveSpawnLocation());
        Find("Near").Activate(false);
        Assert.Equal(new Vector3(40f, 0f, 5f) + Above, spawns.GetActiveSpawnLocation());
    }

    [Fact]
    public void A_scene_with_a_spawn_point_and_no_checkpoint_brings_the_hero_back_above_the_spawn_point()
    {
        _host.Scenes.LoadFromText("Sandbox", """
            { "objects": [
              { "name": "Spawn", "tag": "PlayerSpawn", "position": [-50, 0, 3] },
              { "name": "Spawn Points", "components": [ { "type": "RespawnController" } ] }
            ] }
            """);
        _host.RunFrames(2);

        // With no checkpoint to go by, the tagged spawn object supplies the position: (-50, 0, 3)
        // becomes (-50, 7, 3).
        Assert.Equal(new Vector3(-50f, 0f, 3f) + Above, RespawnController.Instance!.GetActiveSpawnLocation());
    }
}
