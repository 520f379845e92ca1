namespace Sketchvale.Game.Foundation.KorvixTools;

public static class ReactiveExtensions
{
    /// <summary>Shows every text the stream publishes on the label; dispose of the subscription to stop.</summary>
    public static IDisposable SubscribeToText(this Observable<string> source, ITextTarget label) =>
        source.Subscribe(label, static (text, target) => target.Text = text);
}
