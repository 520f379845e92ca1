/*
 * Drives MusicController and the components around it in a headless game, then reads the result
 * back from the controller, its event instance and the recorded event. Music builds a controller
 * on an inactive object, fills in its settings and only then activates it and runs a frame.
 * Trigger places intensity sources at a distance from the shared hero, while Emitter and Section
 * supply boss and level music. Since intensity and delays follow game time, the tests step the
 * host between an action and its check. xUnit creates a new instance for each test, so the game
 * and hero are not shared between them.
 */
namespace Sketchvale.Game.Tests.Audio;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Foundation;
using Xunit;
using static Sketchvale.Game.Audio.AudioConstants;

public sealed class MusicControllerTests : IDisposable
{
    private const string LevelTheme = "event:/Music/Levels/LevelTheme";
    private readonly AudioGame _game = new();
    /// <summary>
    /// Field initializers run in textual order, so the game is up before this object is made.
    /// </summary>
    private readonly GameObject _hero = new("hero") { Tag = "Player" };

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The figures fit a linear falloff over a radius of 40 with the contributions added up. At 20
    /// away a maximum of 50 gives 50 * (1 - 20/40) = 25, and at 40 it gives 0. Distances 10 and 39
    /// give 37.5 + 1.25 = 38.75. Three triggers of 60 at no distance would add up to 180, but the
    /// result stops at 100.
    /// </summary>
    [Theory]
    [InlineData(new[] { 20f }, 25f)]
    [InlineData(new[] { 40f }, 0f)]
    [InlineData(new[] { 0f, 0f, 0f }, 100f)]
    [InlineData(new[] { 10f, 39f }, 38.75f)]
    public void Triggers_near_the_hero_raise_the_intensity_a_second_later(float[] distances, float expected)
    {
        var music = Music(LevelTheme);
        foreach (var distance in distances)
            Trigger(distance, maximum: distances.Length == 3 ? 60f : 50f);
        // Slightly more than a second, so the once-a-second update has run once and not twice.
        _game.Host.RunFor(1.05);
        Assert.Equal(expected, music.Intensity, 0.01f);
        Assert.Equal(expected, music.MusicInstance.GetParameter(MusicController.IntensityParameter), 0.01f);
        Assert.Equal(expected, _game.Record(LevelTheme).Parameters["Intensity"], 0.01f);
    }

    [Theory]
    [InlineData(40f, false, 0f)]
    [InlineData(39.9f, true, 50f)]
    public void A_trigger_counts_the_hero_only_strictly_inside_its_radius(float distance, bool inside, float expected)
    {
        var music = Music(LevelTheme);
        var trigger = Trigger(distance, maximum: 50f);
        // With scaling off, the whole maximum counts anywhere inside the radius. At 39.9 the
        // scaled value would be only 50 * 0.1/40 = 0.125, too close to 0 to show clearly which
        // side of the edge the hero is on.
        trigger.ScaleIntensityByDistance = false;
        _game.Host.RunFor(1.05);
        Assert.Equal(inside, trigger.IsInTrigger());
        Assert.Equal(expected, music.Intensity, 0.01f);
    }

    [Fact]
    public void Intensity_falls_by_the_decay_each_second_of_game_time_and_stops_at_zero()
    {
        var music = Music(LevelTheme, initial: 3f);
        var seen = new List<float>();
        for (var second = 0; second < 5; second++)
        {
            _game.Host.RunFor(1.05);
            seen.Add(music.GetParam(MusicController.IntensityParameter));
        }
        // Five runs of 1.05 seconds make 5.25 seconds, so five updates: 3 falls to 2, 1 and 0, and
        // the last two must not take it below zero.
        Assert.Equal([2f, 1f, 0f, 0f, 0f], seen);

        music.Intensity = 30f;
        // The host keeps running frames at time scale 0, but game time stands still, so three
        // seconds take nothing off the 30. Once the scale is back, 2.1 seconds hold two updates
        // and leave 28.
        Time.TimeScale = 0f;
        _game.Host.RunFor(3.0);
        Assert.Equal(30f, music.Intensity);
        Time.TimeScale = 1f;
        _game.Host.RunFor(2.1);
        Assert.Equal(28f, music.GetParam(MusicController.IntensityParameter), 0.01f);
    }

    [Fact]
    public void A_locked_intensity_is_not_sent_again()
    {
        var music = Music(LevelTheme, initial: 30f);
        // The lock is set after Music has run its first frame, so the initial 30 has already
        // reached the event. Unlocked, the next second would send 29, and the trigger below would
        // then push the value up; the event has to stay at 30 through both.
        music.LockIntensity = true;
        _game.Host.RunFor(1.05);
        Assert.Equal(30f, music.GetParam(MusicController.IntensityParameter));
        Trigger(0f, maximum: 50f);
        _game.Host.RunFor(3.0);
        Assert.Equal(30f, music.GetParam(MusicController.IntensityParameter));
    }

    [Fact]
    public void The_boss_music_walks_its_sections_and_none_stays_after_the_last()
    {
        var music = Music("", boss: "event:/Music/Bosses/GiantHamster", sections: [1f, 2f, 3f]);
        // The walk begins on the first section: only its object is active and Phase reads 1. Each
        // later call switches to the following section, taking Phase to 2 and then 3.
        music.PlayBossMusic(true);
        var boss = music.BossEventEmitter!.EventInstance;
        Assert.True(boss.IsValid);
        Assert.Equal(boss, music.MusicInstance);
        Assert.Equal(1f, boss.GetParameter("Phase"));
        Assert.Equal([true, false, false], Active(music));

        music.TriggerNextBossMusicParam();
        Assert.Equal(2f, boss.GetParameter("Phase"));
        music.TriggerNextBossMusicParam();
        Assert.Equal([false, false, true], Active(music));
        Assert.Equal(3f, boss.GetParameter("Phase"));
        // One step beyond the last section switches them all off instead of wrapping round to the
        // first. TriggerLastBossMusicParam can still bring the last one back from there.
        music.TriggerNextBossMusicParam();
        Assert.Equal([false, false, false], Active(music));

        music.TriggerLastBossMusicParam();
        Assert.Equal([false, false, true], Active(music));
        _game.Host.RunFrame();
        Assert.Equal(PlaybackState.Playing, _game.Record("event:/Music/Bosses/GiantHamster").State);
    }

    [Fact]
    public void Level_music_returns_after_the_delay_and_the_boss_music_fades()
    {
        var music = Music("", boss: "event:/Music/Bosses/SlimeBoss", level: LevelTheme);
        music.PlayBossMusic(false);
        var boss = music.MusicInstance;
        music.PlayLevelMusicAfterDelay(10f);
        // The checks straddle the ten-second delay: at 9.5 seconds the boss music must still play,
        // and at 10.5 the level music must have replaced it as the current instance.
        _game.Host.RunFor(9.5);
        Assert.True(boss.PlaybackState == PlaybackState.Playing);
        _game.Host.RunFor(1.0);
        // Only "not playing" is required, because an instance that is fading out need not have
        // reached the stopped state yet.
        Assert.NotEqual(PlaybackState.Playing, boss.PlaybackState);
        Assert.Equal(LevelTheme, music.MusicInstance.Path);
        Assert.Equal(PlaybackState.Playing, music.MusicInstance.PlaybackState);
    }

    [Fact]
    public void Changing_to_a_sound_without_an_entry_keeps_the_music_and_a_saved_silence_is_kept()
    {
        var music = Music(LevelTheme);
        var playing = music.MusicInstance;
        // A refused change returns false and leaves the same instance playing, so the old music
        // must not be stopped before the new entry has been found.
        Assert.False(music.ChangeMusic(AudioReference.ForestAmbience));
        Assert.Equal(playing, music.MusicInstance);
        Assert.Equal(PlaybackState.Playing, playing.PlaybackState);

        // The saved volume is written straight to the preferences, so the new instance has to pick
        // it up when the music changes. It then plays at volume 0 rather than being left
        // unstarted.
        Preferences.SetString(VolumeController.MusicVolumeKey, "00.00");
        Assert.True(music.ChangeMusic(AudioReference.JukeBoxMusic));
        Assert.Equal("event:/Music/Hub/Jukebox", music.MusicInstance.Path);
        Assert.Equal(PlaybackState.Playing, music.MusicInstance.PlaybackState);
        Assert.Equal(0f, music.MusicInstance.Volume);
        Assert.NotEqual(PlaybackState.Playing, playing.PlaybackState);
    }

    [Fact]
    public void A_missing_music_event_leaves_no_music_and_no_intensity_loop()
    {
        var music = Music("event:/Music/Nowhere");
        Assert.False(music.MusicInstance.IsValid);
        // Play and SetParam must tolerate an invalid instance. The 5 is not remembered either, as
        // GetParam still answers 0.
        music.Play();
        music.SetParam("Intensity", 5f);
        Assert.Equal(0f, music.GetParam("Intensity"));
    }

    [Fact]
    public void The_hub_music_counts_pencils_and_tools_as_unlocks()
    {
        // Three pencils plus the two tools reported as owned make the 5 expected below. Both
        // delegates are set before the component is added, so its first frames see these counts.
        AudioNeighbours.PencilCount = () => 3;
        AudioNeighbours.HasTool = tool => tool is ToolType.Pickaxe or ToolType.Wrench ? LoadoutState.Has : LoadoutState.None;
        var music = Music("event:/Music/Hub/HubTheme");
        music.GameObject.AddComponent<PlayerHubMusicLogic>();
        _game.Host.RunFrames(2);
        Assert.Equal(5f, music.GetParam(PlayerHubMusicLogic.UnlocksParameter));
    }

    [Fact]
    public void A_parameter_controller_holds_its_value_while_it_lives_and_puts_the_old_one_back()
    {
        var music = Music("event:/Music/Hub/HubTheme");
        music.SetParam("Unlocks", 2f);
        var holder = new GameObject("hold");
        // Inactive while it is filled in, so the name and value are there when the controller
        // comes alive and takes over the parameter.
        holder.SetActive(false);
        holder.Transform.SetParent(music.Transform);
        var controller = holder.AddComponent<MusicParameterController>();
        controller.EventName = "Unlocks";
        controller.EventParameter = 7f;
        holder.SetActive(true);
        _game.Host.RunFrame();
        Assert.Equal(7f, music.GetParam("Unlocks"));
        // The earlier 2 comes back only once the holder is really gone, so a frame runs between
        // the destroy call and the check.
        EngineObject.Destroy(holder);
        _game.Host.RunFrame();
        Assert.Equal(2f, music.GetParam("Unlocks"));
    }

    [Fact]
    public void The_music_logic_keeps_only_the_child_named_after_its_scene()
    {
        var logic = new GameObject("logic");
        var scene = logic.Scene!.Name;
        // Both children exist before the controller is added, since it chooses between them by
        // name within its first frame.
        var mine = Child(logic, scene);
        var other = Child(logic, "Level_9x9");
        logic.AddComponent<MusicLogicController>();
        _game.Host.RunFrame();
        Assert.True(mine.ActiveSelf);
        Assert.False(other.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_music_player_lets_go_of_its_banks_and_its_music_when_it_goes(bool givenBanks)
    {
        var music = Music(LevelTheme, banks: givenBanks);
        var instance = music.MusicInstance;
        EngineObject.Destroy(music.GameObject);
        // Gives the destruction and any fade-out time to finish before the instance is expected to
        // be invalid.
        _game.Host.RunFor(2.0);
        Assert.False(instance.IsValid);
        Assert.True(AudioSystem.IsBankLoaded("MasterBank"), "the services still hold the banks they loaded");
        Assert.True(AudioSystem.IsBankLoaded("MasterBank.strings"), "the services still hold the banks they loaded");
        Assert.True(AudioSystem.TryGetEvent(LevelTheme, out _), "the next scene's music can still be found");
    }

    /// <summary>
    /// Returns a controller that has already run one frame. Sections are used only together with a
    /// boss path, because each of them needs the boss emitter; without sections the trigger array
    /// stays null.
    /// </summary>
    private MusicController Music(string path, float initial = 0f, string? boss = null, string? level = null, float[]? sections = null, bool banks = true)
    {
        var holder = new GameObject("music");
        holder.SetActive(false);
        var music = holder.AddComponent<MusicController>();
        if (banks)
        {
            music.masterBank = Assets.Load<TextAsset>(GameAudio.MasterBankAsset);
            music.masterBankStrings = Assets.Load<TextAsset>(GameAudio.MasterBankStringsAsset);
        }
        music.MusicPath = path;
        music.InitialIntensity = initial;
        if (boss is not null)
        {
            music.BossEventEmitter = Emitter(holder, "boss", boss);
            music.BossParameterTriggers = sections?.Select(phase => Section(music.BossEventEmitter, phase)).ToArray();
        }
        if (level is not null)
            music.LevelEventEmitter = Emitter(holder, "level", level);
        holder.SetActive(true);
        _game.Host.RunFrame();
        return music;
    }

    private static StudioEventEmitter Emitter(GameObject parent, string name, string path)
    {
        var holder = new GameObject(name);
        // Parented to the still inactive music object before the emitter is added, so its path and
        // play condition are set before it is first enabled.
        holder.Transform.SetParent(parent.Transform);
        var emitter = holder.AddComponent<StudioEventEmitter>();
        emitter.eventPath = path;
        emitter.playOn = EmitterTrigger.ObjectEnable;
        return emitter;
    }

    private static StudioParameterTrigger Section(StudioEventEmitter emitter, float phase)
    {
        var holder = new GameObject("phase " + phase);
        // Starts inactive because the controller marks the current section by activating its
        // object, which is what Active reads back.
        holder.SetActive(false);
        var trigger = holder.AddComponent<StudioParameterTrigger>();
        trigger.emitter = emitter;
        trigger.parameters.Add(new EmitterParameter { name = "Phase", value = phase });
        return trigger;
    }

    private static bool[] Active(MusicController music) =>
        music.BossParameterTriggers!.Select(section => section.GameObject.ActiveSelf).ToArray();

    /// <summary>
    /// Sets no radius, so the component's own default applies; the distance runs along the x axis
    /// from the hero.
    /// </summary>
    private MusicTrigger Trigger(float distance, float maximum)
    {
        var holder = new GameObject("trigger");
        holder.Transform.Position = _hero.Transform.Position + new Vector3(distance, 0f, 0f);
        var trigger = holder.AddComponent<MusicTrigger>();
        trigger.MaximumIntensity = maximum;
        return trigger;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }
}
