namespace Kest.Bench;

/// <summary>Rich text, its effects and UI particles: what they cost a frame.</summary>
internal sealed partial class RichtextBench : IBenchmark
{
    public IEnumerable<Figure> Run() => TextFigures().Concat(ParticleFigures());
}
