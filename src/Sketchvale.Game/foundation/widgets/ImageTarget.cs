namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>Lets the titled-block components show pictures in a UI image: the one on this object, else the first below it.</summary>
public sealed class ImageTarget : Component, IImageTarget
{
    public Image? image;

    public Image? Image => image ??= GetComponent<Image>() ?? GetComponentInChildren<Image>(true);

    bool IImageTarget.Enabled
    {
        get => Image is { Enabled: true };
        set
        {
            if (Image is { } target) target.Enabled = value;
        }
    }

    public IAsset? Sprite
    {
        get => Image?.Sprite;
        set
        {
            if (Image is { } target) target.Sprite = value as Sprite;
        }
    }
}
