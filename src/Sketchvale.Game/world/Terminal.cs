namespace Sketchvale.Game.World;

using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;

/// <summary>
/// A place on a level object where a wire may be attached, in the colour of wire it accepts (the player sees it).
/// It carries power or not; the working wires attached to it watch that and go when it loses power.
/// </summary>
public class Terminal : Component
{
    /// <summary>Whether the terminal carries power.</summary>
    [NotSceneField] public readonly ReactiveProperty<bool> powered = new(false);

    /// <summary>Whether it belongs to a power source (its wireable says so at start).</summary>
    [NotSceneField] public bool powerSource;

    /// <summary>The colour of wire the terminal accepts.</summary>
    public ZeltColor zeltColor = ZeltColor.None;

    [NotSceneField] public Color color;

    /// <summary>The working wires attached to the terminal.</summary>
    [NotSceneField] public List<WireDrawing> connectedDrawings = new();

    /// <summary>The level object the terminal belongs to.</summary>
    public Wireable? wireable;

    protected override void Start()
    {
        color = ZeltColors.GetColorFromEnum(zeltColor);
        if (GetComponent<Renderer>() is { } look) look.Material.Color = color;
    }
}
