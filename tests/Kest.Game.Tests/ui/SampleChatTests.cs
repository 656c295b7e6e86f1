using KestUI;

namespace Kest.Game.Tests;

/// <summary>The sample's chat window on the map, without a game link: its lines echoed, drawn and clicked.</summary>
public sealed class SampleChatTests(SamplePackage sample) : IClassFixture<SamplePackage>, IDisposable
{
    private readonly GameBoot _boot = new(sample);

    public void Dispose() => _boot.Dispose();

    private TestClient Client => _boot.Client;

    [Fact]
    public void The_chat_shows_pictures_emoji_and_links_and_a_click_on_a_link_answers_in_the_channel()
    {
        _boot.StartToLogin();
        ClickOn("Btn_Login", new Vector2(667, 375 - 110));
        ClickOn("Btn_Enter", new Vector2(667, 375 - 160));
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
        Client.Click(camera.WorldToScreenPoint(world).AsVector2());
        Client.Step(2);

        int symbols = board.Symbols.Count;
        _boot.Lua.DoString("require('Modules.Chat.ChatWindow').onEcho('Eve', '<img src=Common.icon_sword scale=1 size=99999999999 click=  />')");
        Assert.EndsWith("一行無法顯示的訊息已略去</color>", board.HtmlText);
        Assert.Equal(symbols, board.Symbols.Count);
        Assert.Contains("\n<color=#c0504dff>〔系統〕</color><color=#b8b0a0ff>你查看了<color=#d9a441ff>傳說之劍</color></color>", board.HtmlText);
        Assert.Empty(Client.TakeErrors());
    }

    /// <summary>Clicks the point once what the player sees there is the button of that name.</summary>
    private void ClickOn(string name, Vector2 point)
    {
        Client.RunUntil(() => EventRouting.HandlerOf<IPointerClickHandler>(UIEventSystem.RaycastTop(point).SceneObject)?.Name == name,
            name);
        Client.Click(point);
    }
}
