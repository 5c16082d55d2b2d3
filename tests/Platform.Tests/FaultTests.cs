/*
 * Drives a component that throws from Update through the headless host, once with
 * CatchComponentErrors on and once without, to fix what a fault does to the rest of the frame.
 */
using Platform;
using Platform.Hosting;

namespace Platform.Tests;

public class FaultTests
{
    private sealed class Faulty : Component, IUpdatable, IPointerClickHandler
    {
        public void Update(float dt) => throw new InvalidOperationException("boom");
        public void OnPointerClick(PointerEvent e) => throw new InvalidOperationException("tap boom");
    }

    [Fact]
    public void A_failing_component_is_logged_once_and_the_rest_of_the_frame_goes_on()
    {
        var host = HeadlessHost.Create();
        host.CatchComponentErrors = true;
        Probe? after = null;
        host.Scenes.Add("A", _ =>
        {
            // The failing object is made before the healthy one, so the healthy one's three
            // updates show that the fault doesn't cut the frame short. Three frames still leave a
            // single log line.
            new SceneObject("bad").AddComponent<Faulty>();
            after = new SceneObject("good").AddComponent<Probe>();
        });
        host.Start();
        host.Step(3);
        Assert.Equal(3, after!.log.Count(l => l == "update"));
        Assert.Single(host.Log.Lines, l => l.Contains("failed in Update") && l.Contains("boom"));
    }

    [Fact]
    public void Without_catching_the_fault_surfaces()
    {
        var host = HeadlessHost.Create();
        host.Scenes.Add("A", _ => new SceneObject("bad").AddComponent<Faulty>());
        host.Start();
        Assert.Throws<InvalidOperationException>(() => host.Step(2));
    }
}
