namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;

/// <summary>What a bookshelf page stands for and what its contents slot shows: a title, an avatar and a background.</summary>
public class PageInfo
{
    public string? title;
    public Sprite? avatar;
    public Sprite? background;

    public virtual string? Title() => title;

    /// <summary>The name pages give their objects; empty for a page of no particular owner.</summary>
    public virtual string? GetName() => "";
}
