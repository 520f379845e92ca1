namespace Sketchvale.Game.Tests.Foundation;

using Sketchvale.Engine;

/// <summary>A sprite made at run time.</summary>
public sealed record TestSprite(string Name) : IAsset
{
    public string? AssetPath => null;
}
