using Kivo.Generic;
using Platform;

namespace Pelo;

/// <summary>Switches between private copies of two materials, so changing one object never changes shared ones.</summary>
public sealed class PeloMaterialToggler
{
    public KObservable<Material?> CurMaterial { get; } = new(null);
    private readonly Material _first;
    private readonly Material _second;

    public PeloMaterialToggler(Material first, Material second)
    {
        _first = Copy(first);
        _second = Copy(second);
    }

    public void SetFirst() => CurMaterial.Next(_first);
    public void SetSecond() => CurMaterial.Next(_second);

    private static Material Copy(Material m) => new(m.Name) { Blend = m.Blend, Grayscale = m.Grayscale };
}
