using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// Which rectangles of the device's textures are one colour (the middle of a panel, an empty cell of a sheet), for
/// every texture it draws in one table whose room is made with the device: a fight that shows a sheet's cells or new
/// glyphs for the first time adds answers without the table growing. A texture's new image is a new generation in the
/// key, so its old answers are never read again; a full table starts empty.
/// </summary>
internal sealed class UniformRects
{
    /// <summary>Answers kept at most: a busy scene asks a few hundred (16 cells of each sheet, a font's glyphs).</summary>
    private const int MostAnswers = 2048;

    private readonly Dictionary<Key, SKColor?> _answers = new(MostAnswers);

    /// <summary>
    /// The one colour (straight alpha) every texel that filtering the source rectangle can reach has, if they all
    /// have one: such a rectangle is a plain fill.
    /// </summary>
    public SKColor? Of(SkiaTexture texture, SKRect source, TextureWrap wrap)
    {
        if (!texture.TryReach(source, wrap, out var reach)) return null;
        var key = new Key(texture.Id, texture.Generation, reach);
        if (_answers.TryGetValue(key, out var known)) return known;
        if (_answers.Count == MostAnswers) _answers.Clear();
        var found = texture.Uniform(reach);
        _answers[key] = found;
        return found;
    }

    private readonly record struct Key(int Texture, int Generation, SKRectI Reach);
}
