namespace Sketchvale.Game.Progress;

/// <summary>"FtueEventCaster": records its step of the main first-time funnel when its state is entered, and finishes.</summary>
public sealed class FtueEventCaster : GraphAction
{
    public Constants.Analytics_FTUE_Step ftue_Step;

    protected override void OnEnter()
    {
        AnalyticsManager.StaticMainFtueEvent(ftue_Step);
        Finish();
    }
}
