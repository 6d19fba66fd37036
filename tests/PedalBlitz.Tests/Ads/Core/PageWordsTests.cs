/*
 * Ties the page enum, the page words and the fields of AdsPages together by name. The tests walk
 * the enum and the fields by reflection, so a page or field added to only one side fails here
 * without a new row.
 */
using PedalBlitz.Ads.Core;

namespace PedalBlitz.Tests.Ads.Core;

public class PageWordsTests
{
    public static TheoryData<eJAdsPage> Pages()
    {
        var data = new TheoryData<eJAdsPage>();
        foreach (var page in Enum.GetValues<eJAdsPage>()) data.Add(page);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_page_word_is_the_page_name_and_reads_back_as_that_page(eJAdsPage page)
    {
        Assert.Equal(page.ToString(), PageWords.Of(page));
        Assert.True(PageWords.TryParse(page.ToString(), out var back));
        Assert.Equal(page, back);
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void Each_page_reads_the_action_word_of_the_configuration_field_of_its_name(eJAdsPage page)
    {
        var pages = new AdsPages();
        // Each field gets a text holding its own name, so a page wired to the wrong field returns
        // a visibly different word.
        foreach (var field in typeof(AdsPages).GetFields()) field.SetValue(pages, "action of " + field.Name);

        Assert.Equal("action of " + page, pages.For(page));
    }

    /// <summary>
    /// "6" and the trailing space matter because Enum.TryParse on its own accepts numbers and trims
    /// spaces.
    /// </summary>
    [Theory]
    [InlineData("Menu")]
    [InlineData("6")]
    [InlineData("")]
    [InlineData("levelCom ")]
    public void Only_an_exact_page_name_is_a_page_word(string text)
    {
        Assert.False(PageWords.TryParse(text, out _));
    }

    [Fact]
    public void A_value_outside_the_pages_has_no_word()
    {
        // C# lets any integer be cast to an enum, so Of has to cope with values that have no name.
        Assert.Null(PageWords.Of((eJAdsPage)12));
        Assert.Null(PageWords.Of((eJAdsPage)(-1)));
    }

    [Fact]
    public void Every_configuration_field_belongs_to_a_page()
    {
        foreach (var field in typeof(AdsPages).GetFields()) Assert.True(PageWords.TryParse(field.Name, out _), field.Name);
    }
}
