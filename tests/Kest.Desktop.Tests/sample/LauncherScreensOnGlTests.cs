using Kest.Launcher;

namespace Kest.Desktop.Tests;

/// <summary>The launcher's screens from the packed sample, drawn by the GL renderer over the first scene.</summary>
public sealed class LauncherScreensOnGlTests(ScreensGl gl) : IClassFixture<ScreensGl>
{
    [Fact]
    public void Screens()
    {
        using var client = new TestClient(platform =>
        {
            platform.Renderer = gl.Renderer;
            platform.PackageFolder = gl.Package;
            (platform.Window.Width, platform.Window.Height) = (ScreensGl.Width, ScreensGl.Height);
        });
        SceneObject[] scene = FirstScene.Load();
        scene[0].AddComponent<TimerPump>();
        Save(client, "first");
        Engine.Scene.Find("UIRoot/Tip")!.DestroyNow();
        SystemConfig.Init("""{"AppVersion": "3", "ResVersion": "12"}""");

        ApkLoading loading = ApkLoading.Instance;
        loading.Show("", null);
        Save(client, "loading-first");
        loading.SetClientVersion();
        loading.SetPlanBState();
        loading.ShowProgress("初始化遊戲配置", 0.62f, null);
        client.Advance(2);
        Save(client, "loading");
        loading.ShowCenterLabel("正在解壓資源，請稍候");
        Save(client, "loading-centre");
        loading.HideCenterLabel();

        SystemAlert.Instance.Show("網路連線失敗，請檢查網路後重試。", () => { }, () => { }, "重試", "取消", false, TextAnchor.MiddleCenter);
        Save(client, "alert");
        SystemAlert.Instance.Show("發現新版本，需要更新後才能進入遊戲。", () => { }, "前往更新");
        Save(client, "alert-centre");
        SystemAlert.Instance.Hide(true);
        loading.Hide();
        CoolingManager.Instance.Show();
        client.Advance(1);
        Save(client, "spinner");
    }

    private void Save(TestClient client, string name)
    {
        Texture2D? shown = null;
        Engine.Scene.Roots.First().AddComponent<Reader>().Done = picture => shown = picture;
        client.Step();
        string? folder = Environment.GetEnvironmentVariable("KEST_SHOTS");
        if (folder is not null && shown is not null)
            File.WriteAllBytes(Path.Combine(folder, name + ".png"), shown.EncodePng());
    }

    private sealed class Reader : Component
    {
        public Action<Texture2D>? Done;

        protected override void OnFirstFrame() => StartRoutine(Read());

        private IEnumerator<Wait> Read()
        {
            yield return Wait.EndOfFrame;
            Done?.Invoke(((GlRenderer)Application.Platform.Renderer).ReadPixels(null));
            DestroyNow();
        }
    }
}
