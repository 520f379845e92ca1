/*
 * Plays a new player's first start against a test back end and checks that the drawn hero lasts.
 * One long test runs four games in turn: the first draws the hero through real input, the second
 * restarts from the same folder, the third starts from an empty folder with the same account ID,
 * and the fourth loads a copy of the folder taken right after Done. The name and picture bytes
 * from the first game are the measure for the later ones. Each game is disposed before the next
 * begins, and Dispose deletes the folders that NewFolder handed out.
 */
namespace Sketchvale.Game.Tests.Sketchbook;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// A new player's first start, played headless from an empty data folder: the start-up chain, the bookshelf
/// cutscene where the hero is drawn (colours, a thicker line, a name) and put on the figure, and the hub; then the
/// same player starting again, from the same folder and from a second folder on the same account.
/// </summary>
public sealed class BookshelfCutsceneTests(BackendServerFixture backend) : IDisposable
{
    private const string HeroName = "Pip";
    /// <summary>
    /// The reference picture is read from beside the test binaries, so it has to be copied there by
    /// the build.
    /// </summary>
    private static readonly string Expected = Path.Combine(AppContext.BaseDirectory, "sketchbook", "fixtures", "hero-figure.png");

    /// <summary>
    /// Folders are noted as they are made, so Dispose can delete them even when an assertion stops
    /// the test halfway.
    /// </summary>
    private readonly List<string> _folders = [];

    public void Dispose()
    {
        foreach (var folder in _folders) TestFolder.Delete(folder);
    }

    private string NewFolder()
    {
        var folder = TestFolder.New("first-start");
        _folders.Add(folder);
        return folder;
    }

    /// <summary>
    /// Both ends are included, so 10 steps give 11 points. The cast to float matters: integer
    /// division would put all points but the last at the start.
    /// </summary>
    private static Vector2[] Line(Vector2 from, Vector2 to, int steps = 10) =>
        Enumerable.Range(0, steps + 1).Select(i => Vector2.Lerp(from, to, i / (float)steps)).ToArray();

    /// <summary>
    /// Starts at centre + (0, radius) and goes once round. The extra point at i = steps, a full
    /// turn, lands on the first one and closes the outline.
    /// </summary>
    private static Vector2[] Circle(Vector2 centre, float radius, int steps = 24) =>
        Enumerable.Range(0, steps + 1).Select(i => centre + radius * new Vector2(MathF.Sin(i * MathF.Tau / steps), MathF.Cos(i * MathF.Tau / steps))).ToArray();

    /// <summary>The hero: a blue stick figure with a red head, drawn a little thicker than the thinnest line.</summary>
    private static void DrawTheHero(FirstStartGame game)
    {
        // Works in a fixed order: thickness first, then blue for the body and limbs, then red for
        // the head, and the name last. Stroke positions are fractions and not pixels, and they
        // decide the overlap with the reference picture, so moving one means renewing that
        // picture.
        var picker = game.Mode.colorPicker!;
        var palettes = picker.paletteController!.PaletteButtons;
        var slider = game.Mode.thicknessSlider!.slider!.GetComponent<Sketchvale.Engine.UI.RectTransform>()!.ScreenRect;
        // The slider is dragged as a player would do it: press near its left end, move to 45% of
        // its width, release. A frame runs after the press and after the move so that each is seen
        // as a separate input.
        game.Script.Press(new Vector2(slider.X + 16, slider.Center.Y));
        game.Host.RunFrame();
        game.Script.Move(new Vector2(slider.X + slider.Width * 0.45f, slider.Center.Y));
        game.Host.RunFrame();
        game.Script.Release();
        game.Host.RunFrames(2);

        game.Tap(palettes.First(p => p.palette == ColorPaletteType.Blue).button!);
        game.Tap(picker.ColorButtons.First(b => b.zeltColor == ZeltColor.Blue).button!);
        game.Stroke(Line(new(0.5f, 0.72f), new(0.5f, 0.38f)));
        game.Stroke(Line(new(0.32f, 0.6f), new(0.68f, 0.6f)));
        game.Stroke(Line(new(0.5f, 0.38f), new(0.36f, 0.1f)));
        game.Stroke(Line(new(0.5f, 0.38f), new(0.64f, 0.1f)));
        game.Tap(palettes.First(p => p.palette == ColorPaletteType.Red).button!);
        game.Tap(picker.ColorButtons.First(b => b.zeltColor == ZeltColor.LightRed).button!);
        // The head's centre at 0.83 with radius 0.11 puts its edge at 0.72, exactly where the body
        // line starts. Being the last stroke, it also makes light red the last line colour, which
        // the test checks later.
        game.Stroke(Circle(new(0.5f, 0.83f), 0.11f));
        game.TypeName(HeroName);
    }

    /// <summary>How much two pictures' drawn areas overlap: the pixels drawn in both over those drawn in either.</summary>
    private static double Overlap(CpuImage a, CpuImage b)
    {
        // The loop uses one index for both pixel arrays, which only makes sense when the sizes
        // agree.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int both = 0, either = 0;
        // Pixels take four bytes, and only the fourth one is read: above zero counts as drawn,
        // whatever the colour.
        for (var i = 3; i < a.Pixels.Length; i += 4)
        {
            bool inA = a.Pixels[i] > 0, inB = b.Pixels[i] > 0;
            if (inA && inB) both++;
            if (inA || inB) either++;
        }
        // For example, 900 pixels drawn in both and 1,000 in either give 0.9. Two empty pictures
        // count as equal, which also avoids dividing by zero.
        return either == 0 ? 1 : both / (double)either;
    }

    private const int DrawingCanvasSize = DrawCanvas.PictureSize;

    /// <summary>The pixels of a kept drawing's picture, found as the game finds it.</summary>
    private static byte[] PictureOf(DrawingData drawing) =>
        (drawing.LoadTextureFromFile() ?? throw new Xunit.Sdk.XunitException($"no picture for {drawing.name} at {drawing.pngFileName}")).Image.Pixels;

    /// <summary>The drawing makes a hero body from its picture, as the hero's figure loads it.</summary>
    private static void AssertWornAsBody(DrawingData hero)
    {
        // Loads the drawing into a fresh object, apart from any scene, and expects both a mesh
        // made from the picture and the hero's name on the body.
        var body = new GameObject("Body").AddComponent<VrellkinDrawing>();
        body.LoadDrawing(hero, true, false, false);
        Assert.NotNull(body.imageMesh);
        Assert.Equal(HeroName, body.Name);
    }

    private static DrawingData SelectedHero(PlayerData player)
    {
        // Fails with a readable message when no hero is selected, so callers can use the result
        // without a null check.
        Assert.True(player.GetSelectedData(SketchbookDrawingType.Vrellkin, out var hero), "a hero drawing is selected");
        return hero;
    }

    [Fact]
    public void A_new_player_draws_the_hero_meets_it_and_keeps_it_on_restart_after_a_kill_and_on_a_second_folder()
    {
        var folder = NewFolder();
        var killed = NewFolder();
        // Declared outside the first game's block because the later games are compared with this
        // picture and sign in with this ID.
        string customId;
        byte[] picture;
        using (var game = new FirstStartGame(folder, backend.Server.BaseUrl, renders: true))
        {
            game.StartPlaying();
            Assert.Equal(Constants.Scene_Bookshelf_Cutscene, game.ActiveScene);
            game.WaitForDrawingMode();
            Assert.IsType<VrellkinDrawing>(DrawingManager.instance!.currentDrawing);
            Assert.False(game.Mode.backButton!.Interactable, "the first hero cannot be cancelled");

            DrawTheHero(game);
            game.Tap(game.Mode.GameObject.GetComponentsInChildren<Sketchvale.Engine.UI.Button>(true).First(b => b.Name == "Done"));
            Assert.False(SketchbookController.Visible);
            // The game killed once Done's save is on disk: the copy never races the save's own temporary file.
            Assert.True(game.Host.WaitForBackgroundWork(TimeSpan.FromSeconds(10)), "the drawing's save written");
            // Copied before the cutscene goes on to the hub, so the copy holds only what had been
            // saved by the time Done's work was finished.
            CopyFolder(folder, killed);

            var check = GameObject.FindObjectOfType<BookshelfCutsceneVrellpersonCheck>()!;
            // The figure puts the drawing on some time after Done, so the test waits up to 5
            // seconds for it to use the picture before looking at the mesh.
            game.Host.RunUntil(() => check.Vrellperson?.vrellkin is { useImage: true }, 5, "the figure wearing the drawing");
            var body = check.Vrellperson!.vrellkin!;
            Assert.Equal(HeroName, body.Name);
            Assert.NotNull(body.imageMesh);

            game.Host.RunUntil(() => game.ActiveScene == Constants.Scene_PlayerHub, 30, "the hub");
            var hero = SelectedHero(game.Player);
            Assert.Equal(HeroName, hero.name);
            Assert.Equal(DrawingType.Vrellkin, hero.type);
            picture = PictureOf(hero);
            var drawn = new CpuImage(DrawingCanvasSize, DrawingCanvasSize, picture);
            // When the reference is missing or the overlap is below 0.9, the picture just drawn is
            // written to the temp folder before the assertions fail, so it can be looked at.
            if (!File.Exists(Expected) || Overlap(drawn, CpuImage.DecodePng(File.ReadAllBytes(Expected))) < 0.9)
                drawn.SavePng(Path.Combine(Path.GetTempPath(), "hero-figure-actual.png"));
            Assert.True(File.Exists(Expected), "the expected picture ships with the tests");
            // An overlap of 0.9 is asked for instead of equal bytes, which leaves room for small
            // differences along the edges of the lines. Colours are not compared here.
            Assert.InRange(Overlap(drawn, CpuImage.DecodePng(File.ReadAllBytes(Expected))), 0.9, 1.0);
            Assert.Equal(ZeltColor.LightRed, hero.lastLineColor);
            // Messages starting with "localization:" are let through; any other logged error fails
            // the test.
            Assert.DoesNotContain(game.Errors, e => !e.StartsWith("localization:", StringComparison.Ordinal));
            customId = Sketchvale.Game.Online.PlayFabWrapper.instance.GetUserId();
        }

        // Same folder, new game: the cutscene must not come again, and the picture must match byte
        // for byte, unlike the looser comparison with the reference.
        using (var again = new FirstStartGame(folder, backend.Server.BaseUrl))
        {
            again.StartPlaying();
            Assert.NotEqual(Constants.Scene_Bookshelf_Cutscene, again.ActiveScene);
            var hero = SelectedHero(again.Player);
            Assert.Equal(HeroName, hero.name);
            Assert.Equal(picture, PictureOf(hero));
            AssertWornAsBody(hero);
        }

        // The folder is empty, so the hero can only come from the account named by customId. The
        // name is there once the game has started, but the picture may come later, hence the wait
        // of up to 15 seconds.
        using (var elsewhere = new FirstStartGame(NewFolder(), backend.Server.BaseUrl, customId))
        {
            elsewhere.StartPlaying();
            Assert.NotEqual(Constants.Scene_Bookshelf_Cutscene, elsewhere.ActiveScene);
            var hero = SelectedHero(elsewhere.Player);
            Assert.Equal(HeroName, hero.name);
            elsewhere.Host.RunUntil(() => SelectedHero(elsewhere.Player).LoadTextureFromFile() is not null, 15, "the hero's picture from the account");
            Assert.Equal(picture, PictureOf(SelectedHero(elsewhere.Player)));
        }

        // What was on disk the moment the drawing was completed is enough: the hero and its picture are there.
        using var afterKill = GameHost.CreateHeadless(new HostOptions { DataFolder = killed });
        // Only the player data is started here, with no back end address given, so the hero has to
        // be found in the copied folder.
        var player = PlayerDataBootstrap.Start();
        var kept = SelectedHero(player);
        Assert.Equal(HeroName, kept.name);
        Assert.Equal(picture, PictureOf(kept));
        AssertWornAsBody(kept);
    }

    /// <summary>
    /// Keeps the layout by rebuilding each file's relative path under the target and creating its
    /// directory first. Existing files are overwritten, and empty directories are not carried over.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }
    }
}
