using System.Collections;

namespace Sketchvale.Engine;

/// <summary>
/// A bundle being opened on a worker. It finishes on the main thread, at the dispatcher's point of a frame, with the
/// open bundle or the reason it would not open; a routine waits for it with <c>yield return request;</c>.
/// </summary>
public sealed class BundleOpenRequest : IEnumerator
{
    private BundleOpenRequest(string file) => FilePath = file;

    public string FilePath { get; }
    public bool IsDone { get; private set; }

    /// <summary>The open bundle once done, or null when it would not open (see <see cref="Error"/>).</summary>
    public BundleArchive? Bundle { get; private set; }

    public BundleException? Error { get; private set; }

    /// <summary>Runs on the main thread once the open has finished, whatever its outcome.</summary>
    public event Action<BundleOpenRequest>? Completed;

    internal static BundleOpenRequest Start(string file)
    {
        var request = new BundleOpenRequest(file);
        var host = GameHost.Current;
        var dispatcher = host.Dispatcher;
        host.TrackBackground(Task.Run(() =>
        {
            BundleArchive? bundle = null;
            BundleException? error = null;
            try { bundle = BundleArchive.Open(file); }
            catch (BundleException e) { error = e; }
            dispatcher.Post(() => request.Finish(bundle, error));
        }));
        return request;
    }

    bool IEnumerator.MoveNext() => !IsDone;

    object? IEnumerator.Current => null;

    void IEnumerator.Reset() => throw new NotSupportedException();

    private void Finish(BundleArchive? bundle, BundleException? error)
    {
        Bundle = bundle;
        Error = error;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
