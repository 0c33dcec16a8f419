/*
 * Checks that NumberedLines.For returns the prefix plus the number, and that a repeated call gives
 * the very same string object for 0 to 1023 but not outside.
 */
using Orvantis.Missions;

namespace Orvantis.Tests.Missions;

public sealed class NumberedLinesTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(1023)]
    [InlineData(1024)]
    [InlineData(-3)]
    public void A_count_logs_the_line_it_always_did_and_a_kept_count_the_same_string_again(int n)
    {
        var lines = new NumberedLines("counter   ");
        var first = lines.For(n);
        Assert.Equal("counter   " + n, first);
        Assert.Equal(n is >= 0 and < 1024, ReferenceEquals(first, lines.For(n)));
    }
}
