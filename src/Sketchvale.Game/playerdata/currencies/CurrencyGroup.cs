namespace Sketchvale.Game.PlayerData.Currencies;

using System.Globalization;
using Sketchvale.Engine.UI;

/// <summary>The icon and cost of something with a price; a locked price (no currency) shows the lock and says so.</summary>
public sealed class CurrencyGroup : Component
{
    [SceneField] private CurrencyType currencyType = CurrencyType.None;
    public Sprite? inkSprite;
    public Sprite? gemSprite;
    public Sprite? lockedSprite;
    public Label? text;
    public Image? icon;
    public Image? background;
    [NotSceneField] public ICurrencyElement? currencyElement;

    /// <summary>The currency of the price shown (authored as "currencyType").</summary>
    public CurrencyType type
    {
        get => currencyType;
        set => currencyType = value;
    }

    /// <summary>Shows the element's price; without an element the group is hidden.</summary>
    public void SetCurrencyElement(ICurrencyElement? element)
    {
        currencyElement = element;
        GameObject.SetActive(element is not null);
        if (element is not null) SetType();
    }

    public void SetType()
    {
        if (currencyElement is null) return;
        type = currencyElement.GetCurrencyType();
        SetupImages();
    }

    public void SetupImages()
    {
        switch (type)
        {
            case CurrencyType.GM:
                SetIcon(gemSprite);
                SetText(Cost());
                break;
            case CurrencyType.IK:
                SetIcon(inkSprite);
                SetText(Cost());
                break;
            case CurrencyType.None:
                SetIcon(lockedSprite);
                SetText(ScriptLocalization.Dialogs.Loadout_CurrencyLocked ?? "");
                break;
        }
    }

    public void SetText(string cost)
    {
        if (text is not null) text.Text = cost;
    }

    private string Cost() => (currencyElement?.GetCost() ?? 0).ToString(CultureInfo.InvariantCulture);

    private void SetIcon(Sprite? sprite)
    {
        if (icon is not null) icon.Sprite = sprite;
    }
}
