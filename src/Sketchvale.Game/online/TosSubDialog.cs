namespace Sketchvale.Game.Online;

using Sketchvale.Engine.UI;

/// <summary>The terms page of the settings dialog: the whole text, the link text and a link button.</summary>
public sealed class TosSubDialog : Component
{
    /// <summary>How many frames the content keeps following the text's height while the layout settles.</summary>
    public const int SettleFrames = 50;

    public Label? TOS_FullText;
    public Label? TOS_TitleText;
    public Label? TOS_URLText;
    public ScrollRect? TOSScrollView;
    public RectTransform? ContentRect;
    public Button? tosLinkButton;
    public Button? tosBackButton;

    private int _settling;

    protected override void Start() => RefreshTOS();

    protected override void Update()
    {
        if (_settling <= 0) return;
        _settling--;
        SizeContent();
        if (TOSScrollView is not null) TOSScrollView.VerticalNormalizedPosition = 1f;
    }

    public int SettlingFramesLeft => _settling;

    public void RefreshTOS()
    {
        if (TOS_FullText is not null) TOS_FullText.Text = LocalizedTerm.TextOrKey("Tos/FullText", this);
        if (TOS_URLText is not null) TOS_URLText.Text = LocalizedTerm.TextOrKey("Tos/URL_Title", this);
        SizeContent();
        _settling = SettleFrames;
    }

    public void OnToSLink() => WebLink.OpenTermsOfService();

    private void SizeContent()
    {
        if (ContentRect is null || TOS_FullText is null) return;
        ContentRect.SizeDelta = new Vector2(ContentRect.SizeDelta.X, TOS_FullText.PreferredHeight);
    }
}
