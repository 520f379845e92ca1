/*
 * Checks choosing, fitting and buying tool enhancements in the sketchbook. The constructor
 * prepares a player with two drawings and 25 gems and walks from the sword page to the enhancement
 * spread through the Enhance button, so each test starts there with "Blade" highlighted. Tests tap
 * enhancement cards and drawings, and after each step read the Apply button's state, label and
 * price together. Whether Apply works depends on both sides: a card must be chosen and must fit
 * the highlighted drawing.
 */
namespace Sketchvale.Game.Tests.Sketchbook;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Sketchbook;
using Xunit;
using ApplyState = Sketchvale.Game.Sketchbook.EnhancementSketchbookGridPage.ApplyButtonState;

/// <summary>
/// The tools' enhancement spread of the sketchbook in the hub, reached from the drawings with the Enhance button,
/// for a player with a sword and a pickaxe drawing and some gems, playing without a back end.
/// </summary>
public sealed class EnhancementPageTests : IDisposable
{
    private readonly SketchbookGame _game = new();

    /// <summary>
    /// The order matters: drawings are kept before the game starts, the balance is set once the
    /// player is running, and the sword page is shown before Enhance is pressed because the drawing
    /// in focus there is the one carried over.
    /// </summary>
    public EnhancementPageTests()
    {
        _game.GiveBlueprint(SketchbookDrawingType.Sword);
        _game.Keep(SketchbookDrawingType.Sword, "Blade");
        _game.Keep(SketchbookDrawingType.Pickaxe, "Digger");
        _game.Start();
        _game.Player.currencyManager.SetCurrency(new Dictionary<string, int> { ["IK"] = 500, ["GM"] = 25 });
        _game.Open();
        _game.ShowPage(SketchbookDrawingType.Sword);
        _game.Tap(_game.Book.enhanceButton!);
        _game.Settle();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The type assertion runs on each read, so a test that has left the enhancement spread fails
    /// here and not on some later null.
    /// </summary>
    private SketchbookSpreadBlueprint Spread => Assert.IsType<SketchbookSpreadBlueprint>(_game.Book._activeSpread);

    private EnhancementSketchbookGridPage Page => Spread.GetComponentInChildren<EnhancementSketchbookGridPage>()!;

    private List<EnhancementGridEntry> Cards => Page.gridEntries.OfType<EnhancementGridEntry>().ToList();

    private EnhancementGridEntry Card(string itemId) => Cards.Single(c => c.enhancement!.catalogItem!.ItemId == itemId);

    /// <summary>
    /// The default entry is left out because it stands for no kept drawing. Single requires the
    /// name to be unique on the page.
    /// </summary>
    private BlueprintGridEntry Drawing(string name) =>
        Spread.GetBlueprintPage()!.gridEntries.OfType<BlueprintGridEntry>().Single(c => !c.defaultEntry && c.drawing.name == name);

    /// <summary>
    /// State, label and cost are compared as one tuple, so a label or price left over from an
    /// earlier choice is caught together with the state.
    /// </summary>
    private (ApplyState, string, string) Apply() => (Page.applyState.Value, Page.applyButtonText!.Text, Page.currencyCostText!.Text);

    [Fact]
    public void The_enhance_button_opens_the_tools_enhancements_beside_every_tool_drawing()
    {
        Assert.Equal(BlueprintType.Tool, Spread.blueprintType);
        Assert.Equal("Tool Enhancements", Page.title!.Text);
        Assert.Equal(["Fire", "Freeze", "Sharpen", "Shock", "Wind", "Flame Blade", "Frost Pick", "Thunder Axe"],
            Cards.Where(c => c.GameObject.ActiveSelf).Select(c => c.title!.Text));
        // The card exists but is hidden, which is why the title list above filters on active
        // cards.
        Assert.False(Card("HealEnhancement").GameObject.ActiveSelf);
        Assert.Equal(["Blade", "Digger"], Spread.GetBlueprintPage()!.gridEntries.OfType<BlueprintGridEntry>().Where(c => !c.defaultEntry).Select(c => c.drawing.name).Order());
        Assert.All(Cards.Where(c => c.GameObject.ActiveSelf), c => Assert.NotNull(c.enhancementImage!.Sprite));
        Assert.Equal((ApplyState.Disabled, "Choose one", "0"), Apply());
        // The sword in focus on the drawings' page comes along as the drawing to enhance.
        Assert.Equal("Blade", Page.highlightedBlueprintEntry?.drawing.name);
        // Wind does not fit the highlighted sword, so its card is dimmed, while Fire fits and
        // stays fully opaque.
        Assert.True(Card("WindEnhancement").GetComponent<CanvasGroup>()!.Alpha < 1);
        Assert.Equal(1, Card("FireEnhancement").GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void The_chosen_enhancement_shows_its_price_and_can_be_applied_only_to_a_drawing_it_fits()
    {
        // No drawing is tapped first: "Blade" is already highlighted, and the 25 gems cover the
        // price of 15, so Apply is on at once.
        _game.Tap(Card("SharpenEnhancement"));
        Assert.Equal((ApplyState.On, "Apply", "15"), Apply());

        // A pickaxe cannot be sharpened: the choice stays, but cannot be applied, and the card takes no taps.
        _game.Tap(Drawing("Digger"));
        Assert.Equal("Digger", Page.highlightedBlueprintEntry?.drawing.name);
        Assert.Equal((ApplyState.Disabled, "Apply", "15"), Apply());
        // A second tap on a chosen card normally clears the choice, as the end of this test shows.
        // Here the card is disabled, so the choice must survive the tap.
        _game.Tap(Card("SharpenEnhancement"));
        Assert.False(Card("SharpenEnhancement").Enabled);
        Assert.True(Card("SharpenEnhancement").selected.Value);

        _game.Tap(Drawing("Blade"));
        Assert.Equal((ApplyState.On, "Apply", "15"), Apply());
        Assert.False(Card("WindEnhancement").Enabled);
        Assert.True(Card("WindEnhancement").GetComponent<CanvasGroup>()!.Alpha < 1);
        // Tapping a card that does not fit must not move the choice away from Sharpen.
        _game.Tap(Card("WindEnhancement"));
        Assert.True(Card("SharpenEnhancement").selected.Value);

        _game.Tap(Card("SharpenEnhancement"));
        Assert.False(Card("SharpenEnhancement").selected.Value);
        Assert.Equal((ApplyState.Disabled, "Choose one", "0"), Apply());
    }

    [Fact]
    public void An_enhancement_bought_is_paid_once_and_given_to_the_highlighted_drawing()
    {
        _game.Tap(Drawing("Blade"));
        _game.Tap(Card("SharpenEnhancement"));
        _game.Tap(Page.applyButton!);

        // 25 gems less the price of 15 leave 10.
        Assert.Equal(10, _game.Player.currencyManager.GetBalance(CurrencyType.GM));
        var bought = Assert.Single(_game.Player.GetInventoryItems("SharpenEnhancement"));
        Assert.Equal(Constants.Purchase_LocalPurchase, bought.Annotation);
        Assert.True(Drawing("Blade").enhancement!.GameObject.ActiveInHierarchy);
        Assert.Same(Card("SharpenEnhancement").enhancement!.sprite, Drawing("Blade").enhancement!.Sprite);
        // Buying clears the choice, which turns Apply off. The second press below must therefore
        // neither charge again nor add another item.
        Assert.Equal((ApplyState.Disabled, "Choose one", "0"), Apply());

        _game.Tap(Page.applyButton!);
        Assert.Equal(10, _game.Player.currencyManager.GetBalance(CurrencyType.GM));
        Assert.Single(_game.Player.GetInventoryItems("SharpenEnhancement"));
    }

    /// <summary>
    /// The price is 15, so the rows lie on both sides of the limit: 14 gems are one too few, and 15
    /// are just enough and leave 0.
    /// </summary>
    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    public void An_enhancement_the_gems_do_not_cover_is_refused_and_the_player_told(int gems, bool bought)
    {
        _game.Player.currencyManager.SetCurrency(new Dictionary<string, int> { ["IK"] = 500, ["GM"] = gems });
        _game.Tap(Drawing("Blade"));
        _game.Tap(Card("SharpenEnhancement"));
        _game.Tap(Page.applyButton!);

        Assert.Equal(bought ? 0 : gems, _game.Player.currencyManager.GetBalance(CurrencyType.GM));
        Assert.Equal(bought ? 1 : 0, _game.Player.GetInventoryItems("SharpenEnhancement").Count);
        // The dialog has to be present and carry the exact price and balance. After a purchase,
        // the whole expression must be false.
        Assert.Equal(!bought, _game.Shown("DialogBox") is { } told && told.Message!.Text == "This costs 15 gems and you have " + gems + ".");
        // A refusal keeps the card chosen and Apply on, while a purchase clears the choice and
        // turns it off.
        Assert.Equal(bought ? ApplyState.Disabled : ApplyState.On, Page.applyState.Value);
    }
}
