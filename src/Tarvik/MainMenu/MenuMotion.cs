using System.Numerics;
using Kivo.Tween;
using Platform;

namespace Pelo.Tarvik;

/// <summary>Small motion helpers shared by the menu objects.</summary>
internal static class MenuMotion
{
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    public static void SetXY(this SceneObject o, Vector2 p) => o.Position = new Vector3(p, o.Position.Z);

    /// <summary>A wiggle that repeats for ever: rest, then swing between ±angle a few legs, then again.</summary>
    public sealed class Wiggle
    {
        private readonly float _delay, _angle, _leg;
        private readonly int _legs;
        private readonly Action<float> _apply;
        private KSmoothPingPong? _ping;

        public Wiggle(float delay, float angle, float leg, int legs, Action<float> apply)
        {
            _delay = delay; _angle = angle; _leg = leg; _legs = legs; _apply = apply;
        }

        public bool IsRunning => _running;
        private bool _running;

        // One swing, re-armed on every repeat: a menu left open all afternoon makes no garbage.
        public void Start()
        {
            if (_ping == null)
            {
                _ping = new KSmoothPingPong(new KSmoothPingPong.InitOptions { Delay = _delay, Value = 0f },
                    new PingPongOptions { From = -_angle, To = _angle, Duration = _leg, Count = _legs });
                _ping.Current += _apply;
                _ping.OnDone += () => { if (_running) _ping.Restart(); };
            }
            else _ping.Restart();
            _running = true;
        }

        public void Stop() => _running = false;

        public void Update(float dt) { if (_running) _ping!.Update(dt); }
    }

    /// <summary>A quick shake right after a tap: four short legs, then it calls <c>onDone</c>.</summary>
    public sealed class TapWiggle
    {
        private readonly float _angle;
        private readonly Action<float> _apply;
        private readonly Action? _onDone;
        private KSmoothPingPong? _ping;

        public TapWiggle(float angle, Action<float> apply, Action? onDone)
        {
            _angle = angle; _apply = apply; _onDone = onDone;
        }

        public bool IsRunning => _running;
        private bool _running;

        public void Start()
        {
            if (_ping == null)
            {
                _ping = new KSmoothPingPong(new KSmoothPingPong.InitOptions { Delay = 0f, Value = 0f },
                    new PingPongOptions { From = -_angle, To = _angle, Duration = 0.1f, Count = 4 });
                _ping.Current += _apply;
                _ping.OnDone += () =>
                {
                    if (!_running) return;
                    _running = false;
                    _apply(0f);
                    _onDone?.Invoke();
                };
            }
            else _ping.Restart();
            _running = true;
        }

        public void Update(float dt) { if (_running) _ping!.Update(dt); }
    }

    /// <summary>Plays a sound on the scene's sound-effect player; a scene without one is a wiring fault.</summary>
    public static void PlaySfx(Component c, string name)
    {
        if (string.IsNullOrEmpty(name)) return;
        var sfx = c.Host.FindFirst<ISceneAudioController>();
        if (sfx == null) { c.Host.Log.Error($"{c.Object.Path}: no sound-effect player in the scene for \"{name}\""); return; }
        sfx.Play(name);
    }
}
