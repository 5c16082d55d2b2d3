/*
 * Drives the HUD widgets, camera fitters and small helpers on a headless host and checks what they
 * show after exact amounts of time. Most tests call Rig.Create, which starts a scene with an
 * engine, a camera and a canvas, then place widgets with Ui, send pointer events and advance
 * frames with Step. Pointer input and motions are read back only after a Step, so the number and
 * length of the steps belong to each expectation. Rig.Create has to run before a test reads
 * KEngine.Instance, because the engine is built by the scene that Create starts.
 */
using System.Numerics;
using Kivo;
using Kivo.Audio;
using Kivo.Core;
using Platform;
using Platform.Hosting;
using Assert = Xunit.Assert;

namespace Pelo.Tests;

public class HudKitTests
{
    private sealed class Starter(KEngine engine) : ISceneStarter
    {
        public KEngine Engine => engine;
        public StartSceneController? OnStartSceneController { get; set; }
        /// <summary>
        /// Gives null whatever assertIfNull says, so a widget initialised with this starter has to
        /// manage without a scene controller.
        /// </summary>
        public T? GetController<T>(bool assertIfNull) where T : class => null;
    }

    /// <summary>An engine with language tables and sound effects, a camera and a canvas.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// These fields are null! because Create fills them in stages: Host at once, Canvas and
        /// Camera when the scene callback runs, Starter and Sfx once the engine exists. Code that
        /// runs while the systems are being built, such as moreSystems, can't use them.
        /// </summary>
        public HeadlessHost Host = null!;
        public SceneObject Canvas = null!;
        public RenderCamera Camera = null!;
        public ISceneStarter Starter = null!;
        public KSfxManager Sfx = null!;

        /// <summary>
        /// Clips and system templates are prepared first, then the scene that uses them is
        /// registered and started. moreSystems receives the host and returns extra templates, which
        /// are placed after locale and audio in the engine's list.
        /// </summary>
        public static Rig Create(Func<GameHost, List<SceneObject>>? moreSystems = null)
        {
            var host = HeadlessHost.Create(resourcesRoot: TestRig.ResourcesRoot);
            host.Resources.AddClip("audio/sfx/tap", new AudioClip("tap", null, 0.2f));
            // Five seconds is far longer than the quarter second held in the cut-short test, so
            // silence there means the widget stopped the clip and not that it ran out.
            host.Resources.AddClip("audio/sfx/hold", new AudioClip("hold", null, 5f));
            var r = new Rig { Host = host };
            var locale = SceneObject.CreateTemplate("locale", host);
            locale.AddComponent<KLocaleSystem>();
            var audio = SceneObject.CreateTemplate("audio", host);
            audio.AddComponent<KAudioSystem>();
            // The sound manager sits on a child of the audio template, and is reached further down
            // through the audio system's GetManager.
            new SceneObject("sfx", audio).AddComponent<KSfxManager>();
            var systems = new List<SceneObject> { locale, audio };
            if (moreSystems != null) systems.AddRange(moreSystems(host));
            // The callback captures r and fills it when the scene is loaded, so Camera and Canvas
            // are still null at this point.
            host.Scenes.Add("A", _ =>
            {
                new SceneObject("engine").AddComponent<KEngine>(e => e.m_systemTemplates = systems);
                r.Camera = new SceneObject("cam").AddComponent<RenderCamera>();
                r.Canvas = new SceneObject("canvas");
                r.Canvas.AddComponent<Canvas>();
            });
            host.Start();
            // A frame of zero length lets the scene come up without using any time, so a test's
            // own timing starts from nothing.
            host.Step(1, 0f);
            r.Starter = new Starter(KEngine.Instance!);
            r.Sfx = KEngine.Instance!.GetSystem<KAudioSystem>(true)!.GetManager<KSfxManager>()!;
            return r;
        }

        /// <summary>
        /// Puts a centred object under the canvas, or under parent when one is given. The pointer
        /// tests and the layout tests both depend on the size passed here. Place takes the size
        /// before the position, the reverse of this method's own order.
        /// </summary>
        public T Ui<T>(string name, Vector2 pos, Vector2 size, SceneObject? parent = null) where T : Component, new()
        {
            var o = new SceneObject(name, parent ?? Canvas);
            o.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), size, pos);
            o.AddComponent<UIImage>();
            // The lookup comes first because the image has already been added: Ui<UIImage> returns
            // that one instead of adding a second.
            return o.GetComponent<T>() ?? o.AddComponent<T>();
        }
    }

    // ------------------------------------------------------------ press and hold

    [Fact]
    public void Hold_fires_on_the_first_frame_past_its_length_and_fills_the_image_on_the_way()
    {
        var r = Rig.Create();
        var hold = r.Ui<PeloHudPressToTapUI>("hold", Vector2.Zero, new Vector2(200, 200));
        hold.durationPress = 0.5f; hold.scaleStart = 0.9f; hold.sfxPress = "hold";
        hold.target = hold.GetComponent<UIImage>();
        hold.colStart = new Color(1, 0, 0, 1); hold.colEnd = new Color(0, 0, 1, 1);
        hold.InitPress(r.Starter);
        int taps = 0;
        hold.OnTap += () => taps++;

        r.Host.Pointers.Down(0, r.Host.ScreenPointOf(hold.Object));
        // The zero-length step delivers the press without advancing the hold, so scale and sound
        // are seen to change at its very start.
        r.Host.Step(1, 0f);
        Assert.Equal(0.9f, hold.Object.LocalScale.X);
        Assert.True(r.Sfx.IsSoundPlaying("hold"));
        // Eighths of a second are exact in binary, so the sums carry no rounding: two steps give
        // 0.25 / 0.5 = 0.5 of the fill and, from red to blue, a blue part of 0.5. Four steps give
        // exactly 0.5, which a length such as 0.1 could not promise.
        r.Host.Step(1, 0.125f);
        r.Host.Step(1, 0.125f);
        Assert.Equal(0.5f, hold.target!.FillAmount, 4);
        Assert.Equal(0.5f, hold.target.Color.B, 4);
        r.Host.Step(1, 0.125f);
        r.Host.Step(1, 0.125f); // exactly the length: not past it yet
        Assert.Equal(0, taps);
        r.Host.Step(1, 0.125f);
        Assert.Equal(1, taps);
        // The pointer is still down, so this shows that one press taps once however long it is
        // held.
        r.Host.Step(1, 1f);
        Assert.Equal(1, taps);
    }

    [Theory]
    [InlineData(false)] // let go early
    [InlineData(true)]  // slide off the button
    public void Hold_cut_short_never_taps_stops_its_sound_and_empties_the_fill(bool slideOff)
    {
        var r = Rig.Create();
        var hold = r.Ui<PeloHudPressToTapUI>("hold", Vector2.Zero, new Vector2(200, 200));
        hold.durationPress = 0.5f; hold.sfxPress = "hold"; hold.scaleStart = 0.9f;
        hold.target = hold.GetComponent<UIImage>();
        hold.InitPress(r.Starter);
        int taps = 0, resets = 0;
        hold.OnTap += () => taps++;
        hold.OnReset += () => resets++;
        var at = r.Host.ScreenPointOf(hold.Object);
        r.Host.Pointers.Down(0, at);
        r.Host.Step(1, 0f);
        r.Host.Step(1, 0.25f);
        // The press began at the centre of a button 200 wide, so a move of 400 sideways leaves it
        // while the pointer stays down. Both ways of ending the hold must give the same results
        // below.
        if (slideOff) r.Host.Pointers.Move(0, at + new Vector2(400, 0));
        else r.Host.Pointers.Up(0, at);
        r.Host.Step(1, 0f);
        Assert.Equal(1, resets);
        Assert.False(hold.IsPressing);
        Assert.False(r.Sfx.IsSoundPlaying("hold"));
        Assert.Equal(0f, hold.target!.FillAmount);
        Assert.Equal(1f, hold.Object.LocalScale.X);
        // With the 0.25 s already held, this would take the hold well past 0.5 s if it were still
        // counting.
        r.Host.Step(1, 1f);
        Assert.Equal(0, taps);
    }

    // ------------------------------------------------------------ progress badges

    private static PeloHudProgressContainer Badges(Rig r, params string[] ids)
    {
        // Builds a template badge inside the container and lets InitContainer make one badge for
        // each id, in the given order, so Items[0] belongs to the first id. The id in the
        // SpriteModel is also the key that Fill looks for.
        var box = new SceneObject("badges", r.Canvas).AddComponent<PeloHudProgressContainer>();
        box.Object.AddComponent<UIRect>();
        var tpl = r.Ui<PeloHudProgress>("template", Vector2.Zero, new Vector2(100, 100), box.Object);
        tpl.imgFilled = tpl.GetComponent<UIImage>();
        tpl.imgTick = r.Ui<UIImage>("tick", Vector2.Zero, new Vector2(40, 40), tpl.Object);
        // The 10 by 10 size is only a starting value: the badge resizes its content when it
        // receives its picture.
        tpl.imgContent = r.Ui<UIImage>("content", Vector2.Zero, new Vector2(10, 10), tpl.Object);
        // The template is switched off before InitContainer, so it is not itself visible among the
        // badges.
        tpl.Object.SetActive(false);
        box.template = tpl;
        box.InitContainer(ids.Select(id => new SpriteModel(id, Picture.Solid(id, 200))));
        return box;
    }

    [Fact]
    public void Badge_takes_its_picture_at_most_0_8_of_its_size_and_ticks_at_full()
    {
        var r = Rig.Create();
        var box = Badges(r, "milk");
        var badge = box.Items[0];
        // The picture is 200 square and the badge 100, so it is shrunk to 0.8 × 100 = 80 on each
        // side.
        Assert.Equal(new Vector2(80, 80), badge.imgContent!.Rect!.Size);
        Assert.False(badge.imgTick!.Object.ActiveSelf);
        box.Fill("milk", 0.5f);
        Assert.Equal(0.5f, badge.imgFilled!.FillAmount);
        // The pulse: up by 0.08 in 0.09 s, back in 0.05 s.
        r.Host.Step(0.09f);
        Assert.Equal(1.08f, badge.Object.LocalScale.X, 3);
        r.Host.Step(0.01f); // past the rise: the fall starts
        r.Host.Step(0.05f);
        r.Host.Step(0.01f);
        Assert.Equal(1f, badge.Object.LocalScale.X, 3);
        // Fill adds to what is there: 0.5 + 0.5 reaches 1, which turns the tick on and sets
        // IsComplete.
        box.Fill("milk", 0.5f);
        Assert.True(badge.imgTick.Object.ActiveSelf);
        Assert.True(badge.IsComplete.Value);
    }

    [Fact]
    public void Container_is_done_when_every_badge_is_full_and_then_every_fill_is_accepted_and_ignored()
    {
        var r = Rig.Create();
        var box = Badges(r, "milk", "egg");
        var completed = new List<string>();
        box.OnItemComplete += m => completed.Add(m.id);
        // While the container is unfinished, an id without a badge is refused. The same call near
        // the end returns true, because by then the container is done.
        Assert.False(box.Fill("flour", 1f));
        // Ids are matched without regard to case or surrounding spaces.
        Assert.True(box.Fill(" MILK ", 1f));
        Assert.True(box.Fill("milk", 0.2f)); // already full: told again
        Assert.Equal(new[] { "milk", "milk" }, completed);
        Assert.False(box.IsDone.Value);
        Assert.True(box.Fill("egg", 1f));
        Assert.True(box.IsDone.Value);
        // Once IsDone is set, Fill returns true for a full badge and for an unknown id alike, but
        // raises no event: the list below gains nothing after the first "egg".
        Assert.True(box.Fill("egg", 1f));
        Assert.True(box.Fill("flour", 1f));
        Assert.Equal(new[] { "milk", "milk", "egg" }, completed);
        Assert.Equal(1f, box.Items[1].Percentage.Value);
    }

    // ------------------------------------------------------------ yes/no popup

    private static PeloUIPopConfirm Popup(Rig r)
    {
        // Builds the popup at its hidden position with both buttons as children, so they travel
        // with it.
        var pop = r.Ui<PeloUIPopConfirm>("pop", new Vector2(0, -900), new Vector2(600, 400));
        pop.txtContent = pop.Object.AddComponent<TextLabel>();
        pop.btnYes = r.Ui<PeloUIButton>("yes", new Vector2(-150, -100), new Vector2(150, 150), pop.Object);
        pop.btnNo = r.Ui<PeloUIButton>("no", new Vector2(150, -100), new Vector2(150, 150), pop.Object);
        pop.showPos = Vector2.Zero; pop.hidePos = new Vector2(0, -900);
        pop.Init(r.Starter);
        // The popup has to start inactive, because Show(true) on an active one is ignored.
        pop.Object.SetActive(false);
        return pop;
    }

    [Fact]
    public void Popup_swings_in_over_its_time_asks_in_the_language_and_hides_inactive()
    {
        var r = Rig.Create();
        var pop = Popup(r);
        // Only Init has run so far, so the question is looked up there and not when the popup is
        // shown.
        Assert.Equal("Do you want a second filling?", pop.txtContent!.Text);
        int done = 0;
        pop.Show(true, () => done++);
        Assert.True(pop.Object.ActiveSelf);
        // No duration is set in this test, so being half-way after 0.25 s pins the popup's default
        // of 0.5 s.
        r.Host.Step(0.25f);
        // Half-way: ¼ start + ½ control (the midpoint (0, -450) shifted by (50, 50)) + ¼ end.
        Assert.Equal(new Vector2(25, -425), pop.GetComponent<UIRect>()!.AnchoredPosition);
        r.Host.Step(0.25f);
        // The two steps before add up to exactly 0.5 s; this small one carries the motion past its
        // end, where the callback runs.
        r.Host.Step(0.01f);
        Assert.Equal(1, done);
        Assert.Equal(Vector2.Zero, pop.GetComponent<UIRect>()!.AnchoredPosition);
        pop.Show(false, () => done++);
        // Six steps make 0.6 s, enough to pass the end of the 0.5 s slide. The object is switched
        // off only then, and the shared counter goes from 1 to 2.
        for (int i = 0; i < 6; i++) r.Host.Step(0.1f);
        Assert.False(pop.Object.ActiveSelf);
        Assert.Equal(2, done);
    }

    [Fact]
    public void Popup_shown_again_while_active_does_nothing_not_even_its_callback()
    {
        var r = Rig.Create();
        var pop = Popup(r);
        pop.Show(true, null);
        for (int i = 0; i < 6; i++) r.Host.Step(0.1f);
        bool called = false;
        pop.Show(true, () => called = true);
        // Checked before any step, so it proves that the second Show started no motion at all, not
        // just that one ended early.
        Assert.False(pop.IsMoving);
        r.Host.Step(1f);
        Assert.False(called);
    }

    [Fact]
    public void Popup_answers_go_to_the_listeners_of_this_question_only_with_a_sound()
    {
        var r = Rig.Create();
        var pop = Popup(r);
        pop.Show(true, null);
        // Lets the slide finish, so that the buttons are at rest on screen when they are tapped.
        for (int i = 0; i < 6; i++) r.Host.Step(0.1f);
        var answers = new List<string>();
        pop.Yes(() => answers.Add("first yes"));
        // Reset drops the "first yes" listener and returns the popup, so new listeners can be
        // chained. Without it an earlier question's listener would answer too.
        pop.Reset().Yes(() => answers.Add("yes")).No(() => answers.Add("no"));
        r.Host.TapObject(pop.btnYes!.Object);
        // The yes answer does not close the popup by itself, so the no button can still be tapped
        // in the same question.
        r.Host.TapObject(pop.btnNo!.Object);
        Assert.Equal(new[] { "yes", "no" }, answers);
        Assert.Equal(2, r.Host.PlayedSounds.Count(p => p.Clip == "tap"));
    }

    // ------------------------------------------------------------ numbers

    [Fact]
    public void Number_counts_to_its_new_value_after_the_delay_and_text_follows()
    {
        // The arguments are the starting value 10, a count lasting 1 s and a wait of 0.5 s before
        // it.
        var n = new PeloResponsiveNumber(10, 1f, 0.5f);
        var seen = new List<int>();
        // Subscribing does not replay the current value: the list is still empty after the wait,
        // so it would show only real changes.
        n.CurrentValue.Subscribe(seen.Add);
        n.Set(20);
        n.Update(0.5f);
        n.Update(0.01f); // past the delay: counting starts from the next step
        Assert.Empty(seen);
        // Half of the 1 s count: 10 + 0.5 × (20 − 10) = 15. The time spent in the step that ended
        // the wait is not counted in.
        n.Update(0.5f);
        Assert.Equal(15, n.CurrentValue.Value);
        n.Update(0.5f);
        n.Update(0.01f);
        Assert.Equal(20, n.CurrentValue.Value);
        Assert.False(n.IsChanging);

        var r = Rig.Create();
        var label = new SceneObject("score", r.Canvas);
        label.AddComponent<UIRect>();
        label.AddComponent<TextLabel>();
        var text = label.AddComponent<PeloResponsiveText>(t => t.duration = 0.5f);
        text.Init(3);
        Assert.Equal("3", label.GetComponent<TextLabel>()!.Text);
        // The target is 3 − 6 = −3, so half of the 0.5 s duration shows 0. This covers a count
        // that falls through zero into negative numbers.
        text.Add(-6);
        r.Host.Step(1, 0.25f);
        Assert.Equal("0", label.GetComponent<TextLabel>()!.Text);
        r.Host.Step(2, 0.25f);
        Assert.Equal("-3", label.GetComponent<TextLabel>()!.Text);
        text.Set(100);
        // ForceSet drops the running count to 100. The three steps last 0.75 s, longer than the
        // 0.5 s count, so a count left running would have changed the label.
        text.ForceSet(7);
        r.Host.Step(3, 0.25f);
        Assert.Equal("7", label.GetComponent<TextLabel>()!.Text);
    }

    // ------------------------------------------------------------ alert box

    [Fact]
    public void Alert_box_shows_the_icon_of_its_kind_and_ignores_a_second_show_until_hidden()
    {
        // The alert system is built as a template and handed to the engine with the others, which
        // is why its view, icon, button and title are all wired before the host starts.
        var r = Rig.Create(host =>
        {
            var t = SceneObject.CreateTemplate("alerts", host);
            var a = t.AddComponent<PeloAlertSystem>();
            var canvas = new SceneObject("canvas", t);
            canvas.AddComponent<Canvas>();
            var view = new SceneObject("view", canvas);
            view.AddComponent<UIRect>().Stretch();
            a.viewGroup = view.AddComponent<UIGroup>();
            var panel = new SceneObject("panel", view);
            a.panelContent = panel.AddComponent<UIRect>();
            a.imgIcon = new SceneObject("icon", panel).AddComponent<UIImage>();
            a.imgBtn = new SceneObject("btn", panel).AddComponent<UIImage>();
            a.txtTitle = new SceneObject("title", panel).AddComponent<TextLabel>();
            // Each sprite is named after its type, so the test can tell which icon is shown by
            // reading the picture's name.
            foreach (var (type, c) in new[] { (PeloAlertSystem.Type.Success, new Color(0, 1, 0, 1)), (PeloAlertSystem.Type.Error, new Color(1, 0, 0, 1)) })
                a.icons.Add(new PeloAlertSystem.IconModel { type = type, sprite = Picture.Solid(type.ToString()), color = c });
            return new() { t };
        });
        var alerts = KEngine.Instance!.GetSystem<PeloAlertSystem>(true)!;
        // The template leaves its view active, so it is the system that hides it when it comes up.
        Assert.False(alerts.viewGroup!.Object.ActiveSelf);
        // SetLocaleTitle takes a language key, not the text itself: "ok" becomes "OK" through the
        // language table. It returns the system, so the kind can be chained.
        alerts.SetLocaleTitle("ok").Error();
        Assert.Equal("OK", alerts.txtTitle!.Text);
        Assert.Equal("Error", alerts.imgIcon!.Picture!.Name);
        Assert.Equal(new Color(1, 0, 0, 1), alerts.imgBtn!.Color);
        r.Host.Step(4, 0.1f);
        Assert.True(alerts.IsShowing);
        // The box is still showing, so this call must leave the icon of the error in place.
        alerts.Success();
        Assert.Equal("Error", alerts.imgIcon.Picture!.Name);
        alerts.Hide();
        // Hiding takes time too. These 0.4 s let it finish, and only after that is another show
        // accepted.
        r.Host.Step(4, 0.1f);
        Assert.False(alerts.viewGroup.Object.ActiveSelf);
        alerts.Success();
        Assert.Equal("Success", alerts.imgIcon.Picture!.Name);
    }

    // ------------------------------------------------------------ flying effect, fitters, bounds

    [Fact]
    public void Curve_effect_flies_from_start_to_end_then_stops_and_hides()
    {
        var r = Rig.Create();
        // With playOnAwake off, emission has to be started by Move. With looping on it would not
        // end by itself, so the last assertion proves that the flight stopped it.
        var tpl = new SceneObject("sparkles").AddComponent<ParticleEffect>(p => { p.playOnAwake = false; p.looping = true; });
        var fly = new SceneObject("fly").AddComponent<PeloBezierFx>(f => f.fxTemplate = tpl);
        // Control is an offset from the midpoint of the flight. For (−4, 0) to (4, 0), the
        // half-way point is ¼ start + ½ (0, 2) + ¼ end = (0, 1).
        fly.Init(new PeloBezierFx.Options { Duration = 0.5f, Control = new Vector2(0, 2) });
        Assert.False(fly.Object.ActiveSelf);
        float last = -1; bool done = false;
        fly.Move(new Vector2(-4, 0), new Vector2(4, 0), () => done = true, t => last = t);
        Assert.True(fly.Fx!.IsEmitting);
        // Move places the object at the start at once, before any frame has passed.
        Assert.Equal(new Vector2(-4, 0), new Vector2(fly.Object.Position.X, fly.Object.Position.Y));
        r.Host.Step(1, 0.25f);
        Assert.Equal(new Vector2(0, 1), new Vector2(fly.Object.Position.X, fly.Object.Position.Y));
        Assert.Equal(0.5f, last);
        // The total is 0.75 s for a 0.5 s flight, so progress has to stop at exactly 1 and the
        // object at the end point, without overshooting.
        r.Host.Step(2, 0.25f);
        Assert.True(done);
        Assert.Equal(1f, last);
        Assert.Equal(4f, fly.Object.Position.X);
        Assert.False(fly.Object.ActiveSelf);
        Assert.False(fly.Fx.IsEmitting);
    }

    [Fact]
    public void Fitters_scale_to_the_reference_the_parent_and_the_camera_and_anchor_to_the_view()
    {
        var r = Rig.Create();
        var parent = r.Ui<UIImage>("parent", Vector2.Zero, new Vector2(410, 210));
        // The expected 0.5 is 400 / 800, while 410 / 800 would be 0.5125, so 10 units of the
        // parent's width stay free. The height would allow a scale of about 2; the smaller factor
        // decides.
        var child = r.Ui<PeloFitToParent>("child", Vector2.Zero, new Vector2(800, 100), parent.Object);
        var wide = r.Ui<PeloAspectScaler>("wide", Vector2.Zero, new Vector2(568, 100));
        var pic = new Picture("bg", null, 400, 200); // 4 × 2 world units
        var cover = new SceneObject("cover");
        cover.AddComponent<SpriteRenderer>().Picture = pic;
        cover.AddComponent<PeloSRFitToCamera>().renderCamera = r.Camera;
        var corner = new SceneObject("corner");
        corner.AddComponent<SpriteRenderer>().Picture = pic;
        corner.AddComponent<PeloSRAnchorToCamera>(a => { a.renderCamera = r.Camera; a.screenAnchor = new Vector2(1, 1); a.sizeAnchor = new Vector2(-0.5f, -0.5f); });
        r.Host.Step(1, 0f);
        Assert.Equal(0.5f, child.Object.LocalScale.X, 4);
        Assert.Equal(0.5f, wide.Object.LocalScale.X, 4);
        // The view is 19.2 × 10.8 and the picture 4 × 2: the height needs more, so it decides.
        Assert.Equal(5.4f, cover.LocalScale.X, 4);
        // The top right corner of the view is (9.6, 5.4). Moving inwards by half the picture, 2
        // across and 1 down, gives (7.6, 4.4).
        Assert.Equal(new Vector2(7.6f, 4.4f), new Vector2(MathF.Round(corner.Position.X, 3), MathF.Round(corner.Position.Y, 3)));
    }

    /// <summary>
    /// Each row holds the centre, size and offset of the bounds, then the expected side on x and y:
    /// 1 for right or top, −1 for left or bottom, 0 for inside. The view reaches 9.6 across and 5.4
    /// up from the middle. With centre y −5 and height 2, the lower edge is at −6, below −5.4,
    /// hence −1; with offset 4.6 the upper edge is at 4.6 + 1 = 5.6, hence 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 2, 0, 0, 0, 0)]
    [InlineData(9, 0, 2, 2, 0, 0, 1, 0)]      // right edge at 10 > 9.6
    [InlineData(-9, 0, 2, 2, 0, 0, -1, 0)]
    [InlineData(0, 0, 2, 2, 0, 4.6f, 0, 1)]   // shifted up past 5.4
    [InlineData(0, -5, 2, 2, 0, 0, 0, -1)]
    [InlineData(0, 0, 30, 30, 0, 0, 1, 1)]    // bigger than the view: right and top win
    public void Bounds_check_tells_which_edge_sticks_out(float cx, float cy, float w, float h, float ox, float oy, int x, int y)
    {
        var r = Rig.Create();
        var s = PeloBoundsChecker.CheckBounds(new KBounds(new Vector2(cx, cy), new Vector2(w, h)), new Vector2(ox, oy), r.Camera);
        Assert.Equal((x, y), (s.OutOfScreenX, s.OutOfScreenY));
        Assert.Equal((x != 0, y != 0), (s.IsOutOfScreenX, s.IsOutOfScreenY));
    }

    // ------------------------------------------------------------ double tap, log, cache

    [Theory]
    [InlineData(new[] { 0, 200, 250 }, new[] { false, true, false })]
    [InlineData(new[] { 0, 300 }, new[] { false, false })]           // the threshold itself is too late
    [InlineData(new[] { 0, 400, 500 }, new[] { false, false, true })] // a late tap starts a new pair
    public void Double_tap_needs_the_second_tap_inside_the_threshold(int[] atMs, bool[] expected)
    {
        // The checker's clock reads this captured variable, so assigning it before each Tap moves
        // time on.
        double now = 0;
        var check = new PeloDoubleTapChecker(300, () => now);
        // ToArray makes the taps happen here, once and in order. In the first row the tap at 200
        // ms closes the pair, so the one at 250 ms opens a new pair and gives false.
        var got = atMs.Select(t => { now = t; return check.Tap(); }).ToArray();
        Assert.Equal(expected, got);
    }

    [Fact]
    public void Double_tap_reads_the_game_clock_by_default()
    {
        // The checker below is given no clock and falls back on the game's, so a running host is
        // needed although nothing else of the rig is used.
        var r = Rig.Create();
        var check = new PeloDoubleTapChecker(300);
        Assert.False(check.Tap());
        r.Host.Step(12, 1f / 60f); // 200 ms of game time
        Assert.True(check.Tap());
    }

    [Fact]
    public void Log_shows_memory_in_whole_megabytes_then_every_line_and_stays_quiet_when_off()
    {
        var r = Rig.Create(host =>
        {
            var on = SceneObject.CreateTemplate("log", host);
            var text = new SceneObject("template", on).AddComponent<TextLabel>();
            text.Object.SetActive(false);
            on.AddComponent<PeloLogger>(l => { l.isEnabled = true; l.textTemplate = text; });
            var off = SceneObject.CreateTemplate("quiet", host);
            off.AddComponent<PeloLogger>();
            return new() { on, off };
        });
        // The loggers come out in the order their templates were returned, so index 0 is the
        // enabled one and index 1 the one left at its default.
        var loggers = KEngine.Instance!.Systems.OfType<PeloLogger>().ToArray();
        // Five times 1048576 bytes plus 1000: the remainder is dropped, giving "5 MB".
        loggers[0].MemoryCounter = () => 5L * 1048576 + 1000;
        loggers[0].AddLog("hello");
        loggers[0].AddLog("world");
        r.Host.Step(1, 0.1f);
        Assert.Equal("SysMem:5 MB\nhello\nworld\n", loggers[0].Label!.Text);
        // A counter that returns null leaves the memory line out entirely, while the logged lines
        // stay.
        loggers[0].MemoryCounter = () => null;
        r.Host.Step(1, 0.1f);
        Assert.Equal("hello\nworld\n", loggers[0].Label!.Text);
        Assert.Null(loggers[1].Label);
    }

    [Fact]
    public void Cache_reuses_taken_back_items_and_makes_copies_only_when_none_is_free()
    {
        var r = Rig.Create();
        var tpl = r.Ui<UIImage>("star", Vector2.Zero, new Vector2(10, 10));
        var holder = new SceneObject("stars", r.Canvas);
        // In this cache Release hands an item out and Retain takes all the active ones back, so
        // read the calls below in that sense.
        var cache = new PeloCacheGO<UIImage>(tpl, holder);
        int made = 0;
        cache.OnCreate += _ => made++;
        cache.Reserve(2, i => i.Object.SetActive(false));
        // Reserved copies count as made but not as free, so the two Release calls that follow make
        // two more: 2 + 2 = 4.
        Assert.Equal((2, 0), (made, cache.FreeCount));

        var first = new List<UIImage>();
        cache.Release(first.Add);
        cache.Release(first.Add);
        Assert.Equal(4, made);
        cache.Retain(i => i.Object.SetActive(false));
        Assert.Empty(cache.ActiveItems);
        Assert.Equal(2, cache.FreeCount);

        var second = new List<UIImage>();
        // Two items are free, so the third call makes the fifth copy. Reuse follows the order in
        // which the items were first handed out, as the comparison with first shows.
        for (int i = 0; i < 3; i++) cache.Release(second.Add);
        Assert.Equal(5, made);
        Assert.Equal(first, second.Take(2));
        Assert.Equal(second, cache.ActiveItems);
        // Copies are placed under the holder; the template stays on the canvas and is not counted.
        Assert.Equal(5, holder.ChildCount);
    }

    [Fact]
    public void Button_base_shrinks_while_pressed_and_taps_only_on_a_release_inside()
    {
        var r = Rig.Create();
        var btn = r.Ui<PeloBtnBase>("btn", Vector2.Zero, new Vector2(200, 200));
        int taps = 0;
        btn.InitBtn(null, () => taps++);
        var at = r.Host.ScreenPointOf(btn.Object);
        r.Host.Pointers.Down(0, at);
        r.Host.Step(1, 0f);
        Assert.Equal(0.95f, btn.Object.LocalScale.X);
        // The button reaches 100 from its centre, so this release is outside: the scale goes back
        // to 1 but no tap is counted.
        r.Host.Pointers.Up(0, at + new Vector2(300, 0));
        r.Host.Step(1, 0f);
        Assert.Equal((0, 1f), (taps, btn.Object.LocalScale.X));
        r.Host.TapObject(btn.Object);
        Assert.Equal(1, taps);
    }

    // ------------------------------------------------------------ motions that replace each other

    [Fact]
    public void A_bubble_types_by_itself_and_a_hide_during_its_slide_in_silences_the_slide()
    {
        var r = Rig.Create();
        var o = new SceneObject("bubble");
        new SceneObject("back", o).AddComponent<SpriteRenderer>().Picture = new Picture("back", null, 200, 100);
        var txt = new SceneObject("text", o).AddComponent<TextLabel>();
        var bubble = o.AddComponent<PeloDialogue>(d => d.txt = txt);
        bubble.Init(r.Starter, r.Camera);
        var en = new PeloDialogueModel { langId = "en" };
        en.chunks.Add(new PeloDialogueChunkModel("Hi!"));
        bubble.SetModel(new PeloDialogueConfig { data = { en } });

        // StartTyping is passed as the end-of-slide callback, so typing begins only when the
        // bubble has arrived.
        bubble.ShowAtBottomScreen(0f, bubble.StartTyping);
        Assert.True(bubble.IsMoving);
        r.Host.Step(3, 0.1f); // the slide ends on the step past its 0.2 s and typing starts there
        Assert.False(bubble.IsMoving);
        Assert.Equal("", txt.Text);
        r.Host.Step(10, 0.03f); // nobody forwards the frame time: the bubble types on its own
        Assert.Equal("Hi!", txt.Text);

        bool shown = false;
        bubble.ShowAtTopScreen(0f, () => shown = true);
        r.Host.Step(1, 0.1f);
        // The slide has run for 0.1 s of its 0.2 s. Hiding must drop it together with its
        // callback, otherwise shown would turn true during the steps below.
        bubble.HideToBottom(null);
        r.Host.Step(5, 0.1f);
        Assert.False(shown);
        Assert.False(o.ActiveSelf);
    }

    [Fact]
    public void A_bullet_filled_again_while_it_empties_stays_shown_and_a_new_flight_replaces_the_old()
    {
        var r = Rig.Create();
        var b = new SceneObject("bullet", r.Canvas).AddComponent<PeloHudBullet>();
        b.imgFilled = new SceneObject("fill", b.Object).AddComponent<UIImage>();
        b.Fill(0.2f);
        r.Host.Step(3, 0.1f);
        Assert.Equal(1f, b.imgFilled.Color.A);
        b.Unfill(0.2f);
        // Half-way through the 0.2 s emptying, so the fill is interrupted while partly faded.
        r.Host.Step(1, 0.1f);
        b.Fill(0.2f); // the emptying never ends, so it never hides the fill
        r.Host.Step(5, 0.1f);
        Assert.True(b.imgFilled.Object.ActiveSelf);
        Assert.Equal(1f, b.imgFilled.Color.A);

        // No fxTemplate is set here: the flight has to work without a particle effect.
        var fly = new SceneObject("fly").AddComponent<PeloBezierFx>();
        fly.Init(new PeloBezierFx.Options { Duration = 0.5f });
        int first = 0, second = 0;
        fly.Move(Vector2.Zero, new Vector2(4, 0), () => first++);
        r.Host.Step(2, 0.1f);
        fly.Move(new Vector2(0, 2), new Vector2(-4, 2), () => second++);
        // One second is enough for both flights to have ended, so first staying at 0 shows that
        // the old one was dropped, not just delayed.
        r.Host.Step(10, 0.1f);
        Assert.Equal((0, 1), (first, second));
        Assert.Equal(-4f, fly.Object.Position.X);
    }
}
