using System.Reflection;
using System.Runtime.Serialization;

namespace Kest.Game;

/// <summary>
/// What a table blob may hold: the table records, their lists and maps, texts and numbers. The reader makes nothing
/// else, so a blob can never make the client build an object of a type of its choosing.
/// </summary>
internal static class TableTypes
{
    public const string SystemLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    /// <summary>The records that a table blob may hold, at any depth.</summary>
    public static readonly Type[] Records =
    [
        typeof(PreLoadVo), typeof(RemoteResVo), typeof(AudioVO), typeof(DeviceVO), typeof(DeviceQualityVO),
        typeof(LuaConfigABNameVo), typeof(CameraShakeVo), typeof(CurveVo), typeof(CameraPosCurveVo),
        typeof(CameraKeyframeVo),
    ];

    /// <summary>What a value typed only as an object may be: a record, or a list or map of records or texts.</summary>
    public static readonly Type[] Values =
    [
        .. Records,
        .. Records.Select(record => typeof(List<>).MakeGenericType(record)),
        .. Records.Select(record => typeof(Dictionary<,>).MakeGenericType(typeof(string), record)),
        typeof(string), typeof(List<string>), typeof(Dictionary<string, string>),
    ];

    public static readonly Type[] Enums = [typeof(CurveOption)];

    // The format's own marks decide what a blob carries, obsolete as the serialiser that defined them is.
#pragma warning disable SYSLIB0050

    /// <summary>The fields that the blob carries, in declaration order.</summary>
    public static FieldInfo[] FieldsOf(Type record) =>
    [
        .. record.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(field => (field.Attributes & FieldAttributes.NotSerialized) == 0).OrderBy(field => field.MetadataToken),
    ];

    public static bool IsRecord(Type type) => Array.IndexOf(Records, type) >= 0;

    public static bool IsList(Type type, out Type element)
    {
        bool isList = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);
        element = isList ? type.GetGenericArguments()[0] : typeof(void);
        return isList;
    }

    public static bool IsMap(Type type, out Type value)
    {
        bool isMap = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) &&
                     type.GetGenericArguments()[0] == typeof(string);
        value = isMap ? type.GetGenericArguments()[1] : typeof(void);
        return isMap;
    }

    /// <summary>The name a blob gives a type: system types as the base library of the format names them.</summary>
    public static string NameOf(Type type)
    {
        if (type.IsArray)
            return NameOf(type.GetElementType()!) + "[]";
        if (!type.IsGenericType)
            return type.FullName!;

        string arguments = string.Join(",", type.GetGenericArguments().Select(argument => $"[{QualifiedNameOf(argument)}]"));
        return $"{type.GetGenericTypeDefinition().FullName}[{arguments}]";
    }

    public static string QualifiedNameOf(Type type) => $"{NameOf(type)}, {LibraryOf(type)}";

    /// <summary>The library of a type, or null for the system's, whose records name none.</summary>
    public static string LibraryOf(Type type) => IsSystem(type) ? SystemLibrary : type.Assembly.FullName!;

    public static bool IsSystem(Type type) => type.Assembly == typeof(object).Assembly;

    /// <summary>Guards against a record type that lost its mark, which the independent readers would refuse.</summary>
    public static void CheckSerializable(Type type)
    {
        if ((type.Attributes & TypeAttributes.Serializable) == 0)
            throw new SerializationException($"{type} is not marked serialisable.");
    }
#pragma warning restore SYSLIB0050
}
