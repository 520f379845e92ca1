/*
 * Takes one game through both callers in a single test, first the death dialog's continue and then
 * the shelf's bottom button, so the skip count at the end covers the whole run. Each test instance
 * creates and disposes its own game, while the server comes from the shared fixture.
 */
namespace Sketchvale.Game.Tests.Online;

using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.Tests.Bookshelf;
using Sketchvale.Game.Tests.Story;
using Xunit;

/// <summary>
/// The two callers of the ad manager in a logged-in game, on the back end's own "AdConfig" and the desktop's network:
/// the story book's Play and the death dialog's continue each take their road without an ad.
/// </summary>
public sealed class AdRoadTests(BackendServerFixture backend) : IDisposable
{
    private readonly BookshelfGame _game = new(backend.Server.BaseUrl);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Play_starts_the_stage_at_once_counting_a_skip_down_and_the_death_dialog_continues_without_an_ad()
    {
        var sounds = GameAudio.Start(new NullAudioDevice(null));
        var ads = AdsManager.Create();
        var interstitial = ads.GetPlacementInfo(nameof(Constants.AdInterstitial.AdInterstitial_StartLevel))!;
        Assert.Equal((2, 180f), (interstitial.skips, interstitial.configNextAdDelaySecs));

        _game.OpenBookshelf();
        // Counts the calls of the continue callback, which answers true from the first call on.
        var continued = 0;
        var dialog = DialogController.GetInstance()!.ShowDeathMenuDialogBox("Oh No!", "Smudged.", DeathMenuDialog.ContinueMode.ContinueOnMandatoryAd,
            () => ++continued > 0, () => true, () => true, null, null, false)!;
        StoryGame.AwaitPresses(_game.Host, dialog);
        // The rewarded placement answers disabled, yet the continue button must still be offered,
        // only without its ad marker.
        Assert.Equal(AdsManager.PlayAdResult.No_UnavaiableDisabled, AdsManager.CanPlayAdRewarded(Constants.AdRewarded.AdRewarded_ResumeLevel));
        Assert.True(dialog.continueButton!.GameObject.ActiveSelf);
        Assert.False(dialog.continueAdMarker!.ActiveSelf);
        _game.Tap(dialog.continueButton);
        _game.Host.RunUntil(() => continued == 1 && !dialog.IsAlive, 2, "the continue");
        Assert.False(sounds.MasterMute);

        _game.Tap(_game.Screen.bottomButton!);
        Assert.False(sounds.MasterMute);
        _game.Host.RunUntil(() => _game.ActiveScene == Constants.Scene_Level_1x1, 30, "arriving in the stage");
        // The stage start used one of the two skips, 2 - 1 = 1, and the dialog's continue before
        // it used none.
        Assert.Equal(1, interstitial.skips);
        Assert.Empty(_game.Errors);
    }
}
