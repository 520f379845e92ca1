/*
 * Checks how AppVersion parses, orders, compares and prints version strings. Each version is built
 * from a three-part text or from three numbers, plus an optional commit that shows only in the
 * full text. The last test starts a headless game host, because the installed version is read from
 * the running application.
 */
namespace Sketchvale.Game.Tests.Foundation;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class AppVersionTests
{
    [Theory]
    [InlineData("1.10.0", "1.9.5")]
    [InlineData("2.0.0", "1.99.99")]
    [InlineData("1.2.10", "1.2.9")]
    public void Versions_order_by_number_not_text(string higher, string lower)
    {
        // Each pair would sort the other way as plain text: "1.10.0" comes before "1.9.5" there
        // because '1' is below '9', yet 10 is above 9.
        var a = new AppVersion(higher, null);
        var b = new AppVersion(lower, null);
        Assert.True(a > b);
        Assert.True(a >= b);
        Assert.False(a < b);
        Assert.False(a <= b);
        Assert.True(b < a);
    }

    [Fact]
    public void The_commit_does_not_count_for_equality()
    {
        var a = new AppVersion("2.0.0", "3f9a1c");
        var b = new AppVersion(2, 0, 0, "d00d");
        // Equal versions must also share a hash code, so the hash has to leave the commit out just
        // as Equals does.
        Assert.True(a.Equals(b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.True(a >= b && a <= b);
        Assert.False(a.Equals((AppVersion?)null));
        Assert.False(a.Equals("2.0.0"));
        Assert.Equal("2.0.0.3f9a1c", a.Full);
    }

    [Fact]
    public void Comparing_with_no_version_is_always_false()
    {
        var a = new AppVersion("1.0.0", null);
        AppVersion? none = null;
        // All four operators give false against null, so !(a < b) does not imply a >= b when a
        // version may be missing.
        Assert.False(a < none);
        Assert.False(a > none);
        Assert.False(a <= none);
        Assert.False(a >= none);
    }

    [Theory]
    [InlineData(null, "1.4.2")]
    [InlineData("  ", "1.4.2")]
    [InlineData("3f9a1c", "1.4.2.3f9a1c")]
    public void Full_text_adds_the_commit_when_there_is_one(string? commit, string full)
    {
        var v = new AppVersion("1.4.2", commit);
        // A blank commit counts as none: "  " gives an empty Commit and adds no trailing dot to
        // Full.
        Assert.Equal("1.4.2", v.Primary);
        Assert.Equal(full, v.Full);
        Assert.Equal(commit is null || commit.Trim().Length == 0 ? "" : commit, v.Commit);
    }

    [Theory]
    [InlineData("1.2")]
    [InlineData("one.two.three")]
    [InlineData("")]
    public void A_malformed_version_string_is_an_error(string text)
    {
        var e = Assert.Throws<FormatException>(() => new AppVersion(text, null));
        Assert.Equal("Bad version string - " + text, e.Message);
    }

    [Fact]
    public void The_default_minimum_is_never_above_the_installed_version()
    {
        using var host = GameHost.CreateHeadless();
        Assert.True(AppVersion.CurrentVersion >= new AppVersion(Constants.defaultVersion, null));
        Assert.Equal(Application.Version, AppVersion.CurrentVersion.Primary);
    }
}
