/*
 * Checks motion on a bare figure in a World of its own, with no host, level or tables. Person
 * assembles the figure and returns the transforms to watch; the tests call the animator or change
 * what the hand holds, step the world, then read the transforms back. The effect pool test needs
 * no world, as it fills a Juice directly and inspects its particles.
 */
using System.Numerics;
using Grenwick.Platform.Rendering;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Tests.Characters;

/// <summary>
/// The characters' motion layers: a reaction played over a state ends with the body back where
/// it rests, the arms reach forward only while the hand holds something, and the effect pool
/// keeps its size however many bursts start.
/// </summary>
public class CharacterMotionTests
{
    /// <summary>
    /// The hand hangs under Mode and not under Body, while both arms hang under Body. The body's
    /// local height of 0.1 is the rest position that the reaction test compares with.
    /// </summary>
    private static (World world, CharacterAnimator anim, Transform body, Transform left, Transform hand) Person()
    {
        var world = new World();
        var root = world.CreateObject("Person");
        var mode = world.CreateObject("Mode", root.Transform);
        var body = world.CreateObject("Body", mode.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        var left = world.CreateObject("ArmLeft", body.Transform);
        var right = world.CreateObject("ArmRight", body.Transform);
        var hand = world.CreateObject("Hand", mode.Transform);
        var anim = body.AddComponent<CharacterAnimator>();
        anim.armLeft = left.Transform;
        anim.armRight = right.Transform;
        anim.hand = hand.Transform;
        return (world, anim, body.Transform, left.Transform, hand.Transform);
    }

    public enum Reaction { Hop, Stomp }

    [Theory]
    [InlineData(Reaction.Hop, CharacterAnimator.Idle)]
    [InlineData(Reaction.Stomp, CharacterAnimator.Idle)]
    [InlineData(Reaction.Hop, "Sit")]
    [InlineData(Reaction.Stomp, "Sit")]
    public void A_reaction_ends_with_the_body_back_at_rest(Reaction reaction, string state)
    {
        var (world, anim, body, _, _) = Person();
        world.Step(1f / 60f);
        anim.Play(state);
        if (reaction == Reaction.Hop) anim.Hop(); else anim.Stomp();
        var rose = false;
        // Ninety steps are 1.5 s, which has to outlast the reaction. The lift shows only part way
        // through, so it is noted at each step, with a small margin that keeps rounding from
        // counting as a rise.
        for (var i = 0; i < 90; i++)
        {
            world.Step(1f / 60f);
            rose |= body.LocalPosition.Y > 0.1f + 1e-4f;
        }
        // Without this check, an animator that ignored the reaction would pass the two assertions
        // below.
        Assert.True(rose, "the reaction should lift the body");
        Assert.False(anim.Reacting);
        Assert.Equal(0.1f, body.LocalPosition.Y, 5);
    }

    [Fact]
    public void Arms_reach_forward_while_the_hand_holds_an_item_and_drop_when_it_is_gone()
    {
        var (world, anim, _, left, hand) = Person();
        anim.Play(CharacterAnimator.Idle);
        for (var i = 0; i < 30; i++) world.Step(1f / 60f);
        // An exact comparison: after half a second with an empty hand, the arm must have no
        // rotation at all.
        Assert.Equal(Quaternion.Identity, left.LocalRotation);

        // Making the item a child of the hand is the only signal given; the animator has to notice
        // it while stepping.
        var item = world.CreateObject("Item", hand);
        for (var i = 0; i < 30; i++) world.Step(1f / 60f);
        // The arm hangs along -Y; reaching forward turns it toward +Z (the way the person faces).
        var reach = Vector3.Transform(-Vector3.UnitY, left.LocalRotation);
        // The turned vector has length 1, so a Z above 0.9 means the arm is within about 26
        // degrees of straight ahead. The check for hanging, below -0.99 on Y, allows about 8
        // degrees.
        Assert.True(reach.Z > 0.9f, $"arm points {reach}");

        item.Transform.SetParent(null, false);
        for (var i = 0; i < 30; i++) world.Step(1f / 60f);
        var hang = Vector3.Transform(-Vector3.UnitY, left.LocalRotation);
        Assert.True(hang.Y < -0.99f, $"arm points {hang}");
    }

    [Fact]
    public void The_effect_pool_keeps_its_size_and_drops_the_oldest_first()
    {
        var juice = new Juice();
        // Each burst starts at an X equal to its number, so a particle's origin later tells which
        // burst it came from.
        for (var i = 0; i < 100; i++) juice.CoinBurst(new Vector3(i, 0, 0), i);
        Assert.Equal(Juice.Capacity, juice.Particles.Length);
        var newest = 0f;
        var oldestKept = float.MaxValue;
        foreach (var p in juice.Particles)
        {
            Assert.Equal(JuiceKind.Coin, p.Kind);
            newest = MathF.Max(newest, p.Origin.X);
            oldestKept = MathF.Min(oldestKept, p.Origin.X);
        }
        Assert.Equal(99f, newest);
        // 600 coins went into 256 places: the first bursts are the ones written over.
        Assert.True(oldestKept >= 100 - Juice.Capacity / 6 - 1, $"oldest kept burst {oldestKept}");
    }
}
