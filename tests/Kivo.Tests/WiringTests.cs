/*
 * Checks how missing systems, missing pictures and null references show up in the host's
 * diagnostics. A helper starts a host whose engine has QuietSystem as its only system template,
 * and the Loud flag decides whether a fault throws as well as being recorded. Assert is aliased to
 * xUnit's because Kivo.Core has an Assert of its own.
 */
using Kivo.Core;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Kivo.Tests;

/// <summary>Wiring mistakes reach the host's diagnostics: recorded always, thrown where a test asks for it.</summary>
public class WiringTests
{
    public sealed class QuietSystem : Component, ISystem
    {
        public void InitSystem() { }
        public void StartSystem(KEngine gameEngine) { }
        public void UpdateSystem(float dt) { }
    }

    private static HeadlessHost EngineWithOneSystem(bool loud)
    {
        var host = HeadlessHost.Create();
        // Set before Start, so that faults raised while the scene is built already follow the
        // chosen mode.
        host.Diagnostics.Loud = loud;
        host.Scenes.Add("S", _ => new SceneObject("Engine").AddComponent<KEngine>(e =>
        {
            var t = SceneObject.CreateTemplate("Sys", host);
            t.AddComponent<QuietSystem>();
            e.m_systemTemplates = new List<SceneObject> { t };
        }));
        host.Start();
        host.Step();
        return host;
    }

    [Fact]
    public void A_missing_system_looked_up_with_assert_fails_a_loud_host_and_without_assert_is_just_none()
    {
        var host = EngineWithOneSystem(loud: true);
        var engine = KEngine.Instance!;
        Assert.Null(engine.GetSystem<InstantQueue>(false));
        Assert.Empty(host.Diagnostics.Faults);
        var e = Assert.Throws<WiringFaultException>(() => engine.GetSystem<InstantQueue>(true));
        Assert.Contains("InstantQueue", e.Message);
        // A failed lookup leaves the engine usable: the registered system is still found.
        Assert.NotNull(engine.GetSystem<QuietSystem>(true));
    }

    [Fact]
    public void Missing_pictures_and_failed_asserts_are_recorded_quietly_unless_the_host_is_loud()
    {
        var quiet = EngineWithOneSystem(loud: false);
        Assert.Null(quiet.Resources.LoadPicture("menu/no_such_picture"));
        // This is the call being tested, not a check. It records a fault because its argument is
        // null, and with the missing picture that makes two.
        Kivo.Core.Assert.Null(null, "a reference nobody set");
        Assert.Equal(2, quiet.Diagnostics.Faults.Count);
        Assert.DoesNotContain(quiet.Log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));

        var loud = EngineWithOneSystem(loud: true);
        Assert.Throws<WiringFaultException>(() => loud.Resources.LoadPicture("menu/no_such_picture"));
        // Within this scope a fault does not throw, but it is still recorded and logged, so the
        // count below is two.
        using (loud.Diagnostics.ExpectFaults())
            Assert.Null(loud.Resources.LoadPicture("menu/another_missing_one"));
        Assert.Equal(2, loud.Diagnostics.Faults.Count);
        Assert.Contains(loud.Log.Lines, l => l.Contains("wiring fault: picture \"menu/another_missing_one\"", StringComparison.Ordinal));
    }
}
