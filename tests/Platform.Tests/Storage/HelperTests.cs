/*
 * Pins down the XML text that Helper writes and what it accepts back. Record plays the document
 * type, and the writing tests compare whole strings, so field order, indentation, line ends and
 * number format are all part of the expected result. The reading tests go the other way: gaps and
 * unknown elements are tolerated, while damaged, foreign or oversized text gives null or false
 * with a reason.
 */
using Velunor.Platform.Storage;

namespace Velunor.Platform.Tests.Storage;

public class HelperTests
{
    /// <summary>A small record of the progress document's kinds of field: ints, arrays that may be absent, a float.</summary>
    public sealed class Record
    {
        public int count;
        public int[]? items;
        /// <summary>
        /// Starts from a value other than zero, so a test can tell a field that kept its
        /// initializer from one that was reset to the type's default.
        /// </summary>
        public int negative = -20;
        public int[]? others;
        public float distance = 350f;
        public float fraction = 0.1f;
    }

    private const string Declaration = "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n" +
        "<Record xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">\n";

    [Fact]
    public void Absent_lists_are_left_out_and_numbers_are_invariant()
    {
        // Put back in the finally block, or later tests on this thread could run under German
        // formatting.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // A comma-decimal locale must not leak into the document.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(Declaration +
                "  <count>0</count>\n" +
                "  <negative>-20</negative>\n" +
                "  <distance>350</distance>\n" +
                "  <fraction>0.1</fraction>\n" +
                "</Record>", Helper.Serialize(new Record()));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void Empty_and_filled_lists_have_their_own_forms()
    {
        var record = new Record { count = 5, items = [], others = [3, 0, -1] };
        Assert.Equal(Declaration +
            "  <count>5</count>\n" +
            "  <items />\n" +
            "  <negative>-20</negative>\n" +
            "  <others>\n" +
            "    <int>3</int>\n" +
            "    <int>0</int>\n" +
            "    <int>-1</int>\n" +
            "  </others>\n" +
            "  <distance>350</distance>\n" +
            "  <fraction>0.1</fraction>\n" +
            "</Record>", Helper.Serialize(record));
    }

    [Fact]
    public void Reading_keeps_absent_lists_absent_and_empty_lists_empty()
    {
        // Null and empty must survive the round trip as different values: items returns as an
        // empty array, others stays null because no element was written for it.
        var back = Helper.Deserialize<Record>(Helper.Serialize(new Record { items = [], distance = 12.5f }))!;
        Assert.NotNull(back.items);
        Assert.Empty(back.items);
        Assert.Null(back.others);
        Assert.Equal(12.5f, back.distance);
    }

    [Fact]
    public void Missing_elements_keep_their_defaults_and_unknown_ones_are_skipped()
    {
        // The elements come in another order than Record's fields, with others before count, and
        // the unknown one comes first, so reading cannot depend on position.
        const string text = "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<Record>\n" +
            "  <fromANewerBuild>9</fromANewerBuild>\n  <others><int>4</int></others>\n  <count>2</count>\n</Record>";
        var record = Helper.Deserialize<Record>(text)!;
        Assert.Equal(2, record.count);
        Assert.Equal([4], record.others!);
        Assert.Null(record.items);
        Assert.Equal(-20, record.negative);
        Assert.Equal(350f, record.distance);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not xml at all")]
    [InlineData("<Record><count>2</cou")]
    [InlineData("<Other><count>2</count></Other>")]
    [InlineData("<Record><count>many</count></Record>")]
    [InlineData("<!DOCTYPE Record [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><Record><count>&x;</count></Record>")]
    public void Unreadable_text_gives_null_and_a_reason_instead_of_throwing(string text)
    {
        Assert.Null(Helper.Deserialize<Record>(text));
        Assert.False(Helper.TryDeserialize<Record>(text, out var record, out string error));
        Assert.Null(record);
        Assert.NotEmpty(error);
    }

    [Theory]
    [InlineData("nesting", "the document nests deeper than 32 levels")]
    [InlineData("length", "the document is longer than 1048576 characters")]
    public void Oversized_documents_are_refused_before_they_are_parsed(string shape, string reason)
    {
        // Each shape breaks one limit. The nested text has 8 + 300,000 + 400,000 + 9 = 700,017
        // characters, under the length limit, so depth must be what refuses it; the long one is
        // only two elements deep but holds over 2,000,000 characters.
        string text = shape switch
        {
            "nesting" => "<Record>" + string.Concat(Enumerable.Repeat("<a>", 100_000)) + string.Concat(Enumerable.Repeat("</a>", 100_000)) + "</Record>",
            _ => "<Record><count>" + new string('1', 2_000_000) + "</count></Record>",
        };
        Assert.False(Helper.TryDeserialize<Record>(text, out _, out string error));
        Assert.Equal(reason, error);
    }
}
