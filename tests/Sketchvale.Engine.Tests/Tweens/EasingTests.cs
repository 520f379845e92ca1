/*
 * Samples the easing functions and authored curves at chosen points and compares them with values
 * that can be worked out by hand; no host is needed.
 */
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// Built from the enum, so a newly added ease is tested without editing this list.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // One decimal is loose enough for steep endings yet still catches a jump at the last
        // instant.
        Assert.Equal(Easing.Evaluate(ease, 0.999f), Easing.Evaluate(ease, 1f), 1);
    }

    [Theory]
    [InlineData("Sine")]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Quint")]
    [InlineData("Expo")]
    [InlineData("Circ")]
    [InlineData("Back")]
    [InlineData("Elastic")]
    [InlineData("Bounce")]
    public void Out_mirrors_in_and_in_out_is_half_of_each(string family)
    {
        var inEase = Enum.Parse<Ease>("In" + family);
        var outEase = Enum.Parse<Ease>("Out" + family);
        var inOut = Enum.Parse<Ease>("InOut" + family);
        for (var t = 0.05f; t < 1f; t += 0.05f)
        {
            // Out is In turned about the centre: for Quad, in(0.25) = 0.0625, so out(0.75) =
            // 0.9375.
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 1e-4f);
            Assert.Equal(1f - Easing.Evaluate(inOut, 1f - t), Easing.Evaluate(inOut, t), 1e-4f);
        }
        Assert.Equal(0.5f, Easing.Evaluate(inOut, 0.5f), 3);
    }

    [Fact]
    public void An_authored_curve_interpolates_with_its_tangents_and_steps()
    {
        var linear = AnimationCurve.Linear(0, 0, 2, 4);
        Assert.Equal(2f, linear.Evaluate(1f), 4);
        // Past the last key at 2 the curve holds its end value.
        Assert.Equal(4f, linear.Evaluate(5f), 4);
        var smooth = AnimationCurve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, smooth.Evaluate(0.5f), 4);
        Assert.True(smooth.Evaluate(0.1f) < 0.1f);
        // An infinite outgoing tangent holds the value 1 until the next key is reached.
        var step = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
        var looped = AnimationCurve.Linear(0, 0, 1, 1);
        looped.postWrap = CurveWrap.PingPong;
        // Ping-pong runs backwards after the end, so 1.25 folds to 2 - 1.25 = 0.75.
        Assert.Equal(0.75f, looped.Evaluate(1.25f), 4);
    }
}
