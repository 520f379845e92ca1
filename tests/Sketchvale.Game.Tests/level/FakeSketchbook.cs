/*
 * Keeps what scene flow asks of the sketchbook in plain properties for a test to read back;
 * opening and closing take effect at once.
 */
namespace Sketchvale.Game.Tests.Level;

using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;

/// <summary>The in-game sketchbook as far as scene flow sees it.</summary>
internal sealed class FakeSketchbook : ISketchbookMenu
{
    public bool IsSketchbookActive { get; set; }
    public bool IsSketchbookClosing { get; set; }
    public bool ObjectActive { get; private set; } = true;
    public SketchbookDrawingType Tab { get; private set; }

    public void ToggleActive(bool active) => IsSketchbookActive = active;
    public void SetTabActiveBySketchbookDrawingType(SketchbookDrawingType type) => Tab = type;
    public void SetObjectActive(bool active) => ObjectActive = active;
    /// <summary>
    /// Leaves no trace, so a test cannot tell from this fake that it was called.
    /// </summary>
    public void OpenOnPausePage()
    {
    }
}
