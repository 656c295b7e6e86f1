namespace KestUI.Tests;

/// <summary>
/// A rich label on the UI stage with its host: the atlas "ui" of a 16x16 star and a 20x10 coin, and the emoji
/// table, whose answers wait until the test gives them.
/// </summary>
internal sealed class RichStage : IDisposable
{
    public RichStage(int screenWidth = 1334, int screenHeight = 750)
    {
        Client = new TestClient(p => (p.Window.Width, p.Window.Height) = (screenWidth, screenHeight));
        Stage = new UIStage(Client);
        Host = new AtlasHost();
        CAtlas atlas = Host.Atlas("ui", "star", "coin");
        atlas.spriteList![1] = new Sprite(atlas.mainTexture!, new Rect(16, 0, 20, 10)) { Name = "coin" };
        Client.Step();
    }

    public TestClient Client { get; }

    public UIStage Stage { get; }

    public AtlasHost Host { get; }

    /// <summary>The table's template: its atlas of frames smile_1, smile_2 (12x12) and the emoji "&amp;1;" at 8 fps.</summary>
    public CEmoji Table => field ??= MakeTable();

    /// <summary>References to the emoji table given out less those given back.</summary>
    public int TableReferences { get; private set; }

    public CRichLabel Label(float width = 600, float height = 200, int fontSize = 24)
    {
        CRichLabel label = UIStage.Box("Rich", Stage.Layer, 0, 0, width, height).AddComponent<CRichLabel>();
        (label.FontSize, label.HorizontalOverflow, label.Alignment) = (fontSize, HorizontalWrapMode.Wrap, TextAnchor.UpperLeft);
        return label;
    }

    /// <summary>Answers every request for the emoji table and the atlases that are waiting.</summary>
    public void AnswerAll()
    {
        while (Host.Pending.FirstOrDefault(p => p.Key == EmojiSymbol.EMOJI_TEMPLATE) is { Answer: { } answer } pending)
        {
            Host.Pending.Remove(pending);
            CEmoji table = Table;
            answer(new ItemVo
            {
                resName = pending.Key,
                getObject = () =>
                {
                    TableReferences++;
                    return table.SceneObject;
                },
                onRelease = () => TableReferences--,
            });
        }

        while (Host.Pending.FirstOrDefault(p => p.Key == "ui.ui").Answer is not null)
            Host.Answer("ui.ui");
    }

    public void Dispose() => Client.Dispose();

    private static CEmoji MakeTable()
    {
        SceneObject root = SceneObject.CreateTemplate("CEmoji", isUI: false);
        CAtlas atlas = root.AddComponent<CAtlas>();
        atlas.mainTexture = new Texture2D(24, 12);
        atlas.AddSprite(new Sprite(atlas.mainTexture, new Rect(0, 0, 12, 12)) { Name = "smile_1" });
        atlas.AddSprite(new Sprite(atlas.mainTexture, new Rect(12, 0, 12, 12)) { Name = "smile_2" });
        CEmoji table = root.AddComponent<CEmoji>();
        table.atlas = atlas;
        table.AddEmoji("&1;", "smile_", 8);
        return table;
    }
}
