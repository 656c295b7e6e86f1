using System.Collections;
using System.Reflection;
using Kest.Launcher;

namespace Kest.Game;

// Reading: the tag byte first, then what the field's type takes under that tag. Every count is checked against the
// bytes left before anything is allocated, and nesting follows the declared types, so a payload from the network
// cannot make the decoder allocate beyond its size or recurse beyond the records' own depth.
public abstract partial class Message
{
    private const int DeepestNesting = 32;

    [ThreadStatic]
    private static int _depth;

    /// <summary>Fills the public fields in declaration order; a field read as nothing gets the default.</summary>
    /// <param name="isLog">Logs each value read, and each field read as nothing as an error.</param>
    public void DeCode(ByteArray buffer, bool isLog)
    {
        foreach (FieldInfo field in WireFields(GetType()))
        {
            object? value = GetValue(buffer, field.FieldType, isLog, field.Name);
            if (value is null && isLog)
                GLog.Error("not get value :" + field.FieldType + "  :" + field.Name);
            field.SetValue(this, value ?? getDefault(field.FieldType));
        }
    }

    /// <summary>Reads one value of the declared type: its tag, then what that tag carries.</summary>
    /// <returns>The value, or none when the tag does not fit the type.</returns>
    public static object? GetValue(ByteArray buffer, Type type, bool isLog, string name)
    {
        object? value = ReadValue(buffer, type);
        if (isLog)
            LogString(name, type, value);
        return value;
    }

    /// <summary>The integer under the tag: 97 one unsigned byte, 98 a signed 32-bit; 0 for any other tag.</summary>
    public static int ReadInt(byte tag, ByteArray buffer) => tag switch
    {
        SmallInteger => buffer.ReadByte(),
        Integer => buffer.ReadInt(),
        _ => 0,
    };

    public static int ReadInt(ByteArray buffer) => ReadInt(buffer.ReadByte(), buffer);

    /// <summary>The text under the tag: 107 behind a 16-bit count, 109 behind a 32-bit one; else "".</summary>
    public static string ReadString(byte tag, ByteArray buffer) => tag switch
    {
        String => ReadText(buffer, buffer.ReadUnsignedShort()),
        Binary => ReadText(buffer, buffer.ReadUnsignedInt()),
        _ => "",
    };

    public static string ReadString(ByteArray buffer) => ReadString(buffer.ReadByte(), buffer);

    /// <summary>Integers: 107 as bytes, 108 as tagged integers; none for another tag or no elements.</summary>
    public static List<int>? ReadIntList(ByteArray buffer)
    {
        byte tag = buffer.ReadByte();
        if (tag == String)
            return ReadBytes(buffer) is { Count: > 0 } bytes ? bytes : null;
        if (tag != List)
            return null;

        int count = ReadCount(buffer);
        var list = new List<int>();
        for (int i = 0; i < count; i++)
            list.Add(ReadInt(buffer));
        buffer.ReadByte();
        return count > 0 ? list : null;
    }

    /// <summary>A list of texts under 108; none for another tag or no elements.</summary>
    public static List<string>? ReadStrList(ByteArray buffer)
    {
        if (buffer.ReadByte() != List)
            return null;

        int count = ReadCount(buffer);
        var list = new List<string>();
        for (int i = 0; i < count; i++)
            list.Add(ReadString(buffer));
        buffer.ReadByte();
        return count > 0 ? list : null;
    }

    /// <summary>The arity and id of a tuple whose tag is read, and the record type of that id.</summary>
    /// <param name="expected">The type the record must be of, for a nested one; none at the top.</param>
    /// <returns>The type, or none for an id that the table lacks.</returns>
    /// <exception cref="InvalidDataException">A nested record of another type than its field's.</exception>
    internal static Type? ReadTupleType(ByteArray buffer, Type? expected)
    {
        buffer.ReadByte();
        byte tag = buffer.ReadByte();
        int id = tag == SmallInteger ? buffer.ReadByte() : buffer.ReadInt();
        if (!Factory.AliasDict.TryGetValue(id, out Type? type))
        {
            GLog.Warning("not found:" + id);
            return null;
        }

        if (expected is not null && !expected.IsAssignableFrom(type))
            throw new InvalidDataException($"A record {id} stands where a {expected.Name} belongs.");
        return type;
    }

    private static Message? ReadNested(ByteArray buffer, Type expected)
    {
        if (ReadTupleType(buffer, expected) is not { } type)
            return null;
        if (_depth >= DeepestNesting)
            throw new InvalidDataException($"Records nest deeper than {DeepestNesting}.");

        var record = (Message)Activator.CreateInstance(type)!;
        _depth++;
        try
        {
            record.DeCode(buffer, isLog: false);
        }
        finally
        {
            _depth--;
        }

        return record;
    }

    private static object? ReadValue(ByteArray buffer, Type type)
    {
        byte tag = buffer.ReadByte();
        if (type == typeof(bool))
            return tag == SmallInteger ? buffer.ReadByte() != 0 : tag == Atom ? ReadAtom(buffer) == "true" : null;
        if (type == typeof(string))
            return ReadString(tag, buffer);
        if (type == typeof(int))
            return ReadInt(tag, buffer);
        if (type == typeof(long))
            return ReadLong(tag, buffer);
        if (ElementOf(type) is { } element)
            return ReadList(tag, buffer, type, element);
        if (type.IsSubclassOf(typeof(Message)))
            return tag == SmallTuple ? ReadNested(buffer, type) : ReadAtomAsNone(tag, buffer);
        if (PairOf(type) is { } pair && tag == SmallTuple)
            return ReadPair(buffer, type, pair[1]);
        return null;
    }

    private static object? ReadLong(byte tag, ByteArray buffer) => tag switch
    {
        SmallInteger => (long)buffer.ReadByte(),
        Integer => (long)buffer.ReadInt(),
        SmallBig => ReadBig(buffer, buffer.ReadByte()),
        LargeBig => ReadBig(buffer, buffer.ReadUnsignedInt()),
        _ => null,
    };

    // As the byte buffer reads its 64-bit form, and the most negative value too, which the format can hold.
    private static long ReadBig(ByteArray buffer, uint count)
    {
        bool negative = buffer.ReadByte() == 1;
        if (count > 8)
            throw new OverflowException($"A 64-bit value of {count} bytes is out of range.");

        ulong magnitude = 0;
        for (int i = 0; i < count; i++)
            magnitude |= (ulong)buffer.ReadByte() << (8 * i);
        if (magnitude > (negative ? 1UL << 63 : long.MaxValue))
            throw new OverflowException($"The 64-bit magnitude {magnitude} is out of range.");
        return negative ? (long)(0 - magnitude) : (long)magnitude;
    }

    private static IList ReadList(byte tag, ByteArray buffer, Type type, Type element)
    {
        var list = (IList)Activator.CreateInstance(type)!;
        if (tag == String)
        {
            // The term format's compact list of small integers.
            foreach (int item in ReadBytes(buffer))
            {
                if (element == typeof(int))
                    list.Add(item);
                else if (element == typeof(long))
                    list.Add((long)item);
            }
        }
        else if (tag == List)
        {
            int count = ReadCount(buffer);
            for (int i = 0; i < count; i++)
            {
                if (ReadValue(buffer, element) is { } item)
                    list.Add(item);
            }

            buffer.ReadByte();
        }

        return list;
    }

    private static object ReadPair(ByteArray buffer, Type type, Type valueType)
    {
        buffer.ReadByte();
        int key = ReadInt(buffer);
        object? value = valueType == typeof(int) ? ReadInt(buffer)
            : valueType == typeof(string) ? ReadString(buffer)
            : valueType == typeof(List<int>) ? ReadIntList(buffer)
            : valueType == typeof(List<string>) ? ReadStrList(buffer)
            : throw new InvalidDataException($"No key/value pair of int and {valueType.Name} is read.");
        return Activator.CreateInstance(type, key, value)!;
    }

    private static object? ReadAtomAsNone(byte tag, ByteArray buffer)
    {
        if (tag == Atom)
            ReadAtom(buffer);
        return null;
    }

    private static string ReadAtom(ByteArray buffer) => ReadText(buffer, buffer.ReadUnsignedShort());

    private static List<int> ReadBytes(ByteArray buffer)
    {
        int count = Left(buffer, buffer.ReadUnsignedShort());
        var bytes = new List<int>(count);
        for (int i = 0; i < count; i++)
            bytes.Add(buffer.ReadByte());
        return bytes;
    }

    // Every element takes at least a byte, so a count beyond the bytes left is a broken term.
    private static int ReadCount(ByteArray buffer) => Left(buffer, buffer.ReadUnsignedInt());

    private static string ReadText(ByteArray buffer, uint count) => buffer.ReadUtfBytes((uint)Left(buffer, count));

    private static int Left(ByteArray buffer, uint count) => count <= (uint)(buffer.Length - buffer.Postion)
        ? (int)count
        : throw new EndOfStreamException($"A count of {count} runs past the end of the term at {buffer.Postion}.");
}
