/*
 * Builds a particle system under a CEffect on a canvas, lets it fill up, then measures the same
 * client step twice, first for allocated bytes and then for milliseconds. It is an iterator, so
 * nothing is built until RichtextBench.Run's sequence gets past the text figures.
 */
using KestUI;

namespace Kest.Bench;

internal sealed partial class RichtextBench
{
    private const int Particles = 500;

    /// <summary>
    /// A running UI particle effect of about 500 particles, without GL: its bytes a frame, and its frame beside a
    /// frame's budget.
    /// </summary>
    private static IEnumerable<Figure> ParticleFigures()
    {
        using var client = new TestClient();
        var canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
        CEffect effect = SceneObject.CreateUI("effect", canvas.Transform).AddComponent<CEffect>();
        var holder = new SceneObject("sparks");
        holder.Transform.SetParent(effect.Transform, keepWorldPlacement: false);
        // Kept inactive while it is configured, so that the system first becomes active with its
        // settings complete.
        holder.SetActive(false);
        ParticleSystem system = holder.AddComponent<ParticleSystem>();
        (system.Main.StartLifetime, system.Main.StartSpeed, system.Main.StartSize) = (2, 0.5f, 0.05f);
        system.Main.StartRotation = new ParticleRange(0, 1);
        // 500 / 2 = 250 births a second, times a lifetime of 2 seconds, keeps about 500 alive.
        system.Emission.RateOverTime = Particles / 2f;
        system.TextureSheetAnimation.Enabled = true;
        (system.TextureSheetAnimation.TilesX, system.TextureSheetAnimation.TilesY) = (4, 2);
        holder.AddComponent<ParticleSystemRenderer>().SharedMaterial = Material.DefaultUI;
        holder.SetActive(true);
        effect.Show(true);
        // Goes past the lifetime of 2, so that births and deaths balance before measuring.
        client.Advance(3);

        double bytes = Measure.Bytes(() => client.Step());
        double frame = Measure.Milliseconds(() => client.Step());

        yield return new Figure("ui-particles-live", system.ParticleCount, Particles);
        yield return new Figure("ui-particles-allocated-bytes-per-frame", bytes, 0);
        yield return new Figure("ui-particles-500-frame-ms", frame, 1000 / 60.0);
    }
}
