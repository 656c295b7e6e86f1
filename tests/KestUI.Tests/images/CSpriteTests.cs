/*
 * Checks the pictures and labels of the library on a stage that each test gets for itself. Load
 * tests register assets with the AtlasHost, set a path and then choose when each request is
 * answered, so late or crossed answers can be played through and the references left over counted.
 * The other tests set a property and step the client, because meshes are rebuilt and animations
 * advance by frame. Errors raised in handlers are read back from the client's log.
 */
namespace KestUI.Tests;

public sealed class CSpriteTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly UIStage _stage;
    /// <summary>
    /// Field initialisers run before the constructor body, so the load requests are already routed
    /// to this host when the stage is built.
    /// </summary>
    private readonly AtlasHost _host = new();

    public CSpriteTests() => _stage = new UIStage(_client);

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_path_asks_for_its_atlas_once_and_shows_the_sprite_when_the_atlas_arrives()
    {
        // The host files this atlas as "icons.icons", so that is the key the sprite has to ask
        // for. It also gives each sprite a height of 8 plus its index: sword is 16 x 8, sword.big
        // 16 x 9, shield 16 x 10, and a reported size therefore tells which sprite was put on.
        _host.Atlas("icons", "sword", "sword.big", "shield");
        CSprite sprite = UIStage.Sprite("Icon", _stage.Layer, 0, 0);
        List<Vector2> sizes = [];
        sprite.AddNativeSize(sizes.Add);

        sprite.Path = "icons.sword";
        // The same path again while its request is still unanswered must not add a second entry to
        // Pending.
        sprite.Path = "icons.sword";
        string[] asked = [.. _host.Pending.Select(p => p.Key)];
        _host.Answer("icons.icons");
        string? shown = sprite.Sprite?.Name;
        // Only the first dot parts atlas from sprite: this is "sword.big" in "icons". The atlas is
        // already held, so no request goes out and Pending stays empty.
        sprite.Path = "icons.sword.big";

        Assert.Equal(["icons.icons"], asked);
        Assert.Equal(("sword", "sword.big", 0), (shown, sprite.Sprite?.Name, _host.Pending.Count));
        Assert.Equal([new Vector2(16, 8), new Vector2(16, 9)], sizes);

        sprite.Path = "";
        Assert.Equal((null, null), (sprite.Sprite, sprite.SpriteName));
        sprite.Path = "icons.shield";
        // The new atlas has a "shield" too, yet setting an atlas by hand clears the path and the
        // sprite instead of carrying the name over.
        sprite.Atlas = _host.Atlas("other", "shield");
        Assert.Equal((null, ""), (sprite.Sprite, sprite.Path));
        // Without a dot there is no atlas name to split off, and the setter throws at once, before
        // a load is asked for.
        Assert.Throws<ArgumentException>(() => sprite.Path = "nodot");
    }

    [Fact]
    public void When_two_atlas_loads_overlap_the_one_asked_for_last_decides_whichever_answers_last()
    {
        _host.Atlas("old", "a");
        _host.Atlas("new", "b");
        CSprite sprite = UIStage.Sprite("Icon", _stage.Layer, 0, 0);

        sprite.Path = "old.a";
        sprite.Path = "new.b";
        // Answer picks requests by key, so the later one can be served first; the answer for "old"
        // then arrives when "new" is already showing.
        _host.Answer("new.new");
        _host.Answer("old.old");

        Assert.Equal(("b", "new"), (sprite.Sprite?.Name, sprite.Atlas?.Name));
        // One reference remains, for "new". Had the late "old" atlas been taken and not given
        // back, the count would be 2.
        Assert.Equal(1, _host.References);
    }

    [Fact]
    public void An_atlas_load_still_out_counts_no_more_once_a_later_path_or_atlas_needs_no_load()
    {
        _host.Atlas("held", "a", "b");
        _host.Atlas("late", "x");
        CAtlas given = _host.Atlas("given", "g");
        CSprite sprite = UIStage.Sprite("Icon", _stage.Layer, 0, 0);
        // Brings "held" in fully, so that later paths into it need no load.
        sprite.Path = "held.a";
        _host.Answer("held.held");

        // The atlas at hand serves the later path: the answer for the earlier one must not replace it.
        sprite.Path = "late.x";
        // Served from the atlas at hand, while the request for "late" stays pending and is now out
        // of date.
        sprite.Path = "held.b";
        _host.Answer("late.late");
        Assert.Equal(("b", "held"), (sprite.Sprite?.Name, sprite.Atlas?.Name));

        // An atlas set by hand is not replaced by an answer asked for before it.
        sprite.Path = "late.x";
        sprite.Atlas = given;
        // Setting the atlas empties the sprite name, so the sprite has to be named afterwards.
        sprite.SpriteName = "g";
        // Answer fails when nothing is pending for the key, so this line also shows that the
        // second "late.x" sent a request of its own after the first had been answered.
        _host.Answer("late.late");
        Assert.Equal(("g", "given"), (sprite.Sprite?.Name, sprite.Atlas?.Name));
    }

    [Fact]
    public void A_texture_holds_one_reference_ignores_a_late_answer_and_gives_its_reference_back_when_hidden()
    {
        _host.Texture("a");
        _host.Texture("b");
        CTexture texture = UIStage.Box("Picture", _stage.Layer, 0, 0).AddComponent<CTexture>();
        List<string> heard = [];
        // The handler hears each answer, even one whose texture is not used: "a" is outdated when
        // it arrives and is still the first name in the list.
        texture.SetLoadCompleteBack(vo => heard.Add(((ItemVo)vo!).resName));

        texture.Path = "a";
        texture.Path = "b";
        _host.Answer("a");
        // Zero here means that the outdated texture "a" is not kept: no reference to it remains
        // even before "b" arrives.
        int afterLate = _host.References;
        _host.Answer("b");
        (string?, Vector2, int) shown = (texture.Texture?.Name, texture.Size, _host.References);
        // Hiding gives the one reference back, so the count falls from 1 to 0. Showing again must
        // send a new request for "b", or the next Answer would find none.
        texture.SceneObject.SetActive(false);
        int hidden = _host.References;
        texture.SceneObject.SetActive(true);
        _host.Answer("b");
        texture.SceneObject.Destroy();
        // The count is read only after a frame has passed, which gives the destruction time to
        // take place.
        _client.Step();

        Assert.Equal((0, ("b", new Vector2(40, 30), 1), 0), (afterLate, shown, hidden));
        Assert.Equal(["a", "b", "b"], heard);
        Assert.Equal(0, _host.References);
    }

    [Fact]
    public void Gray_puts_a_gray_material_on_and_frees_it_when_it_comes_off()
    {
        CLabel label = UIStage.Box("Label", _stage.Layer, 0, 0).AddComponent<CLabel>();

        label.Gray = true;
        Material? gray = label.Material;
        // Setting the same value again must keep the material already made, not make another that
        // nobody would free.
        label.Gray = true;
        bool same = label.Material == gray;
        float drawnSwitch = label.MaterialForRendering.GetFloat("_GraySwitch");
        label.Gray = false;

        Assert.Equal(("UI/Gray", true, 1f), (gray?.Shader.Name, same, drawnSwitch));
        Assert.Null(label.Material);
        // The label owns the gray material, so taking it off destroys it; the reference kept in
        // the test is the only way left to see that.
        Assert.True(gray!.IsDestroyed);
        Assert.Same(Material.DefaultUI, label.MaterialForRendering);
    }

    [Fact]
    public void With_the_alpha_test_a_transparent_label_lets_the_pointer_through_and_without_it_takes_the_hit()
    {
        // Both lie at the same place, and the label, made second, is on top. It therefore takes
        // the hit unless the alpha test lets the pointer pass to the sprite.
        CSprite below = UIStage.Sprite("Below", _stage.Layer, 0, 0);
        CLabel label = UIStage.Box("Label", _stage.Layer, 0, 0).AddComponent<CLabel>();
        label.Alpha = 0;
        _stage.Show();

        SceneObject? without = UIEventSystem.RaycastTop(UIStage.At(0, 0)).SceneObject;
        label.raycastConsiderAlpha = true;
        SceneObject? with = UIEventSystem.RaycastTop(UIStage.At(0, 0)).SceneObject;

        Assert.Equal((label.SceneObject, below.SceneObject), (without, with));
    }

    [Fact]
    public void A_size_handler_hears_of_the_rebuilds_after_it_and_not_of_a_change_made_before()
    {
        CLabel label = UIStage.Box("Label", _stage.Layer, 0, 0).AddComponent<CLabel>();
        // Finishes the label's first build, so that the change of text below is the only rebuild
        // outstanding.
        _client.Step();
        label.Content = "before";
        List<Vector2> heard = [];

        // Adding the handler builds the outstanding mesh at once, before the handler can hear of
        // it. That is why vertices exist without a step and why the next step reports nothing.
        label.AddSizeChange(heard.Add);
        int builtAtOnce = label.Mesh.VertexCount;
        _client.Step();
        int heardOfEarlier = heard.Count;
        label.Content = "after";
        _client.Step();

        Assert.True(builtAtOnce > 0);
        Assert.Equal(0, heardOfEarlier);
        Assert.Equal([new Vector2(100, 100)], heard);
    }

    [Fact]
    public void A_size_handler_that_throws_is_logged_and_the_label_and_the_rectangles_below_the_sprite_still_follow()
    {
        CLabel label = UIStage.Box("Label", _stage.Layer, 0, 0).AddComponent<CLabel>();
        int heard = 0;
        // Throws on each call, to show that the label's mesh is still finished after a handler has
        // failed.
        label.AddSizeChange(_ => { heard++; throw new InvalidOperationException("size handler"); });
        label.Content = "Hi";
        CSprite sprite = UIStage.Sprite("Icon", _stage.Layer, 0, 0);
        UITransform filler = UIStage.Box("Filler", sprite.Transform, 0, 0).UITransform!;
        // Ties the filler to its parent's size. The parent's own size handler throws, and the
        // filler must still reach 70 x 30.
        KestUIUtil.AutoSize(filler);
        sprite.AddNativeSize(_ => { heard++; throw new InvalidOperationException("native size handler"); });

        _client.Step();
        sprite.Size = new Vector2(70, 30);
        _client.Step();

        Assert.True(label.Mesh.VertexCount > 0);
        Assert.Equal(new Vector2(70, 30), filler.Size);
        Assert.True(heard >= 2);
        string[] errors = _client.TakeErrors();
        Assert.Contains(errors, error => error.Contains("native size handler"));
        // "size handler" is also part of "native size handler", so the label's error is recognised
        // by the missing word "native".
        Assert.Contains(errors, error => error.Contains("size handler") && !error.Contains("native"));
    }

    [Fact]
    public void A_label_narrows_its_line_spacing_for_the_locale_when_it_is_created()
    {
        SceneObject box = UIStage.Box("Labels", _stage.Layer, 0, 0);
        // While the box is inactive the labels are not started, which leaves time to set their
        // spacing first. Switching the box on then runs the start-up code that narrows it.
        box.SetActive(false);
        CLabel one = UIStage.Box("One", box.Transform, 0, 0).AddComponent<CLabel>();
        CLabel two = UIStage.Box("Two", box.Transform, 0, 0).AddComponent<CLabel>();
        (one.LineSpacing, two.LineSpacing) = (1, 2);

        box.SetActive(true);

        // The spacing is multiplied by 0.7, not replaced by it: 1 becomes 0.7 and 2 becomes 1.4.
        Assert.Equal((0.7f, 1.4f), (one.LineSpacing, two.LineSpacing));
    }

    [Fact]
    public void A_sprite_animation_without_loop_shows_its_frames_in_text_order_and_stops_on_the_last()
    {
        // The atlas order is mixed on purpose. The prefix "a" drops b1, and sorting the rest by
        // name gives a1, a2, a3.
        CAtlas atlas = _host.Atlas("fx", "a3", "a1", "b1", "a2");
        CSprite sprite = UIStage.Sprite("Fx", _stage.Layer, 0, 0);
        sprite.Atlas = atlas;
        sprite.SpriteName = "a1";
        CSpriteAnimation animation = sprite.SceneObject.AddComponent<CSpriteAnimation>();
        animation.NamePrefix = "a";
        animation.Loop = false;
        List<string?> shown = [];

        for (int i = 0; i < 5; i++)
        {
            _client.Step();
            shown.Add(sprite.SpriteName);
        }

        // The sprite starts on a1 and moves one frame a step, so the first step already shows a2.
        // From the second step on it rests on a3.
        Assert.Equal(["a2", "a3", "a3", "a3", "a3"], shown);
        Assert.False(animation.IsPlaying);
    }

    [Fact]
    public void A_missing_sprite_atlas_or_texture_shows_nothing_and_the_screen_goes_on()
    {
        _host.Atlas("icons", "sword");
        CSprite missingSprite = UIStage.Sprite("MissingSprite", _stage.Layer, -200, 0);
        // Switched off so that an image without a sprite builds no mesh, on which the check for
        // empty vertices below relies.
        missingSprite.showWhiteSource = false;
        CSprite missingAtlas = UIStage.Sprite("MissingAtlas", _stage.Layer, 0, 0);
        missingAtlas.showWhiteSource = false;
        CTexture missingTexture = UIStage.Box("MissingTexture", _stage.Layer, 200, 0).AddComponent<CTexture>();

        missingSprite.Path = "icons.axe";
        missingAtlas.Path = "nothing.axe";
        missingTexture.Path = "nothing";
        _host.Answer("icons.icons");
        // No asset is registered under this key, so the answer hands over null. The request before
        // it differs: there the atlas exists and only the sprite "axe" is missing.
        _host.Answer("nothing.nothing");
        _host.Answer("nothing");
        _client.Step();

        Assert.Equal((null, null, null), (missingSprite.Sprite, missingAtlas.Atlas, missingTexture.Texture));
        Assert.All(new Graphic[] { missingSprite, missingAtlas, missingTexture }, g => Assert.Empty(g.Mesh.Vertices.ToArray()));
        Assert.Empty(_client.TakeErrors());
    }
}
