namespace Sketchvale.Game.Sketchbook;

/// <summary>What a bookshelf page stands for, and what its contents slot shows: a title, an avatar and a background.</summary>
public class PageInfo
{
    public string? title;
    public Texture2D? avatar;
    public Texture2D? background;

    public virtual string? Title() => title;

    public virtual string GetName() => "";
}
