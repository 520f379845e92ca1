/*
 * Checks the two places that show the full terms: the dialog a player has to accept, and the page
 * in the settings. Both are built by hand from bare objects with a content area only 10 high, so a
 * correct height can only come from measuring the text. Frames must run between building and
 * checking, since the sizing and the closing happen as the game runs.
 */
namespace Sketchvale.Game.Tests.Startup;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Foundation.Widgets;
using Xunit;

public sealed class TosDialogTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    public TosDialogTests()
    {
        UISystem.For(_host).ScreenSizeOverride = new Vector2(1280, 720);
        // The dialog test needs the real texts, both for the button's label and for terms long
        // enough to wrap.
        Assert.True(LocalizationSheet.ImportShipped());
    }

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_full_terms_dialog_closes_at_once_for_a_player_who_accepted_and_sizes_its_text_otherwise(bool accepted)
    {
        // Set before the dialog is shown, because the dialog has to see the acceptance as it
        // starts.
        if (accepted) PlayerData.instance.SetAcceptedToS(true);
        var template = new GameObject("Terms");
        template.AddComponent<RectTransform>();
        template.AddComponent<UINotification>();
        var dialog = template.AddComponent<TosDialog>();
        var content = UIBuild.Rect(dialog, "Content", new Vector2(600, 10));
        dialog.ContentRect = content;
        dialog.TOS_FullText = UIBuild.Rect(content, "Text", new Vector2(600, 10)).GameObject.AddComponent<Label>();
        dialog.TOS_FullText.Text = LocalizedTerm.TextOrKey("Tos/FullText");
        // With wrapping on, the fixed width of 600 turns a long text into many lines, and so into
        // height.
        dialog.TOS_FullText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        dialog.Labels = [UIBuild.Rect(dialog, "Accept", new Vector2(200, 40)).GameObject.AddComponent<Label>(),
            UIBuild.Rect(dialog, "Link", new Vector2(200, 40)).GameObject.AddComponent<Label>()];
        // Switched off before it is handed to Show; the checks below use the object that Show
        // returns.
        template.SetActive(false);
        var shown = Notifications.Show(template, new NotificationRequest())!;
        _host.RunFrames(3);

        // The engine's == treats a destroyed object as null, so this asks whether the dialog has
        // closed; Assert.Null would only look at the reference.
        Assert.Equal(accepted, shown == null);
        if (accepted) return;
        var live = shown!.GetComponent<TosDialog>()!;
        Assert.Equal("I agree", live.Labels[0].Text);
        // The content is the text's height plus 40, compared to one decimal place.
        Assert.Equal(live.TOS_FullText!.PreferredHeight + 40, live.ContentRect!.SizeDelta.Y, 1);
        Assert.True(live.ContentRect.SizeDelta.Y > 100, "the whole text is measured");

        // Accepting must do both things: close the dialog and record the acceptance.
        live.OnAcceptAndContinue();
        _host.RunFrames(2);
        Assert.True(shown == null);
        Assert.True(PlayerData.instance.HasAcceptedToS());
    }

    [Fact]
    public void The_settings_page_of_the_terms_follows_the_text_height_for_fifty_frames_then_stops()
    {
        var page = new GameObject("Terms page").AddComponent<TosSubDialog>();
        page.GameObject.AddComponent<RectTransform>();
        page.ContentRect = UIBuild.Rect(page, "Content", new Vector2(600, 10));
        page.TOS_FullText = UIBuild.Rect(page.ContentRect, "Text", new Vector2(600, 10)).GameObject.AddComponent<Label>();
        page.TOS_FullText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // Its first frame starts it and is the first of the fifty.
        _host.RunFrame();
        Assert.Equal(TosSubDialog.SettleFrames - 1, page.SettlingFramesLeft);
        // One frame has been used, so running the other SettleFrames - 1 brings the count to
        // exactly zero.
        _host.RunFrames(TosSubDialog.SettleFrames - 1);
        Assert.Equal(0, page.SettlingFramesLeft);
        Assert.Equal(page.TOS_FullText.PreferredHeight, page.ContentRect.SizeDelta.Y, 1);

        // A height set by hand after the settling must survive; if the page still followed its
        // text, the 5 would be overwritten.
        page.ContentRect.SizeDelta = new Vector2(600, 5);
        _host.RunFrames(3);
        Assert.Equal(5f, page.ContentRect.SizeDelta.Y);
    }
}
