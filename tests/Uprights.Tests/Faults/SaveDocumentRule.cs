using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using Uprights.Progress;

namespace Uprights.Tests.Faults;

/// <summary>
/// What a save document should load to, decided without the game's reader: plain XML parsing (no
/// document types), the root and field names, and the written rules for each kind of value.
/// The fuzz tests compare the game against this, so a fault in the reader cannot hide itself.
/// </summary>
internal static partial class SaveDocumentRule
{
    private static readonly XmlReaderSettings Plain = new() { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };

    /// <summary>The record the document should load to, or null when it should be refused.</summary>
    public static SaveState? Expected(string document)
    {
        XDocument doc;
        try
        {
            using var reader = XmlReader.Create(new StringReader(document), Plain);
            doc = XDocument.Load(reader);
        }
        catch (XmlException)
        {
            return null;
        }
        var root = doc.Root!;
        if (root.Name != XName.Get("SaveState", "")) return null;

        var state = new SaveState();
        foreach (var child in root.Elements())
        {
            if (child.Name.NamespaceName.Length != 0) continue;
            var field = typeof(SaveState).GetField(child.Name.LocalName, BindingFlags.Public | BindingFlags.Instance);
            if (field == null) continue;
            if (field.FieldType == typeof(float[]))
            {
                var items = new List<float>();
                foreach (var item in child.Elements(XName.Get("float", "")))
                {
                    if (!TryValue(item, typeof(float), out var v)) return null;
                    items.Add((float)v!);
                }
                field.SetValue(state, items.ToArray());
            }
            else
            {
                if (!TryValue(child, field.FieldType, out var v)) return null;
                field.SetValue(state, v);
            }
        }
        return state;
    }

    private static bool TryValue(XElement element, Type type, out object? value)
    {
        value = null;
        // A value is text only; an element inside it is not a value.
        if (element.HasElements) return false;
        var text = element.Value.Trim(' ', '\t', '\r', '\n');
        if (type == typeof(int))
        {
            if (!Integer().IsMatch(text)) return false;
            var big = BigInteger.Parse(text.TrimStart('+'), CultureInfo.InvariantCulture);
            if (big < int.MinValue || big > int.MaxValue) return false;
            value = (int)big;
            return true;
        }
        if (type == typeof(bool))
        {
            value = text switch { "true" or "1" => true, "false" or "0" => false, _ => null };
            return value != null;
        }
        value = text switch
        {
            "INF" or "+INF" => float.PositiveInfinity,
            "-INF" => float.NegativeInfinity,
            "NaN" => float.NaN,
            _ => Decimal().IsMatch(text) ? float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture) : null,
        };
        return value != null;
    }

    [GeneratedRegex(@"^[+-]?[0-9]+$")]
    private static partial Regex Integer();

    [GeneratedRegex(@"^[+-]?([0-9]+\.?[0-9]*|\.[0-9]+)([eE][+-]?[0-9]+)?$")]
    private static partial Regex Decimal();
}
