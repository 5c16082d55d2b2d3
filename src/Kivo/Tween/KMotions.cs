using System.Numerics;
using Platform;

namespace Kivo.Tween;

/// <summary>
/// Motions said in one line, for a component's <c>Run(...)</c>: <c>Run(Seq(MoveBent(...), Call(...)))</c>
/// (<c>using static Kivo.Tween.KMotions;</c>). Each builds a motion that begins when it is run or when the
/// sequence around it reaches it. Building one allocates; a motion played again and again is built once,
/// kept in a field and run again, which allocates nothing.
/// </summary>
public static class KMotions
{
    /// <summary>A fraction 0..1 over <paramref name="duration"/> seconds.</summary>
    public static KTween Over(float duration, Action<float>? step, Easing easing = Easing.Linear, float delay = 0f, Action? onDone = null) =>
        new KTween().Set(duration, step, onDone, delay, easing);

    /// <summary>One value from <paramref name="from"/> to <paramref name="to"/>; the start value is shown at once.</summary>
    public static KFade Blend(float from, float to, float duration, Action<float> set, Easing easing = Easing.Linear, float delay = 0f,
        Action? onDone = null) =>
        new KFade().Set(from, to, duration, set, onDone, delay, easing);

    /// <summary>A straight move between two points.</summary>
    public static KTween Move(Vector2 from, Vector2 to, float duration, Action<Vector2> set, Easing easing = Easing.Linear, float delay = 0f,
        Action? onDone = null) =>
        new KTween().Set(duration, t => set(Vector2.Lerp(from, to, t)), onDone, delay, easing);

    /// <summary>A quadratic curve whose control point is the midpoint moved by <paramref name="bend"/>.</summary>
    public static KCurveMove MoveBent(Vector2 from, Vector2 to, Vector2 bend, float duration, Action<Vector2> setPos, float delay = 0f,
        Action? onDone = null) =>
        new KCurveMove().Set(from, to, (from + to) * 0.5f + bend, duration, setPos, onDone, delay);

    /// <summary>The engine's scale pulse: up by a delta and back.</summary>
    public static KPop Pulse(Action<Vector2> setScale, KTweenFactory.PulseOptions? options = null, Action? onDone = null) =>
        new KPop().Set(setScale, options, onDone);

    /// <summary>Angles 0 → r → −r → 0 per shake (still when calm).</summary>
    public static IMotion ShakeRotate(Action<float> set, KTweenFactory.ShakeRotateOptions? options = null) =>
        new Built<InterpolationSequence<InterpolationFloat, float>>(() =>
        {
            var s = KTweenFactory.ShakeRotate(options);
            s.OnLerp = set;
            return s;
        });

    /// <summary>Positions through the offsets, each from the previous point, and back to <paramref name="start"/>.</summary>
    public static IMotion ShakeMove(Vector2 start, float legDuration, IEnumerable<Vector2> offsets, Action<Vector2> set) =>
        new Built<InterpolationSequence<InterpolationVec2, Vector2>>(() =>
        {
            var s = KTweenFactory.ShakeMove(start, legDuration, offsets);
            s.OnLerp = set;
            return s;
        });

    /// <summary>A value swung between <paramref name="from"/> and <paramref name="to"/> for <paramref name="legs"/> one-way legs
    /// (a knock, a bob); <paramref name="onSwitch"/> runs at every turn.</summary>
    public static KPingPong Swing(float from, float to, float legDuration, int legs, Action<float> set, Action? onSwitch = null) =>
        new(from, to, legDuration, legs) { Current = set, OnSwitch = onSwitch };

    public static KTween Wait(float seconds, Action? then = null) => new KTween().Set(seconds, null, then);

    /// <summary>Runs <paramref name="action"/> when reached and ends at once.</summary>
    public static IMotion Call(Action action) => new CallMotion(action);

    /// <summary>One after another: a motion begins on the step its predecessor ends and first moves on the next,
    /// as a tween started from another's end callback does; calls in between run on that same step.</summary>
    public static IMotion Seq(params IMotion[] motions) => new SeqMotion(motions);

    /// <summary>In a <see cref="Seq"/>, <paramref name="motion"/> also moves on the step its predecessor ends, as a motion
    /// started from another's end and stepped after it in the same update did.</summary>
    public static IMotion AtOnce(IMotion motion) => new AtOnceMotion(motion);

    /// <summary>All at once; ends when the last one does.</summary>
    public static IMotion Par(params IMotion[] motions) => new ParMotion(motions);

    /// <summary>Plays <paramref name="motion"/> <paramref name="times"/> times, each beginning on the step the last
    /// ended; a negative count repeats until stopped.</summary>
    public static IMotion Loop(IMotion motion, int times = -1) => new LoopMotion(motion, times);

    /// <summary><paramref name="motion"/>, then <paramref name="action"/> on the step it ends.</summary>
    public static IMotion Then(this IMotion motion, Action action) => Seq(motion, Call(action));

    private sealed class CallMotion(Action action) : IMotion
    {
        public bool IsRunning => false;
        public void Restart() => action();
        public bool Step(float dt) => false;
        public void Stop() { }
    }

    private sealed class SeqMotion(IMotion[] motions) : IMotion
    {
        private int _idx = motions.Length;

        public bool IsRunning => _idx < motions.Length;

        public void Restart()
        {
            _idx = -1;
            Advance();
        }

        // Begins the next motion that does not end as it begins.
        private void Advance()
        {
            while (++_idx < motions.Length)
            {
                int at = _idx;
                motions[at].Restart();
                if (_idx != at) return; // a call in it restarted or stopped this sequence
                if (motions[at].IsRunning) return;
            }
        }

        public bool Step(float dt)
        {
            if (!IsRunning) return false;
            int at = _idx;
            while (!motions[at].Step(dt) && _idx == at)
            {
                Advance();
                if (!IsRunning || motions[_idx] is not AtOnceMotion) break;
                at = _idx;
            }
            return IsRunning;
        }

        public void Stop()
        {
            if (IsRunning) motions[_idx].Stop();
            _idx = motions.Length;
        }
    }

    private sealed class AtOnceMotion(IMotion motion) : IMotion
    {
        public bool IsRunning => motion.IsRunning;
        public void Restart() => motion.Restart();
        public bool Step(float dt) => motion.Step(dt);
        public void Stop() => motion.Stop();
    }

    private sealed class ParMotion(IMotion[] motions) : IMotion
    {
        public bool IsRunning
        {
            get
            {
                foreach (var m in motions) if (m.IsRunning) return true;
                return false;
            }
        }

        public void Restart()
        {
            foreach (var m in motions) m.Restart();
        }

        public bool Step(float dt)
        {
            bool any = false;
            foreach (var m in motions)
                if (m.IsRunning && m.Step(dt)) any = true;
            return any || IsRunning;
        }

        public void Stop()
        {
            foreach (var m in motions) m.Stop();
        }
    }

    private sealed class LoopMotion(IMotion motion, int times) : IMotion
    {
        private int _left;
        private bool _running;

        public bool IsRunning => _running;

        public void Restart()
        {
            _left = times == 0 ? 1 : times;
            _running = true;
            motion.Restart();
            if (!motion.IsRunning) _running = false; // nothing that lasts: don't spin
        }

        public bool Step(float dt)
        {
            if (!_running) return false;
            if (motion.Step(dt)) return true;
            if (!_running) return false; // stopped from inside
            if (_left > 0 && --_left == 0) { _running = false; return false; }
            motion.Restart();
            if (!motion.IsRunning) _running = false;
            return _running;
        }

        public void Stop()
        {
            _running = false;
            motion.Stop();
        }
    }

    // The engine's canned effects are built already playing; this builds a fresh one each time it begins.
    private sealed class Built<T>(Func<T> build) : IMotion where T : IMotion
    {
        private T? _current;

        public bool IsRunning => _current is { IsRunning: true };
        public void Restart() => _current = build();
        public bool Step(float dt) => _current != null && _current.Step(dt);
        public void Stop() => _current?.Stop();
    }
}
