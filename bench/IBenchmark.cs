namespace Kest.Bench;

/// <summary>A benchmark. Its name on the command line is its class name in lower case, less "Bench".</summary>
internal interface IBenchmark
{
    IEnumerable<Figure> Run();
}
