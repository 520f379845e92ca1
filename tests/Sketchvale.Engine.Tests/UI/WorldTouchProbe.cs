using Sketchvale.Engine.UI;

namespace Sketchvale.Engine.Tests.UI;

/// <summary>Stands for world input (drawing, walking): it takes the touches the UI does not own, as world code should.</summary>
public sealed class WorldTouchProbe : Component
{
    public readonly List<TouchPhase> Touches = new();

    protected override void Update()
    {
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (!EventSystem.IsTouchOverUI(touch)) Touches.Add(touch.Phase);
        }
    }
}
