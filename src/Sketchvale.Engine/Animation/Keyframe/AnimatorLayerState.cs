/*
 * Holds the changing playback position of one layer, where a negative Next means no cross-fade,
 * and converts raw times into fade progress, normalized time and clip time.
 */
namespace Sketchvale.Engine;

/// <summary>Where one layer of an animator is: its current state and, during a cross-fade, the state it fades to.</summary>
internal sealed class AnimatorLayerState(ControllerLayer data)
{
    public ControllerLayer Data { get; } = data;
    public int Current;
    public float CurrentTime;
    public bool CurrentFresh;
    public int Next = -1;
    public float NextTime;
    public bool NextFresh;
    public float TransitionTime;
    public float TransitionDuration;

    public bool InTransition => Next >= 0;

    public float TransitionProgress => TransitionDuration > 0f ? MathX.Clamp01(TransitionTime / TransitionDuration) : 1f;

    public static float Normalized(ControllerState state, float time) => state.Length > 0f ? time / state.Length : 1f;

    public static float ClipTime(ControllerState state, float time)
    {
        var length = state.Length;
        if (length <= 0f) return 0f;
        if (!state.Loop) return MathF.Min(time, length);
        // The remainder keeps the sign of time, so negative times are shifted up: with length 2,
        // -0.5 stays -0.5 here and becomes 1.5 below.
        var t = time % length;
        return t < 0f ? t + length : t;
    }
}
