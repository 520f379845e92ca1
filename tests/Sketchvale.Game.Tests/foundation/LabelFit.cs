namespace Sketchvale.Game.Tests.Foundation;

using Sketchvale.Engine.UI;
using Xunit;

/// <summary>Whether a label set smaller to fit shows its whole text inside its rectangle, no line dropped below it.</summary>
internal static class LabelFit
{
    public static void AssertShownWhole(Label label, string what)
    {
        var box = label.RectTransform.Rect;
        var scale = label.FittedFontSize / label.FontSize;
        var taken = label.HeightFor(box.Width / scale) * scale;
        Assert.True(taken <= box.Height + 0.5f, $"{what} set at {label.FittedFontSize:0.#} takes {taken:0} of its box's {box.Height:0}");
    }
}
