namespace Sketchvale.Game.Sketchbook;

using System.Runtime.CompilerServices;
using Sketchvale.Engine.UI;

/// <summary>The built-in icons of the type values as UI sprites, one sprite per picture however often it is asked for.</summary>
public static class SketchbookSprites
{
    private static readonly ConditionalWeakTable<Texture2D, Sprite> Made = new();

    /// <summary>The icon of an enumeration value ("&lt;Type&gt;Default_&lt;Value&gt;"); null, logged, when there is none.</summary>
    public static Sprite? Of<T>(T value) where T : struct, Enum => Wrap(Constants.GetSprite(value));

    public static Sprite? Wrap(Texture2D? texture) => texture is null ? null : Made.GetValue(texture, static t => new Sprite(t));
}
