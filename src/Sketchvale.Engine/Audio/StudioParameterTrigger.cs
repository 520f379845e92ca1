namespace Sketchvale.Engine.Audio;

/// <summary>Sets authored parameters on an emitter's event when its object becomes active.</summary>
public sealed class StudioParameterTrigger : Component
{
    /// <summary>The emitter to set; the nearest one up the hierarchy when not authored.</summary>
    public StudioEventEmitter? emitter;
    public List<EmitterParameter> parameters = new();

    public void TriggerParameters()
    {
        var target = emitter != null ? emitter : GetComponentInParent<StudioEventEmitter>();
        if (target == null)
            return;
        foreach (var parameter in parameters)
            target.SetParameter(parameter.name, parameter.value);
    }

    protected override void OnEnable() => TriggerParameters();
}
