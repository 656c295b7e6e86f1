using System.Collections;
using System.Reflection;
using System.Text;
using Kest.Launcher;

namespace Kest.Game;

// Writing: the term format's tags by field type.
public abstract partial class Message
{
    private const byte Version = 131;
    private const byte SmallInteger = 97;
    private const byte Integer = 98;
    private const byte Atom = 100;
    private const byte SmallTuple = 104;
    private const byte Nil = 106;
    private const byte String = 107;
    private const byte List = 108;
    private const byte Binary = 109;
    private const byte SmallBig = 110;
    private const byte LargeBig = 111;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Appends the record's term, after the version byte when asked. A record that cannot be written whole writes
    /// nothing and logs an error: one whose type has no id, a field of a type that the format has no rule for, or a
    /// text of more than 65,535 UTF-8 bytes.
    /// </summary>
    /// <returns>Whether the term was written.</returns>
    public bool EnCode(ByteArray buffer, bool write131)
    {
        var term = new ByteArray();
        if (write131)
            term.WriteByte(Version);

        try
        {
            WriteTuple(this, term);
        }
        catch (NotSupportedException failure)
        {
            GLog.Error(failure.Message);
            return false;
        }

        buffer.WriteBytes(term.Buffer, 0, term.Postion);
        return true;
    }

    /// <summary>Writes one value by its declared type.</summary>
    /// <exception cref="NotSupportedException">A type without a rule, or a record type without an id.</exception>
    public static void SetValue(object? value, Type type, ByteArray buffer)
    {
        if (type == typeof(int))
            WriteInt((int)value!, buffer);
        else if (type == typeof(long))
            WriteLong((long)value!, buffer);
        else if (type == typeof(string))
            WriteText((string?)value, buffer);
        else if (type == typeof(bool))
            buffer.WriteBytes([SmallInteger, (bool)value! ? (byte)1 : (byte)0]);
        else if (ElementOf(type) is { } element)
            WriteList((IList?)value, element, buffer);
        else if (type.IsSubclassOf(typeof(Message)))
            WriteRecord((Message?)value, buffer);
        else if (PairOf(type) is { } pair)
            WritePair(value!, pair, buffer);
        else
            throw new NotSupportedException($"The term format has no rule for a field of type {type.Name}.");
    }

    private static void WriteTuple(Message record, ByteArray buffer)
    {
        Type type = record.GetType();
        if (!Factory.IndexDict.TryGetValue(type, out int id))
            throw new NotSupportedException("not get message:" + type.Name);

        FieldInfo[] fields = WireFields(type);
        if (fields.Length >= byte.MaxValue)
            throw new NotSupportedException($"{type.Name} has more fields than a small tuple holds.");

        buffer.WriteBytes([SmallTuple, (byte)(fields.Length + 1)]);
        WriteInt(id, buffer);
        foreach (FieldInfo field in fields)
        {
            object? value = field.GetValue(record);
            PropertsAttribute? attribute = field.GetCustomAttribute<PropertsAttribute>();
            if (attribute is not null && Equals(value, getDefault(field.FieldType)))
                value = attribute.Default;
            SetValue(value, field.FieldType, buffer);
        }
    }

    private static void WriteInt(int value, ByteArray buffer)
    {
        if (value is >= 0 and <= byte.MaxValue)
        {
            buffer.WriteBytes([SmallInteger, (byte)value]);
            return;
        }

        buffer.WriteByte(Integer);
        buffer.WriteInt(value);
    }

    // Within one of the 32-bit range as a 32-bit integer; beyond, the small big form, least significant byte first.
    private static void WriteLong(long value, ByteArray buffer)
    {
        if (value is >= -2_147_483_646 and <= 2_147_483_646)
        {
            buffer.WriteByte(Integer);
            buffer.WriteInt((int)value);
            return;
        }

        ulong magnitude = value < 0 ? (ulong)-(value + 1) + 1 : (ulong)value;
        int count = (64 - BitOperations.LeadingZeroCount(magnitude) + 7) / 8;
        buffer.WriteBytes([SmallBig, (byte)count, value < 0 ? (byte)1 : (byte)0]);
        for (int i = 0; i < count; i++)
            buffer.WriteByte((byte)(magnitude >> (8 * i)));
    }

    // The 16-bit count of tag 107 cannot say more bytes, and a shortened count would shift every later field.
    private static void WriteText(string? text, ByteArray buffer)
    {
        byte[] bytes = string.IsNullOrEmpty(text) ? [] : Utf8.GetBytes(text);
        if (bytes.Length > ushort.MaxValue)
            throw new NotSupportedException($"A text of {bytes.Length} bytes does not fit the 16-bit count of a text.");

        buffer.WriteByte(String);
        buffer.WriteShort(bytes.Length);
        buffer.WriteBytes(bytes);
    }

    private static void WriteList(IList? list, Type element, ByteArray buffer)
    {
        if (list is null)
        {
            buffer.WriteByte(Nil);
            return;
        }

        buffer.WriteByte(List);
        buffer.WriteInt(list.Count);
        foreach (object? item in list)
            SetValue(item, element, buffer);
        buffer.WriteByte(Nil);
    }

    private static void WriteRecord(Message? record, ByteArray buffer)
    {
        if (record is null)
        {
            buffer.WriteByte(Atom);
            buffer.WriteUtf("n");
            return;
        }

        WriteTuple(record, buffer);
    }

    // Key/value pairs go as two-tuples, as the reader takes them.
    private static void WritePair(object pair, Type[] types, ByteArray buffer)
    {
        Type type = pair.GetType();
        buffer.WriteBytes([SmallTuple, 2]);
        SetValue(type.GetProperty("Key")!.GetValue(pair), types[0], buffer);
        SetValue(type.GetProperty("Value")!.GetValue(pair), types[1], buffer);
    }

    private static Type? ElementOf(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;

    private static Type[]? PairOf(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(KeyValuePair<,>)
            && type.GetGenericArguments()[0] == typeof(int)
            ? type.GetGenericArguments()
            : null;
}
