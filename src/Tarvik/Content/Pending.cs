using Kivo.Tasks;
using Platform;
using Platform.Hosting;

namespace Pelo.Tarvik;

// Stand-ins until the shared library's loader, intro and promotions land.
public static class IntroScene
{
    public static void Build(Scene scene, SceneKit k) { }
}

public static partial class TarvikGameParts
{
}

public sealed class InstantLoader : KTaskQueue
{
    public override void Load(IEnumerable<Task> tasks) => AddTasks(tasks);
}
