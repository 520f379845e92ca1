using Xunit;

namespace Sketchvale.Engine.Tests.Core;

internal static class OwnLine
{
    /// <summary>
    /// Runs a game on a line of work of its own, as another test does: a thread that carries nothing of this one (a
    /// thread started plainly would carry this test's line, and so its game), and waits for it.
    /// </summary>
    public static T Run<T>(Func<T> play)
    {
        T result = default!;
        Exception? failed = null;
        var thread = new Thread(() =>
        {
            try { result = play(); }
            catch (Exception e) { failed = e; }
        });
        using (ExecutionContext.SuppressFlow()) thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(30)), "the game on its own thread did not end");
        if (failed is not null) throw new InvalidOperationException("the game on its own thread failed", failed);
        return result;
    }
}
