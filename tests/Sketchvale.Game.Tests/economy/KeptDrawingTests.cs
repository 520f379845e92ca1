/*
 * Follows kept drawings from the sketchbook to the back end and the content delivery, and back to
 * disk. Most tests save a drawing with Keep, run the game until Uploaded holds for what Kept
 * finds, and then compare files, items and notices. Restarting a game with null gives a run
 * without a back end, while a second game with the same custom id stands for another machine on
 * the same account. Pictures are compared by decoded pixels, so a blank or wrong file fails even
 * when its path is right.
 */
namespace Sketchvale.Game.Tests.Economy;

using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.Tests.Online;
using Xunit;

public sealed class KeptDrawingTests(BackendServerFixture backend)
{
    private Uri Server => backend.Server.BaseUrl;

    /// <summary>A small picture with a pattern, so a copy can be told from a blank one.</summary>
    private static CpuImage Picture()
    {
        // Pixels whose x + y divides by 3 are blue and the rest are cream: (0,0) and (2,1) are
        // blue, (1,0) is cream. The result is slanted stripes, which a shifted or flipped copy
        // would not match.
        var image = new CpuImage(8, 6);
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                image.SetPixel(x, y, (x + y) % 3 == 0 ? Color.FromBytes(40, 60, 200) : Color.FromBytes(250, 240, 220));
        return image;
    }

    /// <summary>A drawing the player just kept, its picture saved the way the drawing canvas saves it.</summary>
    private static DrawingData Keep(string name)
    {
        // The PNG is saved before the caller hands the drawing to SaveDrawing, so there is a file
        // to upload as soon as the item is granted.
        var drawing = new DrawingData(DrawingData.CurrentPlayerId(), DrawingType.Tree, DateTime.UtcNow, name, ZeltColor.Blue, 0.5f, null, null, "", "", null, false);
        drawing.SavePNGFile(Picture().EncodePng());
        return drawing;
    }

    private static DrawingData? Kept(EconomyGame game, string name)
    {
        // Goes through the tree slots in order, passes over empty ones and returns the first
        // drawing of that name. Callers ask again after each wait or restart, because the drawing
        // may by then be another object.
        for (short i = 0; i < game.Player.HowManySketchbookDrawings(SketchbookDrawingType.Tree); i++)
            if (game.Player.GetDrawingData(SketchbookDrawingType.Tree, i) is { } drawing && drawing.name == name) return drawing;
        return null;
    }

    /// <summary>
    /// Counts a drawing as uploaded when no upload is running, it has an item with custom data, and
    /// that data holds a last-modified time other than the minimum date. A failed upload ends the
    /// running state without setting the time, so both checks are needed.
    /// </summary>
    private static bool Uploaded(DrawingData drawing) =>
        !drawing.uploadInProgress && drawing.instanceReference?.CustomData is { } data
        && DrawingData.GetLastModified(data) != Utilities.DATETIME_UTC_MIN;

    [Fact]
    public void A_drawing_kept_without_a_back_end_is_granted_and_uploaded_once_it_is_back_and_a_second_machine_fetches_its_picture()
    {
        using var first = new EconomyGame(null);
        Assert.True(first.Player.SaveDrawing(Keep("Oak")));
        var marked = Kept(first, "Oak")!;
        Assert.Equal(Constants.Purchase_LocalPurchase, marked.instanceReference!.Annotation);

        // A second run without a back end shows that the drawing and its mark were read back from
        // disk.
        first.Restart(null);
        var kept = Kept(first, "Oak");
        Assert.NotNull(kept);
        Assert.Equal(Constants.Purchase_LocalPurchase, kept.instanceReference!.Annotation);
        // The lookup gets a bare drawing with nothing but a catalog id, so it has to find the
        // marked item through that id, and it must be the very object the kept drawing holds.
        Assert.Same(kept.instanceReference, first.Player.GetDrawingInstanceReference(new DrawingData { catalogReference = new CatalogItem { ItemId = "TreeDrawing" } }));

        first.Restart(Server);
        first.Login();
        first.Host.RunUntil(() => Kept(first, "Oak") is { } granted && Uploaded(granted), 10, "the granted drawing's upload");
        var granted = Kept(first, "Oak")!;
        var item = granted.instanceReference!;
        Assert.NotEqual(Constants.Purchase_LocalPurchase, item.Annotation);
        // The count stays at one: the granted item takes the place of the marked one and does not
        // stand beside it.
        Assert.Equal(1, first.Player.HowManySketchbookDrawings(SketchbookDrawingType.Tree));
        Assert.Equal(("Oak", granted.GetCDNPathAndFileName()), (item.CustomData!["name"], item.CustomData["CDNFile"]));
        Assert.True(File.Exists(Path.Combine(first.Folder, item.ItemInstanceId + ".json")));

        // The same custom id logs in to the same account, but this game has its own data folder,
        // so the picture can get there only by being fetched.
        using var second = new EconomyGame(Server, customId: first.CustomId);
        second.Login();
        second.Host.RunUntil(() => Kept(second, "Oak") is { } copy && File.Exists(copy.GetPersistentFilePath()), 10, "the picture from the content delivery");
        var fetched = Kept(second, "Oak")!;
        Assert.Equal(item.ItemInstanceId, fetched.instanceReference!.ItemInstanceId);
        // The path must lie under the second game's folder; a path carried over from the first
        // machine would fail here.
        Assert.StartsWith(Path.Combine(second.Folder, "SketchbookDrawings"), fetched.GetPersistentFilePath(), StringComparison.Ordinal);
        Assert.Equal(Picture().Pixels, CpuImage.DecodePng(File.ReadAllBytes(fetched.GetPersistentFilePath())).Pixels);
        Assert.NotNull(fetched.sprite.Value);
        Assert.Equal(1, second.Player.GetInventoryCount("TreeDrawing"));
    }

    /// <summary>
    /// Runs once for each kind of damage. Only the main copy is harmed; the backup beside it still
    /// holds the good bytes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tests.PlayerData.FileDamage.Kinds), MemberType = typeof(Tests.PlayerData.FileDamage))]
    public void A_drawing_copy_found_damaged_at_the_next_start_is_told_set_aside_and_written_whole_again_and_the_drawing_stays(string damage)
    {
        using var game = new EconomyGame(Server);
        game.Login();
        Assert.True(game.Player.SaveDrawing(Keep("Oak")));
        game.Host.RunUntil(() => Kept(game, "Oak") is { } granted && Uploaded(granted), 10, "the granted drawing's upload");
        var copy = Path.Combine(game.Folder, Kept(game, "Oak")!.instanceReference!.ItemInstanceId + ".json");
        var good = File.ReadAllBytes(copy);
        // The backup must equal the good copy before the damage is done, or the later check for
        // whole bytes would have nothing to rest on.
        Assert.Equal(good, File.ReadAllBytes(copy + FileService.BackupSuffix));
        var damaged = Tests.PlayerData.FileDamage.Apply(copy, damage, "{\"$format\":1,\"type\":29,\"name\":[\"Oak\"]}");

        game.Restart(Server);
        game.Login();
        game.Host.RunUntil(() => Kept(game, "Oak") is not null, 10, "the drawing back in the sketchbook");

        // The damaged file is kept under a longer name that begins with the copy's own file name.
        // Exactly one may exist, holding the damaged bytes unchanged, and one notice must name it.
        var aside = Assert.Single(Directory.GetFiles(game.Folder, Path.GetFileName(copy) + ".*-*.json"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Single(game.Notices, n => n.Contains(Path.GetFileName(aside), StringComparison.Ordinal));
        Assert.Equal(good, File.ReadAllBytes(copy));
        Assert.Equal(good, File.ReadAllBytes(copy + FileService.BackupSuffix));
        Assert.Equal(1, game.Player.HowManySketchbookDrawings(SketchbookDrawingType.Tree));
    }

    /// <summary>Names as players type them: spaces, accents, emoji, slashes, dots, and far longer than a segment of a key.</summary>
    public static TheoryData<string> Names => new()
    {
        "My Tree", "Dessin-été", "🌳 big oak 🌳", "left/right", "/", "..", ".hidden", "x.y.z", "under_score_20", new string('a', 200), new string('é', 200),
    };

    /// <summary>
    /// Names such as "/" and ".." would change a path if used as they are, and the 200-letter ones
    /// are too long for one segment, so each name has to survive the way up to the content delivery
    /// and back down.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void A_drawing_of_any_name_uploads_and_its_picture_comes_back_on_a_second_data_folder(string name)
    {
        // Declared outside the block because the first game is disposed before the second one logs
        // in to its account.
        string customId;
        using (var first = new EconomyGame(Server))
        {
            first.Login();
            customId = first.CustomId;
            Assert.True(first.Player.SaveDrawing(Keep(name)));
            first.Host.RunUntil(() => Kept(first, name) is { } granted && Uploaded(granted), 10, "the upload");
            Assert.Empty(first.Notices);
        }

        using var second = new EconomyGame(Server, customId: customId);
        second.Login();
        second.Host.RunUntil(() => Kept(second, name) is { } copy && File.Exists(copy.GetPersistentFilePath()), 30, "the picture on the second folder");
        Assert.Equal(Picture().Pixels, CpuImage.DecodePng(File.ReadAllBytes(Kept(second, name)!.GetPersistentFilePath())).Pixels);
    }

    /// <summary>
    /// The refused upload must leave the item unmarked, since the mark is what tells a finished
    /// upload from one still owed.
    /// </summary>
    [Fact]
    public void A_picture_the_content_delivery_refuses_is_told_and_sent_again_later_and_only_its_success_marks_the_item()
    {
        using var game = new EconomyGame(Server);
        game.Login();
        var drawing = new DrawingData(DrawingData.CurrentPlayerId(), DrawingType.Tree, DateTime.UtcNow, "Fir", ZeltColor.Blue, 0.5f, null, null, "", "", null, false);
        // One byte over the largest file the content delivery keeps.
        Assert.True(drawing.SavePNGFile(new byte[8 * 1024 * 1024 + 1]));
        Assert.True(game.Player.SaveDrawing(drawing));
        game.Host.RunUntil(() => game.Notices.Any(n => n.Contains("Fir", StringComparison.Ordinal)), 20, "the failed upload told");
        var kept = Kept(game, "Fir")!;
        Assert.False(Uploaded(kept));
        Assert.False(kept.uploadInProgress);

        // Puts a small picture in the same file. Nothing else is called, so the upload that
        // follows comes from the game's own retry, which is given UploadRetrySeconds plus 20
        // seconds.
        File.WriteAllBytes(kept.GetPersistentFilePath(), Picture().EncodePng());
        game.Host.RunUntil(() => Uploaded(Kept(game, "Fir")!), DrawingItemInstance.UploadRetrySeconds + 20, "the upload tried again");
        // Reads the file from the server's content folder, so the check covers what arrived and
        // not just what the item says.
        Assert.Equal(Picture().Pixels, CpuImage.DecodePng(File.ReadAllBytes(Path.Combine(backend.Server.ContentFolder, kept.GetCDNPathAndFileName()))).Pixels);
    }

    /// <summary>
    /// The upload fails first for its size, then the file is replaced by a good one before a retry
    /// is due, which leaves an upload still owed when the game quits.
    /// </summary>
    [Fact]
    public void A_picture_whose_upload_never_finished_waits_for_a_login_at_the_next_start_telling_nothing_and_is_sent_after_it()
    {
        using var game = new EconomyGame(Server);
        game.Login();
        var drawing = new DrawingData(DrawingData.CurrentPlayerId(), DrawingType.Tree, DateTime.UtcNow, "Ash", ZeltColor.Blue, 0.5f, null, null, "", "", null, false);
        Assert.True(drawing.SavePNGFile(new byte[8 * 1024 * 1024 + 1]));
        Assert.True(game.Player.SaveDrawing(drawing));
        game.Host.RunUntil(() => game.Notices.Any(n => n.Contains("Ash", StringComparison.Ordinal)), 20, "the failed upload told");
        File.WriteAllBytes(Kept(game, "Ash")!.GetPersistentFilePath(), Picture().EncodePng());
        // Notices carry over a restart, so an equal count later means that nothing new was told.
        var told = game.Notices.Count;

        // Without a back end there is no login, and ten seconds of running must bring neither an
        // upload nor another notice.
        game.QuitAndRestart(null);
        game.Drain(10);
        Assert.False(Uploaded(Kept(game, "Ash")!));
        Assert.Equal(told, game.Notices.Count);

        game.QuitAndRestart(Server);
        game.Login();
        game.Host.RunUntil(() => Uploaded(Kept(game, "Ash")!), 20, "the upload after the login");
        Assert.Equal(told, game.Notices.Count);
        Assert.Equal(Picture().Pixels, CpuImage.DecodePng(File.ReadAllBytes(Path.Combine(backend.Server.ContentFolder, Kept(game, "Ash")!.GetCDNPathAndFileName()))).Pixels);
    }

    /// <summary>
    /// The edit is a new object with no item of its own, and its picture is saved before
    /// SaveSelectedDrawing ties it to the item the first drawing has.
    /// </summary>
    [Fact]
    public void An_edited_picture_saved_before_it_reaches_its_item_replaces_the_older_one_at_the_item_s_path()
    {
        using var game = new EconomyGame(Server);
        game.Login();
        Assert.True(game.Player.SaveDrawing(Keep("Elm")));
        game.Host.RunUntil(() => Kept(game, "Elm") is { } granted && Uploaded(granted), 10, "the first picture uploaded");
        var first = Kept(game, "Elm")!;
        Assert.True(first.HasItemInstanceId);

        // One red pixel on an otherwise untouched image, so it can't be taken for the striped
        // picture it replaces.
        var edited = new CpuImage(8, 6);
        edited.SetPixel(1, 1, Color.FromBytes(200, 30, 30));
        var edit = new DrawingData(DrawingData.CurrentPlayerId(), DrawingType.Tree, DateTime.UtcNow, "Elm", ZeltColor.Blue, 0.5f, null, null, "", "", null, false);
        Assert.True(edit.SavePNGFile(edited.EncodePng()));
        Assert.True(game.Player.SaveSelectedDrawing(SketchbookDrawingType.Tree, edit));

        var kept = Kept(game, "Elm")!;
        Assert.Equal(first.GetPersistentFilePath(), kept.GetPersistentFilePath());
        Assert.Equal(edited.Pixels, CpuImage.DecodePng(File.ReadAllBytes(kept.GetPersistentFilePath())).Pixels);
        // A single PNG in the whole folder tree shows that the edit's first file was not left
        // behind beside the item's.
        Assert.Single(Directory.GetFiles(Path.Combine(game.Folder, "SketchbookDrawings"), "*.png", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Deleting the drawing has to remove the waiting purchase as well as the item; otherwise the
    /// next login would buy a drawing the player has thrown away.
    /// </summary>
    [Fact]
    public void A_drawing_deleted_before_the_back_end_heard_of_it_is_never_bought()
    {
        using var game = new EconomyGame(null);
        Assert.True(game.Player.SaveDrawing(Keep("Birch")));

        game.Player.purchaseManager.TakeItemFromPlayer(Kept(game, "Birch")!);

        Assert.Null(Kept(game, "Birch"));
        Assert.Empty(game.Pending.Pending);
        Assert.Empty(game.Player.GetInventoryItems("TreeDrawing"));
        game.Restart(Server);
        game.Login();
        // The list is still empty after a login with the back end present, so no purchase was sent
        // for it.
        Assert.Empty(game.Purchases);
        Assert.Null(Kept(game, "Birch"));
    }
}
