using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Xml.Linq;

namespace Kest.Launcher;

// Objects to and from XML: one element per public property under root/data.
public static partial class FileUtils
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Sets each writable public property from the element of its name under the root's first child, then hands the
    /// elements that no property took to the object's LoadFromXML(List&lt;XElement&gt;), when it has one.
    /// </summary>
    public static void GetObjectFromXml(string xml, object target)
    {
        XElement root = XmlParser.LoadXml(xml);
        if (root.Elements().FirstOrDefault() is not { } data)
            return;

        List<XElement> left = [.. data.Elements()];
        foreach (PropertyInfo property in MappedProperties(target.GetType()).Where(p => p.SetMethod?.IsPublic == true))
            property.SetValue(target, GetValue(GetXmlData(property.Name, left), property.PropertyType));

        Hook(target, "LoadFromXML", typeof(List<XElement>))?.Invoke(target, [left]);
    }

    /// <summary>
    /// Writes root/data with one element per public property, after the object's SerializeXML(XElement) has had its
    /// say on the data element, when it has one.
    /// </summary>
    public static void SaveXml(object source, string path)
    {
        var data = new XElement("data");
        foreach (PropertyInfo property in MappedProperties(source.GetType()).Where(p => p.GetMethod?.IsPublic == true))
            data.Add(new XElement(property.Name, ElementText(property.GetValue(source))));

        Hook(source, "SerializeXML", typeof(XElement))?.Invoke(source, [data]);
        XmlParser.SaveText(path, new XElement("root", data).ToString());
    }

    private static IEnumerable<PropertyInfo> MappedProperties(Type type) =>
        type.GetProperties(BindingFlags.Instance | BindingFlags.Public).Where(p => p.GetIndexParameters().Length == 0);

    private static MethodInfo? Hook(object owner, string name, Type argument) =>
        owner.GetType().GetMethod(name, Members, [argument]);

    // Written as GetValue reads: lists and maps as items, and false as "0", since any other text reads as true.
    private static string ElementText(object? value) => value switch
    {
        null => "",
        bool flag => flag ? "1" : "0",
        string text => text,
        IDictionary map => string.Join(",", Entries(map).Select(p => $"{ElementText(p.Key)}:{ElementText(p.Value)}")),
        IEnumerable items => string.Join(",", items.Cast<object?>().Select(ElementText)),
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    // A generic map enumerates pairs of its own type; its dictionary enumerator gives plain entries.
    private static IEnumerable<DictionaryEntry> Entries(IDictionary map)
    {
        IDictionaryEnumerator entries = map.GetEnumerator();
        while (entries.MoveNext())
            yield return entries.Entry;
    }
}
