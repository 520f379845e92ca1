namespace Sketchvale.Game.Tests.Level;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The hero falls again and again in the test level and takes every continue the death dialog offers: each continue
/// brings it back with its own share of the maximum health, rounded to the nearest point, halves to the even one. The
/// hearts stay empty behind the dialog and show that share once the continue is taken.
/// </summary>
public sealed class ContinueHealthTests : IDisposable
{
    private readonly HeroGame _game = new(folder: TestFolder.New("continue-health"));

    public ContinueHealthTests() => Assert.True(LocalizationSheet.ImportShipped());

    public void Dispose()
    {
        var folder = _game.Folder;
        _game.Dispose();
        TestFolder.Delete(folder);
    }

    // 0.25 of 10 is 2.5, which goes to 2; 0.25 of 14 is 3.5, which goes to 4. A share rounding to nothing keeps one point.
    [Theory]
    [InlineData(10, new[] { 0.8f, 0.5f, 0.25f }, new[] { 8, 5, 2, 2 })]
    [InlineData(14, new[] { 0.8f, 0.5f, 0.25f }, new[] { 11, 7, 4, 4 })]
    [InlineData(6, new[] { 0.75f, 0.01f }, new[] { 4, 1, 1 })]
    [InlineData(5, new float[0], new[] { 5, 5 })]
    public void Each_continue_gives_back_its_own_share_of_health_and_the_last_share_serves_every_later_one(int maxHealth, float[] shares, int[] expected)
    {
        Open();
        var config = TitleData.instance.GetGameConfig();
        config.continues = expected.Length;
        config.continueHealthMult = shares;
        config.unlimitedContinuesLevelMax = "";
        var hero = _game.Hero;
        hero.maxHealth.Value = maxHealth;
        hero.health.Value = maxHealth;

        var healths = new List<int>();
        foreach (var _ in expected)
        {
            hero.Kill(DamageSource.Generic, "Obstacle_Test");
            _game.Host.RunUntil(() => Death is not null, 10, "the death dialog");
            _game.Host.RunFor(1);
            var death = Death!.GetComponent<DeathMenuDialog>()!;
            Assert.True(death.continueButton!.GameObject.ActiveSelf, "a continue is offered");
            // Brought back behind the dialog, the hero has the continue's health already; the hearts still show the death.
            _game.Host.RunUntil(() => hero.playerSpawned.Value, 10, "the hero standing again behind the dialog");
            Assert.All(Hearts(), fill => Assert.Equal(0f, fill));
            _game.Script.Tap(death.continueButton.RectTransform.ScreenRect.Center);
            _game.Host.RunUntil(() => Death is null && hero is { playerInControl.Value: true, allowMovement: true }, 10, "the continue");
            healths.Add(hero.health.Value);
            Assert.Equal(hero.health.Value / 10f, Hearts().Sum(), 3);
        }

        Assert.Equal(expected, healths);
        Assert.Equal(maxHealth, hero.maxHealth.Value);
    }

    private static UINotification? Death => Shown("DeathMenuDialog");

    private static float[] Hearts() => GamePlayController.Instance!.heartBar!.Hearts.Select(h => h.FillAmount).ToArray();

    private static UINotification? Shown(string template) =>
        Notifications.Shown.FirstOrDefault(n => n.IsAlive && n.Name.StartsWith(template, StringComparison.Ordinal));

    /// <summary>Loads the test level, confirms the loadout and runs until the hero is spawned in the player's control.</summary>
    private void Open()
    {
        _game.Host.Scenes.LoadScene("Level_Test");
        _game.Host.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true } && GamePlayController.Instance is not null
                                  && Shown("LoadingDialog") is null && Shown("DialogBlackout") is null, 10, "the loadout, uncovered");
        _game.Host.RunFor(1);
        _game.Script.Tap(LoadoutController.instance!.confirmButton!.RectTransform.ScreenRect.Center);
        _game.Host.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true }
                                  && !GamePlayController.IsCutscenePlaying(), 30, "the hero spawning in the level");
    }
}
