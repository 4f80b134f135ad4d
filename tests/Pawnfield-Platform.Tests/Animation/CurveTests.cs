/*
 * Evaluates curves at chosen times and compares the results with values worked out by hand. The
 * tests cover the interpolation between keys, the spline shape that tangents give, and times
 * outside the keys, which are held at the end values unless a wrap mode is set.
 */
using Pawnfield.Platform.Animation;

namespace Pawnfield.Platform.Tests.Animation;

public class CurveTests
{
    [Theory]
    [InlineData(-1.0, 0.0)]
    [InlineData(0.0, 0.0)]
    [InlineData(0.5, 5.0)]
    [InlineData(1.0, 10.0)]
    [InlineData(1.5, 10.0)]
    [InlineData(2.0, 4.0)]
    [InlineData(2.99, 4.0)]
    [InlineData(3.0, 6.0)]
    [InlineData(9.0, 6.0)]
    public void Keys_are_joined_by_their_own_interpolation(double time, double expected)
    {
        // The key on the left decides how a segment runs: 0 to 1 rises in a line, while 1.5 still
        // gives 10 and 2.99 still gives 4.
        var curve = new Curve(
            new Keyframe(0, 0, Interpolation: KeyInterpolation.Linear),
            new Keyframe(1, 10, Interpolation: KeyInterpolation.Constant),
            new Keyframe(2, 4, Interpolation: KeyInterpolation.Constant),
            new Keyframe(3, 6));

        Assert.Equal(expected, curve.Evaluate((float)time), 4);
    }

    [Fact]
    public void Smooth_segments_are_hermite_splines_of_the_tangents()
    {
        // Slope 1 at both ends of a 0..1 rise is the straight line; flat tangents make the smoothstep.
        var straight = new Curve(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1));
        Curve flat = Curve.EaseInOut(0, 0, 1, 1);
        var steep = new Curve(new Keyframe(0, 0, 0, 4), new Keyframe(2, 0));

        Assert.Equal(0.25f, straight.Evaluate(0.25f), 4);
        // Smoothstep at 0.25 is 3 * 0.0625 - 2 * 0.015625 = 0.15625.
        Assert.Equal(0.15625f, flat.Evaluate(0.25f), 4);
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 4);
        // h10 * span * tangent = (0.125) * 2 * 4 at s = 0.5.
        Assert.Equal(1f, steep.Evaluate(1f), 4);
    }

    [Fact]
    public void Wrapping_loops_or_ping_pongs_and_keys_stay_ordered()
    {
        Curve curve = Curve.Linear(0, 0, 2, 2);
        curve.PostWrap = CurveWrap.Loop;
        curve.PreWrap = CurveWrap.PingPong;

        Assert.Equal(0.5f, curve.Evaluate(2.5f), 4);
        Assert.Equal(0.5f, curve.Evaluate(-0.5f), 4);
        // Ping-pong over a length of 2 repeats every 4, so -2.5 lands on 1.5.
        Assert.Equal(1.5f, curve.Evaluate(-2.5f), 4);

        var built = new Curve();
        built.AddKey(new Keyframe(2, 20));
        built.AddKey(new Keyframe(0, 0));
        // A second key at time 2 replaces the first, so two keys remain and the value there is 30.
        built.AddKey(new Keyframe(2, 30));
        Assert.Equal(new[] { 0f, 2f }, built.Keys.Select(k => k.Time));
        Assert.Equal(30f, built.Evaluate(5f));
        Assert.Equal(7f, Curve.Constant(7).Evaluate(100f));
        Assert.Equal(0f, new Curve().Evaluate(1f));
    }
}
