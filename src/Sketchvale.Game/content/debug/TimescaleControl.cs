namespace Sketchvale.Game.Content;

using System.Globalization;
using Sketchvale.Engine.UI;

/// <summary>
/// Two buttons that slow down and speed up the game's time by a step, for a developer watching a scene; only a
/// --debug run shows them. It writes the engine's time scale itself, past the time controller, and stops at 0.
/// </summary>
public sealed class TimescaleControl : Component
{
    public float scaleInterval = 0.1f;
    public Button? minusButton;
    public Button? plusButton;
    public Label? timeScaleText;

    protected override void Awake()
    {
        if (!DebugTools.Enabled) GameObject.SetActive(false);
    }

    protected override void Start()
    {
        minusButton?.OnClick.AddListener(() => Step(-scaleInterval));
        plusButton?.OnClick.AddListener(() => Step(scaleInterval));
        Show();
    }

    /// <summary>A stopped game stays stopped: the buttons do nothing at 0.</summary>
    public void Step(float change)
    {
        if (Time.TimeScale == 0f) return;
        Time.TimeScale = Math.Max(0f, (float)Math.Round(Time.TimeScale + (double)change, 2, MidpointRounding.ToEven));
        Show();
    }

    private void Show()
    {
        if (timeScaleText is not null)
            timeScaleText.Text = string.Format(CultureInfo.InvariantCulture, ScriptLocalization.DebugSettings.TimeScale ?? "{0}", Time.TimeScale);
    }
}
