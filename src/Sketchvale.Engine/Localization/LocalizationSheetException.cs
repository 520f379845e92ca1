namespace Sketchvale.Engine.Localization;

/// <summary>A localisation sheet that could not be read; <see cref="Line"/> is the line (from 1) where it goes wrong.</summary>
public sealed class LocalizationSheetException(int line, string problem)
    : FormatException($"Localisation sheet, line {line}: {problem}")
{
    public int Line { get; } = line;

    public string Problem { get; } = problem;
}
