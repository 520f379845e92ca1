namespace Sketchvale.Engine;

/// <summary>A bundle file that cannot be used: not a bundle, damaged, or not the one that was expected.</summary>
public sealed class BundleException(string message, Exception? inner = null) : IOException(message, inner);
