/*
 * Covers SendMessage, which calls methods on an object's behaviours by name. The receivers write
 * what was called to a list or a counter, so a test sees which overload was chosen and how often.
 * The theories run a row of name, argument and expected entry on a fresh object, and also demand
 * an empty error log. The remaining tests cover several receivers on one object, missing receivers
 * and inactive objects.
 */
using Ironvale.Engine.Core;

namespace Ironvale.Engine.Tests.Core;

public sealed class MessageTests
{
    private readonly EngineRig _rig = new();

    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Got = [];
        /// <summary>
        /// With the overload below it, this lets the argument decide: null picks the version
        /// without a parameter, 5 the one taking an int.
        /// </summary>
        public void Hit() => Got.Add("Hit()");
        public void Hit(int amount) => Got.Add($"Hit({amount})");
        public void Damage(float amount) => Got.Add($"Damage({amount})");
        private void Death() => Got.Add("Death()");
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A message receiver: the engine calls it on the instance, by name")]
        public void Boom() => throw new InvalidOperationException("receiver fault");
    }

    private sealed class Other : Behaviour
    {
        public int Deaths;
        public void Death() => Deaths++;
        /// <summary>
        /// Adds 100 so that it stands apart from Death, which adds 1: one call of each gives 101.
        /// </summary>
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "A message receiver: the engine calls it on the instance, by name")]
        public void Boom() => Deaths += 100;
    }

    private class Base : Behaviour
    {
        public readonly List<string> Got = [];
        /// <summary>
        /// Private to the base type, so it is not among the members Derived inherits; a lookup has
        /// to go to Base itself to find it.
        /// </summary>
        private void Taunt() => Got.Add("Base.Taunt()");
        public void Block() => Got.Add("Base.Block()");
        public void Take(object thing) => Got.Add($"Base.Take({thing})");
    }

    private sealed class Derived : Base
    {
        public new void Block() => Got.Add("Derived.Block()");
        /// <summary>
        /// Fits "belt" but not 7, so an int falls through to the object version in Base.
        /// </summary>
        public void Take(string thing) => Got.Add($"Derived.Take({thing})");
    }

    public static TheoryData<string, object?, string> InheritedCalls => new()
    {
        { "Taunt", null, "Base.Taunt()" },        // a base type's private operation answers
        { "Block", null, "Derived.Block()" },     // the most derived declaration wins
        { "Take", "belt", "Derived.Take(belt)" }, // a parameter the argument fits, the most derived first
        { "Take", 7, "Base.Take(7)" },            // an object parameter takes anything
    };

    [Theory, MemberData(nameof(InheritedCalls))]
    public void A_message_finds_inherited_and_private_operations_the_most_derived_first(string name, object? arg, string expected)
    {
        var o = new SceneObject("fighter");
        var d = o.AddComponent<Derived>();
        o.SendMessage(name, arg);
        // The list must hold exactly one entry: a hidden base method or a second fitting overload
        // must not be called as well.
        Assert.Equal([expected], d.Got);
        Assert.Empty(_rig.Errors);
    }

    public static TheoryData<string, object?, string> Calls => new()
    {
        { "Hit", null, "Hit()" },
        { "Hit", 5, "Hit(5)" },
        { "Damage", 2.5f, "Damage(2.5)" },
        { "Death", null, "Death()" },        // private operations answer too
        { "Death", "ignored", "Death()" },   // an argument the operation does not take is dropped
    };

    [Theory, MemberData(nameof(Calls))]
    public void A_message_calls_the_operation_of_that_name_with_the_argument_when_it_takes_one(string name, object? arg, string expected)
    {
        var o = new SceneObject("fighter");
        var r = o.AddComponent<Receiver>();
        o.SendMessage(name, arg);
        Assert.Equal([expected], r.Got);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void Every_behaviour_of_the_object_receives_it_including_disabled_ones_and_a_fault_does_not_stop_the_rest()
    {
        var o = new SceneObject("fighter");
        var r = o.AddComponent<Receiver>();
        var other = o.AddComponent<Other>();
        // Disabling stops the per-frame calls, not messages; only an inactive object is left out.
        other.Enabled = false;
        o.SendMessage("Death");
        Assert.Equal(["Death()"], r.Got);
        Assert.Equal(1, other.Deaths);

        o.SendMessage("Boom");
        // Receiver throws from its own Boom, but the message still reaches Other: 1 + 100 = 101,
        // with one error logged.
        Assert.Equal(101, other.Deaths);
        Assert.Contains("receiver fault", Assert.Single(_rig.Errors));
    }

    [Fact]
    public void Nobody_answering_is_an_error_only_when_a_receiver_is_required()
    {
        var o = new SceneObject("fighter");
        o.AddComponent<Receiver>();
        o.SendMessage("Nobody", null, requireReceiver: false);
        Assert.Empty(_rig.Errors);
        // The error has to name both the message and the object, or the sender of a mistyped name
        // would be hard to trace.
        o.SendMessage("Nobody", 3, requireReceiver: true);
        var e = Assert.Single(_rig.Errors);
        Assert.Contains("Nobody", e);
        Assert.Contains("'fighter'", e);
    }

    [Fact]
    public void An_inactive_object_gets_no_message()
    {
        var o = new SceneObject("fighter");
        var r = o.AddComponent<Receiver>();
        o.SetActive(false);
        o.SendMessage("Hit");
        Assert.Empty(r.Got);
    }
}
