using System.Globalization;
using System.Xml.Linq;
using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// The reader of one table's editor source: an XML file whose root's children are the rows. It keeps the records by
/// key and writes them as a blob for the table's archive.
/// </summary>
public class SerializeBase
{
    /// <summary>The table name.</summary>
    public string configName = "";

    /// <summary>The path of the XML source.</summary>
    public string configPathName = "";

    /// <summary>The output path without extension.</summary>
    public string serializeDir = "";

    public string configOutDir = "";

    public Dictionary<string, object> keyMap = [];

    public virtual string GetConfigExtName() => ".xml";

    public virtual void Init(string cfgPathName, string configRootDir, string outRootDir)
    {
        configOutDir = outRootDir;
        configPathName = configRootDir + "/" + cfgPathName + GetConfigExtName();
        configName = cfgPathName;
        int slash = cfgPathName.IndexOf('/');
        serializeDir = outRootDir + "/" + (slash < 0 ? cfgPathName : cfgPathName[..slash]);
    }

    /// <summary>The table reader; the base reads nothing.</summary>
    public virtual void ConfigToObject(string path)
    {
    }

    public string GetAbExtName() => ".ab";

    public object? GetObject(string key) => keyMap.GetValueOrDefault(key);

    /// <summary>The record, reading the source again on every miss.</summary>
    public object? GetConfigObject(string key)
    {
        if (GetObject(key) is { } found)
            return found;

        ConfigToObject();
        return GetObject(key);
    }

    public Dictionary<string, object> GetConfigDict()
    {
        if (keyMap.Count == 0)
            ConfigToObject();
        return keyMap;
    }

    /// <summary>Reads the source; a fault goes to the engine's warnings and is raised with the table's name.</summary>
    /// <exception cref="TableSourceException">The source is missing or wrong.</exception>
    public void ConfigToObject()
    {
        try
        {
            keyMap.Clear();
            ConfigToObject(configPathName);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            string message = "序列化失敗配置名字：" + configName + ".xml" + "\n" + exception.Message + exception.StackTrace;
            EngineLog.Warning(message);
            throw new TableSourceException(message, (exception as TableSourceException)?.Element, exception);
        }
    }

    /// <summary>Reads another file with this table's reader, as the commit check does.</summary>
    /// <exception cref="TableSourceException">The file is missing or wrong.</exception>
    public void TryConfigToObject(string path)
    {
        try
        {
            keyMap.Clear();
            ConfigToObject(path);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            string message = "序列化失敗配置名字：" + Path.GetFileName(path) + "\n" + exception.Message + "\n" +
                             exception.StackTrace;
            throw new TableSourceException(message, (exception as TableSourceException)?.Element, exception);
        }
    }

    /// <summary>Writes every record as one blob, <see cref="serializeDir"/> with ".ab".</summary>
    public void SerializeAll()
    {
        Directory.CreateDirectory(configOutDir);
        File.WriteAllBytes(serializeDir + GetAbExtName(), TableBlobWriter.Write(keyMap));
    }

    /// <summary>Writes each record as a blob of its own, below <see cref="serializeDir"/>.</summary>
    public void Serialize()
    {
        Directory.CreateDirectory(serializeDir);
        foreach ((string key, object record) in keyMap)
        {
            byte[] blob = TableBlobWriter.Write(new Dictionary<string, object> { [key] = record });
            File.WriteAllBytes(serializeDir + "/" + key + GetAbExtName(), blob);
        }
    }

    /// <summary>Text as a value of the type: whole numbers, decimals, "true" alone as true, else the text.</summary>
    /// <exception cref="FormatException">A number that does not parse.</exception>
    public static object Parse(string value, Type type)
    {
        if (type.IsEnum)
            return Enum.ToObject(type, long.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture));

        return Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => int.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture),
            TypeCode.Int64 => long.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture),
            TypeCode.Int16 => short.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture),
            TypeCode.Byte => byte.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture),
            TypeCode.Double => double.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture),
            TypeCode.Single => float.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture),
            TypeCode.Boolean => value == "true",
            _ => value,
        };
    }

    /// <summary>An attribute as a T; an absent or empty one is a fault unless T is text, which then reads null.</summary>
    /// <exception cref="TableSourceException">The attribute is missing or does not parse.</exception>
    public static T GetAttr<T>(XElement element, string name)
    {
        try
        {
            string? text = element.Attribute(name)?.Value;
            if (string.IsNullOrEmpty(text))
                return typeof(T) == typeof(string) ? (T)(object?)text! : throw new FormatException("屬性為空：" + name);

            return (T)Parse(text, typeof(T));
        }
        catch (Exception exception) when (exception is FormatException or OverflowException)
        {
            throw new TableSourceException(
                "錯誤屬性：" + name + "\n錯誤資訊：" + exception.Message + "\n" + element, element, exception);
        }
    }

    /// <summary>The root element of a source file.</summary>
    protected static XElement LoadRoot(string path) => XmlParser.LoadXml(File.ReadAllText(path));
}
