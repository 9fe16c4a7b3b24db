namespace Ironvale.Engine.Animation;

/// <summary>Where one state stands in its playback. Time is kept in double so long loops keep their precision.</summary>
internal sealed class StatePlayback
{
    public AnimatorState? State;
    public double Time;
    public double PrevTime;
    public bool Entered;

    public void Set(AnimatorState? state, double time)
    {
        State = state;
        Time = time;
        PrevTime = time;
        Entered = false;
    }

    public float NormalizedTime => State is null ? 0f : (float)(Time / State.TimingLength);
}
