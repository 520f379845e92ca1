namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>The width of the screen the UI lays out for over its height, in pixels.</summary>
internal static class ScreenRatio
{
    public static float Current
    {
        get
        {
            var screen = UISystem.For(GameHost.Current).ScreenSize;
            return screen.X / screen.Y;
        }
    }
}
