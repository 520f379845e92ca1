using R3;
using Sketchvale.Engine;

namespace Sketchvale.Game.Persistence;

/// <summary>The back end's news: the items due and not expired, and whether they have arrived.</summary>
public sealed class TitleNews : IDisposable
{
    public readonly BehaviorSubject<bool> dataLoaded = new(false);
    public readonly List<MOTDItem> availableNews = new();

    public static TitleNews instance => GameHost.Current.Service(_ => new TitleNews());

    public void Dispose() => dataLoaded.Dispose();
}
