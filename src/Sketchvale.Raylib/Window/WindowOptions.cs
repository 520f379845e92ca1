/*
 * Sets the window's starting size, title and resizability, each with a default and fixed after
 * initialization.
 */
namespace Sketchvale.Raylib;

/// <summary>How the desktop window opens.</summary>
public sealed class WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Sketchvale";
    public bool Resizable { get; init; } = true;
}
