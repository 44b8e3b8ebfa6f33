/*
 * Compares the serializer's output with exact strings, first with its defaults and then with a
 * configuration that filters, renames and breaks lines. Both tests serialize the same Sample,
 * whose fields cover text, null, number, enum, array and dictionary cases.
 */
using System.Text.Json;
using Korva;

namespace Tamblo.Tests.Common;

public class SimpleJsonSerializerTests
{
    [Fact]
    public void Fields_are_written_in_order_as_valid_json()
    {
        var json = SimpleJsonSerializer.Stringify(new Sample());
        // A null string becomes "" while a null object becomes null, an enum is written as its
        // number, and integer dictionary keys are quoted.
        Assert.Equal(
            """{"text":"a \"b\"\n\\","none":"","child":null,"on":true,"ratio":0.5,"day":2,"items":[1,null],"byId":{"7":"x"}}""", json);
        Assert.Equal("a \"b\"\n\\", JsonDocument.Parse(json).RootElement.GetProperty("text").GetString());
    }

    [Fact]
    public void Options_skip_types_rename_keys_and_break_lines()
    {
        var config = new SimpleJsonConfig
        {
            excludes = [typeof(string), typeof(Sample)],
            typeFilter = type => !type.IsValueType,
            KeyFilter = name => name.ToUpperInvariant(),
            IsPretty = true,
        };
        // The filter drops value-typed fields, yet the 1 inside the array is still written.
        Assert.Equal("{\n\"ITEMS\":[\n1,\nnull]\n}\n", SimpleJsonSerializer.StringifyObject(new Sample(), config));
        Assert.Throws<NotSupportedException>(() => SimpleJsonSerializer.Stringify(new HashSet<int>(), config));
    }

    /// <summary>
    /// The expected text follows the declaration order here, so moving a field breaks the exact
    /// comparison.
    /// </summary>
    private sealed class Sample
    {
        public string text = "a \"b\"\n\\";
        public string? none = null;
        public Sample? child = null;
        internal bool on = true;
        public float ratio = 0.5f;
        public DayOfWeek day = DayOfWeek.Tuesday;
        public object?[] items = [1, null];
        public Dictionary<int, string> byId = new() { [7] = "x" };
    }
}
