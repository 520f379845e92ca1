namespace Sketchvale.Game.Audio;

/// <summary>Holds a named music parameter at its value while enabled, and puts the old value back when destroyed.</summary>
public sealed class MusicParameterController : Component
{
    public string EventName = "";
    public float EventParameter;
    public bool AutoFireOnStart = true;
    public bool ResetOnDestroy = true;

    private float oldEventParameterValue;
    private bool _holding;
    private MusicController? musicController;

    public void SendEvent()
    {
        if (string.IsNullOrEmpty(EventName) || musicController == null)
            return;
        // Only the first send sees the value from before this controller; a later send would record its own value.
        if (!_holding)
        {
            oldEventParameterValue = musicController.GetParam(EventName);
            _holding = true;
        }
        musicController.SetParam(EventName, EventParameter);
    }

    protected override void Awake() =>
        musicController = GetComponent<MusicController>() ?? GetComponentInParent<MusicController>();

    protected override void OnEnable() => SendEvent();

    protected override void Start()
    {
        if (AutoFireOnStart)
            SendEvent();
    }

    protected override void OnDestroy()
    {
        if (ResetOnDestroy && musicController != null && !string.IsNullOrEmpty(EventName))
            musicController.SetParam(EventName, oldEventParameterValue);
    }
}
