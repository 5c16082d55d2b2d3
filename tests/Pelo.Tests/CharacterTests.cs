/*
 * Covers two independent things: PeloCharacter, whose moves, delays and animations run as the host
 * is stepped, and PeloTalkingController, which has no scene object and advances only when a test
 * calls Update. Character builds a hero standing at (1, 2) with two animation states, the place
 * ResetPos must return to. Part and Sounds are recording doubles that let tests see what the
 * character and the controller call.
 */
using System.Numerics;
using Kivo;
using Platform;
using Platform.Hosting;
using ISceneStarter = Kivo.Core.ISceneStarter;

namespace Pelo.Tests;

public class CharacterTests
{
    private const float Dt = 0.125f;

    /// <summary>
    /// Remembers which character it was given, so a part that was skipped shows up as a null Owner.
    /// </summary>
    private sealed class Part : Component, ICharacterPart
    {
        public PeloCharacter? Owner;
        public void InitCharacterPart(PeloCharacter character) => Owner = character;
    }

    /// <summary>
    /// Notes each requested name and reports success, so a talk can be checked without real clips.
    /// </summary>
    private sealed class Sounds : ISceneAudioController
    {
        public readonly List<string> Played = new();
        public bool Play(string name) { Played.Add(name); return true; }
        public void Stop() { }
        public void InitSceneController(ISceneStarter sceneStarter) { }
    }

    // The character's moves run on the host, stepped a frame at a time with the given frame time.
    private static (HeadlessHost host, PeloCharacter c) Character()
    {
        var host = TestRig.Start();
        var o = new SceneObject("Hero") { LocalPosition = new Vector3(1, 2, 0) };
        var anim = o.AddComponent<AnimationPlayer>();
        anim.states.Add(new AnimationState { name = "idle", clip = new AnimationClip("idle", 1f, true) });
        anim.states.Add(new AnimationState { name = "wave", clip = new AnimationClip("wave", 1f) });
        var c = o.AddComponent<PeloCharacter>(x => x.animator = anim);
        // Called after the object has its position and animator, since ResetPos later goes back to
        // where the hero stood at this point.
        c.InitCharacter();
        return (host, c);
    }

    private static Vector2 Pos(PeloCharacter c) => new(c.Object.Position.X, c.Object.Position.Y);

    [Fact]
    public void A_delayed_move_waits_then_walks_and_reports_its_end()
    {
        var (host, c) = Character();
        var moving = new List<bool>();
        // The expected list begins with true, so subscribing does not deliver the current value;
        // only later changes are noted.
        c.IsMoving.Subscribe(moving.Add);
        int done = 0;
        // Duration and delay are both 1 s. Eight frames of 0.125 s reach the end of the delay and
        // the ninth passes it. Four frames of walking then cover half the way, 1 + 4 · 0.5 = 3,
        // and eight cover all of it.
        c.Move(new Vector2(5, 2), 1f, 1f, () => done++);
        // The character counts as moving from the call on, even while it is still waiting out the
        // delay.
        Assert.True(c.IsMoving.Value);
        for (int i = 0; i < 8; i++) host.Step(Dt);       // the delay
        Assert.Equal(new Vector2(1, 2), Pos(c));
        host.Step(Dt);                                     // the delay ends; the walk starts next step
        for (int i = 0; i < 4; i++) host.Step(Dt);
        Assert.Equal(3f, Pos(c).X, 4);
        for (int i = 0; i < 4; i++) host.Step(Dt);
        Assert.Equal(new Vector2(5, 2), Pos(c));
        Assert.Equal(0, done);                                     // ends once its time is strictly past
        host.Step(Dt);
        Assert.Equal(1, done);
        Assert.Equal(new[] { true, false }, moving);
    }

    [Fact]
    public void A_new_move_replaces_the_running_one_and_reset_goes_home()
    {
        var (host, c) = Character();
        int first = 0, second = 0;
        c.Move(new Vector2(9, 2), 1f, () => first++);
        host.Step(0.5f);
        c.MoveX(-3f, 0.5f, 0f, () => second++);
        // The 0.5 s move reaches its target on the fourth frame and reports on the fifth, once its
        // time is exceeded.
        for (int i = 0; i < 5; i++) host.Step(Dt);
        // The replaced move must drop its callback as well as its motion, so first stays at 0.
        Assert.Equal((0, 1), (first, second));
        Assert.Equal(new Vector2(-3, 2), Pos(c));
        c.Move(new Vector2(0, 0), 1f);
        // A move and a delayed call are both pending when ResetPos runs, and it has to cancel the
        // two of them.
        c.Delay(1f, () => first++);
        host.Step(0.25f);
        c.ResetPos();
        // 2.5 s is well beyond both 1 s timers, so anything left alive would have moved the hero
        // or raised first.
        for (int i = 0; i < 20; i++) host.Step(Dt);
        Assert.Equal(new Vector2(1, 2), Pos(c));
        Assert.False(c.IsMoving.Value);
        Assert.Equal(0, first);
    }

    [Fact]
    public void Animation_states_and_switches_reach_the_player_and_an_empty_id_does_nothing()
    {
        var (host, c) = Character();
        c.PlayAnim("wave").EnableAnim("happy");
        Assert.Equal("wave", c.animator!.CurrentState);
        Assert.True(c.animator.GetBool("happy"));
        // An empty id leaves "wave" playing and still returns the character, so the chained call
        // goes through.
        c.PlayAnim("").DisableAnim("happy");
        Assert.Equal("wave", c.animator.CurrentState);
        Assert.False(c.animator.GetBool("happy"));
    }

    [Fact]
    public void Parts_are_set_up_with_their_character_inactive_ones_too()
    {
        TestRig.Start();
        var o = new SceneObject("Hero");
        var face = new SceneObject("Face", o).AddComponent<Part>();
        var hat = new SceneObject("Hat", o);
        var hatPart = hat.AddComponent<Part>();
        // Switched off before InitCharacter, so the search for parts has to include inactive
        // children.
        hat.SetActive(false);
        var c = o.AddComponent<PeloCharacter>();
        c.InitCharacter();
        Assert.Same(c, face.Owner);
        Assert.Same(c, hatPart.Owner);
    }

    private static Picture Face(string n) => new(n, null, 4, 4);

    [Fact]
    public void A_talk_plays_its_sound_and_shows_each_face_for_a_time_within_its_range()
    {
        // Seeding makes the drawn times repeatable; the range asserted below doesn't depend on
        // which seed is used.
        KRandom.Seed(7);
        var faces = new[] { Face("a"), Face("b"), Face("c") };
        var talk = new TalkingData { id = "hello", tag = "greet", anims = faces.Select(f => new TalkAnimData(f, 0.1f, 0.2f)).ToList() };
        var sounds = new Sounds();
        var t = new PeloTalkingController(new[] { talk }, sounds);
        var shown = new List<Picture?>();
        int done = 0;
        float doneAt = -1f, time = 0f;
        t.OnChangeSprite = shown.Add;
        t.OnDone = () => { done++; doneAt = time; };
        Assert.True(t.Play("hello"));
        const float dt = 0.01f;
        // The clock moves before Update, so doneAt includes the frame in which the talk ends. The
        // loop covers 1 s, longer than the slowest possible talk.
        for (int i = 0; i < 100; i++) { time += dt; t.Update(dt); }
        Assert.Equal(new[] { "hello" }, sounds.Played);
        // Equal lists mean that each face appeared once, in order, with no extra change at the
        // end.
        Assert.Equal(faces, shown);
        Assert.Equal(1, done);
        // Three faces of 0.1 to 0.2 s take 0.3 to 0.6 s together, and each may overrun by up to
        // one frame, hence the 3 · dt.
        Assert.InRange(doneAt, 0.3f, 0.6f + 3 * dt);
        Assert.Equal(0, t.FrameIndex);
    }

    [Fact]
    public void Talks_are_found_by_id_the_last_one_winning_and_by_tag()
    {
        var first = new TalkingData { id = "hi", tag = "greet" };
        var second = new TalkingData { id = "hi", tag = "greet", anims = { new TalkAnimData(Face("x"), 0.1f, 0.1f) } };
        var other = new TalkingData { id = "yo", tag = "greet", anims = { new TalkAnimData(Face("y"), 0.1f, 0.1f) } };
        var sounds = new Sounds();
        var t = new PeloTalkingController(new[] { first, second, other }, sounds);
        Assert.False(t.Play("nobody"));
        Assert.False(t.PlayRandomByTag("sad"));
        Assert.Null(t.GetFromTag("sad"));
        Assert.True(t.Play("hi"));
        Assert.Same(second, t.Current);
        // An id leads to a single talk, but the tag list keeps both entries called "hi", so
        // "greet" holds three.
        Assert.Equal(3, t.GetFromTag("greet")!.Count);
        KRandom.Seed(1);
        Assert.True(t.PlayRandomByTag("greet"));
        Assert.Contains(t.Current, new[] { first, second, other });
        // A failed lookup must stop before the sound is requested.
        Assert.DoesNotContain("nobody", sounds.Played);
    }

    [Fact]
    public void A_short_talk_interrupting_a_longer_one_starts_from_its_first_face()
    {
        var longTalk = new TalkingData { id = "long", anims = Enumerable.Range(0, 4).Select(i => new TalkAnimData(Face("l" + i), 0.1f, 0.1f)).ToList() };
        var shortTalk = new TalkingData { id = "short", anims = { new TalkAnimData(Face("s0"), 0.1f, 0.1f) } };
        // The controller also works without a sound player.
        var t = new PeloTalkingController(new[] { longTalk, shortTalk }, null);
        var shown = new List<string>();
        t.OnChangeSprite = p => shown.Add(p!.Name);
        t.Play("long");
        // Each 0.11 s step outlasts one 0.1 s face, so the long talk stands at index 3. The short
        // talk has index 0 only, so Play has to start counting again from zero.
        for (int i = 0; i < 3; i++) t.Update(0.11f);
        t.Play("short");
        Assert.Equal("s0", shown[^1]);
    }
}
