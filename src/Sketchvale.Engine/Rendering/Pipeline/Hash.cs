namespace Sketchvale.Engine;

/// <summary>A 64-bit FNV-1a hash over 32-bit words: what a draw looks like, as one number to compare with the last frame's.</summary>
internal static class Hash
{
    public const ulong Start = 14695981039346656037UL;

    public static ulong Mix(ulong h, uint v) => (h ^ v) * 1099511628211UL;

    /// <summary>Mixes in a whole 64-bit word in one step (a hash made of hashes).</summary>
    public static ulong Mix(ulong h, ulong v) => (h ^ v) * 1099511628211UL;
}
