namespace Sketchvale.Game.Online;

using Sketchvale.Engine.UI;

/// <summary>One error row of a form: a message in red under the rows.</summary>
public sealed class InputError : Component
{
    [NotSceneField] public Label? text;

    protected override void Awake()
    {
        text = GetComponent<Label>() ?? GetComponentInChildren<Label>();
        if (text is not null) text.Color = InputDetail.ErrorColor;
    }

    public void SetError(string message)
    {
        if (text is not null) text.Text = message;
    }
}
