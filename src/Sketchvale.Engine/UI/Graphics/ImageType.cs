namespace Sketchvale.Engine.UI;

public enum ImageType
{
    /// <summary>The picture stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-sliced: corners kept, edges and middle stretched (panels and buttons of any size).</summary>
    Sliced,

    /// <summary>Only a part shown, by <see cref="Image.FillAmount"/> (health and loading bars, timers).</summary>
    Filled,
}
