using Newtonsoft.Json.Linq;

namespace Sketchvale.Engine;

/// <summary>"SetVariable": sets a variable to a constant or to another variable's value, once or every frame.</summary>
public sealed class SetVariableAction : GraphAction
{
    public string variable = "";
    public JToken? value;
    public bool everyFrame;

    private GraphVariable? _target;
    private Func<object?>? _read;

    protected override void OnInit()
    {
        _target = Graph.Variables[variable];
        _read = GraphActionValues.Reader(value, _target.Type, Graph, "SetVariable.value");
    }

    protected override void OnEnter()
    {
        Apply();
        if (!everyFrame) Finish();
    }

    protected override void OnUpdate() => Apply();

    private void Apply() => _target?.SetValue(_read!());
}
