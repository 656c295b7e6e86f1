/*
 * Decodes a blob into generic records and builds the table's objects from them, using only types
 * that the code expects or finds in TableTypes. Value is the centre: it checks a raw value against
 * the expected type and passes it to ReadList, ReadMap or ReadRecord, which call Value again for
 * their contents. The expected type comes from the field, list or map that holds the value; where
 * that is only object, ValueOfRecord looks the type up by name. Depth is handed down through these
 * calls to bound the recursion.
 */
using System.Collections;
using System.Formats.Nrbf;
using System.Reflection;

namespace Kest.Game;

/// <summary>
/// Reads a table blob back into its key → record map. Only the table records, their lists and maps, texts and
/// numbers are made; a blob that names any other type, or that does not hold together, is damaged.
/// </summary>
public static class TableBlobReader
{
    /// <summary>
    /// Depth grows by one for each field, item, map value and resolved object. For a list in the
    /// root map: root 0, its value 1, the list 2, its items 3. Depth 32 still passes and 33 is
    /// refused.
    /// </summary>
    private const int MaxDepth = 32;

    /// <exception cref="InvalidDataException">The blob is damaged.</exception>
    public static Dictionary<string, object> Read(byte[] blob)
    {
        try
        {
            SerializationRecord root = NrbfDecoder.Decode(new MemoryStream(blob, writable: false));
            return (Dictionary<string, object>)Value(root, typeof(Dictionary<string, object>), 0)!;
        }
        catch (InvalidDataException)
        {
            // Faults already reported as damage pass unchanged; without this clause the next one
            // would wrap their message a second time.
            throw;
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            throw Damaged(exception.Message);
        }
    }

    private static object? Value(object? raw, Type expected, int depth)
    {
        if (depth > MaxDepth)
            throw Damaged("its records nest too deep");
        // The null records of the format become a plain null, so that the check below treats them
        // like a value that is absent.
        if (raw is SerializationRecord
            {
                RecordType: SerializationRecordType.ObjectNull or
                SerializationRecordType.ObjectNullMultiple or SerializationRecordType.ObjectNullMultiple256
            })
            raw = null;

        if (raw is null)
            return expected.IsValueType ? throw Damaged($"a {expected.Name} is missing") : null;
        if (raw is PrimitiveTypeRecord primitive)
            raw = primitive.Value;

        if (expected == typeof(object))
            return ValueOfRecord(raw, depth);
        // Nothing is converted: an Int32 where a field is a Single counts as damage, even if the
        // number would fit.
        if (expected.IsPrimitive || expected == typeof(string))
            return expected.IsInstanceOfType(raw) ? raw : throw Damaged($"a {raw.GetType().Name} stands for a {expected.Name}");
        if (raw is not ClassRecord record || !record.TypeNameMatches(expected))
            throw Damaged($"{Describe(raw)} stands for a {expected.Name}");

        // An enum arrives as a class record with its number in value__, the layout TableBlobWriter
        // gives it. Enum.ToObject also accepts numbers that no member of the enum has.
        if (expected.IsEnum)
            return Enum.ToObject(expected, record.GetInt32("value__"));
        if (TableTypes.IsList(expected, out Type element))
            return ReadList(record, expected, element, depth);
        if (TableTypes.IsMap(expected, out Type valueType))
            return ReadMap(record, expected, valueType, depth);
        return ReadRecord(record, expected, depth);
    }

    // A value typed only as an object is resolved against what a table may hold, and nothing else.
    private static object? ValueOfRecord(object raw, int depth)
    {
        if (raw is string)
            return raw;

        // The name in the blob is only compared with the types in TableTypes.Values, not used to
        // load a type, so a new kind of table value must be added there first.
        Type type = raw is ClassRecord record ? Array.Find(TableTypes.Values, record.TypeNameMatches) ??
                                                throw Damaged($"it names the type {record.TypeName.FullName}, which no table holds")
            : throw Damaged($"{Describe(raw)} stands where a record belongs");
        return Value(raw, type, depth + 1);
    }

    private static object ReadRecord(ClassRecord record, Type type, int depth)
    {
        if (!TableTypes.IsRecord(type))
            throw Damaged($"it names the type {type}, which no table holds");

        object made = Activator.CreateInstance(type)!;
        // The fields of the type lead, not the members of the record: a missing member is damage,
        // while a member that matches no field is ignored.
        foreach (FieldInfo field in TableTypes.FieldsOf(type))
        {
            if (!record.HasMember(field.Name))
                throw Damaged($"the {type.Name} has no {field.Name}");
            field.SetValue(made, Value(record.GetRawValue(field.Name), field.FieldType, depth + 1));
        }

        return made;
    }

    private static object ReadList(ClassRecord record, Type listType, Type element, int depth)
    {
        // The stored array may be longer than the list, as a list's backing array has spare room.
        // With 4 items and a _size of 3, the first 3 are read; a _size of 5 is refused before it
        // can serve as a capacity.
        int size = record.GetInt32("_size");
        object?[] items = Elements(record.GetRawValue("_items"), depth);
        if (size < 0 || size > items.Length)
            throw Damaged($"a list of {items.Length} items claims {size}");

        var list = (IList)Activator.CreateInstance(listType, size)!;
        for (int i = 0; i < size; i++)
            list.Add(Value(items[i], element, depth + 1));
        return list;
    }

    private static object ReadMap(ClassRecord record, Type mapType, Type valueType, int depth)
    {
        var map = (IDictionary)Activator.CreateInstance(mapType)!;
        // An empty map is written without KeyValuePairs, so the member may be asked for only after
        // this test.
        if (record.GetInt32("HashSize") == 0 || !record.HasMember("KeyValuePairs"))
            return map;

        Type pairType = typeof(KeyValuePair<,>).MakeGenericType(typeof(string), valueType);
        foreach (object? raw in Elements(record.GetRawValue("KeyValuePairs"), depth))
        {
            if (raw is not ClassRecord pair || !pair.TypeNameMatches(pairType))
                throw Damaged($"{Describe(raw)} stands for a pair of a map");

            string key = pair.GetString("key") ?? throw Damaged("a key of a map is missing");
            // Tested before Add so that the message can name the repeated key.
            if (map.Contains(key))
                throw Damaged($"a map holds the key \"{key}\" twice");
            map.Add(key, Value(pair.GetRawValue("value"), valueType, depth + 1));
        }

        return map;
    }

    /// <summary>
    /// Arrays of texts and arrays of records decode to different record types. Null entries stay in
    /// the result as null, and Value decides whether the element type allows them.
    /// </summary>
    private static object?[] Elements(object? raw, int depth) => raw switch
    {
        SZArrayRecord<string> texts => texts.GetArray(),
        SZArrayRecord<SerializationRecord> records => records.GetArray(),
        _ => throw Damaged($"{Describe(raw)} stands for an array"),
    };

    private static string Describe(object? raw) => raw switch
    {
        null => "nothing",
        SerializationRecord record => $"a record of {record.TypeName.FullName}",
        _ => $"a {raw.GetType().Name}",
    };

    private static InvalidDataException Damaged(string reason) => new($"The table blob is damaged: {reason}.");
}
