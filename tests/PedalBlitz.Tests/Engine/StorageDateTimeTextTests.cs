/*
 * Tests that DateTimeText writes one fixed form and reads back nothing but that form, whatever
 * culture is current. One test goes there and back under several cultures; the other feeds texts
 * in other forms and expects the fallback.
 */
using System.Globalization;
using PedalBlitz.Engine.Storage;

namespace PedalBlitz.Tests.Engine;

public class StorageDateTimeTextTests
{
    /// <summary>
    /// The 734 milliseconds make a lost fraction visible, and the local kind must survive the round
    /// trip.
    /// </summary>
    private static readonly DateTime moment = new(2026, 12, 23, 18, 5, 9, 734, DateTimeKind.Local);

    [Theory]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    [InlineData("fa-IR")]
    [InlineData("en-US")]
    public void A_date_time_round_trips_to_the_second_under_any_current_culture(string culture)
    {
        // Both cultures are put back in the finally block, since later code on this thread would
        // otherwise run under the test's culture.
        var before = CultureInfo.CurrentCulture;
        var beforeUi = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = new CultureInfo(culture);
            // The culture's own general form differs, so the fixed form is what makes this pass.
            Assert.NotEqual("2026-12-23 18:05:09", moment.ToString(CultureInfo.CurrentCulture));

            var text = DateTimeText.Format(moment);
            Assert.Equal("2026-12-23 18:05:09", text);
            Assert.True(DateTimeText.TryParse(text, out var back));
            // The fraction is cut and not rounded: 9.734 seconds are read back as 9.
            Assert.Equal(moment.AddMilliseconds(-734), back);
            Assert.Equal(DateTimeKind.Local, back.Kind);
            Assert.Equal(TimeSpan.FromHours(5), DateTimeText.Parse(DateTimeText.Format(moment.AddHours(5)), default) - back);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
            CultureInfo.CurrentUICulture = beforeUi;
        }
    }

    /// <summary>
    /// Includes a text of the right shape with month 13 and a correct text with a word after it;
    /// both must be refused.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("2026-12-23")]
    [InlineData("23.12.2026 18:05:09")]
    [InlineData("12/23/2026 6:05:09 PM")]
    [InlineData("2026-12-23T18:05:09")]
    [InlineData("2026-13-01 00:00:00")]
    [InlineData("2026-12-23 18:05:09 extra")]
    public void Text_in_another_form_is_not_read_and_parse_gives_the_fallback(string? text)
    {
        Assert.False(DateTimeText.TryParse(text, out _));
        Assert.Equal(moment, DateTimeText.Parse(text, moment));
    }
}
