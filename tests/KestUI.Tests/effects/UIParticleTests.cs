/*
 * Checks particle systems drawn inside a canvas and a widget that shows a 3D model through a
 * render texture. Effect builds an effect root with one quiet particle system, which tests adjust
 * before Show(true) turns it into a UI graphic or leave to be drawn by its renderer. Particles are
 * then emitted, frames stepped and the graphic's mesh or the renderer's state read. The render
 * texture tests find their model by its name and watch the static pool that cameras return to.
 */
namespace KestUI.Tests;

public sealed class UIParticleTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly Canvas _canvas;

    public UIParticleTests()
    {
        _canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        // Not zero, so that a renderer's order derived from the canvas, 4 + 1, can be told from a
        // default.
        _canvas.SortingOrder = 4;
    }

    public void Dispose() => _client.Dispose();

    /// <summary>An effect root with one system below it, made for the scene, with a renderer of that material.</summary>
    private (CEffect Effect, ParticleSystem System, ParticleSystemRenderer Renderer) Effect(Material material)
    {
        CEffect effect = SceneObject.CreateUI("effect", _canvas.Transform).AddComponent<CEffect>();
        var holder = new SceneObject("sparks");
        holder.Transform.SetParent(effect.Transform, keepWorldPlacement: false);
        // Inactive until it is fully set up, so the system and its renderer first become active
        // with these settings in place.
        holder.SetActive(false);
        ParticleSystem system = holder.AddComponent<ParticleSystem>();
        system.Main.StartSize = 0.5f;
        // No speed, no emission and no shape: particles appear only on Emit and stay at the origin
        // unless a test changes that.
        system.Main.StartSpeed = 0;
        system.Main.StartLifetime = 10;
        system.Emission.RateOverTime = 0;
        system.Shape.Enabled = false;
        ParticleSystemRenderer renderer = holder.AddComponent<ParticleSystemRenderer>();
        renderer.SharedMaterial = material;
        holder.SetActive(true);
        return (effect, system, renderer);
    }

    /// <summary>
    /// Makes a material whose shader is not a UI shader, which the graphic must not take as its
    /// own; only its texture carries over.
    /// </summary>
    private static Material SceneMaterial(Texture texture)
    {
        var shader = new Shader("#pragma name Scene/Glow\nvec4 shade() { return texture(_MainTex, uv) * color; }");
        return new Material(shader) { MainTexture = texture };
    }

    [Fact]
    public void Shown_as_graphics_a_scene_system_is_scaled_to_pixels_hidden_and_textured_and_given_back_by_Show_false()
    {
        var texture = new Texture2D(8, 8);
        (CEffect effect, ParticleSystem system, ParticleSystemRenderer renderer) = Effect(SceneMaterial(texture));

        effect.Show(true);

        CParticleGraphic graphic = system.SceneObject.GetComponent<CParticleGraphic>()!;
        Assert.True(effect.asParticleGraphic);
        Assert.False(graphic.RaycastTarget);
        // Showing multiplies sizes by 375: 0.5 becomes 187.5, and Show(false) divides it back.
        Assert.Equal(187.5f, system.Main.StartSize.Max, 3);
        Assert.Same(CParticleGraphic.CommonMaterial, renderer.SharedMaterial);
        Assert.Equal(CParticleGraphic.HiddenShaderName, renderer.SharedMaterial!.Shader.Name);
        Assert.Null(graphic.Material); // not a UI shader: the default UI material
        Assert.Same(texture, graphic.MainTexture);

        effect.Show(false);
        Assert.Equal(0.5f, system.Main.StartSize.Max, 5);
        // The renderer ends up with the default UI material here and not with the scene material
        // it began with; a UI material, as in the next test, is given back itself.
        Assert.Same(Material.DefaultUI, renderer.SharedMaterial);
        Assert.True(graphic.IsDestroyed);
        Assert.Null(system.SceneObject.GetComponent<CParticleGraphic>());

        // A second showing makes a new graphic, which scales the system down again.
        effect.Show(true);
        Assert.NotSame(graphic, system.SceneObject.GetComponent<CParticleGraphic>());
        Assert.Equal(187.5f, system.Main.StartSize.Max, 3);
    }

    [Fact]
    public void A_UI_shader_stays_the_graphic_s_material()
    {
        var ui = new Material(Shader.Find(COutlineEx.ShaderName)!);
        (CEffect effect, ParticleSystem system, ParticleSystemRenderer renderer) = Effect(ui);
        effect.Show(true);
        Assert.Same(ui, system.SceneObject.GetComponent<CParticleGraphic>()!.Material);
        effect.Show(false);
        Assert.Same(ui, renderer.SharedMaterial);
    }

    [Fact]
    public void Particles_are_quads_in_the_graphic_s_space_that_keep_moving_while_game_time_stands_still()
    {
        var textured = new Material(Shader.Find("UI/Default")!) { MainTexture = new Texture2D(4, 4) };
        (CEffect effect, ParticleSystem system, _) = Effect(textured);
        system.Main.StartSpeed = 0.1f; // 37.5 pixels a second once shown
        system.Shape.Enabled = true;
        system.Shape.Kind = ParticleShapeKind.Box;
        // An empty box emits from a single point, so the particle's x stays 0 and only y changes.
        system.Shape.BoxSize = Vector3.Zero;
        system.Shape.Rotation = new Vector3(-90, 0, 0); // towards +y
        system.Main.StartRotation = 0.3f * CParticleGraphic.StandardScale; // 0.3 degrees once shown
        effect.Show(true);
        system.Emit(1);
        CParticleGraphic graphic = system.SceneObject.GetComponent<CParticleGraphic>()!;

        // Stops game time; the particle still covers about 37.5 pixels in the second that follows,
        // so the graphic doesn't depend on it.
        Time.Scale = 0;
        _client.Advance(1);

        Vertex[] quad = graphic.Mesh.Vertices.ToArray();
        Assert.Equal(6, quad.Length);
        float y = system.Particles[0].Position.Y;
        Assert.Equal(37.5f, y, 0);

        // 0.3 degrees is under the threshold: an axis-aligned square of the size, about the particle.
        Assert.Equal(new Vector3(-93.75f, y - 93.75f, 0), quad[0].Position);
        Assert.Equal(new Vector3(93.75f, y + 93.75f, 0), quad[2].Position);
        // The records run bottom left, top left, top right, and the fifth is the bottom right
        // corner.
        Assert.Equal((new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1)), (quad[0].Uv, quad[1].Uv, quad[2].Uv));
        Assert.Equal(new Vector2(1, 0), quad[4].Uv);

        // A turned particle turns clockwise by its rotation: the angle is negated.
        system.Clear();
        system.Main.StartRotation = 90; // set after the showing, so already in UI terms
        system.Emit(1);
        _client.Step();
        Vertex first = graphic.Mesh.Vertices[0];
        Vector2 p = system.Particles[0].Position.AsVector2();
        // A quarter turn clockwise takes (x, y) to (y, -x), so the bottom left corner (-93.75,
        // -93.75) lands at (-93.75, 93.75) from the particle.
        Assert.True(Vector2.Distance(p + new Vector2(-93.75f, 93.75f), first.Position.AsVector2()) < 0.01f,
            $"{first.Position}");
        Time.Scale = 1;
    }

    [Fact]
    public void A_whole_sheet_animation_of_four_by_two_at_0_6_shows_the_fifth_tile()
    {
        (CEffect effect, ParticleSystem system, _) = Effect(Material.DefaultUI);
        system.TextureSheetAnimation.Enabled = true;
        system.TextureSheetAnimation.TilesX = 4;
        system.TextureSheetAnimation.TilesY = 2;
        effect.Show(true);
        system.Emit(1);
        CParticleGraphic graphic = system.SceneObject.GetComponent<CParticleGraphic>()!;
        // 6.1 of 10 seconds is 0.61 of the lifetime, and 0.61 x 8 tiles = 4.88, so index 4: the
        // first column of the second row. In texture coordinates that is x from 0 to 0.25 and y
        // from 0.5 to 1.
        system.Simulate(6.1f, withChildren: false, restart: false);
        graphic.SetVerticesDirty();
        _client.Step();

        Vertex[] quad = graphic.Mesh.Vertices.ToArray();
        Assert.Equal((new Vector2(0, 0.5f), new Vector2(0.25f, 1)), (quad[0].Uv, quad[2].Uv));
    }

    [Fact]
    public void Shown_by_renderers_an_effect_keeps_them_one_above_its_canvas_on_their_own_materials()
    {
        (CEffect effect, ParticleSystem system, ParticleSystemRenderer renderer) = Effect(Material.DefaultUI);
        Material shared = renderer.SharedMaterial!;
        _client.Step();

        Assert.Equal(5, renderer.SortingOrder);
        // The renderer draws with a material of its own, so changes made for the effect don't
        // reach the shared one.
        Assert.NotSame(shared, renderer.SharedMaterial);
        Assert.Equal(3000, renderer.SharedMaterial!.RenderQueue);
        Assert.Empty(effect.Mesh.Vertices.ToArray());

        _canvas.SortingOrder = 9;
        _client.Step();
        Assert.Equal(10, renderer.SortingOrder);

        // As graphics, the renderers are left alone.
        effect.Show(true);
        // The order stays at 10 rather than following the canvas to 2, because the graphic now
        // does the drawing.
        _canvas.SortingOrder = 1;
        _client.Step();
        Assert.Equal(10, renderer.SortingOrder);
        GC.KeepAlive(system);
    }

    [Fact]
    public void A_running_UI_particle_effect_allocates_nothing_a_frame()
    {
        (CEffect effect, ParticleSystem system, _) = Effect(Material.DefaultUI);
        system.Emission.RateOverTime = 30;
        system.Main.StartLifetime = 1;
        system.Main.StartSpeed = 0.2f;
        system.Shape.Enabled = true;
        system.TextureSheetAnimation.Enabled = true;
        system.TextureSheetAnimation.TilesX = 2;
        effect.Show(true);
        // Warms up before measuring: buffers get their size, and the count settles near 30, from
        // 30 particles a second that live one second each.
        _client.Advance(3);
        Assert.InRange(system.ParticleCount, 20, 40);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Particles are born and die throughout these frames, so the zero covers emission and
        // removal as well as drawing.
        _client.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(system.ParticleCount, 20, 40);
    }

    [Fact]
    public void The_render_texture_shows_its_model_through_a_pooled_camera_and_turns_it_when_dragged()
    {
        var model = new SceneObject(CRenderTexture.TargetName);
        var widget = SceneObject.CreateUI("model view", _canvas.Transform);
        // Added while inactive, the component takes its camera and texture only when the widget is
        // switched on.
        widget.SetActive(false);
        CRenderTexture view = widget.AddComponent<CRenderTexture>();
        widget.SetActive(true);

        Camera camera = view.RenderCamera!;
        Assert.Equal((512, 256), (view.Texture!.Width, view.Texture.Height));
        Assert.Same(camera.TargetTexture, view.Texture);
        Assert.Equal(new Vector2(512, 256), view.UITransform.Size);
        Assert.Equal((true, 1f, -10f, 10f, 1f), (camera.Orthographic, camera.OrthographicSize, camera.NearPlane,
            camera.FarPlane, camera.Depth));
        Assert.Equal(new Color(0, 0, 0, 0), camera.BackgroundColor);
        Assert.Same(camera.Transform, model.Transform.Parent);
        Assert.Equal(new Vector3(0, -1, 0), model.Transform.LocalPosition);
        Assert.Empty(CRenderTexture.CameraPool);

        view.OnDrag(new PointerEventData(0, PointerButton.Left) { Delta = new Vector2(10, 0) });
        // Half a degree for each unit dragged, in the opposite direction: 10 gives -5.
        Assert.Equal(-5, Rotation.ToEuler(model.Transform.LocalRotation).Y, 3);

        // Hidden, it gives its texture up and its camera back; shown again, it takes the same camera.
        RenderTexture first = (RenderTexture)view.Texture;
        widget.SetActive(false);
        _client.Step();
        Assert.True(first.IsDestroyed);
        Assert.Equal([camera], CRenderTexture.CameraPool);
        Assert.False(camera.SceneObject.IsActive);
        widget.SetActive(true);
        Assert.Same(camera, view.RenderCamera);
        Assert.Empty(CRenderTexture.CameraPool);

        // A second widget at the same time gets a camera of its own.
        CRenderTexture other = SceneObject.CreateUI("other", _canvas.Transform).AddComponent<CRenderTexture>();
        Assert.NotSame(camera, other.RenderCamera);
        other.SceneObject.SetActive(false);
        view.SceneObject.SetActive(false);
        Assert.Equal(2, CRenderTexture.CameraPool.Count);
        // The widget gave its camera back when hidden, so disposing of it must not put the same
        // camera in the pool again.
        view.Dispose();
        Assert.Equal(2, CRenderTexture.CameraPool.Count);
    }

    [Fact]
    public void A_real_drag_over_the_render_texture_turns_its_model_against_the_pointer_and_leaves_the_image_in_place()
    {
        var stage = new UIStage(_client);
        var model = new SceneObject(CRenderTexture.TargetName);
        CRenderTexture view = UIStage.Box("model view", stage.Layer, 0, 0).AddComponent<CRenderTexture>();
        stage.Show();
        Vector3 placed = view.Transform.Position;
        Vector2 centre = UIStage.At(0, 0);

        _client.Drag(centre, centre + new Vector2(60, 0), steps: 6);
        _client.Step();

        float turned = Rotation.ToEuler(model.Transform.LocalRotation).Y;
        // All 60 pixels would give -30 degrees. The range accepts a drag of which up to 20 pixels
        // don't count, and the small margin absorbs rounding.
        Assert.InRange(turned, -30.01f, -20);
        Assert.Equal(placed, view.Transform.Position);
    }

    [Fact]
    public void Without_its_model_the_render_texture_shows_nothing_and_warns()
    {
        // No object bears TargetName in this scene, so the widget takes no camera and draws
        // nothing; the warning names what it looked for.
        CRenderTexture view = SceneObject.CreateUI("model view", _canvas.Transform).AddComponent<CRenderTexture>();
        _client.Step();

        Assert.Null(view.RenderCamera);
        Assert.Empty(view.Mesh.Vertices.ToArray());
        Assert.Contains(_client.Log, entry => entry.Kind == LogKind.Warning && entry.Message.Contains(CRenderTexture.TargetName));
    }
}
