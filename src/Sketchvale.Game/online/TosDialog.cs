/*
 * Shows the full terms text in a scroll view sized to fit it, and routes the accept and link
 * buttons to the shared terms helpers. SetDetails supplies the texts and picks which control
 * shows; Start sets the labels and wires the buttons. The first Update then repeats the labels and
 * sizing and scrolls the view. Unassigned controls and short lists are skipped.
 */
namespace Sketchvale.Game.Online;

using Sketchvale.Engine.UI;
using Sketchvale.Game.PlayerData;

/// <summary>The full terms in a scrolling view, with accept-and-continue, the web link and a back button.</summary>
public sealed class TosDialog : Component
{
    private const float ContentMargin = 40f;

    public Label? Title;
    public Label? TOS_FullText;
    public Toggle? AcceptToggle;
    public RectTransform? ContentRect;
    public ScrollRect? ScrollView;

    /// <summary>0: the accept label, 1: the link label.</summary>
    public List<Label> Labels = new();

    /// <summary>0: shown when not opened from the settings, 1: shown when it is.</summary>
    public List<GameObject> HiddenControls = new();

    public Button? acceptButton;
    public Button? tosURLButton;
    public Button? backButton;

    private bool _laidOut;

    protected override void Start()
    {
        // Terms accepted earlier need no second answer, so the dialog closes itself on opening.
        if (PlayerData.instance.HasAcceptedToS()) TosAcceptance.Close(this);
        SetLabels();
        SizeContent();
        Rewire(acceptButton, OnAcceptAndContinue);
        Rewire(tosURLButton, OnToSLink);
        Rewire(backButton, OnBack);
    }

    // Once, when the text has been laid out at its real width.
    protected override void Update()
    {
        if (_laidOut) return;
        _laidOut = true;
        SetLabels();
        SizeContent();
        // Set after the resize, because the normalized position is relative to the content's
        // height.
        if (ScrollView is not null) ScrollView.VerticalNormalizedPosition = 1f;
    }

    /// <summary>
    /// The result is ignored: when the acceptance does not read back, nothing is saved and the
    /// dialog stays open.
    /// </summary>
    public void OnAcceptAndContinue() => TosAcceptance.Accept(this);

    public void OnToSLink() => WebLink.OpenTermsOfService();

    public void OnBack()
    {
    }

    public void OnToggle(bool on)
    {
    }

    public void SetDetails(string title, string fullText, bool fromSetting)
    {
        if (Title is not null) Title.Text = title;
        if (TOS_FullText is not null) TOS_FullText.Text = fullText;
        // Must follow the text assignment, since the height is measured from the new text.
        SizeContent();
        if (HiddenControls.Count > 0) HiddenControls[0].SetActive(!fromSetting);
        if (HiddenControls.Count > 1) HiddenControls[1].SetActive(fromSetting);
    }

    private void SetLabels()
    {
        if (Labels.Count > 0) Labels[0].Text = LocalizedTerm.TextOrKey("Tos/Accept", this);
        if (Labels.Count > 1) Labels[1].Text = LocalizedTerm.TextOrKey("Tos/URL_Title", this);
    }

    private void SizeContent()
    {
        if (ContentRect is null || TOS_FullText is null) return;
        // Only the height follows the text: a preferred height of 1000 gives 1040.
        ContentRect.SizeDelta = new Vector2(0, TOS_FullText.PreferredHeight + ContentMargin);
    }

    private static void Rewire(Button? button, Action click)
    {
        if (button is null) return;
        // Existing handlers go first, so a click runs only the one added below.
        button.OnClick.RemoveAllListeners();
        button.OnClick.calls.Clear();
        button.OnClick.AddListener(click);
    }
}
