/*
 * Checks that NumberTexts.Of gives the invariant text of any int, and that numbers from 0 up to
 * kept - 1 return the same stored string without allocating.
 */
using System.Globalization;
using PedalBlitz.Engine;

namespace PedalBlitz.Tests.Engine;

public class NumberTextsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(300)] // past the numbers the runtime keeps texts of itself
    [InlineData(NumberTexts.kept - 1)]
    public void A_kept_number_reads_as_its_invariant_text_and_costs_nothing_the_next_time(int value)
    {
        // This first call may build the text, so it comes before the measuring starts; only the
        // repeat has to be free.
        var first = NumberTexts.Of(value);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = NumberTexts.Of(value);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, again);
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), first);
    }

    /// <summary>
    /// Both edges are covered: -1 lies just below the range and kept is the first number above it.
    /// Only the text is checked here, not the cost.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(-250)]
    [InlineData(NumberTexts.kept)]
    [InlineData(int.MaxValue)]
    public void Numbers_outside_the_kept_range_still_read_right(int value) =>
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), NumberTexts.Of(value));
}
