/*
 * Checks the chain of image effects on a camera: each enabled effect gets a source and a
 * destination texture, and what one writes the next one reads. The constructor sets up a client
 * and a camera, and tests add Recorder components that log their label to the shared _calls list,
 * note their textures and copy the picture on. The renderer's blit count and the textures'
 * lifetimes then show what the chain costs.
 */
namespace Kest.Engine.Tests;

/// <summary>How a camera hands its picture to the image effects on its object, and what that costs.</summary>
public sealed class ImageEffectTests : IDisposable
{
    private readonly TestClient _client = new();
    private readonly Camera _camera;
    private readonly List<string> _calls = [];

    public ImageEffectTests()
    {
        _camera = new SceneObject("Camera").AddComponent<Camera>();
        _client.Step();
    }

    public void Dispose() => _client.Dispose();

    [Fact]
    public void Effects_run_in_component_order_each_on_the_last_one_s_picture_and_post_render_follows_them()
    {
        Recorder first = Add("first"), second = Add("second");
        _camera.SceneObject.AddComponent<PostRecorder>().Calls = _calls;

        _client.Step();

        Assert.Equal(["first", "second", "post"], _calls);
        // One texture links the two effects. Each effect still needs a destination apart from its
        // source, as it reads one while writing the other.
        Assert.Same(first.Destination, second.Source);
        Assert.NotSame(first.Source, first.Destination);
        Assert.Equal((Screen.Width, Screen.Height), (first.Source!.Width, first.Source.Height));
    }

    [Fact]
    public void An_effect_that_is_off_costs_no_pass_and_no_texture_and_lent_textures_go_a_while_after_the_last_use()
    {
        Recorder effect = Add("effect");
        effect.Enabled = false;
        _client.Step();
        Assert.Empty(_calls);
        Assert.Equal(0, _client.Renderer.Blits);

        effect.Enabled = true;
        _client.Step();
        RenderTexture lent = effect.Source!;
        _client.Step();
        // The texture is lent again on the next frame, not made anew.
        Assert.Same(lent, effect.Source);

        effect.Enabled = false;
        // The texture survives 15 unused steps and must be gone after 17, so switching an effect
        // off briefly does not cost a new texture.
        _client.Step(15);
        Assert.False(lent.IsDestroyed);
        _client.Step(2);
        Assert.True(lent.IsDestroyed);
    }

    [Fact]
    public void A_failing_effect_is_logged_and_its_picture_copied()
    {
        Add("broken").Fails = true;
        Recorder after = Add("after");

        _client.Step();

        Assert.Contains(_client.TakeErrors(), error => error.Contains("effect broke", StringComparison.Ordinal));
        Assert.Equal(["broken", "after"], _calls);
        // One blit is the copy made in place of the broken effect, which throws before its own;
        // the other is the blit of "after".
        Assert.Equal(2, _client.Renderer.Blits);
        Assert.NotNull(after.Source);
    }

    [Fact]
    public void The_lent_textures_follow_the_window_s_size_and_a_running_effect_allocates_nothing()
    {
        Recorder effect = Add("effect");
        _client.Step();
        _client.Platform.Window.Width = 400;
        _client.Platform.Window.Height = 300;
        _client.Step();
        Assert.Equal((400, 300), (effect.Source!.Width, effect.Source.Height));

        // Once the textures of the old size have gone.
        _calls.Capacity = 1000;
        // 20 steps outlast the time an unused texture is kept. The list's capacity was raised
        // beforehand, since its growth would otherwise count as an allocation during the measured
        // steps.
        _client.Step(20);
        // Counts this thread only, so work on other threads does not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _client.Step(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private Recorder Add(string name)
    {
        // AddComponent builds the component itself, so label and list are set afterwards, before
        // the next step runs the effect.
        Recorder effect = _camera.SceneObject.AddComponent<Recorder>();
        (effect.Label, effect.Calls) = (name, _calls);
        return effect;
    }

    private sealed class Recorder : Component, IImageEffect
    {
        public string Label = "";
        public List<string> Calls = [];
        public bool Fails;
        public RenderTexture? Source;
        public RenderTexture? Destination;

        public void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            // Logged before the possible throw, so a failing effect still appears in the order of
            // calls.
            Calls.Add(Label);
            (Source, Destination) = (source, destination);
            if (Fails)
                throw new InvalidOperationException("effect broke");
            Graphics.Blit(source, destination);
        }
    }

    private sealed class PostRecorder : Component, IPostRender
    {
        public List<string> Calls = [];

        public void OnPostRender() => Calls.Add("post");
    }
}
