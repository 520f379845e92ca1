namespace Sketchvale.Game.Tests.Bosses;

using Sketchvale.Engine;
using Sketchvale.Engine.Localization;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// What every boss arena does alike, played in each: the hero's hearts show from its arrival; it arrives, and comes
/// back after a death's try again, out of every attack's reach, and the fight waits until the player walks in; and
/// the arena's words are on the screen.
/// </summary>
public sealed class BossArenaPlayTests
{
    public static TheoryData<string> Arenas => new(
        "SlimeBossArena", "GuardianTreeArena", "VrelldrasilArena", "DragonStatueArena", "IceMothArena", "DaveDragonArena", "DragonArena",
        "MechaArmakilloArena", "SalamanderArena");

    /// <summary>The arenas whose words are all named as their first hint is ("Arena/IceMoth_…").</summary>
    public static TheoryData<string> ArenasNamingTheirWords => new(
        "VrelldrasilArena", "IceMothArena", "DaveDragonArena", "DragonArena", "SalamanderArena");

    /// <summary>How long a player may stand at the start, looking, before walking in.</summary>
    private const double Looking = 12;

    /// <summary>
    /// The pencil an arena's boss leaves is the player's "from now on", as its words say: taken, it joins the arena's
    /// bar, where its key takes it up, and before that neither its button nor its key is there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Arenas))]
    public void The_pencil_a_beaten_boss_leaves_joins_the_arenas_bar_as_it_is_taken(string scene)
    {
        using var arena = new BossArena(scene);
        var bar = PencilBar.instance!;
        var reward = GameObject.FindObjectsOfType<CollectPencil>(includeInactive: true).Single();
        var own = bar.pencils.Count;
        Assert.DoesNotContain(reward.pencilType, bar.pencils);
        var button = bar.buttons[own];
        Assert.False(button.GameObject.ActiveInHierarchy, "the won pencil's button waits hidden");

        // The boss beaten, the reward shows where it lies, and the hero walks up to it.
        for (var shown = reward.Transform; shown is not null; shown = shown.Parent) shown.GameObject.SetActive(true);
        arena.WalkTo(reward.Transform.Position);
        arena.RunUntil(() => arena.Game.Data.HasPencil(reward.pencilType) != LoadoutState.None, 30, "the reward pencil taken");
        arena.RunUntil(() => button.GameObject.ActiveInHierarchy, 5, "the won pencil on the bar");
        Assert.Equal(reward.pencilType, bar.pencils[own]);
        arena.Pencil(reward.pencilType);
        Assert.Equal(reward.drawingType, DrawingManager.instance!.currentDrawing!.drawingType);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void The_hero_arrives_and_tries_again_with_its_hearts_shown_out_of_every_attacks_reach_until_it_walks_in(string scene)
    {
        using var arena = new BossArena(scene);
        var hero = arena.Game.Hero;
        HeartsShow(hero);
        var announcer = GameObject.FindObjectOfType<ArenaAnnouncer>();
        Assert.True(announcer is { hint: not null } && announcer.hintTerm.Length > 0, "the arena's hint is on the screen");
        arena.Run(Looking);
        Assert.Empty(arena.Hits);
        Assert.True(hero.playerInControl.Value);

        // A death (here a sudden one) ends the try; trying again, the hero is back at the start, as safe as at first.
        hero.Hurt(hero.health.Value, DamageSource.Generic, "Obstacle_Test");
        arena.DiesAndTriesAgain(2, "the hero dying");
        var hits = arena.Hits.Count;
        HeartsShow(hero);
        arena.Run(Looking);
        Assert.Equal(hits, arena.Hits.Count);
        Assert.Empty(arena.Game.Errors);
    }

    /// <summary>
    /// Every word of the arena's, said for the first time in the fight on the banner (popping) and in the hint
    /// (nudged), is drawn from glyphs made as the arena loaded: the frames it shows in allocate nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(ArenasNamingTheirWords))]
    public void Its_words_said_for_the_first_time_are_drawn_without_allocating(string scene)
    {
        // One band: every frame is painted on the game's thread, so what its painting allocates is counted every run,
        // not only when the game's thread takes a band before the pool's workers do.
        using var renderer = new HeadlessRenderer(1280, 720, bands: 1);
        using var arena = new BossArena(scene, renderer: renderer);
        // The sheet's words come in as the app's start brings them, once the arena stands.
        Assert.True(LocalizationSheet.ImportShipped());
        var announcer = GameObject.FindObjectOfType<ArenaAnnouncer>()!;
        var terms = TermsOf(announcer);
        // The banner's and the hint's first showing and hiding wire what they show with, and the longest words grow
        // what they are laid out and painted with once; from then on, each term is new only in its glyphs.
        var longest = terms.MaxBy(t => LocalizationManager.GetTranslation(t)!.Length)!;
        announcer.Announce(longest, AudioReference.None);
        announcer.Hint(longest);
        arena.Run(announcer.bannerSeconds + 0.5);
        foreach (var term in terms.Where(t => t != longest))
        {
            var bytes = Allocations.InStretch(() => () =>
            {
                announcer.Announce(term, AudioReference.None);
                announcer.Hint(term);
                arena.Run(0.6);
            });
            Assert.True(bytes == 0, $"showing {term} allocated {bytes} B");
        }
    }

    /// <summary>
    /// The arena's longest words, laid out for the first time in the hint and on the banner after a short term showed
    /// there: the labels had room for them from the arena's start.
    /// </summary>
    [Theory]
    [InlineData("MechaArmakilloArena")]
    [InlineData("IceMothArena")]
    public void Its_longest_words_shown_for_the_first_time_are_laid_out_in_the_room_made_as_it_started(string scene)
    {
        using var arena = new BossArena(scene);
        Assert.True(LocalizationSheet.ImportShipped());
        var announcer = GameObject.FindObjectOfType<ArenaAnnouncer>()!;
        var terms = TermsOf(announcer);
        static int Length(string term) => LocalizationManager.GetTranslation(term)!.Length;
        var shortest = terms.MinBy(Length)!;
        var longest = terms.MaxBy(Length)!;
        announcer.Announce(shortest, AudioReference.None);
        announcer.Hint(shortest);
        arena.Run(announcer.bannerSeconds + 0.5);
        Assert.Equal(0, Allocations.InStretch(() => () =>
        {
            announcer.Announce(longest, AudioReference.None);
            announcer.Hint(longest);
            arena.Run(0.6);
        }));
        Assert.Equal(longest, announcer.hintTerm);
    }

    /// <summary>
    /// The banner is hidden as the arena wakes, and its parts (the strip, the words' label and text) wake with the
    /// arena all the same: the fight's first news, said long into the fight, wakes nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(ArenasNamingTheirWords))]
    public void Its_first_news_wakes_nothing(string scene)
    {
        var arenas = new List<BossArena>();
        try
        {
            var bytes = Allocations.InStretch(() =>
            {
                var arena = new BossArena(scene);
                arenas.Add(arena);
                Assert.True(LocalizationSheet.ImportShipped());
                var announcer = GameObject.FindObjectOfType<ArenaAnnouncer>()!;
                Assert.False(announcer.BannerShown);
                var term = TermsOf(announcer)[0];
                return () => announcer.Announce(term, AudioReference.None);
            });
            Assert.True(bytes == 0, $"the first news allocated {bytes} B");
        }
        finally
        {
            foreach (var arena in arenas) arena.Dispose();
        }
    }

    /// <summary>The arena's terms, named as its first hint is up to its underscore ("Arena/IceMoth_…").</summary>
    private static List<string> TermsOf(ArenaAnnouncer announcer)
    {
        var category = announcer.hintTerm[..announcer.hintTerm.IndexOf('/')];
        var named = announcer.hintTerm[(category.Length + 1)..(announcer.hintTerm.IndexOf('_') + 1)];
        var terms = LocalizationManager.GetTermsOfCategory(category).Where(n => n.StartsWith(named, StringComparison.Ordinal))
            .Select(n => category + "/" + n).ToList();
        Assert.True(terms.Count >= 4, "the arena has its words");
        return terms;
    }

    private static void HeartsShow(Player hero)
    {
        var bar = GameObject.FindObjectOfType<HeartBar>();
        Assert.True(bar is { GameObject.ActiveInHierarchy: true }, "the hero's hearts are on the screen");
        Assert.Equal(hero.maxHealth.Value / 10, bar.Hearts.Count);
        Assert.All(bar.Hearts, h => Assert.True(h.GameObject.ActiveInHierarchy));
        Assert.Equal(hero.health.Value, (int)MathF.Round(bar.Hearts.Sum(h => h.FillAmount) * 10));
    }
}
