using System.Collections;
using System.Text;

namespace Kest.Game;

/// <summary>
/// Writes a table as one stream of the binary serialization format MS-NRBF: a generic dictionary of texts to
/// objects whose values are the table records, with lists and maps laid out as the base library lays out its own, so
/// that any reader of the format reads it. The same table always gives the same bytes.
/// </summary>
public sealed partial class TableBlobWriter
{
    private readonly BinaryWriter _out;
    private readonly Dictionary<string, int> _libraries = [];
    private readonly Dictionary<(Type, string), int> _classes = [];
    private readonly Queue<(int Id, object Value, Type Declared)> _referred = new();
    private int _nextId = 1;

    private TableBlobWriter(Stream stream) => _out = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);

    private enum BinaryType : byte
    {
        Primitive = 0,
        String = 1,
        Object = 2,
        SystemClass = 3,
        Class = 4,
        StringArray = 6,
    }

    /// <summary>The blob of a table's key → record map.</summary>
    /// <exception cref="ArgumentException">A value is of a type that a table cannot hold.</exception>
    public static byte[] Write(IReadOnlyDictionary<string, object> table)
    {
        var root = new Dictionary<string, object>(table.Count);
        foreach ((string key, object value) in table.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            root.Add(key, value);

        using var buffer = new MemoryStream();
        var writer = new TableBlobWriter(buffer);
        writer.WriteHeader();
        writer.WriteObject(root, writer._nextId++);
        while (writer._referred.TryDequeue(out var referred))
        {
            if (referred.Declared.IsArray)
                writer.WriteArray(referred.Declared.GetElementType()!, (IList)referred.Value, referred.Id);
            else
                writer.WriteObject(referred.Value, referred.Id);
        }

        writer._out.Write((byte)11);
        writer._out.Flush();
        return buffer.ToArray();
    }

    private void WriteHeader()
    {
        _out.Write((byte)0);
        _out.Write(1);
        _out.Write(-1);
        _out.Write(1);
        _out.Write(0);
    }

    private void WriteObject(object value, int id)
    {
        Type type = value.GetType();
        if (value is Comparer)
        {
            Type comparer = typeof(EqualityComparer<string>).Assembly.GetType(Comparer.TypeName)!;
            WriteClass(comparer.MakeGenericType(typeof(string)), [], id);
        }
        else if (TableTypes.IsRecord(type))
        {
            TableTypes.CheckSerializable(type);
            var fields = TableTypes.FieldsOf(type);
            WriteClass(type, [.. fields.Select(field => (field.Name, field.FieldType, field.GetValue(value)))], id);
        }
        else if (TableTypes.IsList(type, out Type element) && (TableTypes.IsRecord(element) || element == typeof(string)))
        {
            var list = (IList)value;
            WriteClass(type,
            [
                ("_items", element.MakeArrayType(), list), ("_size", typeof(int), list.Count), ("_version", typeof(int), 0),
            ], id);
        }
        else if (TableTypes.IsMap(type, out Type valueType) && TableTypes.Values.Contains(type) ||
                 type == typeof(Dictionary<string, object>))
        {
            WriteMap((IDictionary)value, TableTypes.IsMap(type, out valueType) ? valueType : typeof(object), id);
        }
        else if (TableTypes.Enums.Contains(type))
        {
            WriteClass(type, [("value__", typeof(int), Convert.ToInt32(value, null))], id);
        }
        else
        {
            throw new ArgumentException($"A table cannot hold a {type}.");
        }
    }

    // Laid out as the base library's dictionary serialises itself: a version, the comparer, the size of its hash
    // table and its pairs. An empty one has no pairs member, as there.
    private void WriteMap(IDictionary map, Type valueType, int id)
    {
        Type mapType = typeof(Dictionary<,>).MakeGenericType(typeof(string), valueType);
        Type pair = typeof(KeyValuePair<,>).MakeGenericType(typeof(string), valueType);
        var pairs = new List<object>();
        foreach (DictionaryEntry entry in map)
            pairs.Add(new Pair(pair, (string)entry.Key, entry.Value));

        List<(string, Type, object?)> members =
        [
            ("Version", typeof(int), map.Count), ("Comparer", typeof(EqualityComparer<string>), new Comparer()),
            ("HashSize", typeof(int), map.Count),
        ];
        if (map.Count > 0)
            members.Add(("KeyValuePairs", pair.MakeArrayType(), pairs));
        WriteClass(mapType, members, id);
    }

    private void WriteClass(Type type, List<(string Name, Type Declared, object? Value)> members, int id)
    {
        // An empty map has a member less, so metadata is shared only by records of one layout.
        (Type, string) layout = (type, string.Join(",", members.Select(member => member.Name)));
        if (_classes.TryGetValue(layout, out int metadata))
        {
            _out.Write((byte)1);
            _out.Write(id);
            _out.Write(metadata);
        }
        else
        {
            _classes[layout] = id;
            foreach (Type declared in members.Select(member => member.Declared).Append(type))
                DeclareLibrary(declared);

            bool isSystem = TableTypes.IsSystem(type);
            _out.Write((byte)(isSystem ? 4 : 5));
            _out.Write(id);
            _out.Write(TableTypes.NameOf(type));
            _out.Write(members.Count);
            foreach ((string name, _, _) in members)
                _out.Write(name);
            foreach ((_, Type declared, _) in members)
                _out.Write((byte)KindOf(declared));
            foreach ((_, Type declared, _) in members)
                WriteTypeInfo(declared);
            if (!isSystem)
                _out.Write(_libraries[TableTypes.LibraryOf(type)]);
        }

        foreach ((_, Type declared, object? value) in members)
            WriteMember(declared, value);
    }

    private void WriteMember(Type declared, object? value)
    {
        switch (value)
        {
            case int whole when declared == typeof(int):
                _out.Write(whole);
                return;
            case bool flag when declared == typeof(bool):
                _out.Write(flag);
                return;
            case float number when declared == typeof(float):
                _out.Write(number);
                return;
            case double number when declared == typeof(double):
                _out.Write(number);
                return;
            case long whole when declared == typeof(long):
                _out.Write(whole);
                return;
            case null:
                _out.Write((byte)10);
                return;
            case string text:
                _out.Write((byte)6);
                _out.Write(_nextId++);
                _out.Write(text);
                return;
            case Pair pair:
                // A pair is a value type: it stands inside the array, as the base library writes it.
                Type valueType = pair.Type.GetGenericArguments()[1];
                WriteClass(pair.Type, [("key", typeof(string), pair.Key), ("value", valueType, pair.Value)], _nextId++);
                return;
            case Enum when declared.IsEnum:
                WriteObject(value, _nextId++);
                return;
            default:
                if (declared.IsPrimitive)
                    throw new ArgumentException($"A {value.GetType()} cannot stand for a {declared}.");

                // Objects are referred to and follow the record that refers to them, as the base library has it;
                // readers take arrays only so.
                int id = _nextId++;
                _out.Write((byte)9);
                _out.Write(id);
                _referred.Enqueue((id, value, declared));
                return;
        }
    }

    private void WriteArray(Type element, IList elements, int id)
    {
        if (element == typeof(string))
        {
            _out.Write((byte)17);
            _out.Write(id);
            _out.Write(elements.Count);
        }
        else
        {
            DeclareLibrary(element);
            _out.Write((byte)7);
            _out.Write(id);
            _out.Write((byte)0);
            _out.Write(1);
            _out.Write(elements.Count);
            _out.Write((byte)KindOf(element));
            WriteTypeInfo(element);
        }

        foreach (object? value in elements)
            WriteMember(element, value);
    }

    /// <summary>A pair of a map, which is written as the base library's key-value pair.</summary>
    private sealed record Pair(Type Type, string Key, object? Value);

    /// <summary>The comparer of text keys that the base library's dictionary writes down.</summary>
    private sealed class Comparer
    {
        public const string TypeName = "System.Collections.Generic.GenericEqualityComparer`1";

        public static readonly string Name = $"{TypeName}[[System.String, {TableTypes.SystemLibrary}]]";
    }
}
