namespace Sketchvale.Game.Foundation;

using System.Globalization;
using Sketchvale.Engine.Localization;
using Sketchvale.Game.PlayerData;

/// <summary>
/// A label that shows one localisation term, or the term's key when it has no text, and shows it again in the new
/// language whenever the language or the sheet changes.
/// </summary>
public class LocalizedText : Component
{
    /// <summary>The term shown when the label starts; empty keeps the label's authored text.</summary>
    public string defaultLocalizationString = "";

    /// <summary>The label written to (an <see cref="ITextTarget"/>); when not authored, the one on this object.</summary>
    public Component? text;

    private ITextTarget? label;
    private string? shownTerm;
    private int? shownNumber;
    private bool _namesHero;
    private Action? _relocalize;
    // Whether the label may not show the term in the current language: a term given before the label first woke,
    // or a language change while it was off.
    private bool _unshown = true;

    /// <summary>Shows the term's text, or the term itself when it has none.</summary>
    public void ApplyLocalizedText(string unlocalizedText)
    {
        shownTerm = unlocalizedText;
        shownNumber = null;
        if (label is not null)
            label.Text = WithHeroName(LocalizedTerm.TextOrKey(unlocalizedText, this));
        else
            _unshown = true;
    }

    /// <summary>
    /// From now on the text's {0} is the hero's name, the one the player gave its hero drawing (a tutorial speaks of
    /// the hero by it), in this language and the next.
    /// </summary>
    public void NameTheHero()
    {
        _namesHero = true;
        if (label is not null && shownTerm is not null && shownNumber is null) ApplyLocalizedText(shownTerm);
    }

    private string WithHeroName(string text) => _namesHero ? PlayerData.WithPlayerName(text) : text;

    /// <summary>Shows the term's text with the number in its place ({0}), written again in each new language.</summary>
    public void ApplyLocalizedText(string term, int number)
    {
        shownTerm = term;
        shownNumber = number;
        if (label is not null)
            label.Text = string.Format(CultureInfo.CurrentCulture, LocalizedTerm.TextOrKey(term, this), number);
        else
            _unshown = true;
    }

    /// <summary>The same as <see cref="ApplyLocalizedText"/>: a text that is no term is shown unchanged.</summary>
    public void SetText(string str) => ApplyLocalizedText(str);

    protected override void Awake()
    {
        label = text as ITextTarget ?? GetComponent<ITextTarget>();
        if (label is null)
        {
            EngineLog.Warning("info", $"{nameof(LocalizedText)} has no label to write to; its object is switched off", this);
            GameObject.SetActive(false);
            return;
        }
        // Listened to for the label's whole life: a banner or a hint switched on and off all fight long would
        // otherwise make the sheet's list of listeners afresh each time.
        _relocalize = Relocalize;
        LocalizationManager.Localize += _relocalize;
    }

    protected override void OnEnable()
    {
        if (!_unshown) return;
        _unshown = false;
        Relocalize();
    }

    protected override void OnDestroy()
    {
        if (_relocalize is not null) LocalizationManager.Localize -= _relocalize;
    }

    protected override void Start()
    {
        if (label is not null && defaultLocalizationString.Length > 0)
            ApplyLocalizedText(defaultLocalizationString);
    }

    // While switched off the label misses language changes, and shows the term again as it comes back on.
    private void Relocalize()
    {
        if (!IsActiveAndEnabled)
        {
            _unshown = true;
            return;
        }
        if (shownTerm is null) return;
        if (shownNumber is { } number) ApplyLocalizedText(shownTerm, number);
        else ApplyLocalizedText(shownTerm);
    }
}
