/*
 * Sets up a small scene in which the mascot reacts to taps, and holds the components that run it.
 * Taps on the floor or on the mascot's body go through a callback to the controller, which walks
 * or animates the character and makes the face speak. The controller also passes each frame's time
 * on to the face, whose talking controller swaps the picture on the body's sprite. Initialisation
 * must call Talk before a Say can have any effect.
 */
using System.Numerics;
using Kivo;
using Kivo.Core;
using Platform;

namespace Pelo.Tarvik;

/// <summary>The mascot walks where the floor is tapped, bobs while idle, and jumps and talks when tapped itself.</summary>
public sealed class CharactersDemo : IDemo
{
    public string Name => "characters";
    public string Description => "tap the floor to walk the mascot there, tap the mascot to make it jump and talk";

    public void Build(SceneKit k)
    {
        var (camera, world, _) = DemoKit.Stage(k, "Tap the floor and the mascot walks there; tap the mascot and it talks");
        var floor = new SceneObject("Floor", world) { LocalPosition = new Vector3(0, -2.5f, 0) };
        // Wider than the walking range of -8 to 8, so a tap beyond either end still counts; WalkTo
        // clamps it.
        floor.AddComponent<HitArea>().Size = new Vector2(40f, 6f);

        var hero = new SceneObject("Mascot", world) { LocalPosition = new Vector3(0, -4.3f, 0) };
        // The walk moves and flips the parent, while the clips stretch and lift this child, so a
        // jump in mid-walk does not fight over the same transform.
        var body = new SceneObject("Body", hero);
        var sr = body.AddComponent<SpriteRenderer>();
        sr.Picture = k.Pic("menu/mascot_open"); sr.SortingOrder = 20;
        body.AddComponent<HitArea>().Size = new Vector2(3.2f, 3.2f);
        body.GetComponent<HitArea>()!.Offset = new Vector2(0, 1.5f);
        var anim = body.AddComponent<AnimationPlayer>();
        var idle = new AnimationClip("idle", 1.2f, true);
        // First and last keys are equal on both axes, so the loop closes without a visible jump.
        idle.Track(AnimProperty.ScaleY).Key(0f, 1f).Key(0.6f, 1.05f).Key(1.2f, 1f);
        idle.Track(AnimProperty.ScaleX).Key(0f, 1f).Key(0.6f, 0.97f).Key(1.2f, 1f);
        var jump = new AnimationClip("jump", 0.5f);
        jump.Track(AnimProperty.PositionY).Key(0f, 0f).Key(0.25f, 1.2f).Key(0.5f, 0f);
        anim.states.Add(new AnimationState { name = "idle", clip = idle });
        anim.states.Add(new AnimationState { name = "jump", clip = jump });
        // Brings the player back to the idle bob once the jump has run out.
        anim.transitions.Add(new AnimationTransition { from = "jump", to = "idle", atEnd = true });
        anim.defaultState = "idle";
        // The order of sprTalk matters: Talk picks its frames by index, 0 to 2.
        var face = body.AddComponent<CharactersDemoFace>(f =>
        {
            f.sr = sr; f.sprRest = k.Pic("menu/mascot_open");
            for (int i = 0; i < 3; i++) f.sprTalk.Add(k.Pic("demo/mascot_talk_" + i));
        });
        var character = hero.AddComponent<PeloCharacter>(c => c.animator = anim);

        var ctl = new SceneObject("CharactersDemo").AddComponent<CharactersDemoController>(c => { c.character = character; c.face = face; c.camera = camera; });
        floor.AddComponent<CharactersDemoTap>(t => t.onTap = ctl.WalkTo);
        body.AddComponent<CharactersDemoTap>(t => t.onTap = _ => ctl.Poke());
        DemoKit.Starter(ctl.Object);
    }
}

public sealed class CharactersDemoController : Component, ISceneController, IUpdatable
{
    public PeloCharacter? character;
    public CharactersDemoFace? face;
    public RenderCamera? camera;

    private const float Speed = 4f;
    private ISceneAudioController? _sfx;

    /// <summary>
    /// Talk comes first because it creates the talking controller; the delayed greeting would be
    /// silent without it.
    /// </summary>
    public void InitSceneController(ISceneStarter sceneStarter)
    {
        _sfx = sceneStarter.GetController<ISceneAudioController>(true);
        character!.InitCharacter();
        face!.Talk(_sfx);
        character.Delay(0.6f, () => face.Say("hello"));
    }

    public void WalkTo(Vector2 world)
    {
        var c = character!;
        // A tap at x = 11 with the mascot at 2 gives a target of 8: 6 units at speed 4 take 1.5
        // seconds.
        float x = Math.Clamp(world.X, -8f, 8f), from = c.Object.Position.X;
        // face the way it walks
        c.Object.SetScale(x < from ? -1f : 1f, 1f);
        c.MoveX(x, MathF.Abs(x - from) / Speed, 0f, () => c.ResetScale());
        _sfx?.Play("pick_up");
    }

    public void Poke()
    {
        character!.PlayAnim("jump");
        // Both words must match tags built in CharactersDemoFace.Talk.
        face!.Say(Kivo.KRandom.Value() < 0.5f ? "hello" : "yum");
    }

    public void Update(float dt)
    {
        face?.UpdateFace(dt);
    }
}

/// <summary>The mascot's face: a part of the character that flips through its talking pictures.</summary>
public sealed class CharactersDemoFace : Component, ICharacterPart
{
    public SpriteRenderer? sr;
    public Picture? sprRest;
    public List<Picture?> sprTalk = new();

    private PeloTalkingController? _talk;
    public PeloCharacter? Character { get; private set; }

    public void InitCharacterPart(PeloCharacter character) => Character = character;

    /// <summary>
    /// Frames are looked up in sprTalk immediately, so the list must be filled beforehand; an index
    /// outside it throws. Say searches by the tag, while the id carries the sound's name.
    /// </summary>
    public void Talk(ISceneAudioController? sfx)
    {
        TalkingData Make(string id, string sound, params int[] frames) => new()
        {
            id = sound, tag = id,
            anims = frames.Select(f => new TalkAnimData(sprTalk[f], 0.08f, 0.16f)).ToList(),
        };
        var talks = new[] { Make("hello", "text_appear", 1, 2, 0, 2, 1, 0), Make("yum", "munch_0", 2, 1, 2, 0) };
        _talk = new PeloTalkingController(talks, sfx);
        _talk.OnChangeSprite = p => { if (sr != null) sr.Picture = p; };
        // Without this the mouth would stay on the last talking frame.
        _talk.OnDone = () => { if (sr != null) sr.Picture = sprRest; };
    }

    /// <summary>
    /// Does nothing until Talk has run.
    /// </summary>
    public void Say(string tag) => _talk?.PlayRandomByTag(tag);

    public void UpdateFace(float dt) => _talk?.Update(dt);
}

/// <summary>Reports a tap at its world point.</summary>
public sealed class CharactersDemoTap : Component, IPointerClickHandler
{
    public Action<Vector2>? onTap;
    public void OnPointerClick(PointerEvent e) => onTap?.Invoke(e.WorldPosition(Host));
}
