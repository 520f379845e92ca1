namespace Sketchvale.Game.Tests.PlayerData;

using Xunit;

/// <summary>The ways a saved file comes back damaged between two runs: cut short, emptied, random bytes, or JSON of another shape.</summary>
public static class FileDamage
{
    public static TheoryData<string> Kinds => ["cut short", "emptied", "random bytes", "another shape"];

    /// <summary>Damages the file in place; gives the bytes it now holds.</summary>
    public static byte[] Apply(string path, string kind, string anotherShape)
    {
        var good = File.ReadAllBytes(path);
        var damaged = kind switch
        {
            "cut short" => good[..(good.Length / 2)],
            "emptied" => [],
            "random bytes" => RandomBytes(good.Length),
            _ => System.Text.Encoding.UTF8.GetBytes(anotherShape),
        };
        File.WriteAllBytes(path, damaged);
        return damaged;
    }

    private static byte[] RandomBytes(int length)
    {
        var bytes = new byte[Math.Max(length, 16)];
        new Random(58).NextBytes(bytes);
        return bytes;
    }
}
