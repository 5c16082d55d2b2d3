/*
 * Checks the order in which the engine starts systems and scene controllers, what it reports on a
 * scene change, and on which update the task queue runs a task. Game registers two scenes on a
 * headless host, and the doubles write to the static TestSystem.Log, so a single list shows the
 * order across systems and controllers. The queue tests take a bare queue from Queue and call
 * UpdateSystem by hand, so one call stands for one frame and the expected step numbers can be
 * counted.
 */
using Kivo.Core;
using Kivo.Tasks;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Kivo.Tests;

public interface IFlavour { }

public class TestSystem : Component, ISystem, IFlavour
{
    public string label = "";
    public static List<string> Log = new();
    public KEngine? Engine;
    /// <summary>
    /// Records what a lookup finds in the middle of init. A sees none and B sees A, so a system can
    /// be found by later ones but not yet during its own init.
    /// </summary>
    public void InitSystem() => Log.Add($"init {label} sees {(KEngine.Instance?.GetSystem<IFlavour>(true) as TestSystem)?.label ?? "none"}");
    public void StartSystem(KEngine gameEngine) { Engine = gameEngine; Log.Add($"start {label}"); }
    public void UpdateSystem(float dt) { }
}

/// <summary>A queue that accepts its batch at once (the real loader fades a cover first).</summary>
public class InstantQueue : KTaskQueue
{
    /// <summary>
    /// Adds no frames of its own, so the step numbers expected below come from the queue's waits
    /// alone.
    /// </summary>
    public override void Load(IEnumerable<Task> tasks) => AddTasks(tasks);
}

public class TestController : Component, ISceneController
{
    public int inits;
    public string label = "";
    public void InitSceneController(ISceneStarter s)
    {
        inits++;
        TestSystem.Log.Add("ctrl " + label);
        // Subscribed during init but raised only once both controllers are initialised, hence ctrl
        // A, ctrl B, phase2 A, phase2 B in the expected log.
        s.OnStartSceneController += _ => TestSystem.Log.Add("phase2 " + label);
    }
}

public class EngineTests
{
    private static SceneObject SystemTemplate<T>(string name, Action<T>? set = null) where T : Component, new()
    {
        var t = SceneObject.CreateTemplate(name);
        var c = t.AddComponent<T>();
        // Runs after the component was added, so it suits fields that are read later, as label is
        // in InitSystem.
        set?.Invoke(c);
        return t;
    }

    /// <summary>Intro builds the engine; both scenes have a starter with controllers.</summary>
    private static HeadlessHost Game(List<SceneObject> templates)
    {
        var host = HeadlessHost.Create();
        void Starter(string sceneName)
        {
            var a = new SceneObject("ctrlA"); a.AddComponent<TestController>().label = sceneName + "A";
            var b = new SceneObject("ctrlB"); b.AddComponent<TestController>().label = sceneName + "B";
            var bad = new SceneObject("plain");
            // The list holds a twice and an object without a controller: a must still be
            // initialised once per scene, and the plain object must only cause a log line.
            new SceneObject("starter").AddComponent<SceneStarter>(s => s.m_sceneControllerObjs = new[] { a, b, a, bad });
        }
        host.Scenes.Add("First", _ =>
        {
            new SceneObject("engine").AddComponent<KEngine>(e => e.m_systemTemplates = templates);
            Starter("First");
        });
        // Builds no engine, so the one from First has to survive the change. Going back to First
        // creates a second copy, which has to give way.
        host.Scenes.Add("Second", _ => Starter("Second"));
        return host;
    }

    [Fact]
    public void Engine_builds_systems_in_order_and_a_scene_change_through_the_queue_keeps_the_event_order()
    {
        // The list is static and compared as a whole, so lines left by an earlier host would break
        // the comparison.
        TestSystem.Log.Clear();
        var templates = new List<SceneObject>
        {
            SystemTemplate<TestSystem>("sysA", s => s.label = "A"),
            SystemTemplate<InstantQueue>("loader"),
            SystemTemplate<TestSystem>("sysB", s => s.label = "B"),
        };
        var host = Game(templates);
        var seen = new List<string>();
        host.Start();
        host.Step();
        var engine = KEngine.Instance!;
        // Subscribed after the first step, so the initial scene is not in seen. Reading
        // CurSceneName inside the handler shows that the event comes before the engine moves on to
        // the new name.
        engine.OnChangeScene += ev => seen.Add($"{ev.SceneName} prev={ev.PrevScene} initial={ev.IsInitial} cur={engine.CurSceneName}");

        Assert.Equal(new[]
        {
            "init A sees none", "init B sees A", "start A", "start B",
            "ctrl FirstA", "ctrl FirstB", "phase2 FirstA", "phase2 FirstB",
        }, TestSystem.Log);
        Assert.Equal("First", engine.CurSceneName);
        Assert.Equal("", engine.PrevSceneName);
        Assert.Equal("sysA", engine.GetSystem<IFlavour>(true) is TestSystem t ? t.Object.Name : null);
        Assert.Null(engine.GetSystem<string>(true));
        Assert.True(host.Log.Contains("scene controller objects plain is not a scene controller"));

        var queue = engine.GetSystem<KTaskQueue>(true)!;
        int actAt = -1;
        KCoreExt.LoadScene(queue, "Second", () => actAt = (int)host.Clock.FrameCount);
        long start = host.Clock.FrameCount;
        host.Step(6);
        Assert.Equal(start + 3, actAt);
        // After six steps the load may be requested but not yet carried out, so both states pass;
        // the next step must complete it.
        Assert.True(host.Scenes.IsLoadPending || host.Scenes.ActiveName == "Second");
        host.Step();
        Assert.Equal("Second", host.Scenes.ActiveName);
        Assert.Equal(new[] { "Second prev=First initial=False cur=First" }, seen);
        Assert.Equal("First", engine.PrevSceneName);
        Assert.Equal("Second", engine.CurSceneName);
        Assert.Same(engine, KEngine.Instance);
        // Only the tail is compared, because the log still holds the lines from First.
        Assert.Equal(new[] { "ctrl SecondA", "ctrl SecondB", "phase2 SecondA", "phase2 SecondB" }, TestSystem.Log.TakeLast(4));

        KCoreExt.LoadPrevScene(queue, engine, null);
        host.Step(7);
        Assert.Equal("First", host.Scenes.ActiveName);
        // The first scene's own engine copy found the running one and removed itself.
        Assert.Single(host.FindAll<KEngine>());
    }

    [Fact]
    public void Engine_without_systems_still_starts()
    {
        var host = HeadlessHost.Create();
        bool started = false;
        host.Scenes.Add("S", _ => new SceneObject("engine").AddComponent<KEngine>());
        host.Start(); host.Step();
        var e = KEngine.Instance!;
        Assert.Empty(e.Systems);
        Assert.Null(e.GetSystem<ISystem>(true));
        e.OnStarted += () => started = true;
        Assert.False(started); // raised during wake, before anyone outside could subscribe
    }

    /// <summary>
    /// The scene has no engine and the host is not stepped again, so the queue advances only when a
    /// test calls UpdateSystem.
    /// </summary>
    private static (HeadlessHost host, InstantQueue q) Queue()
    {
        var host = HeadlessHost.Create();
        InstantQueue? q = null;
        host.Scenes.Add("S", _ => q = new SceneObject("q").AddComponent<InstantQueue>());
        host.Start(); host.Step();
        return (host, q!);
    }

    [Fact]
    public void Two_zero_delay_tasks_run_on_the_third_and_sixth_step()
    {
        var (_, q) = Queue();
        var ran = new List<int>();
        var progress = new List<string>();
        int step = 0;
        q.Progress.Subscribe(p => progress.Add($"{p!.Cur}/{p.Max}"));
        // The lambdas capture the variable step, not its value, so each records the step during
        // which it is run.
        q.AddTasks(new[] { new KTaskQueue.Task(() => ran.Add(step)), new KTaskQueue.Task(() => ran.Add(step)) });
        Assert.True(q.IsBusy);
        for (step = 1; step <= 6; step++) q.UpdateSystem(0.016f);
        Assert.Equal(new[] { 3, 6 }, ran);
        Assert.Equal(new[] { "0/2", "1/2", "2/2" }, progress);
        Assert.False(q.IsBusy);
    }

    /// <summary>
    /// The action comes after both waits. These rows follow 3 + startDelay / dt + endDelay / dt: 1
    /// and 1 at 0.25 give 3 + 4 + 4 = 11, and 0.5 and 0 give 3 + 2 = 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.25f, 11)]
    [InlineData(0f, 0f, 0.25f, 3)]
    [InlineData(0.5f, 0f, 0.25f, 5)]
    [InlineData(0f, 0f, 0f, -1)] // a zero frame time never ends a wait
    public void Task_waits_follow_frame_time(float startDelay, float endDelay, float dt, int expectedStep)
    {
        var (_, q) = Queue();
        int ranAt = -1, step = 0;
        q.AddTasks(new[] { new KTaskQueue.Task(() => ranAt = step, startDelay, endDelay) });
        // Twenty steps go well past the latest expected step, 11, so a ranAt of -1 means the wait
        // did not end.
        for (step = 1; step <= 20; step++) q.UpdateSystem(dt);
        Assert.Equal(expectedStep, ranAt);
    }

    [Fact]
    public void A_batch_offered_while_busy_or_from_a_callback_is_ignored()
    {
        var (_, q) = Queue();
        var ran = new List<string>();
        q.AddTasks(new[] { new KTaskQueue.Task(() => { ran.Add("a"); q.AddTasks(new[] { new KTaskQueue.Task(() => ran.Add("inner")) }); }) });
        q.AddTasks(new[] { new KTaskQueue.Task(() => ran.Add("late")) });
        q.AddTasks(null);
        // A task without delays takes three steps, so twelve would be enough for four of them; a
        // batch that had been kept for later would show up in ran.
        for (int i = 0; i < 12; i++) q.UpdateSystem(0.1f);
        Assert.Equal(new[] { "a" }, ran);
    }
}
