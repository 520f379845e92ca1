namespace Sketchvale.Engine;

/// <summary>Something tinted by a colour (images, texts, sprites, skeletons). Its alpha fades through the colour.</summary>
public interface IColorTarget : IAlphaTarget
{
    Color Color { get; set; }

    float IAlphaTarget.Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
