/*
 * Checks how the loading bar moves, when it reports being full and how it words its percentage.
 * The constructor builds a bar with a label and counts the filled event, then runs one frame
 * before a test begins. Timed tests set a target and let Settle run frames until the value rests,
 * while UpdateFill sets the bar directly.
 */
namespace Sketchvale.Game.Tests.Foundation.Dialogs;

using Sketchvale.Engine;
using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class LoadingBarTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();
    private readonly LoadingBar _bar;
    private readonly Label _text;
    private int _filled;

    public LoadingBarTests()
    {
        var go = new GameObject("Bar");
        go.AddComponent<RectTransform>();
        _bar = go.AddComponent<LoadingBar>();
        var label = new GameObject("Percent");
        label.Transform.SetParent(go.Transform, false);
        _text = label.AddComponent<Label>();
        _bar.progressPercentText = _text;
        _bar.OnBarFilled.AddListener(() => _filled++);
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Runs until the bar stops moving and answers how long that took.</summary>
    private double Settle()
    {
        var start = Time.UnscaledElapsed;
        // Below any bar value, so the first comparison always sees a change.
        var last = -1f;
        // The 0.05 second minimum keeps the loop from ending on early frames in which the bar has
        // not yet started to move.
        while (Math.Abs(_bar.Value - last) > 1e-6f || Time.UnscaledElapsed - start < 0.05)
        {
            last = _bar.Value;
            _host.RunFrame();
        }
        return Time.UnscaledElapsed - start;
    }

    /// <summary>
    /// The time is the rest of the bar over the rate, whatever the target: from 0 at rate 1 it is 1
    /// second, from 0.2 it is 0.8, and from 0.6 at rate 2 it is 0.4 / 2 = 0.2.
    /// </summary>
    [Fact]
    public void Each_step_takes_the_time_the_rate_needs_for_the_whole_rest_of_the_bar()
    {
        _bar.UpdateValue(0.2f, 1f);
        Assert.InRange(Settle(), 0.95, 1.1);
        Assert.Equal(0.2f, _bar.Value, 3);

        _bar.UpdateValue(0.6f, 1f);
        Assert.InRange(Settle(), 0.75, 0.9);

        _bar.UpdateValue(0.9f, 2f);
        Assert.InRange(Settle(), 0.15, 0.3);

        _bar.CompletelyFill(fillFast: true);
        Assert.InRange(Settle(), 0.2, 0.35);
        Assert.True(_bar.IsFilled);
        Assert.Equal(1, _filled);
    }

    [Fact]
    public void The_bar_never_moves_back_and_fills_in_real_time_while_the_game_is_paused()
    {
        // Settle measures unscaled time, so it still ends with the game clock stopped.
        Time.TimeScale = 0f;
        _bar.UpdateValue(0.5f, 10f);
        Settle();
        Assert.Equal(0.5f, _bar.Value, 3);
        _bar.UpdateValue(0.3f);
        Settle();
        Assert.Equal(0.5f, _bar.Value, 3);
    }

    [Fact]
    public void The_full_bar_reports_one_frame_later_and_once_for_fills_in_the_same_frame()
    {
        _bar.UpdateFill(1f);
        // Both fills fall before the next frame, so they share one report.
        _bar.UpdateFill(1f);
        Assert.Equal(0, _filled);
        _host.RunFrame();
        Assert.Equal(1, _filled);
        _host.RunFrames(3);
        Assert.Equal(1, _filled);
    }

    [Fact]
    public void The_percent_text_shows_the_fraction_through_the_sheet_format_or_a_plain_percent_sign()
    {
        _bar.UpdateFill(0.5f);
        // With no format imported, the raw fraction gets a percent sign; the imported {0:0%}
        // multiplies by 100, giving 50%.
        Assert.Equal("0.5%", _text.Text);

        LocalizationManager.ImportCsv("Key,English [en]\nDialogs/ProgressPercentFormat,{0:0%}\n");
        _bar.UpdateFill(0.5f);
        Assert.Equal("50%", _text.Text);
    }
}
