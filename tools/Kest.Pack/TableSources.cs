using System.Xml;
using System.Xml.Linq;
using Kest.Game;

namespace Kest.Pack;

/// <summary>
/// The configuration tables of the content: <c>config/Table.xml</c>, the editor source of a table that has a reader,
/// read through the client's own readers and written as the blob that the table's archive carries. A source that
/// does not read fails the pack with its file and line.
/// </summary>
internal sealed class TableSources
{
    public const string Folder = "config";

    private readonly string _content;
    private readonly SerializeModule _module = new();
    private readonly string _scratch;

    private TableSources(string content, string scratch)
    {
        _content = content;
        _scratch = scratch;
        _module.Init(Path.Combine(content, Folder), scratch);
    }

    /// <summary>The tables that the content has, by name.</summary>
    public SortedSet<string> Tables { get; } = new(StringComparer.Ordinal);

    /// <summary>The archive of a table: config/ and its name in lower case.</summary>
    public static string ArchiveOf(string table) => $"{Folder}/{table.ToLowerInvariant()}.ab";

    /// <summary>Checks the folder and reads every table in it.</summary>
    /// <exception cref="PackException">A file that is no table source, or a source that does not read.</exception>
    public static TableSources Read(string content, string scratch)
    {
        var sources = new TableSources(content, scratch);
        string folder = Path.Combine(content, Folder);
        if (!Directory.Exists(folder))
            return sources;

        string tables = string.Join(", ", sources._module.Tables.Order(StringComparer.Ordinal));
        foreach (string entry in Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName)
                     .Order(StringComparer.Ordinal)!)
        {
            string file = $"{Folder}/{entry}";
            if (entry.StartsWith('.'))
                continue;
            string table = Path.GetFileNameWithoutExtension(entry);
            if (Directory.Exists(Path.Combine(content, file)) || Path.GetExtension(entry) != ".xml" ||
                sources._module.GetReader(table) is null)
            {
                throw new PackException(file, $"the {Folder} folder holds only the sources of the tables {tables}, each as Table.xml");
            }

            sources.Tables.Add(table);
            sources.Guard(table, () => sources._module.GetReader(table)!.ConfigToObject());
        }

        return sources;
    }

    /// <summary>The records of a table as read, which the pack may complete before they are written.</summary>
    public Dictionary<string, object> Records(string table) => _module.GetReader(table)!.keyMap;

    /// <summary>The archive of the table, holding its blob as the text asset of the table's name.</summary>
    public byte[] WriteArchive(string table)
    {
        SerializeBase reader = _module.GetReader(table)!;
        reader.SerializeAll();
        var writer = new ArchiveWriter(ArchiveOf(table));
        writer.AddText(table, File.ReadAllBytes(Path.Combine(_scratch, table + reader.GetAbExtName())));
        return writer.ToBytes();
    }

    /// <summary>The archive group of a configuration script, "module0" unless the table "LuaConfigABName" names one.</summary>
    public string GroupOf(string script)
    {
        if (!Tables.Contains(ConfigConstant.LuaConfigABName))
            return "module0";

        var names = (LuaConfigABNameVo)Records(ConfigConstant.LuaConfigABName)[LuaConfigABNameSerialize.Key];
        return names.dic.GetValueOrDefault(script.ToLowerInvariant()) is { Length: > 0 } group ? group : "module0";
    }

    private void Guard(string table, Action read)
    {
        string file = $"{Folder}/{table}.xml";
        try
        {
            read();
        }
        catch (TableSourceException fault)
        {
            Exception cause = fault.InnerException is TableSourceException inner ? inner : fault.InnerException ?? fault;
            string place = cause switch
            {
                XmlException xml => $"line {xml.LineNumber}, position {xml.LinePosition}",
                TableSourceException { Element: { } element } => $"line {LineOf(file, element)}",
                _ => "",
            };
            string reason = cause is XmlException ? "the XML is damaged" : string.Join(' ', cause.Message.Split('\n')[..2]);
            throw new PackException(file, place.Length > 0 ? $"{place}: {reason}" : reason);
        }
    }

    // The reader's tree keeps no lines, so the element is found again by its path in a reading that does.
    private int LineOf(string file, XElement element)
    {
        List<int> path = [];
        for (XElement at = element; at.Parent is { } parent; at = parent)
            path.Insert(0, at.ElementsBeforeSelf().Count());

        XElement found = XElement.Parse(File.ReadAllText(Path.Combine(_content, file)), LoadOptions.SetLineInfo);
        foreach (int index in path)
            found = found.Elements().ElementAt(index);
        return ((IXmlLineInfo)found).LineNumber;
    }
}
