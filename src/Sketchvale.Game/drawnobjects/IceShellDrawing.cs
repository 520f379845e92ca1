namespace Sketchvale.Game.DrawnObjects;

using Newtonsoft.Json.Linq;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;

/// <summary>
/// An ice shell, from bubbles with ice: its bubbles stop floating and become level objects of their own that other
/// powers reach (a wind pushes them), melting when they end; its other sources act without their triggers. It lasts
/// until every source has gone.
/// </summary>
public class IceShellDrawing : ComboDrawing
{
    /// <summary>The wind template the shells' bubbles share with bubbles, read once.</summary>
    public static JObject? iceShellTemplate => DrawingGraphTemplates.Load(Constants.BubbleWindTemplateFsm);

    protected override void Awake()
    {
        base.Awake();
        UseCombination(DrawingType.IceShell, ZeltColors.IceShellLine, ZeltColors.IceShellLineDecay, ZeltColors.IceShellFill,
            ZeltColors.IceShellFillDecay, 5f, 2f, AudioConstants.AudioReference.None, Constants.IceShellInteractionEvent);
        _hasFill = true;
        _castShadows = true;
    }

    /// <summary>The other sources act without their triggers; the bubbles stay put, live, and melt when they end. The shell itself never counts down.</summary>
    public override void Activate()
    {
        foreach (var source in drawingsInCombination)
        {
            if (source == null || source.drawingType == DrawingType.Bubble) continue;
            source.Activate();
            source.DestroyEffectBounds();
        }
        foreach (var source in drawingsInCombination)
        {
            if (source is not BubbleDrawing bubble || bubble == null) continue;
            bubble.lineDeathType = LineDeaths.Melt;
            bubble.EnableEffect();
            bubble.isFloating = false;
            bubble.drawingActive = true;
        }
        LoadTemplate();
    }

    /// <summary>Each bubble gets a gravity-free body and the wind graph, and its trigger becomes a level object.</summary>
    public void LoadTemplate()
    {
        foreach (var source in drawingsInCombination)
        {
            if (source is not BubbleDrawing bubble || bubble == null) continue;
            var body = bubble.GameObject.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Drag = DrawingGraphTemplates.PushedDrag;
            DrawingGraphTemplates.MakeInteractable(bubble, iceShellTemplate);
        }
    }
}
