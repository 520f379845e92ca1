namespace Sketchvale.Game.PlayerData.Currencies;

using Sketchvale.Game.Hero;
using Sketchvale.Engine.UI;

/// <summary>
/// The HUD group of the balances and the hero's health: always shown in the hub, elsewhere shown when something
/// changes and hidden 5 seconds after. It sits below the rows of hearts the hero's maximum health needs.
/// </summary>
public sealed class CurrencyWrapper : Component
{
    public const float AutoHideDelay = 5f;
    private const float HeartRowHeight = 55f;

    public Transform? parentTransform;
    [NotSceneField] public Vector3 mLocalPosition;
    private UIScreen? _uiElement;
    private bool _autoHide;
    private Routine? _hideRoutine;

    protected override void Start()
    {
        _uiElement = GetComponent<UIScreen>();
        if (_uiElement is not null)
        {
            _autoHide = GameHost.Current.Scenes.ActiveScene.Name != Constants.Scene_PlayerHub;
            _uiElement.OnShowFinished.AddListener(OnShown);
            if (_autoHide) _uiElement.Hide(true);
            else _uiElement.Show(true);
        }
        if (parentTransform is not null) mLocalPosition = parentTransform.LocalPosition;
        Player.instance?.maxHealth.Subscribe(this, static (health, wrapper) => wrapper.SetMaxHealth(health)).AddTo(this);
    }

    /// <summary>One row of hearts holds six; the group moves down 55 from where it was laid out for each row of hearts.</summary>
    public void SetMaxHealth(int health)
    {
        if (parentTransform is null) return;
        var rows = (float)Math.Ceiling((health / 10 - 1) / 6.0);
        parentTransform.LocalPosition = new Vector3(mLocalPosition.X, mLocalPosition.Y - HeartRowHeight * rows, mLocalPosition.Z);
    }

    private void OnShown()
    {
        if (!_autoHide) return;
        if (_hideRoutine is not null) StopRoutine(_hideRoutine);
        _hideRoutine = StartRoutine(Extensions.WaitForSeconds(() =>
        {
            _hideRoutine = null;
            _uiElement?.Hide();
        }, AutoHideDelay));
    }
}
