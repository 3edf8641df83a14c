/*
 * Calls the field readers directly on small hand-made elements or strings, with no manager or load
 * involved. Each theory pairs a text with the value or the error it must give.
 */
using System.Xml.Linq;
using Zolt.GameData;

namespace Zolt.Tests.GameData;

/// <summary>Field readers on their own: flags, time spans, and references outside a load.</summary>
public sealed class GDExtensionTests
{
    /// <summary>
    /// Bits are combined with OR, so a repeated name changes nothing, and an empty text gives None.
    /// </summary>
    [Theory]
    [InlineData("Brave,Quick", SampleHero.Trait.Brave | SampleHero.Trait.Quick)]
    [InlineData("Wise", SampleHero.Trait.Wise)]
    [InlineData("", SampleHero.Trait.None)]
    [InlineData("Brave,Brave", SampleHero.Trait.Brave)]
    public void Flag_names_combine_their_bits(string text, SampleHero.Trait expected) =>
        Assert.Equal(expected, GDExtension.GetFlagFromAttribSingle<SampleHero.Trait>(text));

    /// <summary>
    /// Case matters, a trailing comma leaves an empty name that is looked up too, and numbers are
    /// not taken for flags.
    /// </summary>
    [Theory]
    [InlineData("brave")]
    [InlineData("Brave,")]
    [InlineData("3")]
    public void Flag_names_match_exactly(string text)
    {
        var e = Assert.Throws<GDDataException>(() => GDExtension.GetFlagFromAttribSingle<SampleHero.Trait>(text));
        Assert.StartsWith("Error! there is no enum called=", e.Message);
    }

    /// <summary>
    /// A bare number means days, and a leading minus covers the whole span: minus one day and minus
    /// one second.
    /// </summary>
    [Theory]
    [InlineData("2", 2, 0, 0, 0)]
    [InlineData("-1.00:00:01", -1, 0, 0, -1)]
    [InlineData("05:06", 0, 5, 6, 0)]
    public void Time_spans_read_days_or_clock_forms(string text, int days, int hours, int minutes, int seconds)
    {
        var xml = new XElement("r", new XElement("t", text));
        Assert.Equal(new TimeSpan(days, hours, minutes, seconds), xml.GetTimeSpanFromAttrib("t"));
    }

    [Fact]
    public void A_field_element_is_found_or_not()
    {
        var xml = new XElement("r", new XElement("a", "1"));
        Assert.Equal("1", xml.TryGetAttrib("a")!.Value);
        Assert.Null(xml.TryGetAttrib("b"));
        // A missing field reads as an empty string or an empty array, not as an error.
        Assert.Equal("", xml.GetStringFromAttrib("b"));
        Assert.Empty(xml.GetIntFromAttribArr("b"));
    }
}
