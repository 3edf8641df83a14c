/*
 * Reads small clip dictionaries through TemplateJson's metadata, the route by which an "ease"
 * value becomes an Ease. One theory lists the accepted forms, the other those that must throw.
 */
using System.Text.Json;
using Zolt.Engine.Resources;
using Zolt.Engine.Tweens;

namespace Zolt.Tests.Engine;

/// <summary>How a clip's "ease" reads, as the library's string-enum converter read it.</summary>
public class EnumNameJsonConverterTests
{
    /// <summary>
    /// The last row has no "ease" at all and must give Ease.Linear, the track's default.
    /// </summary>
    [Theory]
    [InlineData("{\"idle\":{\"tracks\":[{\"ease\":\"OutBack\"}]}}", Ease.OutBack)]
    [InlineData("{\"idle\":{\"tracks\":[{\"ease\":\"outback\"}]}}", Ease.OutBack)]
    [InlineData("{\"idle\":{\"tracks\":[{\"ease\":0}]}}", (Ease)0)]
    [InlineData("{\"idle\":{\"tracks\":[{}]}}", Ease.Linear)]
    public void Names_in_any_case_and_numbers_read(string json, Ease expected)
    {
        var clips = JsonSerializer.Deserialize(json, TemplateJson.Default.DictionaryStringAnimationClip)!;
        Assert.Equal(expected, clips["idle"].Tracks[0].Ease);
    }

    /// <summary>
    /// A bare number is accepted, but the same kind of number in quotes counts as a name and is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("\"Wobbly\"")]
    [InlineData("\"\"")]
    [InlineData("\"3\"")]
    [InlineData("true")]
    public void Anything_else_is_a_mistake_in_the_template(string ease) =>
        Assert.Throws<JsonException>(() =>
            JsonSerializer.Deserialize("{\"idle\":{\"tracks\":[{\"ease\":" + ease + "}]}}", TemplateJson.Default.DictionaryStringAnimationClip));
}
