namespace Sketchvale.Engine.UI;

/// <summary>Where copied text goes: the system clipboard in the window, memory elsewhere.</summary>
public interface IClipboard
{
    string Text { get; set; }
}
