using System.Text;
using Kest.Launcher;

namespace Kest.Game;

/// <summary>Decodes a payload into a built-in record by its message id.</summary>
public static class Factory
{
    /// <summary>Message id to record type; empty until <see cref="Init"/>.</summary>
    public static Dictionary<int, Type> AliasDict = [];

    /// <summary>Record type to message id; empty until <see cref="Init"/>.</summary>
    public static Dictionary<Type, int> IndexDict = [];

    /// <summary>Dumps every decoded payload to the log. Nothing sets it.</summary>
    public static bool logDecode;

    /// <summary>The text of the dump.</summary>
    public static StringBuilder builder = new();

    /// <summary>Not read by anything.</summary>
    public static bool _isLog;

    /// <summary>Installs the id tables, once, before any socket exists.</summary>
    public static void Init(Dictionary<int, Type> aliasDict, Dictionary<Type, int> indexDict)
    {
        AliasDict = aliasDict;
        IndexDict = indexDict;
    }

    /// <summary>
    /// Decodes one term: a tuple gives its record, anything else none. With <paramref name="first"/> the version byte
    /// comes first and is skipped.
    /// </summary>
    /// <exception cref="EndOfStreamException">The payload ends before a tag.</exception>
    public static Message? GetSocketData(ByteArray buffer, bool first)
    {
        if (first)
        {
            if (logDecode)
            {
                builder.Clear();
                foreach (byte b in buffer.Buffer)
                    builder.Append(b);
            }

            buffer.ReadByte();
        }

        switch (buffer.ReadByte())
        {
            case 104:
                return GetSocketData(buffer);
            case 100:
                buffer.ReadUtf();
                return null;
            default:
                return null;
        }
    }

    /// <summary>
    /// Decodes a tuple whose tag is read. An unknown id gives none; a failure part way gives the record with the
    /// fields read so far, the others as its constructor left them.
    /// </summary>
    public static Message? GetSocketData(ByteArray buffer)
    {
        Message? record = null;
        try
        {
            if (Message.ReadTupleType(buffer, expected: null) is not { } type)
                return null;

            record = (Message)Activator.CreateInstance(type)!;
            record.DeCode(buffer, isLog: false);
        }
        catch (Exception exception) when (exception is EndOfStreamException or InvalidDataException
                                              or OverflowException or DecoderFallbackException)
        {
            GLog.Error("Factory decode error (" + exception.Message + "): " + record?.GetType().Name + "\n" + builder);
            return record;
        }

        if (logDecode)
            EngineLog.Info("Factory decoded: " + record + "\n" + builder);
        return record;
    }
}
