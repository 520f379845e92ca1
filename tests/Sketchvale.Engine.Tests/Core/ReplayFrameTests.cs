using Xunit;

namespace Sketchvale.Engine.Tests.Core;

/// <summary>
/// A replay's frame, and every frame of a steady host (a test's), waits for the background work under way before it
/// runs, so an answer that takes real time still reaches the game in the frame after the one that asked, however
/// slowly it comes; a plain frame does not wait.
/// </summary>
public sealed class ReplayFrameTests : HostTest
{
    private long _answeredInFrame = -1;

    /// <summary>Work on another thread that answers on the main thread after a while, as a request to the back end does.</summary>
    private void AskSlowly()
    {
        var dispatcher = Host.Dispatcher;
        var host = Host;
        Host.TrackBackground(Task.Run(async () =>
        {
            await Task.Delay(300);
            dispatcher.Post(() => _answeredInFrame = host.Time.FrameCount);
        }));
    }

    public enum Frame { Replay, Steady, Plain }

    [Theory]
    [InlineData(Frame.Replay)]
    [InlineData(Frame.Steady)]
    [InlineData(Frame.Plain)]
    public void A_slow_answer_lands_in_the_next_replay_or_steady_frame_and_not_in_a_plain_one(Frame frame)
    {
        if (frame == Frame.Steady)
        {
            Host.Dispose();
            Host = GameHost.CreateHeadless(new HostOptions { DataFolder = DataFolder, SteadyBackground = true });
        }
        Host.RunFrame();
        AskSlowly();
        var asked = Host.Time.FrameCount;

        if (frame == Frame.Replay) Host.RunReplayFrame();
        else Host.RunFrame();

        Assert.Equal(frame == Frame.Plain ? -1 : asked + 1, _answeredInFrame);
        Assert.Equal(Host.SteadyFrameSeconds, Host.Time.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void The_wait_ends_with_the_work_or_its_timeout()
    {
        AskSlowly();

        Assert.False(Host.WaitForBackgroundWork(TimeSpan.Zero), "the work is still under way");
        Assert.True(Host.WaitForBackgroundWork(TimeSpan.FromSeconds(10)));
        Assert.True(Host.WaitForBackgroundWork(TimeSpan.Zero));
    }
}
