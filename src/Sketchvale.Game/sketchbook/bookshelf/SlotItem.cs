/*
 * Fills a contents slot from a book page and wires its button to that page's Select. The page
 * overload of SetInfo handles the button, then passes the page's info to the other overload, which
 * stores and displays it.
 */
namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;

/// <summary>A contents slot: the title, avatar and background of one page, and a button that opens it.</summary>
public class SlotItem : ValidatedComponent
{
    public Image? background;
    public Image? outline;
    public Image? avatar;
    public Label? titleText;
    public Button? button;

    [NotSceneField] public PageInfo? info;

    /// <summary>
    /// Checks run without an early exit, and the accumulated result goes on to the base class.
    /// </summary>
    protected override bool ValidateComponents(bool valid)
    {
        RequireReference(background, nameof(background), ref valid);
        RequireReference(outline, nameof(outline), ref valid);
        RequireReference(avatar, nameof(avatar), ref valid);
        RequireReference(titleText, nameof(titleText), ref valid);
        RequireReference(button, nameof(button), ref valid);
        return base.ValidateComponents(valid);
    }

    /// <summary>
    /// Empty hook for subclasses; the page overload calls it last, once any non-null info is
    /// stored.
    /// </summary>
    public virtual void Refresh()
    {
    }

    public virtual void SetInfo(BookPage? page)
    {
        if (page is null) return;
        // Lasts only when page.info is null; otherwise the title replaces it.
        GameObject.Name = page.GameObject.Name + Name;
        if (button is not null)
        {
            // Without this, refilling a slot would leave the earlier page's Select attached too.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(page.Select);
        }
        SetInfo(page.info);
        Refresh();
    }

    public virtual void SetInfo(PageInfo? info1)
    {
        if (info1 is null) return;
        info = info1;
        GameObject.Name = info1.Title() ?? "";
        ShowPicture(background, info1.background);
        ShowPicture(avatar, info1.avatar);
        if (titleText is not null) titleText.Text = info1.Title() ?? "";
    }

    /// <summary>Shows the info's picture; without one the slot keeps its authored art.</summary>
    protected static void ShowPicture(Image? image, Texture2D? texture)
    {
        if (image is not null && texture is not null) image.Sprite = new Sprite(texture);
    }
}
