/*
 * Plays the hub in a simulated game and checks what a player arriving there sees and hears. The
 * conversation tests save a stage before entering the hub, wait for Conversations.playing to
 * become non-null, then sample inside the condition handed to RunUntil until it is null again, so
 * an assertion there fails on the very frame that broke it. PlayThrough shares such a loop between
 * the reading-time and tutorial tests, while HudOnScreen and Shown decide which parts of the HUD
 * count as visible. Games within one test share _folder, which carries the save from one visit to
 * the next.
 */
namespace Sketchvale.Game.Tests.Hub;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Tests;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Level;
using Xunit;

/// <summary>
/// Arriving in the hub: the town's conversation of the moment said once in its speakers' bubbles, the townsfolk at
/// home and only they, and the hero's own hub from the world book's star slot.
/// </summary>
public sealed class HubArrivalTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, rows of a theory included, so
    /// each case asks for a folder of its own.
    /// </summary>
    private readonly string _folder = TestFolder.New("arrival");

    /// <summary>
    /// Runs after the test method has returned, when its using locals have already closed their
    /// games on this folder.
    /// </summary>
    public void Dispose() => TestFolder.Delete(_folder);

    /// <summary>A game on the test's folder that reads the shipped texts, as the app does at its start.</summary>
    private HeroGame Game(bool withHero = true)
    {
        var game = new HeroGame(withHero: withHero, folder: _folder);
        // The bubble checks compare against ScriptLocalization.Get, so a failed import stops the
        // test here rather than as a puzzling text mismatch later.
        Assert.True(LocalizationSheet.ImportShipped());
        return game;
    }

    /// <summary>
    /// Looked up again on each access, so it follows the scene now loaded. The hub must be loaded
    /// first: with no such object the result is null and the caller's next member access throws.
    /// </summary>
    private static HubConversations Conversations => GameObject.FindObjectOfType<HubConversations>()!;

    [Fact]
    public void The_sketchbook_never_shows_over_the_hubs_first_frames()
    {
        using var game = Game();
        // The scene is loaded directly and its frames are stepped by hand, so the check below runs
        // after each of the first 150.
        game.Host.Scenes.LoadScene("PlayerHub");
        for (var frame = 0; frame < 150; frame++)
        {
            game.Host.RunFrame();
            // A missing menu or one without its uiElement passes; the check fails only when the
            // panel exists and is active along with its parents.
            Assert.False(SketchbookMenu.Instance is { uiElement: { } panel } && panel.GameObject.ActiveInHierarchy,
                $"the sketchbook shows over the hub at frame {frame}");
        }
    }

    /// <summary>The stage the player stands on, the conversation heard on arrival, and who of the townsfolk is home.</summary>
    public static TheoryData<string, string, NPCType[]> Arrivals => new()
    {
        { "Level_1x1", "SpeechBubbles/INTRO_HUB_", [] },
        { "Level_1x2", "SpeechBubbles/PLAYERHUB_POST_1x1_", [NPCType.Farmer] },
        { Town.PassedFirstLevel, "SpeechBubbles/PLAYERHUB_POST_1x3_", [NPCType.Farmer, NPCType.Hunter, NPCType.Adventurer] },
        { "Level_2x2", "SpeechBubbles/PLAYERHUB_POST_2x1_", [NPCType.Farmer, NPCType.Hunter, NPCType.Adventurer, NPCType.Guard] },
        { "Level_2x3", "SpeechBubbles/PLAYERHUB_POST_2x2_", [NPCType.Farmer, NPCType.Hunter, NPCType.Adventurer, NPCType.Guard, NPCType.Clown] },
        { "Level_3x1", "SpeechBubbles/PLAYERHUB_POST_2x3_", [NPCType.Farmer, NPCType.Hunter, NPCType.Adventurer, NPCType.Guard, NPCType.Clown, NPCType.Fishman] },
        // No conversation of their own for the old miner and the scientist: the latest one not heard is still 2-3's.
        { "Level_3x3", "SpeechBubbles/PLAYERHUB_POST_2x3_",
            [NPCType.Farmer, NPCType.Hunter, NPCType.Adventurer, NPCType.Guard, NPCType.Clown, NPCType.Fishman, NPCType.OldMiner, NPCType.Scientist] },
        { "Level_4x1", "SpeechBubbles/PLAYERHUB_POST_3x3_",
            [NPCType.Farmer, NPCType.Hunter, NPCType.Adventurer, NPCType.Guard, NPCType.Clown, NPCType.Fishman, NPCType.OldMiner, NPCType.Scientist, NPCType.Mayor] },
    };

    /// <summary>
    /// For the row Level_1x2, the hub must play the lines under PLAYERHUB_POST_1x1_ and have the
    /// farmer alone at home. A second game on the same folder then shows that the conversation is
    /// remembered as heard.
    /// </summary>
    [Theory]
    [MemberData(nameof(Arrivals))]
    public void Arriving_plays_the_latest_conversation_once_in_its_speakers_bubbles_and_the_townsfolk_at_home_stand_there(string stage, string heard, NPCType[] home)
    {
        using (var game = Game())
        {
            game.Data.SaveCurrentStage(stage);
            game.Enter("PlayerHub");
            game.Host.RunUntil(() => Conversations.playing is not null, 5, "the conversation starting");
            Assert.Equal(heard, Conversations.playing!.prefix);
            // The first line's key leads to its speaker, and the speaker to the bubble that must
            // show the text. Single also fails the test if a speaker has no entry or more than
            // one.
            var first = HubConversations.Lines(heard)[0];
            var speaker = HubConversations.SpeakerOf(first, heard);
            var bubble = Conversations.speakers.Single(s => s.speaker == speaker).bubble!;
            Assert.Equal(ScriptLocalization.Get(first), bubble.speechText!.Text);
            game.Host.RunUntil(() => Conversations.playing is null, 60, "the conversation ending");
            // The comparison covers order and length, hence the sorting of the expected list; a
            // townsperson too many fails it as surely as one missing.
            Assert.Equal(home.Order(), Town.AtHome());
            Assert.Empty(game.Errors);
            game.Quit();
        }

        // The first game has quit and been disposed by now, so this one knows of the earlier visit
        // only through the folder.
        using var again = Game(withHero: false);
        again.Enter("PlayerHub");
        again.Host.RunFor(4);
        Assert.Null(Conversations.playing);
        // Silence after four seconds could still mean a late start; PlayNext returning false shows
        // that nothing is left waiting to be said.
        Assert.False(Conversations.PlayNext(), "every conversation up to the player's stage has been heard");
    }

    // A bubble reads whole: inside the screen, and under none of the HUD's buttons and panels, wherever its speaker stands.
    [Theory]
    [InlineData("Level_1x1")]
    [InlineData("Level_2x2")]
    [InlineData("Level_4x1")]
    public void Every_bubble_of_the_arrival_conversation_stays_inside_the_screen_and_clear_of_the_hud(string stage)
    {
        using var game = Game();
        game.Data.SaveCurrentStage(stage);
        game.Enter("PlayerHub");
        game.Host.RunUntil(() => Conversations.playing is not null, 5, "the conversation starting");
        // Counts bubbles checked rather than frames, so two bubbles in one frame add two. Without
        // it the test would pass when no bubble ever came to rest on the screen.
        var checkedFrames = 0;
        game.Host.RunUntil(() =>
        {
            foreach (var bubble in GameObject.FindObjectsOfType<SpeechBubble>())
            {
                // Bubbles that are hidden or still animating are passed over, so only a resting
                // position is judged.
                if (bubble.uiElement is not { Visible: true, IsAnimating: false } || bubble.background is null) continue;
                var rect = bubble.background.GetComponent<RectTransform>()!.ScreenRect;
                Assert.True(rect is { X: >= 0, Y: >= 0, XMax: <= 1280, YMax: <= 720 }, $"{bubble.Name} {rect} runs off the screen");
                // The HUD is gathered anew for each bubble and frame, since its panels may come
                // and go while the talk runs.
                foreach (var (name, hud) in HudOnScreen())
                    Assert.False(rect.Overlaps(hud), $"{bubble.Name} {rect} saying \"{bubble.speechText?.Text}\" lies under {name} {hud}");
                checkedFrames++;
            }
            return Conversations.playing is null;
        }, 90, "the conversation ending");
        Assert.True(checkedFrames > 30, "the bubbles were on screen");
    }

    // A conversation is seen: each speaker is on the screen as their line is said (the camera turns to them), and a
    // bubble is gone before the next one comes up.
    [Theory]
    [InlineData("Level_2x2")]
    [InlineData("Level_2x3")]
    public void Each_line_of_the_arrival_conversation_is_said_on_screen_one_bubble_at_a_time(string stage)
    {
        using var game = Game();
        game.Data.SaveCurrentStage(stage);
        game.Enter("PlayerHub");
        game.Host.RunUntil(() => Conversations.playing is not null, 5, "the conversation starting");
        // Kept now because playing is null by the time the lines are compared at the end.
        var prefix = Conversations.playing!.prefix;
        var camera = Sketchvale.Game.Hero.MainCamera.instance!.camera!;
        // Each frame overwrites the line's entry, so what remains is whether the speaker was on
        // screen in the last frame of that line. This gives the camera the length of the line to
        // turn to them.
        var seenAtEnd = new Dictionary<string, bool>();
        var overlaps = new List<string>();
        game.Host.RunUntil(() =>
        {
            if (Conversations.currentLine is { } line)
            {
                var bubble = Conversations.speakers.Single(s => s.speaker == HubConversations.SpeakerOf(line, prefix)).bubble!;
                // The point tested lies half the bubble's offset away from the speaker, or from
                // the hero when the bubble follows the hero.
                var head = (bubble.followsHero ? game.Hero.Transform.Position : bubble.speaker!.Position) + bubble.speakerOffset * 0.5f;
                var onScreen = camera.WorldToScreenPoint(head);
                // Z must be positive because a point behind the camera can still project to
                // coordinates inside the screen.
                seenAtEnd[line] = onScreen is { X: >= 0 and <= 1280, Y: >= 0 and <= 720, Z: > 0 };
            }
            // A bubble that is still animating counts as up even when no longer Visible, so the
            // next one may not appear during its closing animation.
            var up = GameObject.FindObjectsOfType<SpeechBubble>().Where(b => b.uiElement is { } ui && ui.GameObject.ActiveInHierarchy && (ui.Visible || ui.IsAnimating)).ToList();
            if (up.Count > 1) overlaps.Add(string.Join(" and ", up.Select(b => $"\"{b.speechText?.Text}\"")));
            return Conversations.playing is null;
        }, 90, "the conversation ending");

        // Overwriting a key leaves its place in the dictionary unchanged, so the keys stand in the
        // order first said. A skipped, extra or misplaced line fails here.
        Assert.Equal(HubConversations.Lines(prefix), seenAtEnd.Keys);
        Assert.True(seenAtEnd.Values.All(v => v), "said off the screen: " + string.Join(", ", seenAtEnd.Where(p => !p.Value).Select(p => p.Key)));
        Assert.True(overlaps.Count == 0, "bubbles over each other: " + string.Join("\n", overlaps.Distinct()));
    }

    /// <summary>Game seconds each line of the conversation stood on screen in its speaker's bubble, in the order said.</summary>
    private static List<(string Line, double Seconds)> PlayThrough(HeroGame game, Action<string>? onEachFrame = null)
    {
        // The caller must already have entered the hub; this waits for the talk to begin, then
        // follows it to its end.
        game.Host.RunUntil(() => Conversations.playing is not null, 5, "the conversation starting");
        var said = new List<(string Line, double Seconds)>();
        game.Host.RunUntil(() =>
        {
            if (Conversations.currentLine is { } line)
            {
                // The callback runs before the bubble is read and may run frames of its own. Those
                // frames add nothing to Seconds, since one DeltaTime at most is added per pass of
                // this condition. It must return with the conversation still playing, because the
                // prefix is read right after.
                onEachFrame?.Invoke(line);
                var bubble = Conversations.speakers.Single(s => s.speaker == HubConversations.SpeakerOf(line, Conversations.playing!.prefix)).bubble!;
                // Time counts only while the bubble shows this very line, so a bubble still hidden
                // or holding the previous text adds nothing.
                if (bubble.uiElement is { Visible: true } && bubble.speechText!.Text == ScriptLocalization.Get(line))
                {
                    // A new entry starts when the line differs from the last one recorded, so a
                    // line said again later would appear twice.
                    if (said.Count == 0 || said[^1].Line != line) said.Add((line, 0));
                    said[^1] = (line, said[^1].Seconds + Time.DeltaTime);
                }
            }
            return Conversations.playing is null;
        }, 120, "the conversation ending");
        return said;
    }

    // A line stays up long enough to be read at an unhurried pace (about fifteen letters a second), and a short one
    // still gives the eye time to find its bubble.
    [Theory]
    [InlineData("Level_1x1")]
    [InlineData("Level_1x2")]
    [InlineData("Level_2x1")]
    public void Each_line_of_the_arrival_conversation_stays_up_long_enough_to_read(string stage)
    {
        using var game = Game();
        game.Data.SaveCurrentStage(stage);
        game.Enter("PlayerHub");
        var said = PlayThrough(game);
        Assert.NotEmpty(said);
        foreach (var (line, seconds) in said)
        {
            var letters = ScriptLocalization.Get(line)!.Length;
            // The three-second floor rules up to 45 letters: 30 letters would need 2 seconds by
            // pace but must get 3, while 90 letters must get 6.
            Assert.True(seconds >= Math.Max(3.0, letters / 15.0),
                $"\"{ScriptLocalization.Get(line)}\" ({letters} letters) was up for {seconds:F1} s");
        }
    }

    // A tutorial opened over the talk holds it: no bubble shows through or over the tutorial, no line is lost under it,
    // and once it is closed the talk goes on from the line it stopped at.
    [Fact]
    public void A_tutorial_opened_over_the_arrival_conversation_holds_it_until_it_is_closed()
    {
        using var game = Game();
        game.Data.SaveCurrentStage("Level_1x2");
        game.Enter("PlayerHub");
        string? heldAt = null;
        var said = PlayThrough(game, line =>
        {
            // Opens the tutorial once, over the first line; later calls return at once and let the
            // talk run on.
            if (heldAt is not null) return;
            heldAt = line;
            var tutorial = TutorialController.ShowTutorial(game.Host.Prefabs.Load("Tutorial_Ink"), GameScreen.Instance!.canvas)!;
            tutorial.Show();
            game.Host.RunUntil(() => TutorialController.AnyTutorialsOpen(), 5, "the tutorial opening");
            // These 600 frames run inside PlayThrough's condition, so the outer loop is paused
            // while the held line is checked.
            for (var frame = 0; frame < 600; frame++)
            {
                game.Host.RunFrame();
                Assert.Equal(heldAt, Conversations.currentLine);
                var up = GameObject.FindObjectsOfType<SpeechBubble>().Where(b => b.uiElement is { Visible: true, IsAnimating: false }).Select(b => b.speechText?.Text);
                Assert.True(!up.Any(), $"a bubble shows with the tutorial open at frame {frame}: {string.Join(", ", up)}");
            }
            tutorial.Close();
            game.Host.RunUntil(() => !TutorialController.AnyTutorialsOpen(), 5, "the tutorial closing");
        });
        Assert.Equal(HubConversations.Lines("SpeechBubbles/PLAYERHUB_POST_1x1_"), said.Select(s => s.Line));
        // The time under the tutorial was not counted, so the held line too must have had three
        // visible seconds outside it.
        Assert.True(said.All(s => s.Seconds >= 3.0), "a line was cut short: " + string.Join(", ", said.Select(s => $"{s.Line} {s.Seconds:F1} s")));
    }

    [Fact]
    public void The_missions_menu_opens_with_nothing_of_the_hud_over_it_and_the_title_bar_clears_the_balances()
    {
        using var game = Game();
        game.Data.SaveStageCompleted("Level_1x2");
        game.Enter("PlayerHub");
        var title = GameObject.Find("TopTitlePanel")!.GetComponent<UIScreen>()!;
        // The rectangles are measured only once the bar has stopped moving.
        game.Host.RunUntil(() => title is { Visible: true, IsAnimating: false }, 5, "the hub's title bar");
        var balances = GameObject.Find("CurrencyWrapper")!.GetComponent<RectTransform>()!.ScreenRect;
        var bar = title.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(bar.Overlaps(balances), $"the title bar {bar} lies over the balances {balances}");

        game.Tap(GameObject.Find("Missions")!.GetComponent<Button>()!);
        game.Host.RunFor(1.5);
        Assert.True(HubMissionMenu.Instance!.IsHubMissionActive);
        var corner = SketchbookButtonController.Current!.sketchbookButton!;
        // The button may stay active as long as a parent hides it, so either condition is enough.
        Assert.False(corner.GameObject.ActiveInHierarchy && Shown(corner.Transform), "the sketchbook button stands over the missions menu");
    }

    /// <summary>The HUD's buttons and panels on the screen: drawn, not faded out, not in a hidden screen.</summary>
    private static IEnumerable<(string Name, Rect Rect)> HudOnScreen()
    {
        var hud = GameObject.FindObjectsOfType<Selectable>().Select(s => s.GetComponent<RectTransform>()!)
            .Concat(new[] { "HeartBar", "CurrencyWrapper", "TopTitlePanel", "Title" }.SelectMany(name =>
                GameObject.FindObjectsOfType<RectTransform>().Where(r => r.Name == name)));
        foreach (var r in hud)
        {
            // The width limit leaves out elements spanning most of the 1280-wide screen, which
            // nearly any bubble would overlap.
            if (!r.GameObject.ActiveInHierarchy || r.ScreenRect is not { Width: > 0, Height: > 0, Width: < 1000 } rect || !Shown(r.Transform)) continue;
            yield return (r.Name, rect);
        }
    }

    /// <summary>
    /// Climbs from the element to the root, as one hidden screen, faded group or disabled canvas
    /// above hides everything below. Parents lacking these components are passed over. Active state
    /// is not looked at, so callers test ActiveInHierarchy themselves.
    /// </summary>
    private static bool Shown(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t.GetComponent<UIScreen>() is { Visible: false }) return false;
            if (t.GetComponent<CanvasGroup>() is { Alpha: < 0.05f }) return false;
            if (t.GetComponent<Canvas>() is { Enabled: false }) return false;
        }
        return true;
    }

    [Fact]
    public void A_intro_line_numbered_three_and_a_half_is_said_between_the_third_and_the_fourth()
    {
        using var game = Game();
        var lines = HubConversations.Lines("SpeechBubbles/INTRO_HUB_");
        Assert.Equal(12, lines.Count);
        // Index 3 is the fourth entry, so 3.5 must sort by its numeric value, right after 3. The
        // speaker's name is the part of the key between the prefix and _BUBBLE_.
        Assert.Equal("SpeechBubbles/INTRO_HUB_VRELLKIN_BUBBLE_3.5", lines[3]);
        Assert.Equal("VRELLKIN", HubConversations.SpeakerOf(lines[3], "SpeechBubbles/INTRO_HUB_"));
    }

    [Fact]
    public void The_heros_own_hub_opens_with_the_hero_walking_it_and_nothing_to_edit()
    {
        using var game = Game();
        game.Enter("VrellkinHub");
        Assert.Null(HubEditController.instance);
        Assert.NotNull(GameObject.Find("Vrellkin House"));
        game.Click(new System.Numerics.Vector3(-12f, 0f, -2f));
        game.Settle();
        // The hero must end within 1.5 units of the clicked X of -12.
        Assert.InRange(game.Feet.X, -13.5f, -10.5f);
        Assert.Empty(game.Errors);
    }
}
