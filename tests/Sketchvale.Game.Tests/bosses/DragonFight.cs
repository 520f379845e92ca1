namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Foundation;
using Xunit;
using static Sketchvale.Game.Bosses.Dragon;

/// <summary>
/// The dragon's arena as a player fights it with the cloud, fire and lodestone pencils: walk in, watch the badge
/// over the dragon while it prepares an attack, and draw what the badge shows: a cloud or a lodestone on the dragon,
/// fire on the ground at its feet.
/// </summary>
internal sealed class DragonFight : IDisposable
{
    public DragonFight(string? folder = null, bool newHero = true) => Arena = new BossArena("DragonArena", folder, newHero);

    public BossArena Arena { get; }

    /// <summary>Looked up each time: a try again after a death loads the arena anew.</summary>
    public Dragon Dragon => Arena.Game.Find<Dragon>("Dragon");

    public DragonState State => Dragon.dragonState.Value;

    public float MusicPhase => MusicController.Instance!.BossEventEmitter!.parameters.Find(static p => p.name == GiantHamster.MusicPhaseParameter)?.value ?? 0f;

    /// <summary>The health bar's fill: 1 before the first hit, 0 once the dragon is beaten.</summary>
    public float Bar => Dragon.healthBar!.scaleBar!.Transform.LocalScale.X;

    public void Dispose() => Arena.Dispose();

    /// <summary>The hero walks in over the arena's line: the dragon wakes and prepares its first attack.</summary>
    public void Begin()
    {
        Arena.Game.Click(new Vector3(-18f, 0f, -6f));
        Arena.RunUntil(() => State != DragonState.Idle, 5, "the dragon waking");
    }

    /// <summary>
    /// Waits for the dragon to begin preparing an attack other than the one seen last, and answers the drawing its
    /// badge shows: the player draws as soon as the badge comes up.
    /// </summary>
    public DrawingType NextPreparation(double seconds = 20)
    {
        Arena.RunUntil(() => State == DragonState.Attacking && Dragon.Preparing && (Dragon, Dragon.preparationsBegun) != _seen, seconds, "the dragon preparing an attack");
        _seen = (Dragon, Dragon.preparationsBegun);
        return Shown();
    }

    // The dragon and its count of preparations when one was last seen: a try again brings a new dragon counting afresh.
    private (Dragon?, int) _seen;

    /// <summary>
    /// Waits for a badge of the kind, letting the attacks of other badges come unanswered (the hero healed after each,
    /// so that it lives to see the badge): the dragon is not beaten on the way.
    /// </summary>
    public void AwaitBadge(DrawingType kind)
    {
        while (NextPreparation(40) != kind)
        {
            Arena.RunUntil(() => !Dragon.Preparing, Dragon.attackPrepTime + 1, "the attack coming unanswered");
            Arena.Game.Hero.health.Value = Arena.Game.Hero.maxHealth.Value;
        }
    }

    /// <summary>The drawing the badge over the dragon shows, none when no badge shows.</summary>
    public DrawingType Shown()
    {
        var shown = new List<DrawingType>();
        if (Dragon.rainTell!.ActiveInHierarchy) shown.Add(DrawingType.Rain);
        if (Dragon.fireTell!.ActiveInHierarchy) shown.Add(DrawingType.Fire);
        if (Dragon.lodestoneTell!.ActiveInHierarchy) shown.Add(DrawingType.Lodestone);
        Assert.True(shown.Count <= 1, "one badge at a time: " + string.Join(", ", shown));
        return shown.Count == 0 ? DrawingType.None : shown[0];
    }

    /// <summary>The pencil that draws a power.</summary>
    public static PencilType PencilOf(DrawingType type) => type switch
    {
        DrawingType.Rain => PencilType.Cloud,
        DrawingType.Fire => PencilType.Fire,
        DrawingType.Lodestone => PencilType.Lodestone,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not one of the arena's pencils."),
    };

    /// <summary>
    /// The pencil's power drawn where it reaches the dragon, and Done: fire on the ground at the foot of its crag, a
    /// cloud or a lodestone round its body. A slow hand holds the pencil still halfway for the seconds given.
    /// </summary>
    public void Draw(PencilType pencil, double pausedHalfway = 0)
    {
        Arena.Pencil(pencil);
        if (pencil == PencilType.Fire) Arena.Loop(() => Dragon.Transform.Position with { Y = 0f, Z = 9f }, 50f, pausedHalfway);
        else Arena.Loop(() => Dragon.Transform.Position + new Vector3(-1f, 0f, 0f), 50f, pausedHalfway);
        Arena.Done();
    }

    /// <summary>The drawing the badge shows, on the dragon: the attack is stopped and the dragon takes the hit.</summary>
    public void Stop(DrawingType shown)
    {
        var hits = Dragon.hitsTaken;
        Draw(PencilOf(shown));
        Arena.RunUntil(() => Dragon.hitsTaken == hits + 1, 3, $"the {shown} stopping the prepared attack");
        Assert.NotEqual(DragonState.Attacking, State);
    }

    /// <summary>The names of the attacks of each badge, for the messages.</summary>
    public static string AttackOf(DrawingType shown) => shown switch
    {
        DrawingType.Rain => nameof(Dragon.FlameStream),
        DrawingType.Fire => nameof(Dragon.FreezeGrenades),
        DrawingType.Lodestone => nameof(Dragon.LightningStorm),
        _ => "none",
    };
}
