using System.Numerics;
using Kivo;
using Kivo.Core;
using Kivo.Generic;
using Kivo.Tween;
using Pelo;
using Platform;
using static Kivo.Tween.KMotions;

namespace Pelo.Food;

/// <summary>
/// Food that is eaten by tapping it: each tap places a bite-shaped mask where the finger touched (the food's
/// sprites show only outside the masks), with crumbs, a munch and a little jiggle. Taps close to an earlier
/// bite make that bite bigger instead of adding one; past <see cref="maxBite"/> bites the last one swallows the rest.
/// </summary>
public class PFoodGameBiteable : Component, IPointerClickHandler
{
    public const float ReuseDistance = 0.4f;
    public const float MaxedScale = 20f;
    public const float ShakeLeg = 0.02f;

    public Action<int>? OnBite;
    public KObservable<bool> IsEnabled { get; } = new(false);

    public SpriteMask? template;
    public List<SpriteRenderer> srBounds = new();
    public RangeData rangeScale = new(1f, 1f);
    public RangeData rangeRotation = new(0f, 0f);
    public string fxBite = "";
    public string sfxBite = "";
    public SceneObject? shakeTarget;
    public Vector2 shakeOffset = new(0.05f, 0.05f);
    public int maxBite = 30;
    /// <summary>How much a bite taken close to an earlier one grows it (on each axis).</summary>
    public float reuseGrowth = 0.2f;

    private PFoodGameController? _gc;
    private ISceneAudioController? _sfx;
    private readonly List<SpriteMask> _marks = new();
    private const string Shaking = "shake";

    public IReadOnlyList<SpriteMask> Marks => _marks;
    /// <summary>Where the latest bite was taken (world), for whoever eats what was bitten off.</summary>
    public Vector2 LastBite { get; private set; }
    /// <summary>True from the bite that swallowed the rest: the food is gone.</summary>
    public bool IsEatenUp { get; private set; }
    public bool IsShaking => MotionRunning(Shaking);

    public void Init(PFoodGameController gc)
    {
        _gc = gc;
        _sfx = gc.Sfx;
        if (_sfx == null) Host.Log.Error(Object.Name + ": no sound player in the scene");
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!IsEnabled.Value) return;
        if (_gc?.renderCamera is not { } cam) { Host.Log.Error(Object.Name + ": bitten before Init"); return; }
        var p = cam.ScreenToWorld(e.Position);
        // The first renderer that holds the point ends the search, so a tap where several overlap
        // still makes one bite.
        foreach (var sr in srBounds)
            if (Inside(sr, p)) { Bite(p); return; }
    }

    private static bool Inside(SpriteRenderer sr, Vector2 p)
    {
        var (c, s) = sr.Bounds;
        // Half the size is allowed on either side of the centre, edges included: centre 1 and size
        // 2 accept 0 to 2.
        return MathF.Abs(p.X - c.X) <= s.X / 2 && MathF.Abs(p.Y - c.Y) <= s.Y / 2;
    }

    /// <summary>One bite at a world position.</summary>
    public void Bite(Vector2 pos)
    {
        if (!string.IsNullOrEmpty(fxBite)) _gc?.ParticlePool?.Activate(fxBite, new Vector3(pos, 0));
        if (!string.IsNullOrEmpty(sfxBite)) _sfx?.Play(sfxBite);
        Jiggle();

        var mark = ChooseMark(pos);
        if (mark == null) return;
        mark.Object.Position = new Vector3(pos, mark.Object.Position.Z);
        mark.Object.SetActive(true);
        LastBite = pos;
        OnBite?.Invoke(_marks.Count);
    }

    private SpriteMask? ChooseMark(Vector2 pos)
    {
        if (_marks.Count > maxBite)
        {
            Print.Info("has maxed");
            var last = _marks[^1];
            last.Object.SetScale(MaxedScale);
            IsEatenUp = true;
            return last;
        }
        if (template == null) { Host.Log.Error(Object.Name + ": no bite mark"); return null; }
        if (_marks.Count == 0) return AddMark(template);
        foreach (var m in _marks)
        {
            var mp = m.Object.Position;
            if (Vector2.Distance(new Vector2(mp.X, mp.Y), pos) < ReuseDistance)
            {
                var s = m.Object.LocalScale;
                m.Object.LocalScale = new Vector3(s.X + reuseGrowth, s.Y + reuseGrowth, s.Z);
                return m;
            }
        }
        return AddMark(SceneObject.Instantiate(template, template.Object.Parent));
    }

    private SpriteMask AddMark(SpriteMask mark)
    {
        mark.Object.SetScale(rangeScale.GetRand());
        mark.Object.LocalRotation = rangeRotation.GetRand();
        _marks.Add(mark);
        return mark;
    }

    private void Jiggle()
    {
        if (shakeTarget == null) return;
        int n = 3 + Math.Min(2, (int)(KRandom.Value() * 3));
        var offsets = new Vector2[n];
        for (int i = 0; i < n; i++)
            offsets[i] = new Vector2(shakeOffset.X * (KRandom.Value() * 2 - 1), shakeOffset.Y * (KRandom.Value() * 2 - 1));
        var target = shakeTarget;
        var start = new Vector2(target.Position.X, target.Position.Y);
        Run(ShakeMove(start, ShakeLeg, offsets, p => target.Position = new Vector3(p, target.Position.Z)), Shaking);
    }
}
