namespace Sketchvale.Game.Tests.Sketchbook;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Sketchbook;

/// <summary>The hero as the sketchbook sees it: it rebuilds its body and takes up the player's selected tool drawing.</summary>
internal sealed class FakeSketchbookHero : ISketchbookHero
{
    public ToolType toolInHand { get; private set; }

    /// <summary>The drawing of the tool in hand.</summary>
    public DrawingData? Held { get; private set; }

    public int BodyRebuilds { get; private set; }

    public bool LoadVrellkin(bool inSketchbook)
    {
        BodyRebuilds++;
        return true;
    }

    public void Unequip(bool remove)
    {
        toolInHand = ToolType.None;
        Held = null;
    }

    /// <summary>What equipping does: the selected drawing of the tool's kind goes into the hand.</summary>
    public bool Equip(ToolType tool)
    {
        if (!PlayerData.instance.GetSelectedData(Constants.GetSketchbookDrawingType(tool), out var drawing)) return false;
        toolInHand = tool;
        Held = drawing;
        return true;
    }

    /// <summary>Makes this the scene's hero for the sketchbook.</summary>
    public FakeSketchbookHero Install()
    {
        SketchbookNeighbours.Hero = () => this;
        SketchbookNeighbours.EquipTool = Equip;
        return this;
    }
}
