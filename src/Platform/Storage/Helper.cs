using System.Collections.Concurrent;
using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace Velunor.Platform.Storage;

/// <summary>
/// Turns a record's public fields into an indented XML document and back. The text is the same on every platform:
/// a "utf-16" declaration (the label of a string buffer), two-space indentation and "\n" line breaks. Absent arrays
/// are left out and read back as absent; empty arrays are empty elements.
/// </summary>
public static class Helper
{
    private static readonly ConcurrentDictionary<Type, XmlSerializer> Serializers = new();

    private static readonly XmlWriterSettings WriterSettings = new()
    {
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
        NewLineHandling = NewLineHandling.Replace,
    };

    /// <summary>The longest document read: far beyond any real record, small enough that no text can exhaust memory.</summary>
    public const long MaxDocumentCharacters = 1024 * 1024;

    /// <summary>The deepest element nesting read; records nest a few levels.</summary>
    public const int MaxDepth = 32;

    // The text comes from storage the player can edit: no document types, no external entities, bounded size.
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxDocumentCharacters,
    };

    public static string Serialize<T>(T record)
    {
        var text = new StringWriter(new StringBuilder(1024), System.Globalization.CultureInfo.InvariantCulture);
        using (var writer = XmlWriter.Create(text, WriterSettings))
            SerializerFor(typeof(T)).Serialize(writer, record);
        return text.ToString();
    }

    /// <summary>The record read from <paramref name="text"/>, or null when the text is not a readable document of that type.</summary>
    public static T? Deserialize<T>(string text) where T : class => TryDeserialize<T>(text, out var record, out _) ? record : null;

    /// <summary>Reads a record; on failure gives false and what was wrong, never an exception.</summary>
    public static bool TryDeserialize<T>(string text, out T? record, out string error) where T : class
    {
        record = null;
        error = "";
        try
        {
            if (text.Length > MaxDocumentCharacters)
            {
                error = $"the document is longer than {MaxDocumentCharacters} characters";
                return false;
            }
            if (DeeperThan(text, MaxDepth))
            {
                error = $"the document nests deeper than {MaxDepth} levels";
                return false;
            }
            using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
            record = SerializerFor(typeof(T)).Deserialize(reader) as T;
            if (record != null) return true;
            error = $"the document holds no {typeof(T).Name}";
        }
        catch (InvalidOperationException e)
        {
            // The serializer wraps the reader's complaint (bad markup, wrong root, a non-number) in its own.
            error = e.InnerException?.Message ?? e.Message;
        }
        catch (XmlException e)
        {
            error = e.Message;
        }
        return false;
    }

    // The reader keeps a node per open element: a depth check before the serializer walks it bounds that stack.
    private static bool DeeperThan(string text, int depth)
    {
        using var reader = XmlReader.Create(new StringReader(text), ReaderSettings);
        while (reader.Read())
            if (reader.Depth > depth) return true;
        return false;
    }

    private static XmlSerializer SerializerFor(Type type) => Serializers.GetOrAdd(type, static t => new XmlSerializer(t));
}
