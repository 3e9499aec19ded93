/*
 * Checks JsonRecord, which turns objects with public fields into compact JSON and back. Serialize
 * and TryParse are tested against exact texts, so field order, number format and escaping are
 * fixed by these tests. The small record types below each bring one shape: inheritance, nesting,
 * nullable fields, self-reference, a constructor with a parameter and an unsupported type. Bad
 * text is an expected condition and comes back as an error message with a path, while an object
 * that cannot be written is a programming error and throws.
 */
namespace HiddenObjects.Engine.Tests;

public sealed class JsonRecordTests
{
    public enum Kind
    {
        Ball,
        Cup,
        Kite,
    }

    public class Base
    {
        /// <summary>
        /// Inherited fields are written before those of the derived class, so this comes first in
        /// the text.
        /// </summary>
        public int baseId = 7;
    }

    public sealed class Sample : Base
    {
        // Deliberately not alphabetical, and with members that must stay out of the text.
        public string zName = "box";
        /// <summary>
        /// Enums are written as their number, so Kite becomes 2; reordering Kind would change the
        /// meaning of saved text.
        /// </summary>
        public Kind kind = Kind.Kite;
        public List<Entry> entries = [new() { id = 1, tags = [3, 4] }];
        public float seconds = 180f;
        public bool on = true;
        public Inner inner = new();
        public int[] ids = [];
        /// <summary>
        /// Static, readonly and private fields and properties, settable or not, are all left out of
        /// the text.
        /// </summary>
        public static int StaticField = 99;
        public readonly int ReadOnlyField = 5;
        private int _hidden = 1;

        public int Property { get; set; } = 42;

        public int Hidden => _hidden;
    }

    public sealed class Entry
    {
        public int id;
        public List<int> tags = [];
    }

    public sealed class Inner
    {
        public string text = "";
        public double ratio = 0.25;
    }

    public sealed class MadeWithId
    {
        public int MapId;
        public List<int> found;

        /// <summary>
        /// The only constructor takes an argument, so the parser cannot rely on a parameterless one
        /// being there.
        /// </summary>
        public MadeWithId(int mapId)
        {
            MapId = mapId;
            found = [];
        }
    }

    public sealed class Nullables
    {
        public string? text;
        public List<int>? list;
        public int[]? array;
        public Inner? inner;
        public int? maybe;
    }

    public sealed class Floats
    {
        public float f;
    }

    public sealed class SelfContaining
    {
        public SelfContaining? next;
    }

    public sealed class WithDictionary
    {
        public Dictionary<string, int> map = [];
    }

    /// <summary>
    /// Written out by hand as the expected text for a new Sample. A field added, renamed or moved
    /// in Sample or Base has to be changed here too.
    /// </summary>
    private const string SampleJson =
        "{\"baseId\":7,\"zName\":\"box\",\"kind\":2,\"entries\":[{\"id\":1,\"tags\":[3,4]}],\"seconds\":180.0,"
        + "\"on\":true,\"inner\":{\"text\":\"\",\"ratio\":0.25},\"ids\":[]}";

    [Fact]
    public void Record_is_written_compact_with_fields_in_declaration_order_base_first()
    {
        Assert.Equal(SampleJson, JsonRecord.Serialize(new Sample()));
    }

    [Fact]
    public void Parsed_text_writes_back_to_the_same_text_and_carries_every_value()
    {
        // Every value differs from the Sample defaults, so a field that was skipped in parsing
        // would show up. It also holds non-ASCII letters, escaped quotes, a backslash, a line
        // break and an exponent, all of which must come back in the same spelling.
        string text = "{\"baseId\":-3,\"zName\":\"đồng \\\"xu\\\"\",\"kind\":1,\"entries\":[{\"id\":5,\"tags\":[]},{\"id\":6,\"tags\":[9]}],"
            + "\"seconds\":12.5,\"on\":false,\"inner\":{\"text\":\"a\\\\b\\nc\",\"ratio\":1E-07},\"ids\":[2,2,1]}";

        Assert.True(JsonRecord.TryParse(text, out Sample? parsed, out string? error, out IReadOnlyList<string> missing));

        Assert.Null(error);
        Assert.Empty(missing);
        Assert.NotNull(parsed);
        Assert.Equal(-3, parsed.baseId);
        Assert.Equal("đồng \"xu\"", parsed.zName);
        Assert.Equal(Kind.Cup, parsed.kind);
        Assert.Equal([5, 6], parsed.entries.Select(e => e.id));
        Assert.Equal([9], parsed.entries[1].tags);
        Assert.Equal(12.5f, parsed.seconds);
        Assert.False(parsed.on);
        Assert.Equal("a\\b\nc", parsed.inner.text);
        Assert.Equal(1e-7, parsed.inner.ratio);
        Assert.Equal([2, 2, 1], parsed.ids);
        Assert.Equal(text, JsonRecord.Serialize(parsed));
    }

    [Theory]
    [InlineData(180f, "180.0")]
    [InlineData(0f, "0.0")]
    [InlineData(-3f, "-3.0")]
    [InlineData(0.5f, "0.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(179.98334f, "179.98334")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    public void Floats_are_written_as_the_shortest_text_that_reads_back_the_same(float value, string expected)
    {
        // Whole values get a .0, but a value in exponent form such as 1E+20 does not. NaN and the
        // infinities have no JSON number form, so they are written as strings and must be read
        // back from them.
        string text = JsonRecord.Serialize(new Floats { f = value });

        Assert.Equal("{\"f\":" + expected + "}", text);
        Assert.True(JsonRecord.TryParse(text, out Floats? parsed, out _));
        Assert.Equal(value, parsed!.f);
    }

    [Fact]
    public void Whole_numbers_are_read_into_float_fields()
    {
        // The writer would put 180.0 here, but the reader also takes a number without a fraction.
        Assert.True(JsonRecord.TryParse("{\"f\":180}", out Floats? parsed, out _));
        Assert.Equal(180f, parsed!.f);
    }

    [Fact]
    public void Unset_strings_and_lists_are_written_empty_and_unset_records_and_nullables_as_null()
    {
        string text = JsonRecord.Serialize(new Nullables());

        // Writing loses the difference between null and empty for strings, lists and arrays.
        // Reading keeps it: an explicit null in the text below leaves the field null.
        Assert.Equal("{\"text\":\"\",\"list\":[],\"array\":[],\"inner\":null,\"maybe\":null}", text);
        Assert.True(JsonRecord.TryParse("{\"text\":null,\"list\":null,\"array\":null,\"inner\":null,\"maybe\":4}",
            out Nullables? parsed, out _));
        Assert.Null(parsed!.text);
        Assert.Null(parsed.list);
        Assert.Null(parsed.array);
        Assert.Null(parsed.inner);
        Assert.Equal(4, parsed.maybe);
    }

    [Fact]
    public void Control_characters_are_escaped_and_lone_surrogates_replaced_so_the_text_reads_back()
    {
        // A lone high surrogate is not valid Unicode and is replaced by U+FFFD, so this string
        // comes back changed. The emoji is a proper surrogate pair and stays as it is.
        var record = new Inner { text = "tab\there\u0001\ud800 ok 😀" };

        string text = JsonRecord.Serialize(record);

        Assert.Equal("{\"text\":\"tab\\there\\u0001\ufffd ok 😀\",\"ratio\":0.25}", text);
        Assert.True(JsonRecord.TryParse(text, out Inner? parsed, out _));
        Assert.Equal("tab\there\u0001\ufffd ok 😀", parsed!.text);
    }

    [Fact]
    public void Missing_fields_are_reported_by_path_and_keep_their_constructor_values()
    {
        // The second entry lacks id and inner lacks ratio, which shows that paths reach into lists
        // and nested records. The unknown field extra is ignored without an error.
        string text = "{\"zName\":\"x\",\"entries\":[{\"id\":1,\"tags\":[]},{\"tags\":[2]}],\"inner\":{\"text\":\"t\"},\"extra\":[1,{}]}";

        Assert.True(JsonRecord.TryParse(text, out Sample? parsed, out string? error, out IReadOnlyList<string> missing));

        Assert.Null(error);
        // Missing fields do not fail the parse. They are listed in declaration order, base class
        // first, with list positions counted from 0.
        Assert.Equal(["baseId", "kind", "entries[1].id", "seconds", "on", "inner.ratio", "ids"], missing);
        Assert.Equal(7, parsed!.baseId);
        Assert.Equal(Kind.Kite, parsed.kind);
        Assert.Equal(180f, parsed.seconds);
        Assert.Equal(0.25, parsed.inner.ratio);
        Assert.Equal("x", parsed.zName);
    }

    [Fact]
    public void A_record_without_a_parameterless_constructor_is_read()
    {
        Assert.True(JsonRecord.TryParse("{\"MapId\":3,\"found\":[4,4]}", out MadeWithId? parsed, out _, out IReadOnlyList<string> missing));

        Assert.Empty(missing);
        Assert.Equal(3, parsed!.MapId);
        Assert.Equal([4, 4], parsed.found);
    }

    [Fact]
    public void A_list_of_records_can_be_the_whole_text()
    {
        // The root may be a list as well as a single record.
        string text = JsonRecord.Serialize(new List<Entry> { new() { id = 2 } });

        Assert.Equal("[{\"id\":2,\"tags\":[]}]", text);
        Assert.True(JsonRecord.TryParse(text, out List<Entry>? parsed, out _));
        Assert.Equal(2, Assert.Single(parsed!).id);
    }

    /// <summary>
    /// The rows cover broken syntax, a wrong root, and wrong types at known paths. 3000000000 is
    /// refused because it exceeds the int maximum of 2147483647, and an enum is accepted only as a
    /// number, not by name.
    /// </summary>
    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"zName\":\"box\"", "not valid JSON")]
    [InlineData("{} trailing", "not valid JSON")]
    [InlineData("{'zName':'box'}", "not valid JSON")]
    [InlineData("null", "null is not")]
    [InlineData("[]", "expected an object")]
    [InlineData("{\"baseId\":1.5}", "baseId: expected an integer")]
    [InlineData("{\"baseId\":3000000000}", "baseId: expected an integer")]
    [InlineData("{\"baseId\":\"7\"}", "baseId: expected an integer")]
    [InlineData("{\"on\":1}", "on: expected true or false")]
    [InlineData("{\"zName\":5}", "zName: expected a string")]
    [InlineData("{\"kind\":\"Cup\"}", "kind: expected an integer")]
    [InlineData("{\"entries\":{}}", "entries: expected an array")]
    [InlineData("{\"entries\":[{\"tags\":[true]}]}", "entries[0].tags[0]: expected an integer")]
    [InlineData("{\"inner\":[]}", "inner: expected an object")]
    [InlineData("{\"seconds\":\"soon\"}", "seconds: expected a number")]
    [InlineData("{\"zName\":\"\\ud800\"}", "zName: a string holds an unpaired surrogate")]
    public void Bad_text_is_reported_and_never_thrown(string text, string expectedError)
    {
        bool parsed = JsonRecord.TryParse(text, out Sample? record, out string? error, out IReadOnlyList<string> missing);

        Assert.False(parsed);
        // A failure gives no half-filled record and no list of missing fields, only the error.
        Assert.Null(record);
        Assert.Empty(missing);
        Assert.Contains(expectedError, error);
    }

    [Fact]
    public void Text_nested_deeper_than_any_record_is_reported()
    {
        // The braces balance and each level is a valid SelfContaining, so the depth of 200 is the
        // only reason to refuse this text.
        string text = string.Concat(Enumerable.Repeat("{\"next\":", 200)) + "null" + new string('}', 200);

        Assert.False(JsonRecord.TryParse(text, out SelfContaining? _, out string? error));
        Assert.NotNull(error);
    }

    [Fact]
    public void Writing_a_record_that_contains_itself_or_an_unsupported_field_is_a_programming_error()
    {
        var loop = new SelfContaining();
        // Following this reference would never end, so the writer has to stop with an exception
        // that callers can catch, which a stack overflow is not.
        loop.next = loop;

        Assert.Throws<InvalidOperationException>(() => JsonRecord.Serialize(loop));
        // The dictionary is empty, so it is the type of the field that is refused, not its
        // content.
        Assert.Throws<InvalidOperationException>(() => JsonRecord.Serialize(new WithDictionary()));
    }
}
