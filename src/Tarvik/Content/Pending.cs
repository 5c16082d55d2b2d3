using Kivo.Tasks;
using Platform;
using Platform.Hosting;

namespace Pelo.Tarvik;

// Stand-ins until the shared library's loader, intro and promotions land.
public static class IntroScene
{
    public static void Build(Scene scene, SceneKit k) => new SceneObject("Intro").AddComponent<IntroStub>();
}

public sealed class IntroStub : Component, IUpdatable
{
    private float _t;
    public void Update(float dt) { if ((_t += dt) > 2.5f && _t - dt <= 2.5f) Host.Scenes.Load(1); }
}

public static partial class TarvikGameParts
{
}

public sealed class InstantLoader : KTaskQueue
{
    public override void Load(IEnumerable<Task> tasks) => AddTasks(tasks);
}
