using System.Numerics;
using Kivo.Core;
using Kivo.Generic;
using Platform;

namespace Kivo.TwoDee;

/// <summary>One pooled copy of an effect: hidden and stopped while queued, shown and playing while handed out.</summary>
public sealed class KParticleObject : IPoolObject
{
    private readonly ParticleEffect _effect;
    private readonly string _id;
    private KObjectPool? _pool;
    private bool _playing;

    public KParticleObject(ParticleEffect effect, KParticlePool.EffectConfig config)
    {
        _effect = effect;
        _id = config.id ?? "";
    }

    public ParticleEffect Effect => _effect;
    public bool IsPlaying => _effect.IsPlaying;
    public bool IsActive => _playing;
    public string ObjId => _id;

    public Vector3 Position
    {
        get => _effect.Object.Position;
        set => _effect.Object.Position = value;
    }

    public void InitPoolObject(KObjectPool pool)
    {
        _pool = pool;
        OnReleased();
    }

    public void OnActivated()
    {
        _effect.Object.SetActive(true);
        _effect.Play(true);
        _playing = true;
    }

    public void OnReleased()
    {
        _playing = false;
        // Cleared too: a hidden effect stands still, and its old particles would show up again at the next use.
        _effect.Stop(true, clear: true);
        _effect.Object.SetActive(false);
    }

    public void UpdateObject(float dt)
    {
        if (_playing && _effect.IsStopped) Release();
    }

    public void Release()
    {
        _playing = false;
        _pool?.Release(this);
    }
}

/// <summary>
/// The scene's pooled particle effects, played by id at a world position. Copies are cloned at scene start;
/// an id marked to grow gets <see cref="EffectConfig.initCount"/> more whenever it runs dry. Finished effects
/// go back to the pool by themselves.
/// </summary>
public sealed class KParticlePool : Component, ISceneController, IUpdatable
{
    [ConfigRecord]
    public sealed class EffectConfig
    {
        public ParticleEffect? template;
        public string id = "";
        public int initCount = 1;
        public bool cloneWhenEmpty;
    }

    public List<EffectConfig> effectConfigs = new();

    private readonly KObjectPool _pool = new();
    private readonly List<KParticleObject> _objects = new();
    private bool _initialised;

    public KObjectPool Pool => _pool;
    public IReadOnlyList<KParticleObject> Objects => _objects;

    public void InitSceneController(ISceneStarter sceneStarter)
    {
        if (_initialised) return;
        _initialised = true;
        foreach (var config in effectConfigs) Clone(config);
        _pool.OnPoolEmpty = Grow;
        _pool.OnReleased += _ => { };
    }

    private bool Grow(string id)
    {
        foreach (var config in effectConfigs)
        {
            if (config.id != id) continue;
            if (!config.cloneWhenEmpty) return false;
            return Clone(config) > 0;
        }
        return false;
    }

    private int Clone(EffectConfig config)
    {
        if (config.template == null)
        {
            Host.Log.Warning($"particle pool on {Object.Path}: effect \"{config.id}\" has no template");
            return 0;
        }
        int n = Math.Max(0, config.initCount);
        for (int i = 0; i < n; i++)
        {
            var copy = SceneObject.Instantiate(config.template, Object);
            var obj = new KParticleObject(copy, config);
            _pool.Add(obj);
            _objects.Add(obj);
        }
        return n;
    }

    /// <summary>Plays an effect at a world point; its own z stays. None when the id is unknown or used up.</summary>
    public KParticleObject? Activate(string id, Vector3 worldPos)
    {
        if (_pool.Get(id) is not KParticleObject obj) return null;
        obj.Position = new Vector3(worldPos.X, worldPos.Y, obj.Position.Z);
        return obj;
    }

    public KParticleObject? Activate(string id, SceneObject at) => Activate(id, at.Position);

    /// <summary>Takes back the oldest playing copy of an id (matched ignoring case and blanks); false when none plays.</summary>
    public bool Stop(string id) => _pool.TryRelease(id);

    public void Update(float dt)
    {
        foreach (var o in _objects) o.UpdateObject(dt);
    }
}
