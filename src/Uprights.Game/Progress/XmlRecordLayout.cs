using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Uprights.Progress;

/// <summary>The kinds of value a record field or array entry may hold in a record document.</summary>
internal enum XmlValueKind
{
    Int32,
    Int64,
    Single,
    Double,
    Boolean,
    String,
}

/// <summary>One public field of a record: its element name, its kind and whether it is an array.</summary>
internal sealed class XmlRecordField(FieldInfo info, XmlValueKind kind, bool isArray)
{
    public FieldInfo Info { get; } = info;
    public string Name => Info.Name;
    public XmlValueKind Kind { get; } = kind;
    public bool IsArray { get; } = isArray;

    /// <summary>The element name of one entry of an array field.</summary>
    public string ItemName => XmlValueForms.ItemName(Kind);
}

/// <summary>
/// The document layout of a record type: the root element is named after the type, and each public
/// instance field is one child element, in declaration order.
/// </summary>
internal sealed class XmlRecordLayout
{
    private readonly Dictionary<string, XmlRecordField> byName;

    private XmlRecordLayout(string rootName, XmlRecordField[] fields)
    {
        RootName = rootName;
        Fields = fields;
        byName = fields.ToDictionary(f => f.Name, StringComparer.Ordinal);
    }

    public string RootName { get; }
    public IReadOnlyList<XmlRecordField> Fields { get; }

    public bool TryGetField(string name, out XmlRecordField field) => byName.TryGetValue(name, out field!);

    /// <summary>The layout of <typeparamref name="T"/>, built once.</summary>
    /// <exception cref="NotSupportedException">A field holds a kind of value the document cannot carry.</exception>
    // The public fields are what the layout reads, so a trimmed build keeps them on every record type passed here.
    public static XmlRecordLayout Of<[DynamicallyAccessedMembers(RecordMembers)] T>() => Cache<T>.Layout ??= Build(typeof(T));

    /// <summary>What a record type must keep in a trimmed build: its public fields, and the constructor a read starts from.</summary>
    public const DynamicallyAccessedMemberTypes RecordMembers = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor;

    private static class Cache<T>
    {
        public static XmlRecordLayout? Layout;
    }

    private static XmlRecordLayout Build([DynamicallyAccessedMembers(RecordMembers)] Type type)
    {
        if (type.IsGenericType || type.IsArray || type.IsPrimitive || type == typeof(string))
            throw new NotSupportedException($"{type.Name} is not a plain record; pass a non-generic class or struct with public fields.");

        // Metadata order is declaration order; reflection does not promise it otherwise. An
        // ahead-of-time build has no metadata tokens, and lists the fields in declaration order itself.
        var infos = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => !f.IsInitOnly && !f.IsLiteral)
            .ToArray();
        if (RuntimeFeature.IsDynamicCodeSupported) infos = infos.OrderBy(f => f.MetadataToken).ToArray();

        var fields = new XmlRecordField[infos.Length];
        for (int i = 0; i < infos.Length; i++)
        {
            var info = infos[i];
            var fieldType = info.FieldType;
            bool isArray = fieldType.IsArray;
            var valueType = isArray ? fieldType.GetElementType()! : fieldType;
            if (isArray && fieldType.GetArrayRank() != 1) throw Unsupported(type, info);
            XmlValueKind kind = valueType switch
            {
                _ when valueType == typeof(int) => XmlValueKind.Int32,
                _ when valueType == typeof(long) => XmlValueKind.Int64,
                _ when valueType == typeof(float) => XmlValueKind.Single,
                _ when valueType == typeof(double) => XmlValueKind.Double,
                _ when valueType == typeof(bool) => XmlValueKind.Boolean,
                _ when valueType == typeof(string) && !isArray => XmlValueKind.String,
                _ => throw Unsupported(type, info),
            };
            fields[i] = new XmlRecordField(info, kind, isArray);
        }
        return new XmlRecordLayout(type.Name, fields);
    }

    private static NotSupportedException Unsupported(Type type, FieldInfo info) =>
        new($"{type.Name}.{info.Name} is a {info.FieldType.Name}; record documents carry int, long, float, double, bool, string and one-dimensional arrays of the numbers and booleans.");
}
