/*
 * Plays through the chat and showcase windows of the sample package as a user would, against a
 * served game boot. Both tests reach the login stage, start the link from Lua and then wait for
 * objects to appear by their scene paths, so renaming a node in the sample breaks them here.
 * Clicks are aimed by turning world positions into screen points with the UI camera. Before the
 * first click of each test, a raycast makes sure that nothing still covers the target.
 */
using KestUI;

namespace Kest.Game.Tests;

/// <summary>The sample's chat window on the map, over the dev server's game server: its lines echoed, drawn and clicked.</summary>
public sealed class SampleChatTests : IClassFixture<SamplePackage>, IDisposable
{
    private readonly GameBoot _boot;

    public SampleChatTests(SamplePackage sample) => _boot = new GameBoot(sample, served: true);

    public void Dispose() => _boot.Dispose();

    private TestClient Client => _boot.Client;

    [Fact]
    public void The_chat_shows_pictures_emoji_and_links_and_a_click_on_a_link_answers_in_the_channel()
    {
        _boot.StartToLogin();
        _boot.Lua.DoString("require('Net.Link').start()");
        Client.RunUntil(() => Scene.Find("UIRoot/UILayer/ChatWindow/Lines/Board") is not null);
        CRichLabel board = Scene.Find("UIRoot/UILayer/ChatWindow/Lines/Board")!.GetComponent<CRichLabel>()!;
        // The lists can be complete before the pictures are: each symbol's sprite is loaded
        // separately, so the test waits for all of them.
        Client.RunUntil(() => board.Symbols.OfType<EmojiSymbol>().All(e => e.sprite!.Sprite is not null) &&
                              board.Symbols.OfType<ImageSymbol>().All(i => i.sprite!.Sprite is not null));

        Assert.Equal(["Emoji", "Emoji", "Image", "Link", "Image", "Link", "Emoji", "Emoji"],
            board.Symbols.Select(s => s.type.ToString()));
        // A picture or emoji holds its place in the text with a blank character at its start
        // index. Links are left out, as their own text stands there.
        Assert.All(board.Symbols.Where(s => s.type != CRichLabel.HtmlType.Link),
            s => Assert.Equal(HtmlUtil.BLANK[0], board.Content[s.startIndex]));
        // The emoji play their frames from the emoji template's table.
        EmojiSymbol smile = board.Symbols.OfType<EmojiSymbol>().First();
        // Eight readings, 0.1 second apart. At least three different sprite names must turn up,
        // with the animation's prefix on each, so a picture that stands still fails.
        HashSet<string?> frames = [];
        for (int i = 0; i < 8; i++)
        {
            frames.Add(smile.sprite!.SpriteName);
            Client.Advance(0.1);
        }

        Assert.True(frames.Count >= 3 && frames.All(f => f!.StartsWith(smile.SpriteAnimation!.NamePrefix, StringComparison.Ordinal)), string.Join(",", frames));
        var sword = (LinkSymbol)board.Symbols[3];
        Assert.Equal(("item:sword", 2), (sword.linkStr, sword.linkRects!.Count));

        Camera camera = Scene.Find("UIRoot/Camera")!.GetComponent<Camera>()!;
        // Aims at the second rectangle, so the part of the link after the line break is what has
        // to answer.
        Vector3 world = board.Transform.TransformPoint(new Vector3(sword.linkRects[1].Center, 0));
        Vector2 at = camera.WorldToScreenPoint(world).AsVector2();
        // The loading screen steps aside once the login panel is up; the link may log in before it has gone.
        Client.RunUntil(() => UIEventSystem.RaycastTop(at).SceneObject == board.SceneObject);
        Client.Click(at);
        Client.Step(2);

        // Counted after the link was clicked, so that any change from here on can only come from
        // the broken line.
        int symbols = board.Symbols.Count;
        // The size is beyond the range of a 32-bit integer. The line must be replaced by a notice
        // as a whole, without an exception and without leaving a symbol behind.
        _boot.Lua.DoString("require('Modules.Chat.ChatWindow').onEcho('Eve', '<img src=Common.icon_sword scale=1 size=99999999999 click=  />')");
        Assert.EndsWith("一行無法顯示的訊息已略去</color>", board.HtmlText);
        Assert.Equal(symbols, board.Symbols.Count);
        // This is the answer to the earlier click on the sword link; it is still on the board
        // after the broken line.
        Assert.Contains("\n<color=#c0504dff>〔系統〕</color><color=#b8b0a0ff>你查看了<color=#d9a441ff>傳說之劍</color></color>", board.HtmlText);

        // A line of the player's goes out to the server and comes back under the role's name, its emoji drawn.
        _boot.Lua.DoString("require('Modules.Chat.ChatWindow').say('出發 &2;')");
        // Waits for the role's name as well as the text, since both only come together in the
        // server's echo. The typed &2; has become an emo tag by then.
        Client.RunUntil(() => board.HtmlText!.Contains("旅人", StringComparison.Ordinal) && board.HtmlText.Contains("：出發 <emo name=&2;", StringComparison.Ordinal));
        Client.RunUntil(() => board.Symbols[^1] is EmojiSymbol { sprite.Sprite: not null });
        Assert.Empty(Client.TakeErrors());
    }

    [Fact]
    public void The_showcase_shows_its_titles_digits_sparks_in_their_mask_and_a_standard_that_turns_when_dragged()
    {
        _boot.StartToLogin();
        _boot.Lua.DoString("require('Net.Link').start()");
        Client.RunUntil(() => Scene.Find("UIRoot/UILayer/ChatWindow/Btn_Showcase") is not null);
        Camera ui = Scene.Find("UIRoot/Camera")!.GetComponent<Camera>()!;
        Vector2 ScreenOf(SceneObject node) => ui.WorldToScreenPoint(node.Transform.Position).AsVector2();
        SceneObject opener = Scene.Find("UIRoot/UILayer/ChatWindow/Btn_Showcase")!;
        // The ray may hit a child of the button, such as its caption, so anything below the opener
        // counts as a hit.
        Client.RunUntil(() => UIEventSystem.RaycastTop(ScreenOf(opener)).SceneObject?.Transform.IsChildOf(opener.Transform) == true);
        Client.Click(ScreenOf(opener));
        Client.RunUntil(() => Scene.Find("ShowcaseWindow/Frame/Standard") is not null &&
                              Scene.Find("ShowcaseWindow/Frame")!.GetComponentInChildren<CImageLabel>() is not null);
        SceneObject frame = Scene.Find("ShowcaseWindow/Frame")!;

        COutlineEx ring = frame.Transform.Find("Outlined")!.SceneObject.GetComponent<COutlineEx>()!;
        Assert.True(ring.isShowEffect);
        Assert.Equal(("UI/KsOutlineEx", 2), (ring.Graphic!.Material!.Shader.Name, ring.outlineWidth));
        SceneObject golden = frame.Transform.Find("Gradient")!.SceneObject;
        Assert.NotNull(golden.GetComponent<KestUI.Gradient>());
        Assert.Equal(1, golden.GetComponent<COutline>()!.pxNum);
        TextGradient across = frame.Transform.Find("Title")!.SceneObject.GetComponent<TextGradient>()!;
        Assert.Equal(("F3E9D2", "D9A441"), (across.topLeftColorStr, across.bottomRightColorStr));

        CImageLabel score = frame.GetComponentInChildren<CImageLabel>()!;
        // One sprite for each character, the plus sign included: six for "+12580".
        Assert.Equal(("+12580", 6), (score.Text, score.Sprites.Count));
        SceneObject more = frame.Transform.Find("Btn_Score")!.SceneObject;
        Client.Click(ScreenOf(more));
        // A click adds 111, and 12580 becomes 12691. The number of characters stays the same, so
        // six sprites must still be there with new pictures.
        Assert.Equal(("+12691", 6), (score.Text, score.Sprites.Count));
        Assert.All(score.Sprites, digit => Assert.NotNull(digit.Sprite));

        // The sparks are drawn as UI under the frame's rectangle mask, which cuts them.
        SceneObject embers = frame.Transform.Find("SparkFrame/Clip/Sparks/Embers")!.SceneObject;
        Assert.NotNull(embers.GetComponent<CParticleGraphic>());
        Assert.NotNull(frame.Transform.Find("SparkFrame/Clip")!.SceneObject.GetComponent<RectMask>());
        // The emitter needs time before its particle count says anything.
        Client.Advance(1);
        Assert.True(embers.GetComponent<ParticleSystem>()!.ParticleCount > 10);

        // The standard hangs under the widget's own camera, which sees nothing of the map beside it.
        CRenderTexture view = frame.Transform.Find("Standard")!.SceneObject.GetComponent<CRenderTexture>()!;
        SceneObject standard = view.target!;
        Camera camera = view.RenderCamera!;
        // Being a child of the camera, the standard keeps its place in the picture wherever the
        // camera is put.
        Assert.Same(camera.Transform, standard.Transform.Parent);
        Assert.Same(camera.TargetTexture, view.Texture);
        // Looks at the other renderers that this camera could draw. In the camera's own space they
        // must lie more than 2 units to the side or 1 unit up or down, which keeps them out of the
        // picture.
        Assert.All(Scene.FindAll<Renderer>().Where(r => r.IsSeenBy(camera) && !r.Transform.IsChildOf(standard.Transform)), r =>
        {
            Vector3 seen = camera.Transform.InverseTransformPoint(r.Transform.Position);
            Assert.True(Math.Abs(seen.X) > 2 || Math.Abs(seen.Y) > 1, $"{r.Name} stands in the standard's picture");
        });

        float before = Rotation.ToEuler(standard.Transform.LocalRotation).Y;
        Vector2 centre = ScreenOf(view.SceneObject);
        // The distance is 100 units of a 1334 wide layout, scaled to the actual width in pixels,
        // so the turn does not depend on the window size.
        Client.Drag(centre, centre + new Vector2(100 * ui.PixelRect.Width / 1334f, 0));
        float turned = Rotation.ToEuler(standard.Transform.LocalRotation).Y - before;
        // Dragging to the right turns the standard by a negative angle about Y. The range leaves
        // room for how the drag is split into steps.
        Assert.InRange(turned, -55, -40);
        Assert.Empty(Client.TakeErrors());
    }
}
