using System.Xml;

namespace Uprights.Progress;

/// <summary>
/// Reads a record document leniently where stored documents differ (element order, absent or extra
/// elements, attributes, whitespace, "1"/"0" booleans) and strictly where data would be lost (a
/// wrong root, a value that does not parse, XML that is not well-formed).
/// </summary>
internal static class XmlRecordReader
{
    // No document type definitions, so no entity can expand or reach outside the text.
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
        CloseInput = true,
    };

    /// <summary>Fills <paramref name="record"/> (already holding its defaults) from the document.</summary>
    /// <exception cref="SaveDocumentException">The document cannot be read.</exception>
    public static void Read(string text, XmlRecordLayout layout, object record)
    {
        XmlReader? reader = null;
        try
        {
            reader = XmlReader.Create(new StringReader(text), Settings);
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element)
                throw Refuse(reader, "The document has no root element");
            if (reader.LocalName != layout.RootName || reader.NamespaceURI.Length != 0)
            {
                string ns = reader.NamespaceURI.Length == 0 ? "" : $" in namespace '{reader.NamespaceURI}'";
                throw Refuse(reader, $"The root element is '{reader.LocalName}'{ns}; expected '{layout.RootName}' in no namespace");
            }

            if (reader.IsEmptyElement) reader.Read();
            else
            {
                reader.Read();
                while (NextChild(reader))
                {
                    if (reader.NodeType == XmlNodeType.Element && reader.NamespaceURI.Length == 0
                        && layout.TryGetField(reader.LocalName, out var field))
                    {
                        if (field.IsArray) field.Info.SetValue(record, ReadArray(reader, field));
                        else field.Info.SetValue(record, ReadValue(reader, field.Kind, field.Name));
                    }
                    else reader.Skip();
                }
                reader.Read();
            }

            // The rest must still be well-formed, so a cut or damaged document is not taken as whole.
            while (reader.Read()) { }
        }
        catch (XmlException e)
        {
            throw new SaveDocumentException(e.Message, e.LineNumber, e.LinePosition, e);
        }
        finally
        {
            reader?.Dispose();
        }
    }

    private static Array ReadArray(XmlReader reader, XmlRecordField field)
    {
        var items = new List<object>();
        if (reader.IsEmptyElement) reader.Read();
        else
        {
            string itemName = field.ItemName;
            reader.Read();
            while (NextChild(reader))
            {
                if (reader.NodeType == XmlNodeType.Element && reader.NamespaceURI.Length == 0 && reader.LocalName == itemName)
                    items.Add(ReadValue(reader, field.Kind, field.Name));
                else reader.Skip();
            }
            reader.Read();
        }
        // Made by kind, not from the field's type, so an ahead-of-time build has every array's code.
        Array array = field.Kind switch
        {
            XmlValueKind.Int32 => new int[items.Count],
            XmlValueKind.Int64 => new long[items.Count],
            XmlValueKind.Single => new float[items.Count],
            XmlValueKind.Double => new double[items.Count],
            XmlValueKind.Boolean => new bool[items.Count],
            _ => new string[items.Count],
        };
        for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
        return array;
    }

    private static object ReadValue(XmlReader reader, XmlValueKind kind, string fieldName)
    {
        var (line, position) = Where(reader);
        string text = reader.ReadElementContentAsString();
        return XmlValueForms.Parse(kind, text)
            ?? throw new SaveDocumentException(
                $"'{Shorten(text)}' in {fieldName} is not a {XmlValueForms.KindName(kind)}", line, position);
    }

    // True on the next child node, false on the parent's end tag.
    private static bool NextChild(XmlReader reader) => reader.MoveToContent() switch
    {
        XmlNodeType.EndElement => false,
        XmlNodeType.None => throw Refuse(reader, "The document ends inside an element"),
        _ => true,
    };

    private static SaveDocumentException Refuse(XmlReader reader, string message)
    {
        var (line, position) = Where(reader);
        return new SaveDocumentException(message, line, position);
    }

    private static (int Line, int Position) Where(XmlReader reader) =>
        reader is IXmlLineInfo info && info.HasLineInfo() ? (info.LineNumber, info.LinePosition) : (0, 0);

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
