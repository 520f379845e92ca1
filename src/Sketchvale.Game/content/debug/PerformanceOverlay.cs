namespace Sketchvale.Game.Content;

using System.Globalization;
using Sketchvale.Engine.UI;

/// <summary>
/// The developer's performance overlay in a corner: frames a second, the slowest frame and the managed memory, over
/// the last half second of real time. Off until the debug dialog switches it on; once on, the overlay of every next
/// screen comes up on too. The readout is written once per half second, so the frames it measures do not pay for it.
/// </summary>
public sealed class PerformanceOverlay : Component
{
    public const double WindowSeconds = 0.5;

    public GameObject? readout;
    public Label? readoutText;

    private double _windowStart = -1;
    private double _lastFrame;
    private double _slowest;
    private int _frames;

    public bool Active => readout is not null && readout.ActiveSelf;

    public void Toggle() => SetOn(!Active);

    public void SetOn(bool on)
    {
        DebugTools.PerformanceMonitorOn = on;
        readout?.SetActive(on);
        _windowStart = -1;
    }

    protected override void Start()
    {
        readout?.SetActive(DebugTools.PerformanceMonitorOn);
        _windowStart = -1;
    }

    protected override void Update()
    {
        if (!Active) return;
        var now = Time.RealtimeSinceStartup;
        if (_windowStart < 0)
        {
            _windowStart = _lastFrame = now;
            _slowest = 0;
            _frames = 0;
            return;
        }
        _frames++;
        _slowest = Math.Max(_slowest, now - _lastFrame);
        _lastFrame = now;
        if (now - _windowStart < WindowSeconds) return;
        Show(_frames / (now - _windowStart), _slowest * 1000.0, GC.GetTotalMemory(false) / (1024.0 * 1024.0));
        _windowStart = now;
        _slowest = 0;
        _frames = 0;
    }

    private void Show(double framesPerSecond, double slowestMilliseconds, double megabytes)
    {
        if (readoutText is null) return;
        readoutText.Text = string.Format(CultureInfo.InvariantCulture, ScriptLocalization.DebugSettings.PerformanceReadout ?? "{0:0} {1:0.0} {2:0}",
            framesPerSecond, slowestMilliseconds, megabytes);
    }
}
