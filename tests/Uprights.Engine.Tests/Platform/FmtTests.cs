/*
 * Pins the text forms of numbers. Float must give the shortest decimal that reads back as the same
 * value, with no exponent, and Vector gives fixed two-decimal text.
 */
using System.Numerics;
using Uprights.Engine.Platform;

namespace Uprights.Engine.Tests.Platform;

public sealed class FmtTests
{
    [Theory]
    [InlineData(9f, "9")]
    [InlineData(5.5f, "5.5")]
    [InlineData(-2.75f, "-2.75")]
    [InlineData(0f, "0")]
    [InlineData(-0f, "-0")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1e-7f, "0.0000001")]
    [InlineData(-1.25e-7f, "-0.000000125")]
    [InlineData(1e10f, "10000000000")]
    [InlineData(1.5e15f, "1500000000000000")]
    [InlineData(123456.7f, "123456.7")]
    [InlineData(3.4028235e38f, "340282350000000000000000000000000000000")]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    [InlineData(float.NegativeInfinity, "-Infinity")]
    public void Floats_are_shortest_plain_decimals(float value, string expected)
    {
        Assert.Equal(expected, Fmt.Float(value));
    }

    /// <summary>
    /// Includes the smallest subnormal and the smallest normal float, whose default text would
    /// carry an exponent.
    /// </summary>
    public static TheoryData<float> RoundTrips => new()
    {
        float.Epsilon, -float.Epsilon, 1.17549435e-38f, 0.33f, -0.9f, 1.4f, 0.0055f, 1f / 3f, 16777217f, 9.99999e-5f, 2.5e-12f, 7.1e22f,
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Float_text_reads_back_as_the_same_value_without_an_exponent(float value)
    {
        var text = Fmt.Float(value);
        Assert.DoesNotContain('E', text);
        // Parsing is invariant so that a machine whose culture uses a decimal comma gives the same
        // result.
        Assert.Equal(value, float.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(0f, 5.5f, 9f, "(0.00, 5.50, 9.00)")]
    [InlineData(-0.33f, 1.005f, 123.456f, "(-0.33, 1.00, 123.46)")]
    [InlineData(-0.001f, -0f, 1e6f, "(0.00, 0.00, 1000000.00)")]
    public void Vectors_show_two_decimals(float x, float y, float z, string expected)
    {
        // 1.005f is stored just below 1.005, so it shows as 1.00. Small negatives and -0 lose
        // their sign here, whereas Float keeps "-0".
        Assert.Equal(expected, Fmt.Vector(new Vector3(x, y, z)));
    }
}
