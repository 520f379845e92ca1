namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.Localization;

/// <summary>
/// A titled block: a title, a description, an icon and two backgrounds. The title and description come from
/// localisation terms (the description's term is the title's followed by "_Description") and follow language changes.
/// </summary>
public class TextController : Component
{
    /// <summary>The title term shown at the first frame; empty keeps whatever title was set.</summary>
    public string defaultLocalizationString = "";

    /// <summary>The title label (an <see cref="ITextTarget"/>); when not authored, the first one on the object or below.</summary>
    public Component? text;

    /// <summary>The description label (an <see cref="ITextTarget"/>), optional.</summary>
    public Component? description;

    /// <summary>The title's background (an <see cref="IImageTarget"/>); when not authored, the first one on the object or below.</summary>
    public Component? textBackground;

    /// <summary>The icon and its background (<see cref="IImageTarget"/>s), optional.</summary>
    public Component? icon;

    public Component? iconBackground;

    /// <summary>The current title; every value is written to the title label once the block has started.</summary>
    public readonly ReactiveProperty<string> titleStr = new("");

    private ITextTarget? titleLabel;
    private IImageTarget? titleBackground;
    private string? titleTerm;
    private string? descriptionTerm;

    private ITextTarget? TitleLabel => titleLabel ??= text as ITextTarget ?? GetComponentInChildren<ITextTarget>();

    private ITextTarget? DescriptionLabel => description as ITextTarget;

    /// <summary>With a title label, the title becomes the term's text, or the term itself when it has none.</summary>
    public void SetTitleFromLocalization(string localization)
    {
        if (TitleLabel is null)
            return;
        titleTerm = localization;
        titleStr.Value = LocalizedTerm.TextOrKey(localization, this);
    }

    /// <summary>With a description label, the description becomes the term's text; a term without text leaves it empty.</summary>
    public void SetDescription(string localization)
    {
        if (DescriptionLabel is not { } label)
            return;
        descriptionTerm = localization;
        label.Text = ScriptLocalization.Get(localization) ?? "";
    }

    /// <summary>Shows this title at once, also before the first frame; it is not a term and stays as it is.</summary>
    public void SetTitle(string str)
    {
        titleTerm = null;
        titleStr.Value = str;
        if (TitleLabel is { } label)
            label.Text = str;
    }

    public void SetIcon(IAsset? sprite) => Show(icon as IImageTarget, sprite);

    public void SetIconBackground(IAsset? sprite) => Show(iconBackground as IImageTarget, sprite);

    /// <summary>No sprite switches the title background off; a sprite switches it on and shows it.</summary>
    public void SetTitleBackground(IAsset? sprite)
    {
        var background = titleBackground ?? textBackground as IImageTarget;
        if (background is null)
            return;
        background.Enabled = sprite is not null;
        if (sprite is not null)
            background.Sprite = sprite;
    }

    /// <summary>With a default term, the title shows it and the description shows its "_Description" term.</summary>
    public void SetDefaultText()
    {
        if (defaultLocalizationString.Length == 0)
            return;
        SetTitleFromLocalization(defaultLocalizationString);
        SetDescription(defaultLocalizationString + Localization_Description);
    }

    protected override void Start()
    {
        if (TitleLabel is not { } label)
        {
            EngineLog.Error("info", $"{nameof(TextController)} has no title label; its object is switched off", this);
            GameObject.SetActive(false);
            return;
        }
        titleBackground = textBackground as IImageTarget ?? GetComponentInChildren<IImageTarget>();
        if (titleBackground is null)
            EngineLog.Info("info", $"{nameof(TextController)} has no title background", this);

        SetDefaultText();
        titleStr.Subscribe(label, static (title, label) => label.Text = title).AddTo(this);
        LocalizationManager.Localize += Relocalize;
    }

    protected override void OnDestroy()
    {
        LocalizationManager.Localize -= Relocalize;
        titleStr.Dispose();
    }

    private void Relocalize()
    {
        if (titleTerm is not null)
            SetTitleFromLocalization(titleTerm);
        if (descriptionTerm is not null)
            SetDescription(descriptionTerm);
    }

    private static void Show(IImageTarget? image, IAsset? sprite)
    {
        if (image is null)
            return;
        image.Enabled = true;
        image.Sprite = sprite;
    }

    private const string Localization_Description = "_Description";
}
