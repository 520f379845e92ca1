/*
 * Looks up the variable once in OnInit, which throws unless it is an int or float; OnEnter then
 * adds once and finishes, while with perSecond OnUpdate keeps adding and the action never finishes
 * itself.
 */
namespace Sketchvale.Engine;

/// <summary>"AddToVariable": adds an amount to an int or float variable; with perSecond, that much per second, every frame.</summary>
public sealed class AddToVariableAction : GraphAction
{
    public string variable = "";
    public GraphValue<float> amount = 1f;
    public bool perSecond;

    private GraphVariable? _target;

    protected override void OnInit()
    {
        _target = Graph.Variables[variable];
        if (_target.Type is not (GraphVariableType.Int or GraphVariableType.Float))
            throw new InvalidDataException($"AddToVariable: '{variable}' is a {_target.Type}, not a number");
    }

    protected override void OnEnter()
    {
        if (perSecond) return;
        Add(amount.Value);
        Finish();
    }

    protected override void OnUpdate()
    {
        if (perSecond) Add(amount.Value * Time.DeltaTime);
    }

    private void Add(float delta)
    {
        if (_target is null) return;
        // Rounded to a whole number first, with halves going to the even neighbour: 2.5 adds 2,
        // 3.5 adds 4.
        if (_target.Type == GraphVariableType.Int) _target.Int += (int)MathF.Round(delta);
        else _target.Float += delta;
    }
}
