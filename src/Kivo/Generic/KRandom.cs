namespace Kivo;

/// <summary>
/// The one random source of the engine layer. Tests seed it (or swap the generator) so draws repeat exactly.
/// </summary>
public static class KRandom
{
    private static Random _source = new();

    /// <summary>The generator in use; set it to share or replace the stream.</summary>
    public static Random Source
    {
        get => _source;
        set => _source = value ?? new Random();
    }

    public static void Seed(int seed) => _source = new Random(seed);

    /// <summary>Uniform in [0, 1).</summary>
    public static float Value() => _source.NextSingle();
}
