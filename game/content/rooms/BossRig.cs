/*
 * Builds the boss as a tree of sprites whose root carries his collider, sensor and animator, with
 * a separate cup on the desk, and wires them together. Build turns a placement into sizes and
 * anchor points, then hands the face sprites and those measures to Controller, so the keyframes
 * scale with the figure. The clips reach the pieces by their paths under the body, so the names
 * given in Build and the path constants have to agree. The cup exists twice, on the desk and in
 * his hand, and clip events time the change from one to the other. Art lists recipes under the
 * same keys and drawing methods that Build uses for its sprites.
 */
using Binshot.Engine;
using Binshot.Engine.Rendering;
using Binshot.Game.Content.Art;
using Binshot.Game.Gameplay;
using Microsoft.Xna.Framework;
using static Binshot.Game.Content.SceneObjects;

namespace Binshot.Game.Content.Rooms;

/// <summary>
/// The boss at his desk: the pieces of <see cref="BossArt"/> put together and his animation state machine. He works, then
/// decides between a coffee and a nap; the coffee comes off the desk into his hand until he has had enough (or finds a
/// ball floating in it); the nap is a doze, snores and a dream, then he wakes. A hit startles him from any state, harder
/// by the throwable's weight. The clips call <see cref="BossSensor"/>'s operations through named animation events.
/// </summary>
public static class BossRig
{
    /// <summary>
    /// Paths from the body, where the animator sits, to the pieces the clips change. The bubble and
    /// the shock hang under the head and move with it, so their paths start with "Head/"; the Zs
    /// and the hand cup hang straight from the body. Build writes some of these names out again, so
    /// rename or reparent a piece in both places, or the clips lose their target.
    /// </summary>
    public const string Head = "Head";
    public const string HandCup = "Hand cup";
    public const string Bubble = "Head/Snore bubble";
    public const string Zs = "Zs";
    public const string Shock = "Head/Shock";

    public const string BodyKey = "props/hard/boss_body";
    public const string CupKey = "props/hard/boss_cup";
    public const string BubbleKey = "props/hard/snore_bubble";
    public const string ZsKey = "props/hard/zs";
    public const string ShockKey = "props/hard/shock";

    /// <summary>
    /// Awake gives "props/hard/boss_head_awake". Art and Build both take the key from here, so a
    /// face's recipe and its sprite stay under one name.
    /// </summary>
    public static string HeadKey(BossFace face) => "props/hard/boss_head_" + face.ToString().ToLowerInvariant();

    public static IEnumerable<ArtRecipe> Art()
    {
        yield return new ArtRecipe(BodyKey, BossArt.BodyAspect, BossArt.DrawBody);
        foreach (var face in Enum.GetValues<BossFace>())
        {
            // Each pass of the loop has its own face variable, so a drawing made later still
            // paints the face that its key names.
            yield return new ArtRecipe(HeadKey(face), BossArt.HeadAspect, (c, w, h) => BossArt.DrawHead(c, w, h, face));
        }
        yield return new ArtRecipe(CupKey, BossArt.CupAspect, BossArt.DrawCup);
        yield return new ArtRecipe(BubbleKey, BossArt.BubbleAspect, BossArt.DrawSnoreBubble);
        yield return new ArtRecipe(ZsKey, BossArt.ZsAspect, BossArt.DrawZs);
        yield return new ArtRecipe(ShockKey, BossArt.ShockAspect, BossArt.DrawShock);
    }

    /// <summary>Where the boss and his cup stand, in world units.</summary>
    public readonly record struct Placement(Vector3 BodyFoot, float BodyWidth, float HeadWidth, Vector3 CupFoot, float CupWidth, float HitCentreY, float HitRadius);

    /// <summary>Builds the boss and his cup; returns the boss's sensor.</summary>
    public static BossSensor Build(Placement at)
    {
        // Heights follow from widths through each picture's aspect, which is width over height, so
        // a placement cannot stretch the drawing: a width of 3 at an aspect of 1.5 stands 2 tall.
        var bodySize = new Vector2(at.BodyWidth, at.BodyWidth / BossArt.BodyAspect);
        var headSize = new Vector2(at.HeadWidth, at.HeadWidth / BossArt.HeadAspect);
        var heads = new Dictionary<BossFace, Sprite>();
        foreach (var face in Enum.GetValues<BossFace>())
        {
            var f = face;
            heads[face] = new Sprite(HeadKey(face), headSize, (c, w, h) => BossArt.DrawHead(c, w, h, f), new Vector2(0.5f, 0f));
        }

        var body = SpriteAt("Boss", new Sprite(BodyKey, bodySize, BossArt.DrawBody, new Vector2(0.5f, 0f)), at.BodyFoot, 12);
        // HitCentreY is a height in the room, but the collider's offset counts from the boss's
        // foot: with the foot at -3 and the centre at -1, the offset is 2.
        body.AddComponent(new CircleCollider2D { Radius = at.HitRadius, Offset = new Vector2(0f, at.HitCentreY - at.BodyFoot.Y) });

        // NeckX and NeckY are fractions of the body picture, while the body's origin is the middle
        // of its bottom edge, so only X has a half taken off. A NeckX of 0.6 on a body 4 wide puts
        // the neck 0.4 to the right.
        var neck = new Vector3((BossArt.NeckX - 0.5f) * bodySize.X, BossArt.NeckY * bodySize.Y, 0f);
        var head = SpriteAt(Head, heads[BossFace.Awake], neck, 13, body.Transform);
        var bubble = SpriteAt("Snore bubble", new Sprite(BubbleKey, new Vector2(0.42f * headSize.X), BossArt.DrawSnoreBubble), new Vector3(0.3f * headSize.X, 0.2f * headSize.Y, 0f), 14, head.Transform);
        // Hidden from the start, like the shock, the Zs and the hand cup below; the clips switch
        // them on when a pose calls for them.
        bubble.SetActive(false);
        var shock = SpriteAt("Shock", new Sprite(ShockKey, new Vector2(1.7f * headSize.X, 1.7f * headSize.X / BossArt.ShockAspect), BossArt.DrawShock, new Vector2(0.5f, 0f)), new Vector3(0f, 0.55f * headSize.Y, 0f), 16, head.Transform);
        shock.SetActive(false);
        var zsWidth = 0.9f * headSize.X;
        var zs = SpriteAt(Zs, new Sprite(ZsKey, new Vector2(zsWidth, zsWidth / BossArt.ZsAspect), BossArt.DrawZs, new Vector2(0f, 0f)), neck + new Vector3(0.45f * headSize.X, 0.8f * headSize.Y, 0f), 16, body.Transform);
        zs.SetActive(false);

        var cupSize = new Vector2(at.CupWidth, at.CupWidth / BossArt.CupAspect);
        var handCup = SpriteAt(HandCup, new Sprite(CupKey, 0.8f * cupSize, BossArt.DrawCup, new Vector2(0.5f, 0f)), Vector3.Zero, 14, body.Transform);
        handCup.SetActive(false);

        // The sensor needs the cup's root and the coffee needs the sensor, so the cup comes first
        // and its m_boss is filled in afterwards. BuildCup puts a CoffeeCupInnards under the cup
        // it returns, which is why the lookup below expects to find one.
        var cup = BuildCup(at.CupFoot, cupSize);
        var sensor = body.AddComponent(new BossSensor { m_cup_basket_root = cup, m_burned_boss_material = new Color(0x5A, 0x4A, 0x40) });
        cup.GetComponentInChildren<CoffeeCupInnards>(true)!.m_boss = sensor;
        var animator = body.AddComponent(new Animator { Controller = Controller(heads, neck, headSize, bodySize) });
        sensor.m_boss_controller = animator;
        return sensor;
    }

    /// <summary>The mug on the desk: walls a ball can land between and the coffee inside that notices it.</summary>
    private static GameObject BuildCup(Vector3 foot, Vector2 size)
    {
        var cup = SpriteAt("Coffee cup", new Sprite(CupKey, size, BossArt.DrawCup, new Vector2(0.5f, 0f)), foot, 16);
        float left = (BossArt.CupMouthLeft - 0.5f) * size.X, right = (BossArt.CupMouthRight - 0.5f) * size.X, top = BossArt.CupMouthY * size.Y;
        foreach (var (name, x) in new[] { ("Cup wall left", left), ("Cup wall right", right) })
        {
            var wall = new GameObject(name);
            wall.Transform.SetParent(cup.Transform, false);
            wall.AddComponent(new EdgeCollider2D { Points = new[] { new Vector2(x, top), new Vector2(x, 0.05f * size.Y) } });
        }
        var coffee = new GameObject("Coffee");
        coffee.Transform.SetParent(cup.Transform, false);
        coffee.Transform.LocalPosition = new Vector3((left + right) / 2f, top / 2f, 0f);
        // A trigger, so a ball sinks in and is noticed instead of bouncing off. It stays 0.05
        // clear of either wall: a mouth from -0.3 to 0.3 gives a width of 0.5. A mouth of 0.1 or
        // less would leave it no width.
        coffee.AddComponent(new BoxCollider2D { Size = new Vector2(right - left - 0.1f, top * 0.9f), IsTrigger = true });
        coffee.AddComponent<CoffeeCupInnards>();
        return cup;
    }

    /// <summary>
    /// What a clip shows from its first moment. The defaults are his plain working look: awake, no
    /// cup in hand and nothing around his head.
    /// </summary>
    private sealed class Pose
    {
        public BossFace Face = BossFace.Awake;
        public bool Cup;
        public bool Sleeping;
        public bool Startled;
    }

    /// <summary>
    /// Keys the face and all four switchable pieces at time 0, even those that are off, so a state
    /// entered from any other clears what the last one left showing. A hit during the nap, for
    /// instance, puts out the bubble and the Zs. A clip that changes one of these midway adds its
    /// own track, whose first key repeats the pose's value.
    /// </summary>
    private static AnimationClip Clip(string name, float length, Pose pose, Dictionary<BossFace, Sprite> heads, bool loop = false) =>
        new AnimationClip(name, length, loop)
            .AddSprite(Head, new Keyframe<Sprite?>(0f, heads[pose.Face]))
            .AddActive(HandCup, new Keyframe<bool>(0f, pose.Cup))
            .AddActive(Bubble, new Keyframe<bool>(0f, pose.Sleeping))
            .AddActive(Zs, new Keyframe<bool>(0f, pose.Sleeping))
            .AddActive(Shock, new Keyframe<bool>(0f, pose.Startled));

    /// <summary>
    /// The neck and sizes must be those the sprites were built with, since the position keys are
    /// worked out from them in the body's space.
    /// </summary>
    public static AnimatorController Controller(Dictionary<BossFace, Sprite> heads, Vector3 neck, Vector2 headSize, Vector2 bodySize)
    {
        var controller = new AnimatorController("boss")
            .AddTrigger("HitExplosive").AddTrigger("HitHeavy").AddTrigger("HitLight")
            .AddTrigger("CoffeeTime").AddTrigger("FallAsleep").AddTrigger("EnoughCoffee")
            .AddBool("FloaterInTheBowl");
        var layer = controller.BaseLayer;
        // Offsets are fractions of the head's size, vertical first: Nod(-0.1f, 0.04f) is a tenth
        // of a head down and 0.04 of its width to the right.
        Vector3 Nod(float dy, float dx = 0f) => neck + new Vector3(dx * headSize.X, dy * headSize.Y, 0f);
        var mouth = neck + new Vector3(0.42f * headSize.X, 0.18f * headSize.Y, 0f);
        var desk = new Vector3(0.45f * bodySize.X, 0.55f * bodySize.Y, 0f);

        // At work: a slow nod over his papers, then the choice between coffee and a nap.
        var working = layer.AddState("Working", Clip("boss_working", 5f, new Pose(), heads, loop: true)
            .AddPosition(Head, Interpolation.Smooth, new Keyframe<Vector3>(0f, neck), new Keyframe<Vector3>(1.2f, Nod(-0.03f)), new Keyframe<Vector3>(2.5f, neck),
                new Keyframe<Vector3>(3.7f, Nod(-0.03f)), new Keyframe<Vector3>(5f, neck))
            .AddEvent(4.8f, nameof(BossSensor.decideOnCoffee)));
        layer.DefaultState = working;

        // At 0.3 s the hand cup appears at the desk just as removeCup is called, so the two cups
        // change over in one moment. It ends at the mouth, where Sipping begins.
        var reach = layer.AddState("ReachForCup", Clip("boss_reach", 0.6f, new Pose { Face = BossFace.Awake }, heads)
            .AddActive(HandCup, new Keyframe<bool>(0f, false), new Keyframe<bool>(0.3f, true))
            .AddPosition(HandCup, Interpolation.Smooth, new Keyframe<Vector3>(0.3f, desk), new Keyframe<Vector3>(0.6f, mouth))
            .AddEvent(0.3f, nameof(BossSensor.removeCup)));
        // No timed way out: the clip loops, calling keepDrinkingCoffee near the end of each round,
        // until a floater, EnoughCoffee or a hit ends it.
        var sipping = layer.AddState("Sipping", Clip("boss_sipping", 2f, new Pose { Face = BossFace.Sipping, Cup = true }, heads, loop: true)
            .AddPosition(HandCup, Interpolation.Smooth, new Keyframe<Vector3>(0f, mouth), new Keyframe<Vector3>(1f, mouth + new Vector3(0f, 0.08f * headSize.Y, 0f)), new Keyframe<Vector3>(2f, mouth))
            .AddEvent(1.9f, nameof(BossSensor.keepDrinkingCoffee)));
        var spit = layer.AddState("SpitTake", Clip("boss_spit_take", 1.2f, new Pose { Face = BossFace.Startled, Cup = true, Startled = true }, heads)
            .AddPosition(HandCup, Interpolation.Linear, new Keyframe<Vector3>(0f, mouth), new Keyframe<Vector3>(0.3f, mouth + new Vector3(0.1f * headSize.X, -0.1f * headSize.Y, 0f)), new Keyframe<Vector3>(1.2f, desk))
            .AddEvent(0.1f, nameof(BossSensor.playRandomHitReactionSound))
            .AddEvent(1f, nameof(BossSensor.removeBallFromCoffee)));
        // The reverse of the reach: the hand cup goes out at 0.3 s, at the desk, as replaceCup is
        // called.
        var putDown = layer.AddState("PutCupDown", Clip("boss_put_down", 0.6f, new Pose { Cup = true }, heads)
            .AddPosition(HandCup, Interpolation.Smooth, new Keyframe<Vector3>(0f, mouth), new Keyframe<Vector3>(0.3f, desk))
            .AddActive(HandCup, new Keyframe<bool>(0f, true), new Keyframe<bool>(0.3f, false))
            .AddEvent(0.3f, nameof(BossSensor.replaceCup)));

        // Exit times are shares of the clip, so 1 means played to its end, whatever its length in
        // seconds.
        reach.AddTransition(sipping).AtExitTime(1f);
        working.AddTransition(reach).When(AnimatorConditionMode.If, "CoffeeTime");
        sipping.AddTransition(spit).When(AnimatorConditionMode.If, "FloaterInTheBowl");
        sipping.AddTransition(putDown).When(AnimatorConditionMode.If, "EnoughCoffee");
        spit.AddTransition(putDown).AtExitTime(1f);
        putDown.AddTransition(working).AtExitTime(1f);

        // The nap: his head sinks, he snores, dreams aloud, snores again, and wakes with a start.
        var dozing = layer.AddState("Dozing", Clip("boss_dozing", 1.5f, new Pose(), heads)
            .AddSprite(Head, new Keyframe<Sprite?>(0f, heads[BossFace.Awake]), new Keyframe<Sprite?>(0.8f, heads[BossFace.Asleep]))
            .AddPosition(Head, Interpolation.Smooth, new Keyframe<Vector3>(0f, neck), new Keyframe<Vector3>(0.6f, Nod(-0.05f)), new Keyframe<Vector3>(0.8f, Nod(-0.01f)), new Keyframe<Vector3>(1.5f, Nod(-0.1f, 0.04f))));
        // One pass of 9 s in three breaths of 3 s. The Zs rise through each breath, and the keys
        // at 3.01 and 6.01 snap them back to the start instead of letting them drift down. The
        // bubble shrinks to 0.2 by 5 s, around the dream sound at 4.9 s. The first and last head
        // keys match the end of Dozing and the start of WakeUp, so the head does not jump.
        var asleep = layer.AddState("Asleep", Clip("boss_asleep", 9f, new Pose { Face = BossFace.Asleep, Sleeping = true }, heads)
            .AddPosition(Head, Interpolation.Smooth, new Keyframe<Vector3>(0f, Nod(-0.1f, 0.04f)), new Keyframe<Vector3>(1.5f, Nod(-0.07f, 0.04f)), new Keyframe<Vector3>(3f, Nod(-0.1f, 0.04f)),
                new Keyframe<Vector3>(4.5f, Nod(-0.07f, 0.04f)), new Keyframe<Vector3>(6f, Nod(-0.1f, 0.04f)), new Keyframe<Vector3>(7.5f, Nod(-0.07f, 0.04f)), new Keyframe<Vector3>(9f, Nod(-0.1f, 0.04f)))
            .AddScale(Bubble, Interpolation.Smooth, new Keyframe<Vector3>(0f, new Vector3(0.3f, 0.3f, 1f)), new Keyframe<Vector3>(1.4f, new Vector3(1.2f, 1.2f, 1f)), new Keyframe<Vector3>(3f, new Vector3(0.3f, 0.3f, 1f)),
                new Keyframe<Vector3>(4.4f, new Vector3(1.2f, 1.2f, 1f)), new Keyframe<Vector3>(5f, new Vector3(0.2f, 0.2f, 1f)), new Keyframe<Vector3>(6f, new Vector3(0.3f, 0.3f, 1f)),
                new Keyframe<Vector3>(7.4f, new Vector3(1.2f, 1.2f, 1f)), new Keyframe<Vector3>(9f, new Vector3(0.3f, 0.3f, 1f)))
            .AddPosition(Zs, Interpolation.Linear, new Keyframe<Vector3>(0f, neck + new Vector3(0.45f * headSize.X, 0.7f * headSize.Y, 0f)), new Keyframe<Vector3>(3f, neck + new Vector3(0.55f * headSize.X, 0.95f * headSize.Y, 0f)),
                new Keyframe<Vector3>(3.01f, neck + new Vector3(0.45f * headSize.X, 0.7f * headSize.Y, 0f)), new Keyframe<Vector3>(6f, neck + new Vector3(0.55f * headSize.X, 0.95f * headSize.Y, 0f)),
                new Keyframe<Vector3>(6.01f, neck + new Vector3(0.45f * headSize.X, 0.7f * headSize.Y, 0f)), new Keyframe<Vector3>(9f, neck + new Vector3(0.55f * headSize.X, 0.95f * headSize.Y, 0f)))
            .AddEvent(0.1f, nameof(BossSensor.snoreCycle))
            .AddEvent(3f, nameof(BossSensor.snoreCycle))
            .AddEvent(4.9f, nameof(BossSensor.playRandomFunnyDreamSound))
            .AddEvent(5.6f, nameof(BossSensor.snoreCycle))
            .AddEvent(7.2f, nameof(BossSensor.snoreCycle)));
        var waking = layer.AddState("WakeUp", Clip("boss_wake", 0.8f, new Pose(), heads)
            .AddPosition(Head, Interpolation.Smooth, new Keyframe<Vector3>(0f, Nod(-0.1f, 0.04f)), new Keyframe<Vector3>(0.25f, Nod(0.04f)), new Keyframe<Vector3>(0.8f, neck)));
        working.AddTransition(dozing).When(AnimatorConditionMode.If, "FallAsleep");
        dozing.AddTransition(asleep).AtExitTime(1f);
        asleep.AddTransition(waking).AtExitTime(1f);
        waking.AddTransition(working).AtExitTime(1f);

        // Hits, from anywhere: the heavier the throwable, the bigger the jolt.
        foreach (var (trigger, seconds, jolt) in new[] { ("HitLight", 1f, 0.06f), ("HitHeavy", 1.4f, 0.12f), ("HitExplosive", 1.5f, 0.2f) })
        {
            // The trigger's name also names the state and the clip, and must be one declared at
            // the top. The jolt scales both shift and tilt: 0.2 tilts the head 12 one way and 8
            // back, 0.06 only 3.6 and 2.4. Only these clips turn the head, so they must end at
            // zero rotation. Keep the length above 0.45 s, or the last keys fall out of order.
            var state = layer.AddState(trigger, Clip("boss_" + trigger, seconds, new Pose { Face = BossFace.Startled, Startled = true }, heads)
                .AddPosition(Head, Interpolation.Linear, new Keyframe<Vector3>(0f, neck), new Keyframe<Vector3>(0.08f, Nod(jolt, -jolt * 0.5f)), new Keyframe<Vector3>(0.2f, Nod(jolt * 0.6f, jolt * 0.4f)),
                    new Keyframe<Vector3>(0.35f, Nod(jolt * 0.8f, -jolt * 0.3f)), new Keyframe<Vector3>(seconds, neck))
                .AddRotation(Head, Interpolation.Linear, new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(0.1f, new Vector3(0f, 0f, 60f * jolt)), new Keyframe<Vector3>(0.25f, new Vector3(0f, 0f, -40f * jolt)),
                    new Keyframe<Vector3>(0.45f, Vector3.Zero), new Keyframe<Vector3>(seconds, Vector3.Zero))
                .AddEvent(0.05f, nameof(BossSensor.playRandomHitReactionSound))
                .AddEvent(0.5f, a => PutCupBack(a)));
            var enter = layer.AddAnyStateTransition(state).When(AnimatorConditionMode.If, trigger);
            // Lets a second hit of the same kind restart the jolt. Its clip then brings its own
            // cup check at 0.5 s, so cutting the first one short loses nothing.
            enter.CanTransitionToSelf = true;
            state.AddTransition(working).AtExitTime(1f);
        }
        return controller;
    }

    /// <summary>Startled mid-sip, he slams the cup back on the desk.</summary>
    private static void PutCupBack(Animator animator)
    {
        var boss = animator.GetComponent<BossSensor>();
        // False when there is no sensor, no cup or the cup is already showing, so a hit while he
        // works leaves the desk alone. It matters because a hit leads back to Working without
        // passing through PutCupDown.
        if (boss?.m_cup_basket_root is { ActiveSelf: false })
        {
            boss.replaceCup();
        }
    }
}
