using System.Numerics;
using Pelo.Food;
using Pelo.Tarvik;
using Platform;
using Platform.Hosting;
using Xunit.Abstractions;
using Assert = Xunit.Assert;
using Box = Tarvik.Tests.WindowShapeTests.Box;

namespace Tarvik.Tests;

/// <summary>
/// Every thing a child can tap, on every page and step, in every window shape: big enough for a small finger
/// (56 px in a landscape window, 48 px in a portrait one) and never on top of another tappable thing.
/// </summary>
public class TargetSizeTests(ITestOutputHelper output)
{
    private const float Dt = DishDriver.Dt;

    public static readonly TheoryData<int, int> Shapes = new() { { 1280, 720 }, { 1024, 768 }, { 1680, 720 }, { 720, 1280 } };

    /// <summary>One tappable thing: the object whose handler answers, and its rectangle on screen.</summary>
    internal readonly record struct Target(SceneObject Handler, SceneObject Hit, Box Rect, bool Round);

    /// <summary>Every tappable thing a tap can reach now: active, on screen, not behind something else.</summary>
    internal static List<Target> Reachable(HeadlessHost host)
    {
        var found = new List<Target>();
        var screen = new Box(Vector2.Zero, new Vector2(host.Screen.Width, host.Screen.Height));
        foreach (var root in host.Scenes.Active.Roots.Concat(host.Scenes.PersistentScene.Roots))
            foreach (var o in Walk(root))
            {
                Box? rect = null;
                bool round = false;
                if (o.UiRect != null && o.Components.Any(c => c is UIGraphic { raycastTarget: true, IsActiveAndEnabled: true }))
                {
                    var r = WindowShapeTests.Screen(o.UiRect);
                    // Dimmers and covers that swallow taps behind a panel are not targets.
                    if (r.Max.X - r.Min.X < screen.Max.X * 0.9f || r.Max.Y - r.Min.Y < screen.Max.Y * 0.9f) rect = r;
                }
                else if (o.GetComponent<HitArea>() is { IsActiveAndEnabled: true } area && WorldBox(host, area) is { } w) { rect = w; round = area.circle; }
                // At least a pixel of it shows (what has left the view may still touch its edge).
                if (rect is not { } box || !box.Overlaps(new Box(screen.Min + Vector2.One, screen.Max - Vector2.One))) continue;
                var handler = PointerInput.HandlerObject<IPointerClickHandler>(o) ?? PointerInput.HandlerObject<IPointerDownHandler>(o);
                if (handler == null) continue;
                // Reachable: a tap at the middle of what shows of it lands on it.
                var mid = (Vector2.Max(box.Min, screen.Min) + Vector2.Min(box.Max, screen.Max)) / 2;
                var hit = host.Pointers.Raycast(mid);
                if (hit == null || (!hit.IsChildOf(o) && !o.IsChildOf(hit))) continue;
                found.Add(new Target(handler, o, box, round));
            }
        return found;
    }

    private static IEnumerable<SceneObject> Walk(SceneObject o)
    {
        if (!o.ActiveSelf) yield break;
        if (o.Components.Any(c => c is UIGroup { IsActiveAndEnabled: true } g && (!g.blocksRaycasts || !g.interactable))) yield break;
        yield return o;
        foreach (var c in o.Children)
            foreach (var d in Walk(c)) yield return d;
    }

    private static Box? WorldBox(HeadlessHost host, HitArea area)
    {
        var o = area.Object;
        Vector2 mn, mx;
        if (area.fromSprite && o.GetComponent<SpriteRenderer>() is { } sr && sr.LocalQuad(out mn, out mx)) { }
        else { mn = area.offset - area.size / 2; mx = area.offset + area.size / 2; }
        Span<Vector2> corners = stackalloc Vector2[] { mn, new(mx.X, mn.Y), mx, new(mn.X, mx.Y) };
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var c in corners)
        {
            var s = host.WorldToScreen(o.TransformPoint(c));
            lo = Vector2.Min(lo, s); hi = Vector2.Max(hi, s);
        }
        return new Box(lo, hi);
    }

    /// <summary>The faults among what is reachable now, named with the step.</summary>
    private static IEnumerable<string> Faults(HeadlessHost host, string step, float minPx)
    {
        var targets = Reachable(host);
        // A thing of several parts (the blender's body and blades) is as big as all of them together.
        foreach (var parts in targets.GroupBy(t => t.Handler))
        {
            var all = parts.Select(p => p.Rect).Aggregate((a, b) => new Box(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)));
            var size = all.Max - all.Min;
            if (MathF.Min(size.X, size.Y) < minPx) yield return $"{step}: {parts.First().Hit.Path} is {size.X:0}x{size.Y:0} px";
            // Nothing a child should tap leaves the window, not even in part.
            const float slack = 2f;
            if (all.Min.X < -slack || all.Min.Y < -slack || all.Max.X > host.Screen.Width + slack || all.Max.Y > host.Screen.Height + slack)
                yield return $"{step}: {parts.First().Hit.Path} {all} leaves the {host.Screen.Width}x{host.Screen.Height} window";
        }
        for (int i = 0; i < targets.Count; i++)
            for (int j = i + 1; j < targets.Count; j++)
            {
                var (a, b) = (targets[i], targets[j]);
                // Parts of one thing (a tray and its plates, the blender and its blades) answer as one.
                if (a.Handler == b.Handler || a.Handler.IsChildOf(b.Handler) || b.Handler.IsChildOf(a.Handler)) continue;
                if (Touch(a, b)) yield return $"{step}: {a.Hit.Path} {a.Rect} overlaps {b.Hit.Path} {b.Rect}";
            }
    }

    /// <summary>Whether two targets share a pixel: boxes as boxes, round hit areas as the ellipse in their box.</summary>
    private static bool Touch(Target a, Target b)
    {
        if (!a.Rect.Overlaps(b.Rect)) return false;
        if (!a.Round && !b.Round) return true;
        var (e, o) = a.Round ? (a.Rect, b.Rect) : (b.Rect, a.Rect);
        var c = (e.Min + e.Max) / 2;
        var r = (e.Max - e.Min) / 2;
        var nearest = Vector2.Clamp(c, o.Min, o.Max);
        return ((nearest - c) / r).LengthSquared() < 1f;
    }

    [Theory, MemberData(nameof(Shapes))]
    public void Every_tappable_thing_is_big_enough_and_alone_on_every_page_and_step(int w, int h)
    {
        float minPx = w < h ? 48f : 56f;
        var faults = new List<string>();
        var seen = new List<string>();
        GameRig rig = null!;
        void Check(string step)
        {
            rig.Host.RunSeconds(0.6f, Dt); // what slides in has arrived
            var targets = Reachable(rig.Host);
            seen.Add($"{step}: {targets.Count}");
            faults.AddRange(Faults(rig.Host, step, minPx));
        }

        // The menu and what opens over it.
        var dir = TestGame.NewDataDir();
        var host = HeadlessHost.Create(TestGame.Resources, dir, w, h);
        host.Diagnostics.Loud = true;
        TarvikGame.Register(host, new TarvikOptions { PromoUrl = "" });
        host.Start();
        Assert.True(host.StepUntil(() => host.Scenes.ActiveName == PKBConstants.SceneMainMenu, 6f));
        rig = GameRig.Attach(host, dir);
        host.RunSeconds(1f);
        Check("the language list");
        rig.TapPath("Canvas/Language/Panel/Ok");
        Check("the menu");
        rig.TapPath("Canvas/Hud/BtnSettings");
        Check("the settings");
        host.PressBack();
        host.RunSeconds(1f);
        rig.TapPath("Canvas/Hud/BtnRecipe");
        Check("the menu's recipe book");
        host.PressBack();
        host.RunSeconds(1f);

        // A dish, step by step.
        rig.ToGameFromMenu();
        var mixing = rig.Page<PKBGamePageMixing>();
        var bowl = mixing.bowlController!;
        foreach (var ingred in bowl.ingreds)
        {
            Assert.True(host.StepUntil(() => !ingred.IsDisabled, 8f, Dt), ingred.Name + " never became ready");
            if (ingred == bowl.ingreds[0]) Check("an ingredient waits");
            host.Tap(host.WorldToScreen(new Vector2(ingred.srBounds!.Object.Position.X, ingred.srBounds.Object.Position.Y)), dt: Dt);
            Assert.True(host.StepUntil(() => ingred.IsApplied.Value, 6f, Dt), ingred.Name + " was never applied");
        }
        var blender = (PFoodMixingBowlMixerBlender)bowl.mixer!;
        Assert.True(host.StepUntil(() => !blender.IsDisabled, 4f, Dt), "the blender never came");
        Check("the blender");
        var c = host.WorldToScreen(new Vector2(blender.Object.Position.X, blender.Object.Position.Y));
        host.Drag(Enumerable.Range(0, 40).Select(i => c + new Vector2(i % 2 == 0 ? -30 : 30, 0)).ToList(), 1, dt: Dt);
        Assert.True(host.StepUntil(() => rig.Game.btnNext!.IsShowing && !mixing.scrollColoring!.IsMoving, 6f, Dt), "the colours and Next never came");
        Check("the colours and Next");
        rig.TapPath("Canvas/Hud/BtnRecipe");
        Check("the kitchen's recipe book");
        host.PressBack();
        host.RunSeconds(1f);
        rig.TapPath("Canvas/Hud/BtnNext");
        Assert.True(host.StepUntil(() => rig.Game.PageName == TarvikPages.Frying && !rig.Obj("Canvas/PageCover").ActiveSelf, 10f, Dt), "frying never came");

        var frying = rig.Page<PKLGamePageFrying>();
        Assert.True(host.StepUntil(() => frying.stove!.IsOn.Value, 4f, Dt), "the bowl never came");
        Check("the frying bowl");
        DishDriver.Frying(rig);

        Check("the fillings");
        DishDriver.TapFilling(rig, "choco");
        Check("a filling chosen");
        DishDriver.TapNext(rig);
        Check("the second-filling question");
        DishDriver.Answer(rig, false);
        DishDriver.Yummy(rig);
        Check("the toppings");
        DishDriver.TapNext(rig);
        DishDriver.WaitGameOver(rig);
        Check("eating and the end");
        rig.TapPath("Canvas/Hud/MoreGames");
        Check("the grown-up check");

        output.WriteLine(string.Join("; ", seen));
        Assert.True(faults.Count == 0, $"{w}x{h}:\n" + string.Join("\n", faults.Distinct()));
        Assert.True(seen.All(s => !s.EndsWith(": 0", StringComparison.Ordinal)), "a step with nothing to tap: " + string.Join("; ", seen));
    }
}
