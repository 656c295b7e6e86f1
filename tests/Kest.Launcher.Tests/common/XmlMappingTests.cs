using System.Xml;
using System.Xml.Linq;

namespace Kest.Launcher.Tests;

public sealed class XmlMappingTests : IDisposable
{
    private const string Fixture = """
        <root>
          <data>
            <Name>青龍 &amp; friends</Name>
            <Level>2.5</Level>
            <Gold>4294967295</Gold>
            <Power>-9007199254740993</Power>
            <Elite>0</Elite>
            <Speed>1.25</Speed>
            <Skills>3,1,4</Skills>
            <Stats>atk:12,def:7,atk:99</Stats>
            <Mount>horse</Mount>
            <Pet>cat</Pet>
          </data>
          <ignored><Name>other</Name></ignored>
        </root>
        """;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_fixture_sets_each_property_and_hands_the_rest_to_the_object()
    {
        using var client = new TestClient();
        var log = new LoggedLines();
        var hero = new Hero { Unmapped = new Vector3(1, 2, 3) };

        FileUtils.GetObjectFromXml(Fixture, hero);

        Assert.Equal(("青龍 & friends", 2), (hero.Name, hero.Level));
        Assert.Equal((4294967295u, -9007199254740993L), (hero.Gold, hero.Power));
        Assert.Equal((false, true, 1.25f), (hero.Elite, hero.Alive, hero.Speed));
        Assert.Equal([3, 1, 4], hero.Skills);
        Assert.Equal(new Dictionary<string, int> { ["atk"] = 12, ["def"] = 7 }, hero.Stats);
        Assert.Equal(["Mount", "Pet"], hero.Leftovers);
        Assert.Equal(("kept", default), (hero.Title, hero.Unmapped));
        Assert.Contains(" [WARNING]: Key atk already exist, index 2 of atk:12,def:7,atk:99.", log.At(LogLevel.Warning));
    }

    [Fact]
    public void A_saved_object_reads_back_the_same()
    {
        var hero = new Hero
        {
            Name = "白虎 <3",
            Level = 7,
            Gold = 12,
            Power = long.MinValue,
            Elite = false,
            Alive = true,
            Speed = 0.1f,
            Skills = [5, 6],
            Stats = new() { ["hp"] = 100 },
        };

        FileUtils.SaveXml(hero, _folder["saved/hero.xml"]);
        string text = File.ReadAllText(_folder["saved/hero.xml"]);
        var copy = new Hero();
        FileUtils.GetObjectFromXml(text, copy);

        Assert.StartsWith("<root>", text);
        Assert.Equal(hero.Name, copy.Name);
        Assert.Equal((7, 12u, long.MinValue), (copy.Level, copy.Gold, copy.Power));
        Assert.Equal((false, true, 0.1f), (copy.Elite, copy.Alive, copy.Speed));
        Assert.Equal(hero.Skills, copy.Skills);
        Assert.Equal(hero.Stats, copy.Stats);
        Assert.Equal(["Title", "Leftovers", "Saved"], copy.Leftovers);
    }

    [Fact]
    public void A_root_without_children_changes_nothing_and_bad_numbers_fail()
    {
        var hero = new Hero { Name = "kept" };

        FileUtils.GetObjectFromXml("<root/>", hero);
        Assert.Equal("kept", hero.Name);

        const string badLevel = "<root><data><Level>high</Level></data></root>";
        Assert.Throws<FormatException>(() => FileUtils.GetObjectFromXml(badLevel, hero));
    }

    [Fact]
    public void An_external_entity_is_never_resolved()
    {
        string secret = _folder.Write("secret.txt", "the secret");
        string withEntity = $"""
            <?xml version="1.0"?>
            <!DOCTYPE root [<!ENTITY leak SYSTEM "file://{secret}">]>
            <root><data><Name>&leak;</Name></data></root>
            """;
        string withParameterEntity = $"""
            <!DOCTYPE root [<!ENTITY % leak SYSTEM "file://{secret}"> %leak;]>
            <root><data><Name>x</Name></data></root>
            """;
        var hero = new Hero { Name = "kept" };

        Assert.Throws<XmlException>(() => FileUtils.GetObjectFromXml(withEntity, hero));
        Assert.Throws<XmlException>(() => XmlParser.LoadXml(withParameterEntity));
        Assert.Equal("kept", hero.Name);
    }

    [Fact]
    public void Saving_text_makes_the_folder_replaces_the_file_and_writes_no_byte_order_mark()
    {
        string path = _folder["a/b/c.txt"];

        XmlParser.SaveText(path, "first, longer text");
        XmlParser.SaveText(path, "第二");

        Assert.Equal("第二"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal(["c.txt"], Directory.GetFiles(_folder["a/b"]).Select(Path.GetFileName));
    }

    public sealed class Hero
    {
        public string Name { get; set; } = "";

        public int Level { get; set; }

        public uint Gold { get; set; }

        public long Power { get; set; }

        public bool Elite { get; set; } = true;

        // Missing from the fixture: any text but "0", the empty one included, reads as true.
        public bool Alive { get; set; }

        public float Speed { get; set; }

        public List<int> Skills { get; set; } = [];

        public Dictionary<string, int> Stats { get; set; } = [];

        public Vector3 Unmapped { get; set; }

        public string Title => "kept";

        public List<string> Leftovers { get; private set; } = [];

        // Found by name, like the hooks below.
        private void LoadFromXML(List<XElement> left) => Leftovers = [.. left.Select(e => e.Name.LocalName)];

        private void SerializeXML(XElement data) => data.Add(new XElement("Saved", "yes"));
    }
}
