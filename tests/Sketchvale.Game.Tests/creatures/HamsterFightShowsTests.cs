/*
 * Enters the hamster's arena in a new game for each test and compares the signs the fight gives
 * with the state behind them. Burn and Strike hand a fire or the hero's tool straight to the
 * hamster's interactable object, with no mouse or walking, and run two frames so that the result
 * can be read. The tests move time on through the host, which lets them check just before and just
 * after a moment. What is shown is read from scene objects or rendered pixels, and what is heard
 * from the start counts of the audio device.
 */
namespace Sketchvale.Game.Tests.Creatures;

using System.Numerics;
using R3;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.World;
using Xunit;
using static Sketchvale.Game.Audio.AudioConstants;
using static Sketchvale.Game.Creatures.GiantHamster;

/// <summary>
/// The giant hamster's fight as a person reads it from the screen and the sound: each charge is told through its
/// crouch (the mark, the growl, the lane on the ground toward the hero) before it runs; the fire's cleansing shows its
/// gold bar for as long as the pickaxe bites deep; a blow shows what it did (its number, the bar's jump and chip); and
/// each new phase of its health is a beat of its own.
/// </summary>
public sealed class HamsterFightShowsTests : IDisposable
{
    private readonly HeroGame _game = new();
    private readonly NullAudioDevice _device = new();

    public HamsterFightShowsTests()
    {
        // The device is set up before the arena is entered, so that sounds started during the
        // entry already reach its records.
        GameAudio.Start(_device).TurnOnSounds();
        _game.Enter("HamsterArena");
    }

    public void Dispose() => _game.Dispose();

    private GiantHamster Hamster => _game.Find<GiantHamster>("GiantHamster");

    /// <summary>
    /// Gives 0 both for a sound without an event path and for one not yet recorded, so a test takes
    /// a count first and looks for a rise from it.
    /// </summary>
    private long Starts(AudioReference sound) =>
        TryGetEventPath(sound, out var path) && _device.Events.TryGetValue(path, out var record) ? record.Starts : 0;

    /// <summary>
    /// Makes a fire drawing where the hamster stands and passes it to the hamster's interactable as
    /// a pencil effect. The drawing is destroyed after two frames, so whatever cleansing a test
    /// sees later runs on without it.
    /// </summary>
    private void Burn(GiantHamster hamster)
    {
        var go = new GameObject("Fire effect") { Layer = LayerConstants.WorldDrawing };
        go.Transform.Position = hamster.Transform.Position;
        var effect = go.AddComponent<PencilEffect>();
        effect.effectType = DrawingType.Fire;
        effect.worldDrawing = go.AddComponent<WorldDrawing>();
        hamster.interactableObj!.GetComponent<Interactable>()!.PencilInteraction(effect);
        _game.Host.RunFrames(2);
        EngineObject.Destroy(go);
    }

    /// <summary>
    /// Uses whatever tool the hero holds, wherever the hero stands. Whether the blow is shrugged
    /// off or counts depends on whether Burn came shortly before.
    /// </summary>
    private void Strike(GiantHamster hamster)
    {
        hamster.interactableObj!.GetComponent<ToolInteractable>()!.Interact(_game.Hero.ActiveTool);
        _game.Host.RunFrames(2);
    }

    /// <summary>
    /// The fill and chip bars run down along X, so this one number is how full a bar looks.
    /// </summary>
    private static float Scale(GameObject? bar) => bar!.Transform.LocalScale.X;

    [Fact]
    public void A_charge_is_told_all_through_its_crouch_by_its_mark_its_growl_and_its_lane_toward_the_hero_before_it_runs()
    {
        var hamster = Hamster;
        var tell = hamster.attackTell!;
        var hero = _game.Hero;
        // The hero must be open to harm here, or its unchanged health after the crouch would prove
        // nothing.
        hero.invincibile = false;
        // Across the arena, out of the projectile's range: the hamster charges.
        hero.Transform.Position = new Vector3(-40f, hero.Transform.Position.Y, -10f);
        var growls = Starts(AudioReference.GiantHamsterCorrupted_OnAlert);
        _game.Host.RunUntil(() => hamster.hamsterState == HamsterState.ChargeAttack, 20, "the hamster crouching to charge");
        Assert.True(Starts(AudioReference.GiantHamsterCorrupted_OnAlert) > growls, "its growl is heard as it crouches");
        var crouchedAt = hamster.Transform.Position;
        var health = hero.health.Value;

        // Stops a tenth of a second short of the crouch's full time, so that every frame checked
        // in the loop still belongs to the crouch.
        var crouch = ChargePrepSeconds - 0.1;
        var end = _game.Host.Time.ElapsedPrecise + crouch;
        var stepped = false;
        while (_game.Host.Time.ElapsedPrecise < end)
        {
            _game.Host.RunFrame();
            Assert.True(tell.Marked && tell.LaneShown, "the mark and the lane show all through the crouch");
            // Height is dropped from both directions, so only the heading on the ground is
            // compared. A dot product over 0.98 allows the lane to be about 11 degrees off.
            var toHero = Vector3.Normalize((hero.Transform.Position - hamster.Transform.Position) with { Y = 0f });
            Assert.True(Vector3.Dot(tell.lane!.Forward with { Y = 0f }, toHero) > 0.98f, "the lane points at the hero");
            // Half way through, the hero steps aside: the lane follows it.
            if (!stepped && _game.Host.Time.ElapsedPrecise > end - crouch / 2)
            {
                // The step comes after this frame's checks, so the lane has the next frame to turn
                // before it is compared with the new direction.
                hero.Transform.Position += new Vector3(0f, 0f, 8f);
                stepped = true;
            }
        }
        // The state is the same for the crouch and the run, so only the distance from the
        // crouching place tells them apart.
        Assert.Equal(HamsterState.ChargeAttack, hamster.hamsterState);
        Assert.True(Vector3.Distance(crouchedAt, hamster.Transform.Position) < 1f, "it keeps its place while it crouches");
        Assert.Equal(health, hero.health.Value);

        // About 0.1 seconds of this finish the crouch, which leaves some 0.4 seconds of running to
        // cover more than 5 units.
        _game.Host.RunFor(0.5);
        Assert.True(Vector3.Distance(crouchedAt, hamster.Transform.Position) > 5f, "then it runs");
        Assert.True(tell.LaneShown, "down the lane, which shows while it runs");
        Assert.Empty(_game.Errors);
    }

    /// <summary>The hint before the fight speaks of the charge's lane as the player sees it: a lane it calls red is drawn red on the ground.</summary>
    [Fact]
    public void The_hint_before_the_fight_names_the_lane_of_a_charge_as_it_is_drawn()
    {
        Assert.True(LocalizationSheet.ImportShipped());
        var hamster = Hamster;
        var tell = hamster.attackTell!;
        var hero = _game.Hero;
        hero.Transform.Position = new Vector3(-40f, hero.Transform.Position.Y, -10f);
        _game.Host.RunUntil(() => hamster.hamsterState == HamsterState.ChargeAttack && tell.LaneShown, 20, "the lane of a charge");

        var lane = tell.lane!;
        // Picks a spot on the lane half its Z scale forward of its position: with a scale of 20,
        // that is 10 units along it.
        var screen = _game.ScreenOf(lane.Position + lane.Forward * (lane.LocalScale.Z * 0.5f));
        var picture = _game.Render();
        // Sums 5 by 5 pixels round the spot, so that a single odd pixel does not decide the
        // colour. The sums are divided by 25 only for the message.
        float r = 0f, g = 0f, b = 0f;
        for (var dx = -2; dx <= 2; dx++)
            for (var dy = -2; dy <= 2; dy++)
            {
                var seen = picture.GetPixel((int)screen.X + dx, (int)screen.Y + dy);
                r += seen.R;
                g += seen.G;
                b += seen.B;
            }
        // Red must be over one and a half times both green and blue: sums of 15, 9 and 9 pass,
        // since 15 is more than 13.5, while 15, 11 and 9 do not.
        var drawnRed = r > 1.5f * g && r > 1.5f * b;
        var hint = ScriptLocalization.Get("SpeechBubbles/1x3_HINT_BEGIN")!;
        // The colour is checked only if the hint speaks of red, so a reworded hint may leave the
        // colour out, but it must still mention the lane.
        if (hint.Contains("red", StringComparison.OrdinalIgnoreCase))
            Assert.True(drawnRed, $"the hint says \"{hint}\" of a lane drawn ({r / 25f:0.00}, {g / 25f:0.00}, {b / 25f:0.00})");
        Assert.Contains("lane", hint, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_hero_standing_right_behind_the_hamster_is_still_seen_drawn_over_its_body()
    {
        var hamster = Hamster;
        // Stopped, the hamster does not walk or attack while the hero is placed behind it and the
        // two pictures are taken.
        hamster.ChangeBehaviorFromStateMachine(HamsterState.Stopped, true);
        var hero = _game.Hero;
        // Just behind its back, where its body hides the whole hero if it is drawn over it.
        hero.Transform.Position = hamster.Transform.Position + new Vector3(0f, hero.walkTargetOffset + 0.2f, 4.5f);
        _game.Host.RunFor(1);
        _game.Settle();
        var withHero = _game.Render();
        var heroLayer = hero.CurrentVrellkinDrawing!.GameObject.Layer;
        // Clears the one bit of the hero's layer in the camera's mask and leaves the other layers
        // drawn. Where the hamster's body covered the hero, this changes nothing, so the pixels
        // that differ are those where the hero was seen.
        MainCamera.instance!.camera!.CullingMask &= ~(1 << heroLayer);
        var without = _game.Render();

        var seen = 0;
        for (var y = 0; y < withHero.Height; y++)
        for (var x = 0; x < withHero.Width; x++)
        {
            Color a = withHero.GetPixel(x, y), b = without.GetPixel(x, y);
            // The differences of the three channels are added: 0.06 in each makes 0.18 and counts,
            // 0.04 in each makes 0.12 and does not.
            if (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.15f) seen++;
        }
        Assert.True(seen > 400, $"the hero shows over the hamster ({seen} pixels of it on screen)");
    }

    [Fact]
    public void The_fires_cleansing_shows_its_gold_bar_running_down_for_as_long_as_it_lasts_and_a_new_fire_fills_it_again()
    {
        var hamster = Hamster;
        var burnt = _game.Host.Time.ElapsedPrecise;
        Burn(hamster);
        Assert.True(hamster.cleanseMark!.ActiveSelf, "the cleansed mark shows");
        _game.Host.RunFor(hamster.cleanseSeconds / 2);
        // Half the window has run, plus the two frames inside Burn, so the fill is near 0.5 and
        // needs some room on either side.
        Assert.InRange(hamster.cleanseFill!.LocalScale.X, 0.4f, 0.6f);
        Assert.Equal("Normal", hamster.skeletonAnimation!.Skeleton!.Skin?.Name);

        // Fire again half way through: the window starts over, full.
        Burn(hamster);
        Assert.True(hamster.cleanseFill.LocalScale.X > 0.95f, "a new fire fills the bar again");
        // Ends half a second before the second window does, and the next run ends half a second
        // after it. With a window of 8 seconds, this moment is 11.5 seconds after the first fire,
        // so a window not started over would be long closed.
        _game.Host.RunFor(hamster.cleanseSeconds - 0.5);
        Assert.True(hamster.cleanseMark.ActiveSelf, "the mark shows to the end of the cleansing");
        Assert.Equal("Normal", hamster.skeletonAnimation!.Skeleton!.Skin?.Name);
        _game.Host.RunFor(1);
        Assert.False(hamster.cleanseMark.ActiveSelf, "and goes with it");
        Assert.Equal("corrupted", hamster.skeletonAnimation!.Skeleton!.Skin?.Name);
        Assert.True(_game.Host.Time.ElapsedPrecise - burnt > hamster.cleanseSeconds * 1.5, "the second fire's window ran its whole time");
    }

    [Fact]
    public void A_blow_shows_what_it_did_a_grey_number_for_one_shrugged_off_and_a_red_one_with_the_bar_jumping_and_its_chip_running_down_for_one_that_counts()
    {
        var hamster = Hamster;
        var bar = hamster.healthBar!;
        var shrugged = 0;
        using var _ = hamster.onShrugged.AsObservable().Subscribe(_ => shrugged++);
        // Cut to a whole number, as the text of the blow's number is compared with it.
        var power = (int)_game.Hero.ActiveTool!.toolPower;

        Strike(hamster);
        Assert.True(hamster.hitNumber!.GameObject.ActiveSelf, "the blow's number shows");
        Assert.Equal("-" + power, hamster.hitNumber.Text);
        var grey = hamster.hitNumber.Color;
        Assert.True(MathF.Abs(grey.R - grey.G) < 0.1f, $"a shrugged blow's number is grey, not {grey}");
        Assert.Equal(1, shrugged);
        _game.Host.RunFor(1.5);
        Assert.False(hamster.hitNumber.GameObject.ActiveSelf, "the number fades away");

        Burn(hamster);
        // Read after the fire and before the blow, as this is the length the chip must hold while
        // the fill has already jumped.
        var before = Scale(bar.chipBar);
        Strike(hamster);
        // Both factors are whole: a power of 3 and a modifier of 4 would show \"-12\".
        var counted = power * (int)hamster.hamsterDmgModifierNormalSkin;
        Assert.Equal("-" + counted, hamster.hitNumber.Text);
        Assert.True(hamster.hitNumber.Color.R > hamster.hitNumber.Color.G + 0.4f, $"a blow that counts is red, not {hamster.hitNumber.Color}");
        Assert.Equal(1, shrugged);
        // The blow also changes the scale of the whole bar for a moment; the last check of the
        // test wants it back at one.
        Assert.NotEqual(Vector3.One, bar.Transform.LocalScale);
        var fill = Scale(bar.scaleBar);
        Assert.Equal(hamster.health!.health.Value / (float)hamster.health.maxHealth, fill, 3);
        // Half the hold has passed, so the chip still stands at its old length. The next run takes
        // it beyond the hold and the run together, when it must have come down to the fill.
        _game.Host.RunFor(HealthBar.ChipHoldSeconds * 0.5);
        Assert.Equal(before, Scale(bar.chipBar), 3);
        _game.Host.RunFor(HealthBar.ChipHoldSeconds + HealthBar.ChipRunSeconds);
        Assert.Equal(fill, Scale(bar.chipBar), 3);
        Assert.Equal(Vector3.One, bar.Transform.LocalScale);
    }

    [Fact]
    public void Each_new_phase_of_its_health_is_a_beat_the_hamster_roars_and_the_stage_hears_of_it_once()
    {
        var hamster = Hamster;
        var heard = 0;
        using var _ = hamster.onPhaseChanged.AsObservable().Subscribe(_ => heard++);
        // The opening roar is the same sound as the roar of a new phase, so it must be over and
        // counted before the baseline is taken.
        _game.Host.RunUntil(() => hamster.started, 10, "the battle beginning");
        // Its roar as the battle begins is heard a frame later.
        _game.Host.RunFrames(2);
        var roars = Starts(AudioReference.GiantHamsterCorrupted_BattleBegin);
        var newPhases = 0;
        // The limit of 20 rounds ends the loop even if the blows never beat the hamster.
        for (var round = 0; round < 20 && !hamster.Defeated; round++)
        {
            var phase = hamster.musicPhase;
            Burn(hamster);
            Strike(hamster);
            // The blow that beats it is left out: a rise of the music phase on defeat is no new
            // phase, and the stage must not hear of one.
            if (!hamster.Defeated && hamster.musicPhase > phase) newPhases++;
            Assert.Equal(newPhases, heard);
            _game.Host.RunFor(0.5);
        }
        // Without this, the test would also pass if no phase had ever changed, with zero equal to
        // zero.
        Assert.True(newPhases >= 1, "the blows passed a phase");
        Assert.Equal(roars + newPhases, Starts(AudioReference.GiantHamsterCorrupted_BattleBegin));
    }
}
