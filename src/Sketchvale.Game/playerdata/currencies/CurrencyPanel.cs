namespace Sketchvale.Game.PlayerData.Currencies;

using System.Globalization;
using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;

/// <summary>
/// One balance on the HUD: its text follows the currency manager's balance from the moment the player's data is
/// loaded. A change shows the panel; outside the hub it hides again 5 seconds of game time after the last change.
/// </summary>
public sealed class CurrencyPanel : Component
{
    public const float HideDelay = 5f;

    [SceneField] private CurrencyType currencyType = CurrencyType.IK;
    public Label? currencyTotal;
    public Label? currencyTitle;
    public string titleLocalizationID = "";
    public Image? currencyImage;
    public UIScreen? uiElement;
    [NotSceneField] public IDisposable? updateDisp;
    private Routine? m_waitToHideRoutine;

    /// <summary>Which balance the panel shows (authored as "currencyType").</summary>
    public CurrencyType type
    {
        get => currencyType;
        set => currencyType = value;
    }

    protected override void Start()
    {
        var playerData = PlayerData.instance;
        playerData.playerDataLoaded.Where(loaded => loaded).Take(1)
            .Subscribe(this, static (_, panel) => panel.SetupCurrencyValues(PlayerData.instance.currencyManager.currencyValues))
            .AddTo(this);
        UpdateCurrencyTitle();
    }

    // The panel stays on the HUD while the player picks another language in the settings.
    protected override void OnEnable() => LocalizationManager.Localize += UpdateCurrencyTitle;

    protected override void OnDisable() => LocalizationManager.Localize -= UpdateCurrencyTitle;

    public void UpdateCurrencyTitle()
    {
        if (currencyTitle is null) return;
        if (string.IsNullOrEmpty(titleLocalizationID))
        {
            currencyTitle.GameObject.SetActive(false);
            return;
        }
        currencyTitle.Text = ScriptLocalization.Get(titleLocalizationID) ?? "";
    }

    /// <summary>Shows the balance and, once per panel, starts watching it every frame.</summary>
    public void SetupCurrencyValues(Dictionary<CurrencyType, int> balances)
    {
        if (!balances.TryGetValue(type, out var balance)) return;
        SetText(balance);
        if (updateDisp is not null) return;
        updateDisp = Observable.EveryValueChanged(this, static panel => PlayerData.instance.currencyManager.GetBalance(panel.type))
            .Skip(1)
            .Subscribe(this, static (_, panel) => panel.OnValueChanged(PlayerData.instance.currencyManager.currencyValues, panel.type))
            .AddTo(this);
    }

    public void OnValueChanged(Dictionary<CurrencyType, int> balances, CurrencyType currency)
    {
        SetText(balances.GetValueOrDefault(currency));
        if (uiElement is null || !GameObject.ActiveInHierarchy) return;
        uiElement.Show();
        if (GameHost.Current.Scenes.ActiveScene.Name == Constants.Scene_PlayerHub) return;
        if (m_waitToHideRoutine is not null) StopRoutine(m_waitToHideRoutine);
        m_waitToHideRoutine = StartRoutine(Extensions.WaitForSeconds(HideAfterDelay, HideDelay));
    }

    private void HideAfterDelay()
    {
        m_waitToHideRoutine = null;
        uiElement?.Hide();
    }

    private void SetText(int balance)
    {
        if (currencyTotal is not null) currencyTotal.Text = balance.ToString("N0", CultureInfo.CurrentCulture);
    }
}
