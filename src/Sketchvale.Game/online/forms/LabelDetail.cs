namespace Sketchvale.Game.Online;

using System.Globalization;
using Sketchvale.Engine.UI;

/// <summary>One detail row of the account panel: a label and a value; the row shows only while the value is not empty.</summary>
public sealed class LabelDetail : ValidatedComponent
{
    public Label? label;
    public Label? value;

    [NotSceneField] public ReactiveProperty<string> property = new("");

    private IDisposable? _showing;

    protected override void Awake() => _showing = property.Subscribe(Show);

    protected override void OnDestroy()
    {
        _showing?.Dispose();
        property.Dispose();
    }

    public void SetName(string newName)
    {
        GameObject.Name = newName + "LoginDetail";
        if (label is not null)
        {
            label.GameObject.Name = newName + "Label";
            label.Text = string.Format(CultureInfo.InvariantCulture, ScriptLocalization.PlayerInfoPanel.LoginInput_InputDetail ?? "{0}", newName);
        }
        if (value is not null) value.GameObject.Name = newName + "Value";
    }

    private void Show(string text)
    {
        if (value is not null) value.Text = text;
        GameObject.SetActive(text.Length > 0);
    }
}
