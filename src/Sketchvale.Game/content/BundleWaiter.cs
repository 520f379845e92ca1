namespace Sketchvale.Game.Content;

/// <summary>Someone waiting for bundles to be fetched: what tells it they are in, and what to do either way.</summary>
internal sealed record BundleWaiter(Func<bool> Ready, Action Then, Action Failed);
