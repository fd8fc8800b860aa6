/*
 * Feeds StoreJson literal text and checks either the entries it returns or that it throws. Reading
 * comes in two forms, whole numbers and true-or-false answers, and neither takes the other's
 * values. Write accepts a dictionary of either kind, and its integer output is read back to show
 * that both directions agree.
 */
using System.Text.Json;
using Ludo.Platform;

namespace Ludo.Tests.Platform;

/// <summary>The store files' reader and writer: what a store file may hold, and what it is written as.</summary>
public sealed class StoreJsonTests
{
    /// <summary>
    /// Joining the pairs as key=value checks keys, values, order and count in one string. A
    /// repeated key keeps its last value, so 1 then 3 gives a=3, and an escaped key is decoded
    /// before it is returned.
    /// </summary>
    [Theory]
    [InlineData("{}", "")]
    [InlineData(" {\n \"Sound\" : 1 ,\"SFX\":-2 }\n", "Sound=1 SFX=-2")]
    [InlineData("{\"a\": 1, \"a\": 3}", "a=3")]
    [InlineData("{\"caf\\u00e9\": 2147483647}", "café=2147483647")]
    public void ReadsOneObjectOfWholeNumbers(string text, string expected) =>
        Assert.Equal(expected, string.Join(" ", StoreJson.ReadIntegers(text).Select(p => $"{p.Key}={p.Value}")));

    /// <summary>
    /// Numbers one past either end of an int must throw, not wrap or clamp. ThrowsAny also accepts
    /// exceptions derived from JsonException, which the library's own reader throws on malformed
    /// text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("1")]
    [InlineData("[1]")]
    [InlineData("{\"a\": 1} {}")]
    [InlineData("{\"a\": 1} x")]
    [InlineData("{\"a\": 1,}")]
    [InlineData("{\"a\": {\"b\": 1}}")]
    [InlineData("{\"a\": [1]}")]
    [InlineData("{\"a\": true}")]
    [InlineData("{\"a\": 1e3}")]
    [InlineData("{\"a\": 2147483648}")]
    [InlineData("{\"a\": -2147483649}")]
    [InlineData("{\"a\": NaN}")]
    [InlineData("{\"a\": Infinity}")]
    [InlineData("{\"a\": -Infinity}")]
    [InlineData("{\"a\": \"NaN\"}")]
    [InlineData("{\"a\": 1 // note\n}")]
    public void RefusesAnythingElse(string text) =>
        Assert.ThrowsAny<JsonException>(() => StoreJson.ReadIntegers(text));

    [Fact]
    public void ReadsTheLimitsOfAnIntExactly() =>
        Assert.Equal([int.MaxValue, int.MinValue], StoreJson.ReadIntegers("{\"a\": 2147483647, \"b\": -2147483648}").Values);

    [Fact]
    public void AnswersAreTrueOrFalse()
    {
        Assert.Equal([true, false], StoreJson.ReadAnswers("{\"x\": true, \"y\": false}").Values);
        Assert.ThrowsAny<JsonException>(() => StoreJson.ReadAnswers("{\"x\": 1}"));
        Assert.ThrowsAny<JsonException>(() => StoreJson.ReadAnswers("{\"x\": \"yes\"}"));
    }

    [Fact]
    public void WritesCompactJsonThatReadsBack()
    {
        var values = new Dictionary<string, int> { ["opened"] = 1, ["PA#1"] = -7, ["é\"<"] = 0 };
        string text = StoreJson.Write(values);
        Assert.Equal("{\"opened\":1,\"PA#1\":-7,\"\\u00E9\\u0022\\u003C\":0}", text);
        Assert.Equal(values, StoreJson.ReadIntegers(text));
        Assert.Equal("{\"personalised\":false}", StoreJson.Write(new Dictionary<string, bool> { ["personalised"] = false }));
    }
}
