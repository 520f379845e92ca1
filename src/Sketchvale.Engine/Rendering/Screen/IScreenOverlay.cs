namespace Sketchvale.Engine;

/// <summary>Something painted on the screen after all cameras, lowest <see cref="SortOrder"/> first.</summary>
public interface IScreenOverlay
{
    int SortOrder { get; }
    void Paint(IScreenPainter painter);
}
