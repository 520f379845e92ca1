using R3;

namespace Sketchvale.Engine;

/// <summary>Ties subscriptions to the lifetime of a component or object.</summary>
public static class LifetimeExtensions
{
    /// <summary>Disposes the subscription when the component is destroyed.</summary>
    public static T AddTo<T>(this T disposable, Component owner) where T : IDisposable
    {
        if (!owner.IsAlive)
        {
            disposable.Dispose();
            return disposable;
        }
        owner.DestroyCancellationToken.UnsafeRegister(static d => ((IDisposable)d!).Dispose(), disposable);
        return disposable;
    }

    /// <summary>Disposes the subscription when the object is destroyed.</summary>
    public static T AddTo<T>(this T disposable, GameObject owner) where T : IDisposable => disposable.AddTo(owner.Transform);

    /// <summary>A stream that ends (completes) when the component is destroyed.</summary>
    public static Observable<T> TakeUntilDestroy<T>(this Observable<T> source, Component owner) =>
        source.TakeUntil(owner.DestroyCancellationToken);
}
