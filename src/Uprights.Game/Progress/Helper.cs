using System.Diagnostics.CodeAnalysis;

namespace Uprights.Progress;

/// <summary>
/// Writes any plain record as a save-style XML document and reads one back: the root is named after
/// the type, each public field is one element in declaration order.
/// </summary>
public static class Helper
{
    /// <summary>The document of <paramref name="record"/>, exactly as a save writes it.</summary>
    /// <exception cref="NotSupportedException">A field holds a kind of value the document cannot carry.</exception>
    /// <exception cref="ArgumentException">A text field holds a character XML cannot carry.</exception>
    public static string Serialize<[DynamicallyAccessedMembers(XmlRecordLayout.RecordMembers)] T>(T record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return XmlRecordWriter.Write(record, XmlRecordLayout.Of<T>());
    }

    /// <summary>
    /// A fresh record with its defaults, then every field found in the document. Elements may come in
    /// any order; absent ones keep the default, unknown ones are skipped.
    /// </summary>
    /// <exception cref="SaveDocumentException">The document is not well-formed, has another root, or holds a value that does not parse.</exception>
    public static T Deserialize<[DynamicallyAccessedMembers(XmlRecordLayout.RecordMembers)] T>(string text) where T : new()
    {
        ArgumentNullException.ThrowIfNull(text);
        var layout = XmlRecordLayout.Of<T>();
        object record = new T();
        XmlRecordReader.Read(text, layout, record);
        return (T)record;
    }
}
