using Kivo.Core;
using Kivo.Generic;
using Platform;
using Timer = Kivo.Chrono.Timer;

namespace Kivo.Tasks;

/// <summary>
/// Runs a batch of callbacks one after another, each after a start wait and then an end wait, and publishes
/// the progress. With both waits 0 a task's callback runs on the third step after it reached the head.
/// </summary>
public abstract class KTaskQueue : Component, ISystem
{
    public sealed class Task
    {
        public float StartDelay { get; }
        public Action Callback { get; }
        public float EndDelay { get; }
        public Task(Action callback, float startDelay = 0f, float endDelay = 0f) { Callback = callback; StartDelay = startDelay; EndDelay = endDelay; }
    }

    public sealed class TaskTimer
    {
        private readonly float _endDelay;
        private Timer? _timer;
        private bool _isEnd;

        public TaskTimer(float startDelay, float endDelay) { _timer = new Timer(startDelay); _endDelay = endDelay; }

        /// <summary>True while still waiting.</summary>
        public bool Update(float dt)
        {
            if (_timer == null) return false;
            if (_timer.UpdateTimer(dt)) return true;
            if (_isEnd) { _timer = null; return false; }
            _isEnd = true;
            _timer = new Timer(_endDelay);
            return true;
        }
    }

    public bool IsBusy { get; protected set; }
    public KObservable<CapacityData?> Progress { get; } = new(null);

    private readonly Queue<Task> _tasks = new();
    private TaskTimer? _timer;

    public int PendingCount => _tasks.Count;

    /// <summary>Receives a batch and decides when to hand it to <see cref="AddTasks"/>.</summary>
    public abstract void Load(IEnumerable<Task> tasks);

    /// <summary>Accepts a batch only when one is given and the queue is empty.</summary>
    public void AddTasks(IEnumerable<Task>? tasks)
    {
        if (tasks == null || _tasks.Count > 0) return;
        int n = 0;
        foreach (var t in tasks) { _tasks.Enqueue(t); n++; }
        Progress.Next(new CapacityData(n, 0));
        IsBusy = true;
    }

    public virtual void InitSystem() { }
    public virtual void StartSystem(KEngine gameEngine) { }

    public virtual void UpdateSystem(float dt)
    {
        if (_tasks.Count == 0) return;
        var head = _tasks.Peek();
        if (_timer == null)
        {
            _timer = new TaskTimer(head.StartDelay, head.EndDelay);
            return;
        }
        if (_timer.Update(dt)) return;
        head.Callback();
        _timer = null;
        _tasks.Dequeue();
        var p = Progress.Value;
        if (p != null && p.Cur != p.Max) p.Add();
        Progress.Broadcast();
        if (_tasks.Count == 0) IsBusy = false;
    }
}
