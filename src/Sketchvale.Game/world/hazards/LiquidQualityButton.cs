namespace Sketchvale.Game.World;

/// <summary>A button that steps the liquids' quality setting (simple, normal, beautiful, round again) and names the level shown.</summary>
public class LiquidQualityButton : Component
{
    /// <summary>The button's label, showing the current level's name.</summary>
    public LocalizedText? label;

    protected override void Start() => ShowLevel();

    /// <summary>The button's click: the next quality level, saved, and the liquids drawn at it at once.</summary>
    public void OnClick_NextQuality()
    {
        Liquids.Quality = (QualityLevel)(((int)Liquids.Quality + 1) % 3);
        ShowLevel();
    }

    private void ShowLevel() => label?.SetText("Enumerations/QualityLevel_" + Liquids.Quality);
}
