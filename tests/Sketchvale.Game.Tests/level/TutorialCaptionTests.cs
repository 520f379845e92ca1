/*
 * Collects tutorial prefab names from the scene and prefab JSON under the content root, then
 * instantiates those prefabs in a headless game and checks their captions, their layout and their
 * pictures. The JSON helpers feed the theory data, so the content folder has to be readable before
 * a theory case can run. The tests that walk pages share one shape: ShowNow, advance the host,
 * inspect what is active, then NextPage and advance again. Texts are compared with the shipped
 * localization sheet, which is imported before the tutorial is made. The picture tests look at
 * inactive children as well and open no page.
 */
namespace Sketchvale.Game.Tests.Level;

using System.Text.Json.Nodes;
using Sketchvale.Engine;
using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Foundation;
using Sketchvale.Game.Tests.Hero;
using Xunit;

/// <summary>
/// Every tutorial the game can show, those the shipped scenes place and those ready to be placed, opens with a title
/// and at least one caption the player can read: a term missing from the sheet would show its bare key instead.
/// </summary>
public sealed class TutorialCaptionTests
{
    private static string PrefabsFolder => Path.Combine(GameHost.ContentRootPath, "prefabs");

    /// <summary>The tutorial prefabs the scenes of the build list place through their tutorial loaders.</summary>
    private static IEnumerable<string> PlacedTutorials()
    {
        // The build list holds bare scene names, so an entry "Level_1x1" is read from
        // Level_1x1.json beside it. A listed scene without a file throws during enumeration
        // instead of being passed over.
        var scenesFolder = Path.Combine(GameHost.ContentRootPath, "scenes");
        var build = JsonNode.Parse(File.ReadAllText(Path.Combine(scenesFolder, "build.json")))!;
        foreach (var scene in build["scenes"]!.AsArray())
        {
            var doc = JsonNode.Parse(File.ReadAllText(Path.Combine(scenesFolder, scene!.GetValue<string>() + ".json")))!;
            // An object without a type casts to null and is passed over, and a loader without a
            // template prefab yields nothing. The same name comes out once per loader, so callers
            // apply Distinct.
            foreach (var loader in Descendants(doc).OfType<JsonObject>().Where(o => (string?)o["type"] == "TutorialLoader"))
                if (loader["tutorialTemplate"]?["prefab"] is { } prefab) yield return prefab.GetValue<string>();
        }
    }

    /// <summary>
    /// Walks the tree depth first, the node before its children, so a loader is found at any depth
    /// without knowing how a scene nests its objects.
    /// </summary>
    private static IEnumerable<JsonNode> Descendants(JsonNode node)
    {
        yield return node;
        IEnumerable<JsonNode?> children = node switch
        {
            JsonObject o => o.Select(p => p.Value),
            JsonArray a => a,
            _ => [],
        };
        // A JSON null is a null reference in this object model, and OfType drops it before the
        // recursion. Plain values have no children, which ends the descent.
        foreach (var child in children.OfType<JsonNode>())
        foreach (var d in Descendants(child))
            yield return d;
    }

    /// <summary>
    /// Joins the placed names with the prefab files on disk. Distinct keeps a tutorial found both
    /// ways from becoming two cases, and Order keeps the case list stable between runs. A placed
    /// name without a file stays in the list.
    /// </summary>
    public static TheoryData<string> Tutorials()
    {
        var names = PlacedTutorials()
            .Concat(Directory.GetFiles(PrefabsFolder, "Tutorial_*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>())
            .Distinct().Order();
        var data = new TheoryData<string>();
        foreach (var name in names) data.Add(name);
        return data;
    }

    [Fact]
    public void Every_tutorial_a_shipped_scene_places_exists()
    {
        // Assert.All passes on an empty list, so NotEmpty must come first: if the loader's type or
        // keys were renamed in the scenes, nothing would be found and the check would prove
        // nothing.
        var placed = PlacedTutorials().Distinct().ToList();
        Assert.NotEmpty(placed);
        Assert.All(placed, name => Assert.True(File.Exists(Path.Combine(PrefabsFolder, name + ".json")), name + " has no prefab"));
    }

    /// <summary>The tutorial's terms and what their labels show, of the parts the player sees now.</summary>
    private static List<(string Term, string Text)> Visible(GameObject tutorial) =>
        tutorial.GetComponentsInChildren<LocalizedText>(includeInactive: true)
            .Where(t => t.GameObject.ActiveInHierarchy && t.defaultLocalizationString.StartsWith("Tutorial/", StringComparison.Ordinal))
            .Select(t => (t.defaultLocalizationString, t.GetComponent<Label>()?.Text ?? ""))
            .ToList();

    /// <summary>The tutorial made from its prefab with the shipped sheet and opened on its first page.</summary>
    private static (GameObject Tutorial, TutorialController Controller) Shown(GameHost host, string prefab)
    {
        // The sheet comes first, then the prefab, then ShowNow on its controller. The host
        // advances once more before returning because callers read the visible labels straight
        // away.
        LocalizationSheet.ImportShipped();
        var tutorial = host.Prefabs.Instantiate(prefab);
        host.RunFrame();
        var controller = tutorial.GetComponent<TutorialController>()!;
        controller.ShowNow();
        host.RunFor(1);
        return (tutorial, controller);
    }

    [Theory]
    [MemberData(nameof(Tutorials))]
    public void A_tutorial_shows_its_title_and_a_caption_on_every_page(string prefab)
    {
        using var host = GameHost.CreateHeadless();
        var (tutorial, controller) = Shown(host, prefab);

        Assert.NotEmpty(controller.pages);
        // NextPage is also called after the last page has been checked, so a tutorial of one page
        // gets one call and has to accept it without throwing.
        for (var page = 0; page < controller.pages.Count; page++)
        {
            var shown = Visible(tutorial);
            // Single fails on none and on two, so a second title left active beside the current
            // one is caught as well. Captions only need one or more.
            Assert.Single(shown, s => s.Term.EndsWith("_Title", StringComparison.Ordinal));
            Assert.Contains(shown, s => s.Term.EndsWith("_CaptionText", StringComparison.Ordinal));
            // The first check catches a blank text and a term whose object has no label; the
            // second catches a label that shows its own key because the sheet has no such term.
            Assert.All(shown, s =>
            {
                Assert.False(string.IsNullOrWhiteSpace(s.Text), s.Term + " shows nothing");
                Assert.NotEqual(s.Term, s.Text);
            });
            controller.NextPage();
            host.RunFor(0.5);
        }
    }

    /// <summary>The pencil tutorials of levels 2 and 3: the term group each reads and how many pages it has.</summary>
    public static TheoryData<string, string, int> StoryPencilTutorials => new()
    {
        { "Tutorial_FirePencil", "2.1.1", 5 },
        { "Tutorial_IcePencil", "2.2.1", 4 },
        { "Tutorial_BubblePencil", "2.3.1", 3 },
        { "Tutorial_WindPencil", "2.3.3", 3 },
        { "Tutorial_LodestonePencil", "2.5.1", 3 },
        { "Tutorial_WirePencil", "3.1.1", 3 },
        { "Tutorial_PowerUp", "3.2.2", 1 },
        { "Tutorial_EggPencil", "3.3.1", 3 },
    };

    [Theory]
    [MemberData(nameof(StoryPencilTutorials))]
    public void A_pencil_tutorial_shows_its_own_title_and_its_captions_in_page_order(string prefab, string group, int pages)
    {
        // The group is spliced into the terms: for "2.1.1" the title is "Tutorial/2.1.1_Title" on
        // every page, and page 2 expects the caption "Tutorial/2.1.1_2_CaptionText".
        using var host = GameHost.CreateHeadless();
        var (tutorial, controller) = Shown(host, prefab);

        Assert.Equal(pages, controller.pages.Count);
        // Pages count from 1 here, unlike in the other walks, because the number is part of the
        // caption's term.
        for (var page = 1; page <= pages; page++)
        {
            var shown = Visible(tutorial);
            var title = $"Tutorial/{group}_Title";
            var caption = $"Tutorial/{group}_{page}_CaptionText";
            // Both sides are sorted the same way, so the order in which the components are found
            // does not matter, while an extra or missing tutorial term still fails.
            Assert.Equal(new[] { caption, title }.Order(StringComparer.Ordinal), shown.Select(s => s.Term).Order(StringComparer.Ordinal));
            // A caption that speaks of the hero shows it by its name.
            Assert.Equal(ScriptLocalization.Get(caption)!.Replace("{0}", PlayerData.GetPlayerName(), StringComparison.Ordinal), shown.Single(s => s.Term == caption).Text);
            controller.NextPage();
            host.RunFor(0.5);
        }
        // With three pages NextPage has run three times by now, the last time on the final page,
        // and the confirm button must be showing after that.
        Assert.True(controller.confirmButton!.GameObject.ActiveInHierarchy, "the last page offers no confirm");
    }

    /// <summary>Room a button keeps between its words and its drawn edge, on each side.</summary>
    private const float ButtonMargin = 12f;

    [Theory]
    [MemberData(nameof(Tutorials))]
    public void Every_page_of_a_tutorial_fits_its_words_in_their_buttons_and_its_caption_in_its_box(string prefab)
    {
        using var host = GameHost.CreateHeadless();
        // The layout is measured at a fixed screen size under a scaled canvas, so this test builds
        // its own canvas as the tutorial's parent instead of going through Shown.
        UISystem.For(host).ScreenSizeOverride = new System.Numerics.Vector2(1280, 720);
        LocalizationSheet.ImportShipped();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var tutorial = host.Prefabs.Instantiate(prefab, canvas.Transform);
        host.RunFrame();
        var controller = tutorial.GetComponent<TutorialController>()!;
        controller.ShowNow();
        host.RunFor(1);

        for (var page = 0; page < controller.pages.Count; page++)
        {
            foreach (var button in tutorial.GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy))
            {
                // A button without a label, or with nothing written on it, has no words to fit and
                // is skipped.
                if (button.GetComponentInChildren<Label>() is not { } label || label.Text.Length == 0) continue;
                // The margin is taken off both sides: a button 200 wide leaves 200 - 2 * 12 = 176
                // for its words, and a label of exactly 176 still passes.
                var room = button.GetComponent<RectTransform>()!.Rect.Width - 2 * ButtonMargin;
                Assert.True(label.PreferredWidth <= room, $"page {page + 1}: \"{label.Text}\" is {label.PreferredWidth:F0} wide in a button with {room:F0} of room");
            }
            foreach (var caption in tutorial.GetComponentsInChildren<LocalizedText>().Where(t => t.GameObject.ActiveInHierarchy
                         && t.defaultLocalizationString.EndsWith("_CaptionText", StringComparison.Ordinal)))
            {
                var label = caption.GetComponent<Label>()!;
                var box = label.RectTransform.Rect;
                // The height a text needs depends on the width it is given, so it is measured at
                // the width of its own box.
                Assert.True(label.HeightFor(box.Width) <= box.Height, $"page {page + 1}: \"{label.Text}\" needs {label.HeightFor(box.Width):F0} of {box.Height:F0} high");
            }
            controller.NextPage();
            host.RunFor(0.5);
        }
    }

    /// <summary>
    /// Reads three named scenes directly, without the build list. A tutorial placed in more than
    /// one of them still becomes a single case.
    /// </summary>
    public static TheoryData<string> FirstLevelTutorials()
    {
        var data = new TheoryData<string>();
        foreach (var name in new[] { "Level_1x1", "Level_1x2", "Level_1x3" }.SelectMany(TutorialsOf).Distinct().Order()) data.Add(name);
        return data;
    }

    /// <summary>
    /// Applies the loader lookup of PlacedTutorials to one scene. It is lazy, so the file is read
    /// on enumeration, and a scene without loaders gives an empty sequence.
    /// </summary>
    private static IEnumerable<string> TutorialsOf(string scene)
    {
        var doc = JsonNode.Parse(File.ReadAllText(Path.Combine(GameHost.ContentRootPath, "scenes", scene + ".json")))!;
        foreach (var loader in Descendants(doc).OfType<JsonObject>().Where(o => (string?)o["type"] == "TutorialLoader"))
            if (loader["tutorialTemplate"]?["prefab"] is { } prefab) yield return prefab.GetValue<string>();
    }

    [Theory]
    [MemberData(nameof(FirstLevelTutorials))]
    public void Each_page_of_the_first_levels_tutorials_shows_a_picture_of_its_own_of_what_it_teaches(string prefab)
    {
        using var host = GameHost.CreateHeadless();
        var tutorial = host.Prefabs.Instantiate(prefab);
        var pages = tutorial.GetComponentsInChildren<TutorialPage>(includeInactive: true).ToList();
        Assert.NotEmpty(pages);
        // Single requires exactly one image named "Picture" under each page. One without a sprite
        // has no path to offer and fails the prefix check below.
        var pictures = pages.Select(page => page.GetComponentsInChildren<Image>(includeInactive: true).Single(i => i.Name == "Picture").Sprite?.AssetPath ?? "").ToList();
        Assert.All(pictures, picture =>
        {
            // The leading "Tutorial_" is cut from the prefab name, so Tutorial_MovingAround
            // expects paths starting with "textures/tutorials/MovingAround_".
            Assert.StartsWith("textures/tutorials/" + prefab["Tutorial_".Length..] + "_", picture);
            Assert.True(File.Exists(Path.Combine(GameHost.ContentRootPath, picture)), picture + " is not drawn");
        });
        // Equal counts before and after Distinct mean that no two pages share a picture.
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
    }

    // The tutorials call the hero by the name the player gave it, in every language of the sheet: never the
    // figure's kind, never a bare placeholder.
    [Theory]
    [InlineData("English")]
    [MemberData(nameof(LocalizationSheetTests.OtherLanguages), MemberType = typeof(LocalizationSheetTests))]
    public void The_tutorials_that_speak_of_the_hero_call_it_by_its_name(string language)
    {
        using var game = new HeroGame(withPickaxe: false);
        Assert.True(LocalizationSheet.ImportShipped());
        Assert.True(LocalizationManager.SetLanguage(language, remember: false));
        // Read after the language is set, so the word searched for below is the one this
        // language's captions would use.
        var kind = ScriptLocalization.Get("Drawing/DefaultName")!;
        var named = 0;
        foreach (var prefab in new[] { "Tutorial_MovingAround", "Tutorial_UsingTools", "Tutorial_Checkpoints", "Tutorial_HeartCrystals", "Tutorial_FirePencil" })
        {
            var tutorial = game.Host.Prefabs.Instantiate(prefab);
            game.Host.RunFrame();
            var controller = tutorial.GetComponent<TutorialController>()!;
            controller.ShowNow();
            game.Host.RunFor(1);
            for (var page = 0; page < controller.pages.Count; page++)
            {
                foreach (var (term, text) in Visible(tutorial))
                {
                    Assert.DoesNotContain("{0}", text);
                    Assert.DoesNotContain(kind, text);
                    if (text.Contains(KeptHero.HeroName, StringComparison.Ordinal)) named++;
                }
                controller.NextPage();
                game.Host.RunFor(0.5);
            }
            // The five tutorials share one game, so each is removed and a frame run before the
            // next is made.
            GameObject.Destroy(tutorial);
            game.Host.RunFrame();
        }
        // The checks above would also pass if no caption mentioned the hero at all, so a minimum
        // over all five tutorials is required. A term that stays visible over several pages counts
        // once on each.
        Assert.True(named >= 7, $"only {named} captions named {KeptHero.HeroName}");
    }

    // The tutorials that picture a stage's own scene, the boss fought there or the tool its blueprint teaches: every
    // stage showing one shows it with pictures of its own.
    [Theory]
    [InlineData("Tutorial_BossBattle", 3)]
    [InlineData("Tutorial_Blueprints", 2)]
    public void A_tutorial_of_a_stages_own_scene_shows_that_stages_pictures(string tutorialName, int stagesShowingIt)
    {
        using var host = GameHost.CreateHeadless();
        var shownBy = new Dictionary<string, SortedSet<string>>();
        // The pattern takes names such as Level_2x1 and would not match a stage with a two-digit
        // number such as Level_10x1.
        var stages = Directory.GetFiles(Path.Combine(GameHost.ContentRootPath, "scenes"), "Level_?x?.json").Select(f => Path.GetFileNameWithoutExtension(f)!).Order();
        var showing = 0;
        foreach (var stage in stages)
        {
            // Matching by prefix lets each stage have a prefab of its own whose name goes on after
            // the tutorial's. Distinct counts a prefab placed twice in one stage once.
            foreach (var prefab in TutorialsOf(stage).Where(p => p.StartsWith(tutorialName, StringComparison.Ordinal)).Distinct())
            {
                showing++;
                var tutorial = host.Prefabs.Instantiate(prefab);
                foreach (var picture in tutorial.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.Name == "Picture").Select(i => i.Sprite?.AssetPath ?? ""))
                {
                    Assert.True(File.Exists(Path.Combine(GameHost.ContentRootPath, picture)), picture + " is not drawn");
                    // Maps each picture to the set of stages showing it. Being a set, it holds a
                    // stage once, so a picture repeated within one stage is not reported as
                    // shared.
                    if (!shownBy.TryGetValue(picture, out var by)) shownBy[picture] = by = new SortedSet<string>(StringComparer.Ordinal);
                    by.Add(stage);
                }
                GameObject.Destroy(tutorial);
            }
        }
        // The exact count keeps the sharing check from passing on nothing; adding or removing such
        // a tutorial in a stage means changing the inline number too.
        Assert.Equal(stagesShowingIt, showing);
        var shared = shownBy.Where(p => p.Value.Count > 1).Select(p => $"{p.Key} in {string.Join(", ", p.Value)}").ToList();
        Assert.True(shared.Count == 0, string.Join("\n", shared));
    }
}
