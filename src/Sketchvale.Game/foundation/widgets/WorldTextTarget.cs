namespace Sketchvale.Game.Foundation;

/// <summary>Lets the localised-text components write to text drawn in the world (a sign): the text renderer on this object.</summary>
public sealed class WorldTextTarget : Component, ITextTarget
{
    public TextRenderer? textRenderer;

    public string Text
    {
        get => Renderer?.Text ?? "";
        set
        {
            if (Renderer is { } target) target.Text = value;
        }
    }

    private TextRenderer? Renderer => textRenderer ??= GetComponent<TextRenderer>();
}
