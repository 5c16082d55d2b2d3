/*
 * Turns a scene change into a short task list for a KTaskQueue, with the optional action placed
 * ahead of the load.
 */
using Kivo.Tasks;
using Platform.Hosting;

namespace Kivo.Core;

/// <summary>Scene changes through a task queue (the scene loader), and short-cuts to engine systems.</summary>
public static partial class KCoreExt
{
    public static void LoadScene(KTaskQueue taskLoader, string sceneName, Action? act)
    {
        // Taken now and captured, so the load goes to this host even if the task runs later.
        var host = GameHost.Current;
        var tasks = new List<KTaskQueue.Task>(2);
        if (act != null) tasks.Add(new KTaskQueue.Task(act));
        tasks.Add(new KTaskQueue.Task(() => host.Scenes.Load(sceneName)));
        taskLoader.Load(tasks);
    }

    /// <summary>
    /// PrevSceneName is empty until the engine has seen a second scene load.
    /// </summary>
    public static void LoadPrevScene(KTaskQueue taskLoader, KEngine engine, Action? act) => LoadScene(taskLoader, engine.PrevSceneName, act);

    public static void RestartScene(KTaskQueue taskLoader, Action? act) => LoadScene(taskLoader, GameHost.Current.Scenes.ActiveName, act);
}
