namespace Sketchvale.Game.Drawing;

using Sketchvale.Engine.UI;

/// <summary>The bar that names what is being drawn and carries the back button; it starts hidden.</summary>
public class DrawBarPanel : HideableUI
{
    public const string DrawLabelTerm = "Drawing/DrawLabel_";

    private static readonly HostInstance<DrawBarPanel> Registered = new();

    public Label? drawBarLabel;
    public Label? backButtonLabel;
    public Button? backButton;

    /// <summary>The panel of the loaded scene, or null.</summary>
    public static DrawBarPanel? instance => Registered.Current;

    protected override void Awake()
    {
        Registered.Register(this);
        if (backButtonLabel != null) backButtonLabel.Text = ScriptLocalization.Drawing.DrawBarPanel_BackButton ?? "";
        HideInstant();
    }

    public void SetDrawingLabel(DrawingType type)
    {
        if (drawBarLabel != null) drawBarLabel.Text = GetDrawingLabel(type) ?? "";
    }

    /// <summary>The label of the drawing type, or null when the term has no text.</summary>
    public static string? GetDrawingLabel(DrawingType type) => ScriptLocalization.Get(DrawLabelTerm + type);

    /// <summary>Runs the action now when a panel exists, else once at the end of the first frame that has one.</summary>
    public static void WaitFor(Action action)
    {
        if (instance is not null)
        {
            action();
            return;
        }
        FrameStreams.EveryLateUpdate().Where(_ => instance is not null).Take(1).Subscribe(_ => action());
    }
}
