/*
 * Checks DrawingData, the record of a saved drawing: how its image path is formed, how records
 * compare, and how the image file is moved, uploaded or shown. Each test runs against a started
 * PlayerDataGame, and the constructor subscribes to CloudScriptEvent so that _uploads gathers the
 * upload requests made during the test. Record builds a record with or without an inventory item,
 * and PutImage places a PNG at the path where the record will look for it. Uploads depend on being
 * logged in, so the tests that expect one call LogIn, either first or after checking that nothing
 * was sent.
 */
namespace Sketchvale.Game.Tests.Drawing;

using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.Tests.Foundation;
using Sketchvale.Game.Tests.PlayerData;
using Xunit;

public sealed class DrawingDataTests : IDisposable
{
    private readonly PlayerDataGame _game = new();
    private readonly List<CloudScriptEvent> _uploads = new();
    private readonly IDisposable _uploadWatch;

    public DrawingDataTests()
    {
        _game.Start();
        _uploadWatch = PlayFabWrapper.instance.EventStream<CloudScriptEvent>().Subscribe(_uploads.Add);
    }

    /// <summary>
    /// The subscription ends before the game is torn down, the reverse of the order in which they
    /// were set up.
    /// </summary>
    public void Dispose()
    {
        _uploadWatch.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// A null itemId gives a record with no item at all, while an empty string still gives an item,
    /// only with an empty id. The comparison tests rely on that difference.
    /// </summary>
    private static DrawingData Record(string name, string? itemId = null, DrawingType type = DrawingType.Pickaxe) =>
        new("", type, DateTime.UtcNow, name, ZeltColor.Blue, 0.5f, null,
            itemId is null ? null : new ItemInstance { ItemInstanceId = itemId, ItemClass = "Drawing", ItemId = "PickaxeDrawing" }, "", "", null, false);

    /// <summary>
    /// The bytes are a real encoded image, because some tests go on to load the file as a sprite.
    /// </summary>
    private static byte[] Png() => new CpuImage(4, 3).EncodePng();

    private static void PutImage(string relative) => AtomicFile.WriteAllBytes(DrawingData.GetPersistentFilePath(relative), Png());

    /// <summary>
    /// Slashes are removed, not replaced, so "Tree/House" becomes "TreeHouse". A name with nothing
    /// left after that, or no name, falls back to "default".
    /// </summary>
    [Theory]
    [InlineData("Tree/House", "TreeHouse.png")]
    [InlineData("///", "default.png")]
    [InlineData("", "default.png")]
    [InlineData(null, "default.png")]
    public void An_image_is_named_after_the_drawing_without_forbidden_characters(string? name, string file)
    {
        PlayFabWrapper.PlayFabId.Value = "P1";

        Assert.Equal("user_data/P1/default/" + file, DrawingData.GetDefaultCDNPathAndFileName(name));
    }

    [Fact]
    public void Image_paths_hold_the_player_and_the_item_or_stay_empty_before_them()
    {
        // A missing player or item leaves its segment empty but keeps the slashes: "user_data/" +
        // "" + "/" + "" + "/Pick.png" gives three in a row.
        Assert.Equal("user_data///Pick.png", Record("Pick").GetCDNPathAndFileName());

        PlayFabWrapper.PlayFabId.Value = "P1";
        Assert.Equal("user_data/P1//Pick.png", Record("Pick").GetCDNPathAndFileName());
        Assert.Equal("user_data/P1/I7/Pick.png", Record("Pick", "I7").GetCDNPathAndFileName());
        // The default path puts "default" in the item's place even though this record has item I7.
        Assert.Equal("user_data/P1/default/Pick.png", Record("Pick", "I7").GetDefaultCDNPathAndFileName());
    }

    [Fact]
    public void An_image_path_from_outside_stays_inside_the_sketchbook_folder()
    {
        // The trailing separator matters: without it, a sibling folder whose name merely begins
        // with SketchbookDrawings would also pass StartsWith.
        var root = Path.Combine(_game.Folder, "SketchbookDrawings") + Path.DirectorySeparatorChar;

        Assert.StartsWith(root, DrawingData.GetPersistentFilePath("../../../etc/passwd"));
        Assert.StartsWith(root, DrawingData.GetPersistentFilePath("user_data/../../x.png"));
        Assert.False(FileService.IsPlainFileName("../Inventory.json"));
        Assert.False(FileService.IsPlainFileName("a/b.json"));
        Assert.True(FileService.IsPlainFileName("8F3A2B1C0D.json"));
    }

    /// <summary>
    /// With an item on both sides only the id counts, so A and B differ despite equal names, and A
    /// equals A despite different ones. When a side has no item, type and name decide: row three
    /// matches on both, and row four fails on the type.
    /// </summary>
    [Theory]
    [InlineData("Pick", "A", DrawingType.Pickaxe, "Pick", "B", false)]
    [InlineData("Pick", "A", DrawingType.Pickaxe, "Other", "A", true)]
    [InlineData("Pick", null, DrawingType.Pickaxe, "Pick", "B", true)]
    [InlineData("Pick", null, DrawingType.Sword, "Pick", null, false)]
    [InlineData("Pick", "", DrawingType.Pickaxe, "Pick", "", true)]
    public void Records_are_the_same_drawing_by_their_item_when_both_have_one_else_by_type_and_name(
        string name, string? item, DrawingType otherType, string otherName, string? otherItem, bool equal)
    {
        var a = Record(name, item);
        var b = Record(otherName, otherItem, otherType);

        Assert.Equal(equal, a == b);
        Assert.Equal(!equal, a != b);
        Assert.NotEqual(a.GetHashCode(), b.GetHashCode());
    }

    [Fact]
    public void Records_sort_by_type_then_name_then_item()
    {
        // Type is compared first, so the Sword named "a" ends up last, behind both Pickaxes named
        // "b". Those two tie on type and name and are ordered by item id, 1 before 2.
        var list = new List<DrawingData> { Record("b", "2"), Record("a", "9", DrawingType.Sword), Record("b", "1"), Record("a") };

        list.Sort();

        Assert.Equal(["a", "b", "b", "a"], list.Select(d => d.name));
        Assert.Equal(["1", "2"], list.Skip(1).Take(2).Select(d => d.instanceReference!.ItemInstanceId));
        Assert.Equal(1, Record("a").CompareTo((object?)"a text"));
    }

    [Fact]
    public void Renaming_moves_the_image_and_keeps_one_already_under_the_new_name()
    {
        var drawing = Record("Old");
        PutImage(drawing.GetDefaultCDNPathAndFileName());

        // Renaming to the current name does nothing: pngFileName stays empty although an image
        // exists at the default path.
        drawing.ChangeName("Old");
        Assert.Equal("", drawing.pngFileName);

        drawing.ChangeName("New");
        Assert.Equal(drawing.GetDefaultCDNPathAndFileName(), drawing.pngFileName);
        Assert.True(File.Exists(drawing.GetPersistentFilePath()));
        Assert.False(File.Exists(DrawingData.GetPersistentFilePath(DrawingData.GetDefaultCDNPathAndFileName("Old"))));

        // Images now exist under both the current and the target name. The rename then leaves the
        // New file where it is and only points the record at Third.
        PutImage(DrawingData.GetDefaultCDNPathAndFileName("Third"));
        PutImage(DrawingData.GetDefaultCDNPathAndFileName("New"));
        drawing.ChangeName("Third");
        Assert.True(File.Exists(DrawingData.GetPersistentFilePath(DrawingData.GetDefaultCDNPathAndFileName("New"))));
        Assert.Equal(DrawingData.GetDefaultCDNPathAndFileName("Third"), drawing.pngFileName);
    }

    [Fact]
    public void Saving_an_empty_image_writes_nothing_and_keeps_the_old_path()
    {
        var drawing = Record("Pick", "I1");
        // A recognisable path is set first, so that the test can tell an untouched value from a
        // cleared one.
        drawing.SetPngFileName = "kept.png";

        drawing.SavePNGFile([]);

        Assert.Equal("kept.png", drawing.pngFileName);
        // Even the folder must not be created. PutImage is not used in this test because it would
        // create the folder itself.
        Assert.False(Directory.Exists(Path.Combine(_game.Folder, "SketchbookDrawings")));
    }

    [Fact]
    public void An_image_saved_before_the_drawing_had_an_item_moves_to_the_items_path_and_is_uploaded()
    {
        _game.LogIn();
        var drawing = Record("Pick", "I1");
        // The image sits under the "default" segment although the record already has item I1, as
        // if it had been saved before the item existed.
        PutImage(drawing.GetDefaultCDNPathAndFileName());

        Assert.True(drawing.SetSpriteFromLocal());

        // Loading has moved the file from the default segment to I1. The double slash is the
        // player segment, which is empty here.
        Assert.Equal("user_data//I1/Pick.png", drawing.pngFileName);
        Assert.True(File.Exists(drawing.GetPersistentFilePath()));
        Assert.Equal(100f, drawing.sprite.Value!.PixelsPerUnit);
        Assert.Single(_uploads);
        // With no back end the upload fails at once, and its end frees the next upload.
        Assert.False(drawing.uploadInProgress);
    }

    /// <summary>
    /// Only a strictly newer local image is uploaded: one second ahead gives an upload and no
    /// fetch, while equal or older times give a fetch and no upload.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1)]
    [InlineData(0, true, 0)]
    [InlineData(-1, true, 0)]
    public void A_local_image_newer_than_the_items_is_uploaded_instead_of_fetched(int localNewerBySeconds, bool fetch, int uploads)
    {
        _game.LogIn();
        var uploadedAt = new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        var drawing = Record("Pick", "I1");
        drawing.lastModified = uploadedAt.AddSeconds(localNewerBySeconds);
        drawing.instanceReference!.CustomData = new() { ["CDNFile"] = "user_data/P/I1/Pick.png", ["lastModified"] = DrawingData.FormatLastModified(uploadedAt) };
        PutImage(drawing.GetCDNPathAndFileName());
        drawing.SetFileName();

        Assert.Equal(fetch, drawing.ShouldLoadCDNSprite());
        Assert.Equal(uploads, _uploads.Count);
    }

    [Fact]
    public void A_drawing_whose_upload_never_finished_uploads_again_when_its_sprite_is_set_up_once_logged_in()
    {
        var drawing = Record("Pick", "I1");
        // The item names an image file, but its time is the smallest DateTime value, which is how
        // an upload that never finished appears here.
        drawing.instanceReference!.CustomData = new() { ["CDNFile"] = "user_data//I1/Pick.png", ["lastModified"] = "0001-01-01T00:00:00.000Z" };
        PutImage(drawing.GetCDNPathAndFileName());

        // Setting up the sprite twice while logged out succeeds from the local file and sends
        // nothing. The login itself then sets off the upload, and the two earlier calls result in
        // one request, not two.
        Assert.True(drawing.SetAndSynchSprites());
        Assert.True(drawing.SetAndSynchSprites());
        Assert.Empty(_uploads);
        Assert.Empty(_game.Notices);

        _game.LogIn();
        Assert.Single(_uploads);
    }

    [Fact]
    public void A_bound_image_shows_every_sprite_published_on_the_record_until_it_is_gone()
    {
        var drawing = Record("Pick", "I1");
        drawing.instanceReference!.CustomData = new() { ["CDNFile"] = "user_data//I1/Pick.png", ["lastModified"] = "2024-01-01T00:00:00.000Z" };
        var image = new GameObject("cell").AddComponent<TestImage>();

        // This call ties the image to the record, so assigning drawing.sprite afterwards is enough
        // to change what the image shows.
        Assert.True(drawing.GetDrawingSprite(image));
        var downloaded = SpriteMaker.FromTexture(new Texture2D(2, 2));
        drawing.sprite.Value = downloaded;
        Assert.Same(downloaded, image.Sprite);

        // DestroyImmediate takes effect at once, with no frame to wait for. The managed object can
        // still be read, so its Sprite shows that the later value was not delivered.
        EngineObject.DestroyImmediate(image.GameObject);
        drawing.sprite.Value = SpriteMaker.FromTexture(new Texture2D(1, 1));
        Assert.Same(downloaded, image.Sprite);
    }

    [Fact]
    public void The_portal_key_record_is_the_built_in_image()
    {
        var key = new DrawingData();
        key.SetDefaultDrawingData(SketchbookDrawingType.Portal_Key);

        Assert.Equal(("portalkey", "portal_key", DrawingType.Portal_Key, true), (key.name, key.pngFileName, key.type, key.fromResource));
        // For a built-in image the path is the bare resource name, not a location under the
        // sketchbook folder.
        Assert.Equal("portal_key", key.GetPersistentFilePath());
    }

    [Fact]
    public void A_copy_belongs_to_the_player_has_no_item_and_keeps_the_look()
    {
        var original = Record("Pick", "I1");
        // Changed after construction, so the copy has to take the record's current value.
        original.lastLineThickness = 0.9f;

        var copy = DrawingData.Copy(original);

        Assert.Null(copy.instanceReference);
        Assert.Equal(("Pick", 0.9f, ZeltColor.Blue), (copy.name, copy.lastLineThickness, copy.lastLineColor));
    }

    [Fact]
    public void The_text_kept_for_the_image_queue_is_handed_over_once()
    {
        var drawing = Record("Pick");
        drawing.StorePNGString("abc");

        Assert.Equal("abc", drawing.GetPNGString());
        // Reading the text also clears it, so a caller must keep the result of the first call.
        Assert.Equal("", drawing.GetPNGString());
    }
}
