using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>
/// Hand-written steps a fighter runs again once their sequence is over (knockdowns, floor hits): a fight has
/// one every few seconds, and steps written as an iterator would be a new object each time. Each resumes at
/// <see cref="Step"/>.
/// </summary>
internal abstract class ReusedSteps : IReusableSteps
{
    /// <summary>Where the steps resume.</summary>
    protected int Step;

    /// <summary>Running in a sequence now.</summary>
    public bool Busy { get; private set; }

    /// <inheritdoc />
    public object? Current { get; private set; }

    /// <summary>Who floored the fighter, for a knockdown's steps; let go when the steps are released.</summary>
    protected SceneObject? Inflictor { get; private set; }

    /// <summary>From the first step again.</summary>
    protected void Start()
    {
        Step = 0;
        Busy = true;
    }

    /// <summary>From the first step again, floored by <paramref name="inflictor"/>.</summary>
    protected void Start(SceneObject? inflictor)
    {
        Inflictor = inflictor;
        Start();
    }

    /// <summary>
    /// The side a fighter at <paramref name="own"/> turns to as it goes down: towards the inflictor, or
    /// <see cref="DIRECTION.Left"/> when there is none.
    /// </summary>
    protected DIRECTION TowardsInflictor(Vector3 own) =>
        !SceneObject.IsAlive(Inflictor) || own.X < Inflictor!.Transform.Position.X ? DIRECTION.Left : DIRECTION.Right;

    /// <inheritdoc />
    public abstract bool MoveNext();

    /// <summary>Waits for what is given and resumes at the step given.</summary>
    protected bool WaitFor(int next, object? wait)
    {
        Step = next;
        Current = wait;
        return true;
    }

    /// <summary>The last step: the sequence ends.</summary>
    protected bool End()
    {
        Step = -1;
        Current = null;
        return false;
    }

    /// <inheritdoc />
    public void Reset() => throw new NotSupportedException();

    /// <inheritdoc />
    public virtual void Released()
    {
        Busy = false;
        Inflictor = null;
    }

    /// <summary>
    /// The first of <paramref name="kept"/> not running, or a new one added to them. Fighters make a few of
    /// each kind as they are made (a stopped one stays taken until the frame's sequences are tidied), so a
    /// fight never needs a new one.
    /// </summary>
    public static T Free<T, TOwner>(List<T> kept, TOwner owner, Func<TOwner, T> make)
        where T : ReusedSteps
    {
        foreach (var s in kept)
        {
            if (!s.Busy) return s;
        }
        var made = make(owner);
        kept.Add(made);
        return made;
    }

    /// <summary>Makes <paramref name="count"/> of them ahead.</summary>
    public static List<T> Ahead<T, TOwner>(TOwner owner, Func<TOwner, T> make, int count = 4)
        where T : ReusedSteps
    {
        var kept = new List<T>(count * 2);
        for (int i = 0; i < count; i++) kept.Add(make(owner));
        return kept;
    }
}
