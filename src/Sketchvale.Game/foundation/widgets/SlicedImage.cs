using Sketchvale.Engine;
using Sketchvale.Engine.UI;

namespace Sketchvale.Game.Foundation;

/// <summary>
/// Nine-slices the image on its object, so a drawn backing keeps its ink outline at any size. Scene files cannot
/// set an image's own type field: its key is the one that names the component.
/// </summary>
public sealed class SlicedImage : Component
{
    protected override void Awake()
    {
        if (GetComponent<Image>() is { } image) image.Type = ImageType.Sliced;
    }
}
