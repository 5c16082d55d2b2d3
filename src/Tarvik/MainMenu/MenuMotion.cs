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

        public bool IsRunning => _ping != null;

        public void Start()
        {
            var ping = new KSmoothPingPong(new KSmoothPingPong.InitOptions { Delay = _delay, Value = 0f },
                new PingPongOptions { From = -_angle, To = _angle, Duration = _leg, Count = _legs });
            ping.Current += _apply;
            ping.OnDone += () => { if (_ping == ping) Start(); };
            _ping = ping;
        }

        public void Stop() => _ping = null;

        public void Update(float dt) => _ping?.Update(dt);
    }
}
