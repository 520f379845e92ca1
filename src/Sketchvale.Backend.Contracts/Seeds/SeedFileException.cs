namespace Sketchvale.Backend.Contracts;

/// <summary>A seed document that cannot be used, with its file name and why.</summary>
public sealed class SeedFileException(string file, string reason) : Exception($"The seed file {file} is not usable: {reason}.")
{
    public string File { get; } = file;
}
