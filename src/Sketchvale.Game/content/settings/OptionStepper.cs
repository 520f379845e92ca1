namespace Sketchvale.Game.Content;

using Sketchvale.Engine.UI;

/// <summary>A list of options shown one at a time between two arrows; a press of an arrow steps through them round.</summary>
public sealed class OptionStepper : Component
{
    public Label? label;
    public Button? previous;
    public Button? next;

    [NotSceneField] public List<string> options = new();
    [NotSceneField] public Action<int>? changed;

    private int _value;

    /// <summary>The chosen option; -1 while none is chosen.</summary>
    public int Value => options.Count == 0 ? -1 : _value;

    public string ValueText => Value >= 0 ? options[_value] : "";

    protected override void Start()
    {
        previous?.OnClick.AddListener(Previous);
        next?.OnClick.AddListener(Next);
    }

    public void Fill(List<string> newOptions, int selected)
    {
        options = newOptions;
        SetValueWithoutNotify(selected);
    }

    public void SetValueWithoutNotify(int selected)
    {
        _value = options.Count == 0 ? 0 : Math.Clamp(selected, 0, options.Count - 1);
        if (label is not null) label.Text = ValueText;
    }

    public void Previous() => Step(-1);

    public void Next() => Step(1);

    private void Step(int by)
    {
        if (options.Count == 0) return;
        SetValueWithoutNotify((_value + by + options.Count) % options.Count);
        changed?.Invoke(_value);
    }
}
