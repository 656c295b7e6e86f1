/*
 * Runs the loading screen, the spinner and the alert when their templates cannot be loaded, once
 * with the resource archive deleted and once with an archive that holds only a slideshow texture.
 * The first two must ignore their calls and leave View null, while the alert must throw and name
 * its template.
 */
namespace Kest.Launcher.Tests;

public sealed class MissingTemplateTests(PackedSample sample) : IClassFixture<PackedSample>
{
    [Theory]
    [InlineData("no archive")]
    [InlineData("no templates")]
    public void Without_their_templates_the_loading_screen_and_the_spinner_stay_absent_and_the_alert_says_so(string package)
    {
        using var stage = new LauncherStage(sample);
        string archive = stage.Client.Package[Resources.ArchiveName];
        // The stage copies the sample package in its constructor, so the file can only be removed
        // afterwards.
        File.Delete(archive);
        if (package == "no templates")
        {
            var writer = new ArchiveWriter(Resources.ArchiveName);
            writer.AddTexture(ApkLoading.SlideshowFallbackPath, new Texture2D(2, 2).EncodePng());
            File.WriteAllBytes(archive, writer.ToBytes());
        }

        // Every operation of an absent screen does nothing, and none of them fails.
        ApkLoading loading = ApkLoading.Instance;
        int ended = 0;
        loading.ShowProgress("初始化遊戲配置", 1, () => ended++);
        loading.SetPlanBState();
        loading.SetClientVersion();
        loading.ShowCenterLabel("x");
        loading.ShowLoadingBg2();
        loading.SetTipLabel("x");
        loading.ReleaseTexture();
        // Forty frames of 30 ms give the progress time to finish, yet its callback must not run.
        stage.Client.Step(40);
        loading.Hide();
        Assert.Null(loading.View);
        Assert.Equal(0, ended);

        CoolingManager.Instance.Show();
        stage.Client.Step(10);
        Assert.Null(CoolingManager.Instance.View);
        Assert.False(CoolingManager.Instance.IsShowing);
        CoolingManager.Instance.Hide();

        var refusal = Assert.Throws<InvalidOperationException>(() => SystemAlert.Instance.Show("網路連線失敗", null, "確定"));
        Assert.Contains(SystemAlert.TemplatePath, refusal.Message);

        int warnings = stage.Client.Log.Count(line => line.Kind == LogKind.Warning && line.Message.Contains(Resources.ArchiveName));
        // Only a missing archive file is warned about, and just once despite the several attempts
        // to load from it.
        Assert.Equal(package == "no archive" ? 1 : 0, warnings);
    }
}
