using KestUI;

namespace Kest.Game.Tests;

/// <summary>The sample's chat window on the map, over the dev server's game server: its lines echoed, drawn and clicked.</summary>
public sealed class SampleChatTests : IClassFixture<SamplePackage>, IDisposable
{
    private readonly DevServerProcess _server;
    private readonly GameBoot _boot;

    public SampleChatTests(SamplePackage sample)
    {
        _server = new DevServerProcess(Path.GetDirectoryName(sample.Package)!);
        _boot = new GameBoot(sample);
    }

    public void Dispose()
    {
        _boot.Dispose();
        _server.Dispose();
    }

    private TestClient Client => _boot.Client;

    [Fact]
    public void The_chat_shows_pictures_emoji_and_links_and_a_click_on_a_link_answers_in_the_channel()
    {
        _boot.StartToLogin();
        _boot.Lua.DoString("require('Net.Link').start()");
        Client.RunUntil(() => Scene.Find("UIRoot/UILayer/ChatWindow/Lines/Board") is not null);
        CRichLabel board = Scene.Find("UIRoot/UILayer/ChatWindow/Lines/Board")!.GetComponent<CRichLabel>()!;
        Client.RunUntil(() => board.Symbols.OfType<EmojiSymbol>().All(e => e.sprite!.Sprite is not null) &&
                              board.Symbols.OfType<ImageSymbol>().All(i => i.sprite!.Sprite is not null));

        Assert.Equal(["Emoji", "Emoji", "Image", "Link", "Image", "Link", "Emoji", "Emoji"],
            board.Symbols.Select(s => s.type.ToString()));
        Assert.All(board.Symbols.Where(s => s.type != CRichLabel.HtmlType.Link),
            s => Assert.Equal(HtmlUtil.BLANK[0], board.Content[s.startIndex]));
        var sword = (LinkSymbol)board.Symbols[3];
        Assert.Equal(("item:sword", 2), (sword.linkStr, sword.linkRects!.Count));

        Camera camera = Scene.Find("UIRoot/Camera")!.GetComponent<Camera>()!;
        Vector3 world = board.Transform.TransformPoint(new Vector3(sword.linkRects[1].Center, 0));
        Vector2 at = camera.WorldToScreenPoint(world).AsVector2();
        // The loading screen steps aside once the login panel is up; the link may log in before it has gone.
        Client.RunUntil(() => UIEventSystem.RaycastTop(at).SceneObject == board.SceneObject);
        Client.Click(at);
        Client.Step(2);

        int symbols = board.Symbols.Count;
        _boot.Lua.DoString("require('Modules.Chat.ChatWindow').onEcho('Eve', '<img src=Common.icon_sword scale=1 size=99999999999 click=  />')");
        Assert.EndsWith("一行無法顯示的訊息已略去</color>", board.HtmlText);
        Assert.Equal(symbols, board.Symbols.Count);
        Assert.Contains("\n<color=#c0504dff>〔系統〕</color><color=#b8b0a0ff>你查看了<color=#d9a441ff>傳說之劍</color></color>", board.HtmlText);

        // A line of the player's goes out to the server and comes back under the role's name, its emoji drawn.
        _boot.Lua.DoString("require('Modules.Chat.ChatWindow').say('出發 &2;')");
        Client.RunUntil(() => board.HtmlText!.Contains("旅人", StringComparison.Ordinal) && board.HtmlText.Contains("：出發 <emo name=&2;", StringComparison.Ordinal));
        Client.RunUntil(() => board.Symbols[^1] is EmojiSymbol { sprite.Sprite: not null });
        Assert.Empty(Client.TakeErrors());
    }
}
