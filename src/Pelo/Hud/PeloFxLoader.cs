using Platform;

namespace Pelo;

/// <summary>Creates an effect from its template the first time it is needed (and again if the copy was destroyed).
/// The type argument is the effect's component kind (the platform's particle effect).</summary>
public sealed class PeloFxLoader<T> where T : Component
{
    private readonly T _template;
    private readonly SceneObject _parent;
    private T? _fx;

    public PeloFxLoader(T template, SceneObject parent)
    {
        _template = template;
        _parent = parent;
    }

    public T Fx
    {
        get
        {
            if (_fx == null || _fx.IsDestroyed || _fx.Object.IsDestroyed)
                _fx = SceneObject.Instantiate(_template, _parent);
            return _fx;
        }
    }
}

/// <summary>The particle-effect form used by the game's objects.</summary>
public sealed class PeloFxLoader
{
    private readonly PeloFxLoader<ParticleEffect> _loader;
    public PeloFxLoader(ParticleEffect template, SceneObject parent) => _loader = new PeloFxLoader<ParticleEffect>(template, parent);
    public ParticleEffect Fx => _loader.Fx;
}
