using System.Globalization;

namespace Ironvale.Services.Overlay;

/// <summary>How a full-screen ad plays.</summary>
internal sealed class AdPlaybackPlan
{
    public required OverlayKind Kind { get; init; }
    public required HouseAd Ad { get; init; }
    public required string Badge { get; init; }
    /// <summary>Length of the video in real seconds; 0 for a still ad.</summary>
    public double Duration { get; init; }
    /// <summary>A still ad: seconds before it can be closed. A skippable video: seconds before it can be skipped.</summary>
    public double CloseDelay { get; init; }
    /// <summary>Pays at the end: closing early asks first and forfeits the reward.</summary>
    public bool Rewarded { get; init; }
    public string CloseLabel { get; init; } = "Close";
}

/// <summary>
/// A full-screen ad on the overlay: plays in real time, counts down, lets the player close, skip or forfeit
/// as its kind allows, and tells its owner when it was clicked, watched to the end and closed.
/// </summary>
internal sealed class AdPlayback
{
    private enum State { Playing, Asking, Ended }

    private readonly ServiceHub _hub;
    private readonly AdPlaybackPlan _plan;
    private State _state;
    private double _elapsed, _openedAt, _last;
    private bool _finishedRaised;
    private (string? Format, int Seconds) _shown;

    public AdPlayback(ServiceHub hub, AdPlaybackPlan plan)
    {
        _hub = hub;
        _plan = plan;
    }

    /// <summary>The player opened the advertiser's page.</summary>
    public Action? Clicked { get; set; }

    /// <summary>The video ran to its end (for a rewarded ad: the reward is earned).</summary>
    public Action? Finished { get; set; }

    /// <summary>The ad closed; the argument says whether it was watched to the end.</summary>
    public Action<bool>? Closed { get; set; }

    public OverlayPanel? Panel { get; private set; }

    public OverlayKind Kind => _plan.Kind;

    public bool IsOpen => Panel is { IsOpen: true };

    /// <summary>True once the video ran to its end (a still ad counts as ended at once).</summary>
    public bool HasEnded => _state == State.Ended;

    /// <summary>Real seconds of video left.</summary>
    public double Remaining => Math.Max(0, _plan.Duration - _elapsed);

    private bool IsVideo => _plan.Duration > 0;

    public void Start()
    {
        _openedAt = _last = _hub.Now;
        Panel = _hub.Overlay.Open(_plan.Kind, _plan.Ad.Headline);
        Panel.Message = _plan.Ad.Tagline;
        Panel.Badge = _plan.Badge;
        Panel.HouseAd = _plan.Ad;
        Panel.Pressed = OnPressed;
        _state = IsVideo ? State.Playing : State.Ended;
        Layout();
        Refresh();
    }

    public void Tick(double now)
    {
        if (!IsOpen) return;
        if (_state == State.Playing)
        {
            _elapsed += Math.Max(0, now - _last);
            if (_elapsed >= _plan.Duration) ReachEnd();
        }
        _last = now;
        Refresh();
    }

    /// <summary>Plays to the end and closes, as a player who watched it all would.</summary>
    public bool Finish()
    {
        if (!IsOpen) return false;
        if (_state != State.Ended) ReachEnd();
        CloseNow(true);
        return true;
    }

    /// <summary>Closes before the end (no reward), whatever the close delay.</summary>
    public bool Skip()
    {
        if (!IsOpen) return false;
        CloseNow(_state == State.Ended && (_finishedRaised || !IsVideo));
        return true;
    }

    private void ReachEnd()
    {
        _elapsed = _plan.Duration;
        _state = State.Ended;
        Layout();
        if (IsVideo && !_finishedRaised)
        {
            _finishedRaised = true;
            Finished?.Invoke();
        }
    }

    private void OnPressed(string id)
    {
        switch (id)
        {
            case OverlayButtons.LearnMore:
                Clicked?.Invoke();
                break;
            case OverlayButtons.Close when _state == State.Ended:
                CloseNow(true);
                break;
            case OverlayButtons.Close when _plan.Rewarded:
                _state = State.Asking;
                Layout();
                break;
            case OverlayButtons.KeepWatching:
                _state = State.Playing;
                _last = _hub.Now;
                Layout();
                break;
            case OverlayButtons.Forfeit:
            case OverlayButtons.Skip:
                CloseNow(false);
                break;
        }
        Refresh();
    }

    private void CloseNow(bool watched)
    {
        if (Panel is null || !Panel.IsOpen) return;
        _hub.Overlay.Close(Panel);
        Closed?.Invoke(watched);
    }

    /// <summary>The buttons for the current state.</summary>
    private void Layout()
    {
        var p = Panel!;
        p.ClearButtons();
        p.Message = _plan.Ad.Tagline;
        switch (_state)
        {
            case State.Asking:
                p.Message = "Close the video? You will lose your reward.";
                p.AddButton(OverlayButtons.KeepWatching, "Keep watching", OverlayKeys.Enter, primary: true);
                p.AddButton(OverlayButtons.Forfeit, "Close video", OverlayKeys.Escape);
                return;
            case State.Playing when _plan.Rewarded:
                p.AddButton(OverlayButtons.LearnMore, "Learn more", OverlayKeys.None);
                p.AddButton(OverlayButtons.Close, "Close", OverlayKeys.Escape);
                return;
            case State.Playing:
                p.AddButton(OverlayButtons.LearnMore, "Learn more", OverlayKeys.None);
                p.AddButton(OverlayButtons.Skip, "Skip", OverlayKeys.Escape, interactable: false);
                return;
            default:
                p.AddButton(OverlayButtons.LearnMore, "Learn more", OverlayKeys.None);
                p.AddButton(OverlayButtons.Close, _plan.CloseLabel, OverlayKeys.Enter | OverlayKeys.Escape,
                    interactable: IsVideo || _plan.CloseDelay <= 0, primary: true);
                return;
        }
    }

    /// <summary>Countdown text, progress and the delayed buttons.</summary>
    private void Refresh()
    {
        var p = Panel;
        if (p is null || !p.IsOpen) return;
        p.Progress = IsVideo ? _elapsed / _plan.Duration : -1;
        switch (_state)
        {
            case State.Playing when _plan.Rewarded:
            case State.Asking:
                Show(p, "Reward in {0} s", Remaining);
                break;
            case State.Playing:
                var skipIn = _plan.CloseDelay - _elapsed;
                p.SetInteractable(OverlayButtons.Skip, skipIn <= 0);
                if (skipIn > 0) Show(p, "Skip in {0} s", skipIn);
                else Show(p, "{0} s", Remaining);
                break;
            default:
                if (IsVideo)
                {
                    p.Countdown = _plan.Rewarded ? "Reward earned" : "";
                    break;
                }
                var closeIn = _plan.CloseDelay - (_hub.Now - _openedAt);
                p.SetInteractable(OverlayButtons.Close, closeIn <= 0);
                if (closeIn > 0) Show(p, "Close in {0} s", closeIn);
                else p.Countdown = "";
                break;
        }
    }

    /// <summary>Writes a whole-seconds countdown, formatting only when the number shown changes.</summary>
    private void Show(OverlayPanel p, string format, double seconds)
    {
        var n = (int)Math.Ceiling(Math.Max(0, seconds));
        if (_shown.Format == format && _shown.Seconds == n && p.Countdown.Length > 0) return;
        _shown = (format, n);
        p.Countdown = string.Format(CultureInfo.InvariantCulture, format, n);
    }
}
