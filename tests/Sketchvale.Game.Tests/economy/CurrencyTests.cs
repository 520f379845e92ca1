/*
 * Checks the ink and gem balances, the changes queued for the back end, and the panels, dialog and
 * price labels that show them. Tests set known balances through CurrencyManager, make a change,
 * and compare Balances with PendingChanges, since a change can reach one without the other. The
 * game runs without a server, and frames or seconds are run by hand wherever the interface needs
 * time to react. Tests that compare displayed words import the localization sheet first.
 */
namespace Sketchvale.Game.Tests.Economy;

using System.Globalization;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Currencies;
using Sketchvale.Game.Tests.Level;
using Xunit;

public sealed class CurrencyTests : IDisposable
{
    /// <summary>
    /// With no server address the client is never connected, so queued changes get no answer and
    /// stay there to be inspected.
    /// </summary>
    private readonly EconomyGame _game = new(null);

    public void Dispose() => _game.Dispose();

    private CurrencyManager Currencies => _game.Currencies;

    /// <summary>
    /// Takes the same path as a payload and queues no change, so PendingChanges afterwards holds
    /// only what the test itself did.
    /// </summary>
    private void SetBalances(int ink, int gems) => Currencies.SetCurrency(new Dictionary<string, int> { ["IK"] = ink, ["GM"] = gems });

    private (int Ink, int Gems) Balances => (Currencies.GetBalance(CurrencyType.IK), Currencies.GetBalance(CurrencyType.GM));

    /// <summary>
    /// Keeps the order of the queue and leaves out entries that aren't currency changes; the plain
    /// pairs compare by value.
    /// </summary>
    private List<(CurrencyType, int)> PendingChanges => _game.Pending.Pending.Where(p => p.IsCurrencyChange).Select(p => (p.currency, p.amount)).ToList();

    [Theory]
    [InlineData("GM", 7, 0, 7)]
    [InlineData("IK", 3, 3, 0)]
    [InlineData("XX", 9, 0, 0)]
    public void A_payload_sets_every_currency_and_one_it_does_not_name_to_nothing(string code, int amount, int ink, int gems)
    {
        // Both start above zero, so a zero afterwards means the balance was cleared and not that
        // it was never set.
        SetBalances(50, 50);

        Currencies.SetCurrency(new Dictionary<string, int> { [code] = amount });

        Assert.Equal((ink, gems), Balances);
        Assert.Equal(0, Currencies.GetBalance(CurrencyType.None));
        // The player's data must hold the manager's own collection, not an equal copy.
        Assert.Same(Currencies.currencyValues, _game.Player.playerVirtualCurrencies.Value);
    }

    [Theory]
    [InlineData(CurrencyType.IK, false, false)]
    [InlineData(CurrencyType.IK, true, true)]
    [InlineData(CurrencyType.GM, false, true)]
    public void Ink_found_in_play_changes_only_the_local_balance_and_every_other_change_is_kept_for_the_back_end(CurrencyType currency, bool forceSave, bool forBackEnd)
    {
        SetBalances(10, 10);

        Assert.True(Currencies.PurchaseCurrency(5, currency, forceSave));

        Assert.Equal(15, Currencies.GetBalance(currency));
        // The balance rises to 15 in all three cases; only ink without a forced save leaves the
        // queue empty.
        Assert.Equal(forBackEnd ? [(currency, 5)] : [], PendingChanges);
    }

    [Fact]
    public void Changed_balances_and_the_changes_waiting_for_the_back_end_are_there_in_the_next_run_without_a_back_end()
    {
        SetBalances(150, 10);
        Currencies.SubstractVirtualCurrency(40, CurrencyType.IK);
        Currencies.PurchaseCurrency(3, CurrencyType.GM, false);

        // Restart does not run the quit save that QuitAndRestart goes through, so the changes must
        // survive without it.
        _game.Restart(null);

        // 150 - 40 leaves 110 ink and 10 + 3 makes 13 gems; the spending is queued as a negative
        // amount.
        Assert.Equal((110, 13), Balances);
        Assert.Equal([(CurrencyType.IK, -40), (CurrencyType.GM, 3)], PendingChanges);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void A_cost_the_ink_covers_is_paid_at_once_and_a_larger_one_asks_about_gems(int cost, bool paidAtOnce)
    {
        _game.LoadScene(Constants.Scene_PlayerHub);
        SetBalances(10, 10);
        var paid = false;

        Currencies.CheckIfPlayerCanAfford(cost, () => paid = true);
        // Gives the dialog time to open; the callback's flag shows whether payment went ahead
        // without it.
        _game.Host.RunFor(0.5);

        Assert.Equal(paidAtOnce, paid);
        Assert.Equal(!paidAtOnce, DialogController.GetInstance()!.HasDialog(DialogController.DialogType.DialogBox));
    }

    [Fact]
    public void Using_gems_makes_up_the_missing_ink_before_the_purchase_and_records_both_changes_for_the_back_end()
    {
        Assert.True(LocalizationSheet.ImportShipped());
        _game.LoadScene(Constants.Scene_PlayerHub);
        SetBalances(4, 10);
        // No balance is negative here, so these values would show that the purchase callback never
        // ran.
        var balanceAtPurchase = (-1, -1);

        Currencies.CheckIfPlayerCanAfford(7, () =>
        {
            // Captured inside the callback to prove the order: the 3 missing ink are already
            // there, giving 4 + 3 = 7, and 10 - 3 = 7 gems are left.
            balanceAtPurchase = Balances;
            Currencies.SubstractVirtualCurrency(7, CurrencyType.IK);
        });
        _game.Host.RunFor(0.5);
        // The day's news may be open over the hub as well; the question is the box titled for the ink.
        var dialog = Notifications.Shown.Single(n => n.IsAlive && n.Title?.Text == "Not Enough Ink");
        Assert.Equal(["Cancel", "Get more", "Use gems"], dialog.Buttons.Select(b => b.GetComponentInChildren<Label>(true)!.Text));
        // The button is looked up as Yes, although none of the three texts shown says so.
        _game.Tap(SceneFlowGame.ButtonOf(dialog, "Yes"));

        Assert.Equal((7, 7), balanceAtPurchase);
        Assert.Equal((0, 7), Balances);
        // The order matters as well: gems out, ink in, then the purchase itself.
        Assert.Equal([(CurrencyType.GM, -3), (CurrencyType.IK, 3), (CurrencyType.IK, -7)], PendingChanges);
    }

    [Fact]
    public void Too_few_gems_to_make_up_the_ink_convert_nothing()
    {
        SetBalances(4, 2);

        Assert.False(Currencies.ConvertGems(7));

        // The conversion is all or nothing: the two gems are not spent on part of the shortage.
        Assert.Equal((4, 2), Balances);
        Assert.Empty(PendingChanges);
    }

    [Fact]
    public void The_hub_panels_show_the_balances_with_group_separators_and_follow_every_change()
    {
        var culture = CultureInfo.CurrentCulture;
        // Fixes the group separator as a comma whatever the machine's settings; the finally block
        // puts the old culture back even when a check fails.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.True(LocalizationSheet.ImportShipped());
            SetBalances(12345, 7);
            _game.LoadScene(Constants.Scene_PlayerHub);
            var ink = Panel(CurrencyType.IK);
            var gems = Panel(CurrencyType.GM);
            Assert.Equal(("12,345", "7"), (ink.currencyTotal!.Text, gems.currencyTotal!.Text));
            // Each balance says what it holds.
            Assert.Equal(("Your Ink", "Your Gems"), (ink.currencyTitle!.Text, gems.currencyTitle!.Text));
            Assert.True(gems.currencyTitle.GameObject.ActiveInHierarchy);

            Currencies.PurchaseCurrency(1000, CurrencyType.GM, false);
            _game.Host.RunFrames(2);
            Assert.Equal("1,007", gems.currencyTotal.Text);

            // In the hub a change leaves the panel shown.
            _game.Host.RunFor(CurrencyPanel.HideDelay + 1);
            Assert.True(gems.uiElement!.Visible);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Outside_the_hub_a_change_shows_the_panel_until_five_seconds_of_game_time_after_the_last_one()
    {
        _game.LoadScene("BookshelfMenu");
        SetBalances(0, 0);
        var panel = MakePanel(CurrencyType.GM);
        _game.Host.RunFrames(2);
        // Hidden at once to begin with, so that being visible later can only come from a change.
        panel.uiElement!.Hide(true);

        Currencies.PurchaseCurrency(1, CurrencyType.GM, false);
        _game.Host.RunFor(3);
        Currencies.PurchaseCurrency(1, CurrencyType.GM, false);
        _game.Host.RunFor(3);
        // Six seconds after the first change but three after the second, so the panel is still up
        // only if the second restarted the delay.
        Assert.True(panel.uiElement.Visible);

        // Four more seconds pass with game time stopped. Had they counted, the total would be
        // seven and the panel gone; the three after them bring game time to six, past the limit.
        Time.TimeScale = 0;
        _game.Host.RunFor(4);
        Assert.True(panel.uiElement.Visible);
        Time.TimeScale = 1;
        _game.Host.RunFor(3);
        Assert.False(panel.uiElement.Visible);
        Assert.Equal("2", panel.currencyTotal!.Text);
    }

    /// <summary>
    /// Each row of hearts lowers the group by 55 from its start at 520: one row gives 465, two 410
    /// and three 355. The pairs 70 and 80, and 130 and 140, sit on either side of a new row.
    /// </summary>
    [Theory]
    [InlineData(30, 465f)]
    [InlineData(70, 465f)]
    [InlineData(80, 410f)]
    [InlineData(130, 410f)]
    [InlineData(140, 355f)]
    public void The_currency_group_sits_below_the_rows_of_hearts(int maxHealth, float y)
    {
        var wrapperObject = new GameObject("CurrencyWrapper");
        // X and Z are not zero, so the final check also shows that only the height changes.
        wrapperObject.Transform.LocalPosition = new System.Numerics.Vector3(12, 520, 3);
        var wrapper = wrapperObject.AddComponent<CurrencyWrapper>();
        wrapper.parentTransform = wrapperObject.Transform;
        _game.Host.RunFrames(1);

        wrapper.SetMaxHealth(maxHealth);

        Assert.Equal(new System.Numerics.Vector3(12, y, 3), wrapperObject.Transform.LocalPosition);
    }

    [Fact]
    public void A_priced_element_shows_its_currency_and_cost_a_locked_one_the_lock_and_none_hides_the_group()
    {
        Assert.True(LocalizationSheet.ImportShipped());
        var groupObject = new GameObject("Price");
        var group = groupObject.AddComponent<CurrencyGroup>();
        // Three separate sprites, so that comparing them tells which one was chosen.
        group.inkSprite = new Sprite(new Texture2D(2, 2));
        group.gemSprite = new Sprite(new Texture2D(2, 2));
        group.lockedSprite = new Sprite(new Texture2D(2, 2));
        group.icon = new GameObject("Icon").AddComponent<Image>();
        group.text = new GameObject("Cost").AddComponent<Label>();

        group.SetCurrencyElement(new Price(CurrencyType.GM, 25));
        Assert.Equal((group.gemSprite, "25"), (group.icon.Sprite, group.text.Text));
        group.SetCurrencyElement(new Price(CurrencyType.IK, 300));
        Assert.Equal((group.inkSprite, "300"), (group.icon.Sprite, group.text.Text));
        group.SetCurrencyElement(new Price(CurrencyType.None, 5));
        // Without a currency the cost of 5 is ignored, and the lock and its text take the place of
        // icon and number.
        Assert.Equal((group.lockedSprite, ScriptLocalization.Dialogs.Loadout_CurrencyLocked), (group.icon.Sprite, group.text.Text));
        Assert.True(groupObject.ActiveSelf);

        group.SetCurrencyElement(null);
        Assert.False(groupObject.ActiveSelf);
    }

    /// <summary>
    /// Inactive panels are searched too, and Single fails the test if the scene has none or more
    /// than one of the type.
    /// </summary>
    private static CurrencyPanel Panel(CurrencyType type) =>
        GameObject.FindObjectsOfType<CurrencyPanel>(includeInactive: true).Single(p => p.type == type);

    /// <summary>
    /// Builds the least a panel needs in a scene without one: a canvas, a screen to show and hide,
    /// and a label for the total. The title label is left unset.
    /// </summary>
    private static CurrencyPanel MakePanel(CurrencyType type)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var panelObject = new GameObject("Panel");
        panelObject.Transform.SetParent(canvas.Transform, false);
        panelObject.AddComponent<RectTransform>();
        var panel = panelObject.AddComponent<CurrencyPanel>();
        panel.type = type;
        panel.uiElement = panelObject.AddComponent<UIScreen>();
        panel.uiElement.DisableWhenHidden = false;
        var total = new GameObject("Total");
        total.Transform.SetParent(panelObject.Transform, false);
        total.AddComponent<RectTransform>();
        panel.currencyTotal = total.AddComponent<Label>();
        return panel;
    }

    private sealed record Price(CurrencyType Currency, int Cost) : ICurrencyElement
    {
        public CurrencyType GetCurrencyType() => Currency;

        public int GetCost() => Cost;
    }
}
