using SkiaSharp;

namespace Sketchvale.Textures;

/// <summary>One shape of an icon in a 100 × 100 box: SVG path data, its fill (none for a bare line) and its line width.</summary>
public sealed record Part(string Svg, SKColor? Fill, float Stroke = 4f);
