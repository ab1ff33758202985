/*
 * Checks the short money texts and the counter that runs a label from one number to another over a
 * given number of seconds. The counting tests build a bare host with one label and one counter,
 * then step it frame by frame at 60 frames a second to look at the value just before and just
 * after the end.
 */
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Tests.UI;

public sealed class FxNumberTests
{
    /// <summary>
    /// The unit is chosen before rounding, so 9,999 becomes 10.0K and 999,999 stays in thousands as
    /// 1,000.0K. Below 1,000 the fraction is dropped and not rounded.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999f, "999")]
    [InlineData(999.9f, "999")]
    [InlineData(1_000f, "1K")]
    [InlineData(1_500f, "1.5K")]
    [InlineData(9_999f, "10.0K")]
    [InlineData(12_345f, "12.3K")]
    [InlineData(999_999f, "1,000.0K")]
    [InlineData(2_000_000f, "2M")]
    [InlineData(2_500_000f, "2.5M")]
    [InlineData(15_000_000f, "15.0M")]
    [InlineData(1_000_000_000f, "1B")]
    [InlineData(2_500_000_000f, "2.5B")]
    public void Money_texts(float money, string text) => Assert.Equal(text, FxNumber.MoneyFormat(money));

    [Fact]
    public void Counting_500_down_to_400_over_one_second_ends_exactly_at_400_and_then_leaves_the_label_alone()
    {
        using var host = Counter(out var fx, out var label);

        fx.SetValueFx(500, 400, 1);
        Assert.Equal("500", label.Text);
        // Velocity is the signed change per second: (400 - 500) / 1.
        Assert.Equal(-100, fx.Velocity);

        // Half a second in, the value should be near 450; the range leaves room for float error.
        host.Step(30);
        Assert.InRange(fx.Value, 449.5f, 450.5f);
        // After 59 frames the value is about 401.7, so the count must still be running.
        host.Step(29);
        Assert.True(fx.Value > 400f && fx.ValueFrom != fx.ValueTo, "the count ended before one second");
        host.Step(2);
        Assert.Equal(400f, fx.Value);
        Assert.Equal(400, fx.ValueFrom);
        Assert.Equal("400", label.Text);

        // A finished counter must not write its label again, or this text would be overwritten.
        label.Text = "kept";
        host.Step(5);
        Assert.Equal("kept", label.Text);
        Assert.Equal(400f, fx.Value);
    }

    [Fact]
    public void A_new_count_replaces_one_in_progress_and_a_count_under_a_second_only_shows_the_start()
    {
        using var host = Counter(out var fx, out var label);

        fx.SetValueFx(0, 3_000, 1);
        host.Step(30);
        fx.SetValueFx(10_000, 12_000, 2);
        Assert.Equal("10.0K", label.Text);
        host.StepSeconds(2.05f);
        Assert.Equal("12.0K", label.Text);

        // With 0 seconds there is no count: the start, 7, is shown and the target of 9 is dropped.
        fx.SetValueFx(7, 9, 0);
        host.Step(10);
        Assert.Equal("7", label.Text);
        Assert.Equal(fx.ValueTo, fx.ValueFrom);
    }

    [Theory]
    [InlineData(100, 102, 3)]
    [InlineData(500, 400, 1)]
    [InlineData(0, 7, 2)]
    [InlineData(1000, 999, 1)]
    public void A_count_ends_on_its_value_when_its_seconds_are_up_even_with_a_difference_smaller_than_them(int from, int to, int seconds)
    {
        using var host = Counter(out var fx, out var label);
        fx.SetValueFx(from, to, seconds);
        // Stops two frames short of the end. From 100 to 102 in 3 seconds is only 2/3 a second,
        // which a velocity cut to whole numbers would turn into 0, and the count would not arrive.
        host.Step(60 * seconds - 2);
        Assert.NotEqual(to, fx.ValueFrom); // still counting
        host.Step(2);
        Assert.Equal(to.ToString(), label.Text);
        Assert.Equal(to, fx.ValueFrom);
    }

    /// <summary>A label with a counter on it, started.</summary>
    private static GameHost Counter(out FxNumber fx, out Label label)
    {
        var host = new GameHost();
        // A lambda cannot capture out parameters, so the components pass through locals.
        FxNumber? f = null;
        Label? l = null;
        host.Build(s =>
        {
            var o = s.CreateObject("Coins");
            l = o.AddComponent<Label>();
            f = o.AddComponent<FxNumber>();
        });
        host.Step();
        fx = f!;
        label = l!;
        return host;
    }
}
