/*
 * Checks the small helpers of the foundation code: colour packing, version and date parsing, text
 * filtering, comparison by key, JSON arrays, vector geometry, folder creation, layer masks and the
 * log facade. The tests share no state and can run in any order. The two that reach outside their
 * own variables tidy up after themselves, the folder test in a finally block and the log test by
 * disposing its capture. Many expected values are written out as literals, so a change to a stored
 * form such as packed colours, dates or JSON shows up here.
 */
namespace Sketchvale.Game.Tests.Foundation;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class UtilitiesTests
{
    /// <summary>
    /// Red is the highest byte and alpha the lowest, so opaque red is 0xFF0000FF. 128 / 255f is the
    /// float that byte 0x80 unpacks to, which allows an exact comparison on the way back.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 0xFF0000FFu)]
    [InlineData(0f, 0f, 0f, 0f, 0x00000000u)]
    [InlineData(1f, 1f, 1f, 1f, 0xFFFFFFFFu)]
    [InlineData(0f, 1f, 0f, 128 / 255f, 0x00FF0080u)]
    public void Colours_pack_as_rrggbbaa(float r, float g, float b, float a, uint packed)
    {
        Assert.Equal(packed, new Color(r, g, b, a).ToUInt());
        Assert.Equal(new Color(r, g, b, a), packed.ToColor());
    }

    [Fact]
    public void Packing_round_trips_every_channel_byte()
    {
        for (var v = 0u; v < 256; v++)
        {
            // Each channel runs through all 256 byte values, mostly out of step with the others,
            // so a lost or swapped channel shows. For v = 1 the packed value is 0x01FE5B01.
            var packed = v << 24 | (255 - v) << 16 | (v ^ 0x5A) << 8 | v;
            Assert.Equal(packed, packed.ToColor().ToUInt());
        }
    }

    /// <summary>
    /// Parsing needs three numbers and ignores a fourth. On failure the parts read so far are kept
    /// and the rest are 0: "2.x.1" stops at the x and gives 2, 0, 0, without going on to the 1.
    /// </summary>
    [Theory]
    [InlineData("2.5.11", true, 2, 5, 11)]
    [InlineData("1.2.3.4", true, 1, 2, 3)]
    [InlineData("2.5", false, 2, 5, 0)]
    [InlineData("2.x.1", false, 2, 0, 0)]
    [InlineData("x", false, 0, 0, 0)]
    [InlineData("", false, 0, 0, 0)]
    [InlineData(null, false, 0, 0, 0)]
    public void Version_numbers(string? version, bool ok, int major, int minor, int revision)
    {
        Assert.Equal(ok, Utilities.GetVersionInNumber(version, out var a, out var b, out var c));
        Assert.Equal((major, minor, revision), (a, b, c));
    }

    [Fact]
    public void Stored_dates_read_as_utc_in_either_form()
    {
        var expected = new DateTime(2019, 3, 7, 9, 5, 0, DateTimeKind.Utc);
        // The slash form has no leading zeros in month, day and hour, while the dash form below
        // has them; both must give the same instant.
        var slashes = Utilities.ParseDateTimeUtc("2019/3/7 9:05:00");
        Assert.Equal(expected, slashes);
        Assert.Equal(DateTimeKind.Utc, slashes.Kind);
        Assert.Equal(expected, Utilities.ParseDateTimeUtc("2019-03-07 09:05:00"));
    }

    [Fact]
    public void Unreadable_dates_give_the_default_or_the_earliest_date()
    {
        var fallback = new DateTime(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        // The T between date and time matches neither stored form, so the text is unreadable. The
        // caller's fallback comes back if one was given, otherwise DATETIME_UTC_MIN; nothing is
        // thrown.
        Assert.Equal(fallback, Utilities.ParseDateTimeUtc("2019-03-07T09:05:00", fallback));
        Assert.Equal(Utilities.DATETIME_UTC_MIN, Utilities.ParseDateTimeUtc("2019-03-07T09:05:00Z"));
        Assert.Equal(Utilities.DATETIME_UTC_MIN, Utilities.ParseDateTimeUtc(null));
        Assert.Equal(DateTimeKind.Utc, Utilities.DATETIME_UTC_MIN.Kind);
    }

    /// <summary>
    /// Characters found in the valid set stay, in their order and with repeats: "banana" with "an"
    /// loses just the b. An empty set removes everything, a null set filters nothing, and null text
    /// stays null.
    /// </summary>
    [Theory]
    [InlineData("abc-d", "abc", "abc")]
    [InlineData("banana", "an", "anana")]
    [InlineData("abc", "", "")]
    [InlineData("abc", null, "abc")]
    [InlineData(null, "abc", null)]
    public void Keeping_valid_characters(string? text, string? valid, string? expected) =>
        Assert.Equal(expected, text.KeepValidCharacters(valid));

    private sealed record Friend(string? Id, string Name);

    /// <summary>
    /// The key alone decides: Ada and Bram share the id 42 and count as one, while two Adas with
    /// different ids do not.
    /// </summary>
    [Fact]
    public void Records_compare_by_their_key()
    {
        var byId = new GenericCompare<Friend>(f => f.Id);
        var a = new Friend("42", "Ada");
        var b = new Friend("42", "Bram");
        Assert.True(byId.Equals(a, b));
        Assert.Equal(byId.GetHashCode(a), byId.GetHashCode(b));
        Assert.False(byId.Equals(a, new Friend("7", "Ada")));
        // Two null keys do not make two records equal, although both hash to 0. Equal hashes are
        // allowed for unequal items, so this keeps the comparer's contract.
        Assert.False(byId.Equals(new Friend(null, "x"), new Friend(null, "y")));
        Assert.Equal(0, byId.GetHashCode(new Friend(null, "x")));
        Assert.Single(new[] { a, b }.Distinct(byId));
    }

    /// <summary>
    /// The JSON takes its property names from these fields as written, so renaming one changes the
    /// expected text below.
    /// </summary>
    public sealed class Placement
    {
        public string name = "";
        public int weight;
    }

    /// <summary>
    /// The array is not written as the root value but under "Items" in an object, and reading
    /// expects the same wrapper.
    /// </summary>
    [Fact]
    public void Arrays_go_to_json_wrapped_in_items()
    {
        var json = ExtensionJsonUtility.ArrayToJson(new[] { new Placement { name = "start", weight = 2 } });
        Assert.Equal("""{"Items":[{"name":"start","weight":2}]}""", json);
        var back = ExtensionJsonUtility.ArrayFromJson<Placement>(json);
        Assert.Equal(("start", 2), (back[0].name, back[0].weight));
        Assert.Contains("\n", ExtensionJsonUtility.ArrayToJson(new[] { 1, 2 }, prettyPrint: true));
        Assert.Equal([3, 4], ExtensionJsonUtility.ArrayFromJson<int>("""{"Items":[3,4]}"""));
    }

    /// <summary>
    /// Empty text, an object without Items, JSON that breaks off and a bare array without the
    /// wrapper all give an empty array instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{}")]
    [InlineData("{\"Items\":")]
    [InlineData("[1,2]")]
    public void Unreadable_json_arrays_are_empty(string json) => Assert.Empty(ExtensionJsonUtility.ArrayFromJson<int>(json));

    [Fact]
    public void Vectors_convert_to_their_saved_form_and_back()
    {
        var v = new Vector3(1.5f, -2, 3);
        var data = v.ToVector3Data();
        Assert.Equal((1.5f, -2f, 3f), (data.x, data.y, data.z));
        Assert.Equal(v, data.ToVector3());
    }

    [Fact]
    public void Centroid_is_the_centre_of_the_bounding_box()
    {
        // The box spans 0 to 2 in x and y, so its centre is (1, 1, 0). The fourth point tells this
        // from an average, which would be (0.525, 0.525, 0). No points means no box, hence the
        // exception.
        Assert.Equal(new Vector3(1, 1, 0), Utilities.FindCentroid([new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(0, 2, 0), new Vector3(0.1f, 0.1f, 0)]));
        Assert.Throws<ArgumentException>(() => Utilities.FindCentroid(Array.Empty<Vector3>()));
    }

    [Fact]
    public void Rotating_around_a_pivot()
    {
        // The point lies one unit along x from the pivot. A quarter turn about z moves that offset
        // to (0, 1, 0), giving (1, 1, 0). Four decimals are compared because sine and cosine leave
        // rounding errors.
        var turned = Utilities.RotateAroundPoint(new Vector3(2, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 90));
        Assert.Equal(1f, turned.X, 4);
        Assert.Equal(1f, turned.Y, 4);
    }

    [Fact]
    public void Arc_rises_above_the_higher_end()
    {
        var start = new Vector3(0, 1, 0);
        var end = new Vector3(4, 3, 2);
        // The arc's height counts from the higher end: 3 + 2 = 5. The first and last points are
        // the ends themselves, and the six between lie at y = 5: point 1 over the midpoint, point
        // 2 over the start, point 5 over the end.
        var points = Utilities.GetArcCurvePoints(start, end, 2);
        Assert.Equal(8, points.Length);
        Assert.Equal(start, points[0]);
        Assert.Equal(end, points[7]);
        Assert.Equal(new Vector3(2, 5, 1), points[1]);
        Assert.Equal(new Vector3(0, 5, 0), points[2]);
        Assert.Equal(new Vector3(4, 5, 2), points[5]);
        Assert.All(points[1..7], p => Assert.Equal(5f, p.Y));
    }

    [Fact]
    public void Folders_for_a_file_are_created_with_their_parents()
    {
        // The random name keeps runs on the same machine out of each other's folder.
        var root = Path.Combine(Path.GetTempPath(), "sv-" + Guid.NewGuid().ToString("N"));
        try
        {
            var file = Path.Combine(root, "a", "b", "c.png");
            // The last part of the path is taken as a file name, so a and b are created but c.png
            // is not.
            Utilities.CheckCreatePath(file);
            Assert.True(Directory.Exists(Path.Combine(root, "a", "b")));
            Assert.False(File.Exists(file));
        }
        finally
        {
            // The folder may be missing if the call failed, and deleting a missing folder would
            // throw and hide the first error.
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    [Fact]
    public void Layer_masks_are_one_bit_of_the_layer_index()
    {
        // A mask is 1 shifted left by the layer index: 16 is bit 4, 2097152 is bit 21 and 8388608
        // is bit 23.
        Assert.Equal(1 << LayerConstants.Water, LayerMaskConstants.Water);
        Assert.Equal(16, LayerMaskConstants.Water);
        Assert.Equal(2097152, LayerMaskConstants.WorldDrawing);
        Assert.Equal(8388608, LayerMaskConstants.Nest);
    }

    [Fact]
    public void Log_facade_formats_and_forwards_to_the_engine_log()
    {
        using var log = new LogCapture();
        KorvixDebugExtension.LogChannel("drawing", null, LogSeverity.Warning, "{0} lines in {1}", 3, "Leaf");
        // Without arguments the text is not treated as a format, so its braces survive.
        KorvixDebugExtension.LogChannel("drawing", null, LogSeverity.Message, "braces {kept} as written");
        // Placeholder {1} has no argument here. The facade must not throw over a bad format; it
        // logs the raw format with the arguments in brackets.
        KorvixDebugExtension.LogChannel("drawing", null, LogSeverity.Error, "{1} needs two", "only one");
        KorvixDebugExtension.LogChannel("save", null, LogSeverity.Message, (object)42);
        Assert.Equal(
            [
                (LogSeverity.Warning, "drawing", "3 lines in Leaf"),
                (LogSeverity.Message, "drawing", "braces {kept} as written"),
                (LogSeverity.Error, "drawing", "{1} needs two [only one]"),
                (LogSeverity.Message, "save", "42"),
            ],
            log.Entries);
    }
}
