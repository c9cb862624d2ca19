using System.Text;

namespace Uprights.Progress;

/// <summary>
/// Writes a record document. The form is fixed to the character because stored documents are
/// compared and rewritten byte for byte: LF line ends and none after the last line, the utf-16
/// declaration, the two schema namespaces on the root in this order, two spaces per level.
/// </summary>
internal static class XmlRecordWriter
{
    public const string Declaration = "<?xml version=\"1.0\" encoding=\"utf-16\"?>";
    public const string SchemaNamespace = "http://www.w3.org/2001/XMLSchema";
    public const string InstanceNamespace = "http://www.w3.org/2001/XMLSchema-instance";

    /// <exception cref="ArgumentException">A text field holds a character that XML cannot carry.</exception>
    public static string Write(object record, XmlRecordLayout layout)
    {
        var sb = new StringBuilder(1024);
        sb.Append(Declaration).Append('\n');
        sb.Append('<').Append(layout.RootName)
            .Append(" xmlns:xsd=\"").Append(SchemaNamespace)
            .Append("\" xmlns:xsi=\"").Append(InstanceNamespace).Append("\">");

        foreach (var field in layout.Fields)
        {
            object? value = field.Info.GetValue(record);
            // An absent array or text has no element; reading it back keeps the record's default.
            if (value is null) continue;
            if (field.IsArray) WriteArray(sb, field, (Array)value);
            else WriteElement(sb, "\n  ", field.Name, XmlValueForms.Format(field.Kind, value));
        }

        sb.Append("\n</").Append(layout.RootName).Append('>');
        return sb.ToString();
    }

    private static void WriteArray(StringBuilder sb, XmlRecordField field, Array items)
    {
        if (items.Length == 0)
        {
            sb.Append("\n  <").Append(field.Name).Append(" />");
            return;
        }
        sb.Append("\n  <").Append(field.Name).Append('>');
        string itemName = field.ItemName;
        foreach (object? item in items)
            WriteElement(sb, "\n    ", itemName, XmlValueForms.Format(field.Kind, item!));
        sb.Append("\n  </").Append(field.Name).Append('>');
    }

    private static void WriteElement(StringBuilder sb, string lineStart, string name, string text)
    {
        sb.Append(lineStart).Append('<').Append(name);
        if (text.Length == 0)
        {
            sb.Append(" />");
            return;
        }
        sb.Append('>');
        AppendEscaped(sb, text, name);
        sb.Append("</").Append(name).Append('>');
    }

    private static void AppendEscaped(StringBuilder sb, string text, string name)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '&': sb.Append("&amp;"); break;
                case '<': sb.Append("&lt;"); break;
                case '>': sb.Append("&gt;"); break;
                // A bare carriage return would come back as a line feed.
                case '\r': sb.Append("&#xD;"); break;
                default:
                    if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    {
                        sb.Append(c).Append(text[++i]);
                    }
                    else if (c is '\t' or '\n' || (c >= 0x20 && c <= 0xD7FF) || (c >= 0xE000 && c <= 0xFFFD))
                    {
                        sb.Append(c);
                    }
                    else
                    {
                        throw new ArgumentException($"{name} holds the character U+{(int)c:X4}, which a save document cannot carry; remove it before saving.");
                    }
                    break;
            }
        }
    }
}
