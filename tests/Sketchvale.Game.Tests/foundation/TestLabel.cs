namespace Sketchvale.Game.Tests.Foundation;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;

/// <summary>A stand-in for the UI's text label: keeps what it was told to show.</summary>
public sealed class TestLabel : Component, ITextTarget
{
    public string Text { get; set; } = "";
}
