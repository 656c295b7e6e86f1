/*
 * Boots the sample, opens its map through its Lua view and follows it as a player would until it
 * closes. The clock is stepped frame by frame to watch the wolf's material, and clicks are aimed
 * by projecting world points through the map's own camera. What was picked is asked of Lua, while
 * the ripple is read from CameraEffectMgr.
 */
namespace Kest.Game.Tests;

/// <summary>The sample's small map, opened by its own Lua on the booted sample.</summary>
public sealed class SampleMapTests(SamplePackage sample) : IClassFixture<SamplePackage>, IDisposable
{
    private readonly GameBoot _boot = new(sample);

    public void Dispose() => _boot.Dispose();

    [Fact]
    public void The_map_draws_its_pieces_burns_its_wolf_away_in_a_loop_picks_a_piece_and_ripples_on_open_ground()
    {
        _boot.StartToLogin();
        // MapView is set as a Lua global because later calls use it by name. The map's pieces
        // appear over some frames, hence the wait for the wolf's material.
        _boot.Lua.DoString("""require("Modules.Login.LoginPanel").hide() MapView = require("Modules.Map.MapView") MapView.open()""");
        _boot.Client.RunUntil(() => Engine.Scene.Find("SmallMap/Wolf") is { } wolf &&
                                    wolf.GetComponent<MeshRenderer>()!.SharedMaterial is not null);

        SceneObject map = Engine.Scene.Find("SmallMap")!;
        Camera camera = map.Transform.Find("Camera")!.SceneObject.GetComponent<Camera>()!;
        Material burning = map.Transform.Find("Wolf")!.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Equal("KS/Dissolve", burning.Shader.Name);
        // While the map is open the UI camera clears depth only, which keeps the map's colours
        // beneath the UI; closing the map restores the solid colour.
        Assert.Equal(ClearMode.DepthOnly, Engine.Scene.Find("UIRoot/Camera")!.GetComponent<Camera>()!.ClearMode);

        // The wolf burns away from half a second to three, waits a second and a half, and starts again.
        List<float> burn = [];
        // One cycle lasts 3 + 1.5 = 4.5 seconds, so 180 frames, six seconds, reach into the next
        // one. A zero after the first 90 frames thus comes from the restart, not from the
        // beginning.
        for (int i = 0; i < 6 * 30; i++)
        {
            _boot.Client.Step();
            burn.Add(burning.GetFloat("_BurnAmount"));
        }

        Assert.Equal(1, burn.Max(), 2);
        Assert.Contains(0, burn.Skip(90));
        Assert.Contains(_boot.Client.Renderer.DrawCalls, call => call.Mesh.Name == "Ground");
        Assert.InRange(map.Transform.Find("Spirit")!.SceneObject.GetComponent<TrailRenderer>()!.PositionCount, 5, 200);

        // The aim is a quarter unit above the chest's origin. Hitting a piece must not start the
        // ripple; open ground starts it and leaves the pick unchanged.
        Vector3 chest = map.Transform.Find("Chest")!.Position + new Vector3(0, 0.25f, 0);
        Vector3 point = camera.WorldToScreenPoint(chest);
        _boot.Client.Click(new Vector2(point.X, point.Y));
        Assert.Equal("Chest", _boot.Lua.DoString("return MapView.picked()")[0]);
        Assert.False(CameraEffectMgr.Instance.GetEffectByName("RippleEffect")!.IsPlaying);

        Vector3 open = camera.WorldToScreenPoint(new Vector3(-5, 0, 3));
        _boot.Client.Click(new Vector2(open.X, open.Y));
        Assert.True(CameraEffectMgr.Instance.GetEffectByName("RippleEffect")!.IsPlaying);
        Assert.Equal("Chest", _boot.Lua.DoString("return MapView.picked()")[0]);

        Assert.Empty(_boot.Log.At(Kest.Launcher.LogLevel.Error));
        _boot.Lua.DoString("MapView.close()");
        Assert.False(map.IsActive);
        Assert.Equal(ClearMode.SolidColor, Engine.Scene.Find("UIRoot/Camera")!.GetComponent<Camera>()!.ClearMode);
    }
}
