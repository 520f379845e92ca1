/*
 * Turns the live instances of one AudioWorld into clamped stereo samples, block by block. For each
 * block Mix refreshes the bus gains, adds the live instances through Render, then frees those that
 * are released and stopped. Render moves the envelope, works out placing and gain, and hands each
 * started track to MixTrack, which resamples the clip into the block. Read positions, channel
 * gains and section gains live in the instance's voices, so a block continues where the previous
 * one left off.
 */
using System.Numerics;

namespace Sketchvale.Engine.Audio;

/// <summary>
/// Renders every playing instance into interleaved stereo float samples, and with that moves the instances
/// along: fades, sections, natural ends and the freeing of released instances all happen here, in mixed
/// samples, so a device that takes samples at its own pace keeps the sound in step with what it plays.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Gains, sections and snapshots move once per block; within a block gains ramp linearly.</summary>
    public const int BlockFrames = 256;

    /// <summary>
    /// Largest share taken from the far channel: at pan 1 the left keeps 1 - 0.6 = 0.4 and the
    /// right stays at 1, so panning alone silences neither ear.
    /// </summary>
    private const float PanDepth = 0.6f;

    private readonly AudioWorld _world;

    internal AudioMixer(AudioWorld world) => _world = world;

    /// <summary>Total frames mixed since start-up.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Overwrites <paramref name="interleaved"/> (two samples a frame) with the next stretch of the mix.</summary>
    public void Mix(Span<float> interleaved)
    {
        interleaved.Clear();
        var frames = interleaved.Length / AudioFormat.Channels;
        for (var offset = 0; offset < frames; offset += BlockFrames)
        {
            var count = Math.Min(BlockFrames, frames - offset);
            var block = interleaved.Slice(offset * AudioFormat.Channels, count * AudioFormat.Channels);
            // Must come before rendering: Render reads the buses' MixGain and MixPaused, and
            // snapshots act through the envelopes the previous block left.
            _world.RefreshBuses();
            var live = _world.Live;
            for (var i = 0; i < live.Count; i++)
                Render(live[i], block, count);
            // Freeing waits until the block is rendered and runs backwards, because it moves the
            // last live instance into the gap; going down, that one has been checked already.
            for (var i = live.Count - 1; i >= 0; i--)
                _world.FreeWhenDone(live[i]);
        }
        for (var i = 0; i < interleaved.Length; i++)
            interleaved[i] = Math.Clamp(interleaved[i], -1f, 1f);
        FramesMixed += frames;
    }

    private void Render(SoundInstance instance, Span<float> block, int count)
    {
        if (instance.State == PlaybackState.Stopped)
            return;
        var description = instance.Description;
        var data = description.Data;
        if (description.Bus.MixPaused)
        {
            // A paused bus freezes position and envelope; zeroed gains make the voices ramp up
            // from silence on resuming instead of jumping in.
            for (var t = 0; t < data.Tracks.Count; t++)
            {
                instance.Voices[t].GainLeft = 0f;
                instance.Voices[t].GainRight = 0f;
            }
            return;
        }
        var seconds = (float)count / AudioFormat.SampleRate;
        MoveEnvelope(instance, data, seconds);
        if (description.IsSnapshot)
        {
            // A snapshot adds no sound and returns here; without tracks, the count of playing
            // voices below would be zero and stop it.
            instance.Position += count;
            return;
        }

        Place(instance, data, out var distanceGain, out var pan);
        // An envelope that has just reached zero still goes through the tracks, so the last block
        // ramps down to silence rather than cutting off.
        var gain = data.Volume * instance.Volume * description.Bus.MixGain * distanceGain * instance.Envelope;
        var panLeft = pan > 0f ? 1f - pan * PanDepth : 1f;
        var panRight = pan < 0f ? 1f + pan * PanDepth : 1f;
        var playing = 0;
        for (var t = 0; t < data.Tracks.Count; t++)
        {
            ref var voice = ref instance.Voices[t];
            if (voice.Finished)
                continue;
            // Counted before the delay test, so an instance whose tracks are all still waiting
            // does not end.
            playing++;
            var track = data.Tracks[t];
            var delay = (long)(track.Delay * AudioFormat.SampleRate);
            if (instance.Position + count <= delay)
                continue;
            // A delay of 0.5 s is 22050 frames; in the block starting at Position 22016 the track
            // begins 34 frames in.
            var skip = (int)Math.Max(0, delay - instance.Position);
            MoveSection(instance, track, ref voice, data.SectionFade, seconds);
            var volume = track.Volume * voice.SectionGain;
            var pitch = track.Pitch;
            if (track.Automation is not null)
            {
                // Curves of the same target multiply together; the floor of 0.01 keeps the read
                // position moving forward.
                foreach (var curve in track.Automation)
                {
                    var value = curve.Evaluate(description.Clamp(curve.Parameter, instance.Parameter(curve.Parameter)));
                    if (curve.Target == AutomationData.PitchTarget)
                        pitch *= Math.Max(0.01f, value);
                    else
                        volume *= Math.Max(0f, value);
                }
            }
            var clip = description.Clips[t]!;
            MixTrack(clip, track.Loop, ref voice, block, skip, count, pitch, gain * volume * panLeft, gain * volume * panRight);
            if (voice.Finished)
                playing--;
        }
        instance.Position += count;
        if (playing == 0)
        {
            instance.State = PlaybackState.Stopped;
            instance.Envelope = 0f;
        }
    }

    private static void MoveEnvelope(SoundInstance instance, EventData data, float seconds)
    {
        if (instance.State == PlaybackState.Stopping)
        {
            // A FadeOut of zero divides to infinity, which ends the instance in one block.
            instance.Envelope -= seconds / data.FadeOut;
            if (instance.Envelope <= 0f)
            {
                instance.Envelope = 0f;
                instance.State = PlaybackState.Stopped;
            }
        }
        else if (instance.Envelope < 1f)
        {
            instance.Envelope = data.FadeIn > 0f ? Math.Min(1f, instance.Envelope + seconds / data.FadeIn) : 1f;
        }
    }

    private static void MoveSection(SoundInstance instance, TrackData track, ref TrackVoice voice, float fade, float seconds)
    {
        var target = instance.SectionTarget(track);
        if (fade <= 0f)
        {
            voice.SectionGain = target;
            return;
        }
        var step = seconds / fade;
        voice.SectionGain = target > voice.SectionGain
            ? Math.Min(target, voice.SectionGain + step)
            : Math.Max(target, voice.SectionGain - step);
    }

    private void Place(SoundInstance instance, EventData data, out float distanceGain, out float pan)
    {
        distanceGain = 1f;
        pan = 0f;
        if (!data.Spatial)
            return;
        var listener = _world.Listener;
        var offset = instance.Attributes.Position - listener.Position;
        var distance = offset.Length();
        if (distance > data.MinDistance)
        {
            var span = Math.Max(0.001f, data.MaxDistance - data.MinDistance);
            // With MinDistance 2 and MaxDistance 10, a distance of 6 gives 1 - 4 / 8 = 0.5.
            distanceGain = Math.Clamp(1f - (distance - data.MinDistance) / span, 0f, 1f);
        }
        // Up and forward that are parallel give no sideways direction, so pan stays in the middle.
        var right = Vector3.Cross(listener.Up, listener.Forward);
        if (right.LengthSquared() > 1e-8f)
            pan = Math.Clamp(Vector3.Dot(offset, Vector3.Normalize(right)) / Math.Max(0.001f, data.MaxDistance), -1f, 1f);
    }

    private static void MixTrack(SoundClip clip, bool loop, ref TrackVoice voice, Span<float> block, int skip, int count, float pitch, float targetLeft, float targetRight)
    {
        var frames = clip.FrameCount;
        if (frames == 0)
        {
            voice.Finished = true;
            return;
        }
        // Clip frames per output frame: a 22050 Hz clip at pitch 1 moves 0.5, at pitch 2 a whole
        // frame.
        var step = (double)clip.SampleRate / AudioFormat.SampleRate * pitch;
        var position = voice.ReadPosition;
        // Above zero, since Render passes over tracks that start after this block; the ramps
        // divide by it.
        var length = count - skip;
        var silent = targetLeft == 0f && targetRight == 0f && voice.GainLeft == 0f && voice.GainRight == 0f;
        if (silent)
        {
            // Nothing is audible, but the read position still moves so that the track is in the
            // right place when its gain returns.
            position += step * length;
            if (position >= frames)
            {
                if (loop)
                    position %= frames;
                else
                    voice.Finished = true;
            }
            voice.ReadPosition = position;
            return;
        }

        var samples = clip.Samples;
        var stereo = clip.Channels == 2;
        var left = voice.GainLeft;
        var right = voice.GainRight;
        var stepLeft = (targetLeft - left) / length;
        var stepRight = (targetRight - right) / length;
        for (var i = skip; i < count; i++)
        {
            if (position >= frames)
            {
                if (!loop)
                {
                    voice.Finished = true;
                    break;
                }
                position %= frames;
            }
            var i0 = (int)position;
            // The frame to interpolate towards: after the last one a loop wraps to the first, a
            // one-shot holds the last.
            var i1 = i0 + 1 < frames ? i0 + 1 : loop ? 0 : i0;
            var fraction = (float)(position - i0);
            float l, r;
            if (stereo)
            {
                l = samples[i0 * 2] + (samples[i1 * 2] - samples[i0 * 2]) * fraction;
                r = samples[i0 * 2 + 1] + (samples[i1 * 2 + 1] - samples[i0 * 2 + 1]) * fraction;
            }
            else
            {
                l = r = samples[i0] + (samples[i1] - samples[i0]) * fraction;
            }
            left += stepLeft;
            right += stepRight;
            block[i * 2] += l * left;
            block[i * 2 + 1] += r * right;
            position += step;
        }
        voice.ReadPosition = position;
        voice.GainLeft = targetLeft;
        voice.GainRight = targetRight;
    }
}
