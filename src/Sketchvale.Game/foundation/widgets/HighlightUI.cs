/*
 * Highlighting turns the text red and starts an endless alpha tween; switching it off restores the
 * colour captured in Awake and kills that tween.
 */
namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>Draws the eye to a text: pure red, blinking in real time (also while the game is paused).</summary>
public sealed class HighlightUI : Component
{
    private const float BlinkSeconds = 1f;

    public Label? text;
    public Color defaultColor;
    private Tween? alphaTween;

    protected override void Awake()
    {
        if (text is not null) defaultColor = text.Color;
    }

    public void Highlight(bool value)
    {
        if (text is null) return;
        if (value)
        {
            text.Color = new Color(1f, 0f, 0f, 1f);
            Blink(true);
        }
        else
        {
            text.Color = defaultColor;
            EndBlink();
        }
    }

    public void Blink(bool val)
    {
        if (text is null) return;
        // Kills any running blink first, so repeated calls don't leave two tweens writing the same
        // alpha.
        alphaTween?.Kill();
        // Yoyo fades out in one second and back in the next, a two-second cycle.
        alphaTween = Tween.Value(1f, 0f, BlinkSeconds, SetAlpha).SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: true).SetLink(GameObject);
    }

    public void EndBlink()
    {
        if (alphaTween is null) return;
        alphaTween.Kill();
        alphaTween = null;
        // The kill can land mid-fade, at alpha 0.3 say, so opacity is restored.
        SetAlpha(1f);
    }

    public void SetAlpha(float alpha)
    {
        if (text is not null) text.Color = text.Color.WithAlpha(alpha);
    }
}
