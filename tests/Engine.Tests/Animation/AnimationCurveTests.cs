/*
 * Checks curve evaluation at and between keys, outside their range and with no keys at all, using
 * one shared eased curve and small linear ones built in place.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimationCurveTests
{
    static readonly AnimationCurve Ramp = new(new Keyframe(0, 0), new Keyframe(1, 10), new Keyframe(2, 10));

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    [InlineData(99f, 10f)]
    [InlineData(float.NaN, 0f)]
    public void Evaluate_HitsItsKeys_AndHoldsTheEnds(float time, float expected) => Assert.Equal(expected, Ramp.Evaluate(time), 4);

    [Fact]
    public void Evaluate_EasesBetweenKeys_AndLoopsWhenAsked()
    {
        Assert.InRange(Ramp.Evaluate(0.5f), 2f, 8f);
        var linear = new AnimationCurve(new Keyframe(0, 0), new Keyframe(2, 4)) { Linear = true };
        Assert.Equal(1f, linear.Evaluate(0.5f), 4);
        var loop = new AnimationCurve(new Keyframe(0, 0), new Keyframe(2, 4)) { Linear = true, Wrap = CurveWrap.Loop };
        // The keys span 2 seconds, so 4.5 wraps to 0.5 and gives 1, while -0.5 wraps up to 1.5 and
        // gives 3.
        Assert.Equal(1f, loop.Evaluate(4.5f), 4);
        Assert.Equal(3f, loop.Evaluate(-0.5f), 4);
    }

    [Fact]
    public void Curve_WithoutKeys_IsZero_AndKeysComeInTimeOrder()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3));
        Assert.Equal(7f, AnimationCurve.Constant(7).Evaluate(-1));
        // The later key is passed first; put in time order, the line runs from 1 to 5 and is 3
        // halfway.
        var shuffled = new AnimationCurve(new Keyframe(1, 5), new Keyframe(0, 1)) { Linear = true };
        Assert.Equal(3f, shuffled.Evaluate(0.5f), 4);
    }
}
