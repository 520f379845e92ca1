/*
 * Follows the camera through a player's first hub visit and then through a second one on the same
 * save. The first game closes the day's news, samples the flight on each pass of a RunUntil
 * condition, and checks that control, camera and conversation return afterwards. It quits before
 * the second game opens the folder, so the stored record of the flight is what must keep the
 * camera home. HudShown and Faded tell which hub controls are really drawn during the flight.
 */
namespace Sketchvale.Game.Tests.Hub;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Currencies;
using Sketchvale.Game.PlayerData.News;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Tests;
using Xunit;

/// <summary>The hub's fly-through: once per player, along the street to its west end and back, then the hero is the player's again.</summary>
public sealed class HubFlyThroughTests : IDisposable
{
    private readonly string _folder = TestFolder.New("fly-through");

    public void Dispose() => TestFolder.Delete(_folder);

    /// <summary>
    /// A panel that exists but is inactive counts as no news, so waiting on this waits until it is
    /// open.
    /// </summary>
    private static MOTDPanel? News() => GameObject.FindObjectOfType<MOTDPanel>() is { GameObject.ActiveInHierarchy: true } news ? news : null;

    private static HubConversations? Conversations() => GameObject.FindObjectOfType<HubConversations>();

    private static float CameraX(HeroGame game) => game.Camera.Transform.Position.X;

    /// <summary>The hub's own buttons and balances drawn on the screen (not in a faded-out group), by name.</summary>
    private static string HudShown() =>
        string.Join(", ", GameObject.FindObjectsOfType<RectTransform>()
            .Where(r => r.Name is "News" or "Missions" or "Travel" or "Decorate" or "CurrencyWrapper" or "Joystick" or "Swing" && r.GameObject.ActiveInHierarchy
                        && !Faded(r.Transform))
            .Select(r => r.Name));

    /// <summary>
    /// One faded group or hidden screen among the parents is enough to hide the element.
    /// </summary>
    private static bool Faded(Transform? t)
    {
        for (; t is not null; t = t.Parent)
            if (t.GetComponent<CanvasGroup>() is { Alpha: < 0.05f } || t.GetComponent<UIScreen>() is { Visible: false }) return true;
        return false;
    }

    [Fact]
    public void A_first_visit_flies_along_the_street_and_gives_the_hero_back_and_the_next_visit_does_not_fly()
    {
        using (var game = new HeroGame(folder: _folder))
        {
            Assert.True(LocalizationSheet.ImportShipped());
            game.Data.SaveCurrentStage(Town.PassedFirstLevel);
            game.Host.Scenes.LoadScene("PlayerHub");
            // Starts at the largest float so that the first camera position replaces it; smaller X
            // is further west.
            var westmost = float.MaxValue;
            var flying = false;
            var heardInFlight = false;
            // The day's news comes first; the hero spawns, and the camera flies, once it is read.
            game.Host.RunUntil(() => News() is not null, 10, "the day's news");
            game.Host.RunFor(0.5);
            game.Tap(News()!.okButtonText!.GetComponentInParent<Button>()!);
            game.Host.RunUntil(() =>
            {
                westmost = MathF.Min(westmost, CameraX(game));
                // Latches once a cutscene plays while the hero is out of the player's control. The
                // condition below needs it, or the wait could end before the flight had begun.
                flying |= GamePlayController.IsCutscenePlaying() && Player.instance is { playerInControl.Value: false };
                if (GamePlayController.IsCutscenePlaying()) heardInFlight |= Conversations()?.playing is not null;
                // Checked only during the cutscene; the buttons may show before and after it.
                if (GamePlayController.IsCutscenePlaying()) Assert.True(HudShown() == "", $"the flight's letterbox is drawn under the hub's {HudShown()}");
                return flying && !GamePlayController.IsCutscenePlaying() && Player.instance is { playerInControl.Value: true };
            }, 30, "the fly-through flown and the hero's control back");
            Assert.True(westmost < -60f, $"the camera flew to the street's west end (west to {westmost})");
            Assert.False(heardInFlight, "the townsfolk wait for the flight to end");
            game.Host.RunUntil(() => Conversations()?.playing is not null, 5, "the conversation after the flight");
            game.Host.RunFor(2);
            // After the flight the camera must be back within ten units of the hero, not left at
            // the west end.
            Assert.InRange(CameraX(game) - game.Hero.Transform.Position.X, -10f, 10f);
            // The flight is recorded in the player's title data, which the next visit relies on.
            Assert.True(PlayerTitleData.instance.TryGetPlayerTitleData(Constants.TitleDataKey_SeenHubFlythrough, out var seen));
            Assert.Equal(Constants.True, seen);
            game.Quit();
        }

        using var again = new HeroGame(withHero: false, folder: _folder);
        again.Enter("PlayerHub");
        var stayed = float.MaxValue;
        // Here each of 300 frames must be free of a cutscene.
        for (var frame = 0; frame < 300; frame++)
        {
            again.Host.RunFrame();
            stayed = MathF.Min(stayed, CameraX(again));
            Assert.False(GamePlayController.IsCutscenePlaying(), "the fly-through was seen");
        }
        // The limit of -40 lies well short of the -60 that the real flight had to pass, so even a
        // partial flight shows up.
        Assert.True(stayed > -40f, $"the camera stayed by the hero (west to {stayed})");
    }
}
