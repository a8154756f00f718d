/*
 * Checks the easing curves in three ways: rules that hold for each Ease value, single points
 * worked out by formula, and the overshoot of the back eases. A value added to the enum joins the
 * first test by itself, because the enum's own listing feeds it.
 */
using Wavebound.Platform.Tweens;

namespace Wavebound.Platform.Tests.Tweens;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_clamps_its_input(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, -3f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), 5);
        var previous = Easing.Evaluate(ease, 0f);
        for (var i = 1; i <= 100; i++)
        {
            // No jumps: each hundredth of the way moves the value by a bounded amount.
            var value = Easing.Evaluate(ease, i / 100f);
            // The range reaches below zero because a curve may run backwards for a while, as
            // InBack does early on. A linear ease moves by 0.01 here.
            Assert.InRange(value - previous, -0.2f, 0.2f);
            previous = value;
        }
    }

    /// <summary>
    /// InOutQuad at 0.25 gives 2 * 0.25 * 0.25 = 0.125, and OutCubic at 0.5 gives 1 - 0.5 * 0.5 *
    /// 0.5 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    public void Eases_follow_their_curves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_eases_overshoot_on_their_side()
    {
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f);
    }
}
