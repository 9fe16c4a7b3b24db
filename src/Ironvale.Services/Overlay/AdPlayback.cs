using System.Globalization;

namespace Ironvale.Services.Overlay;

/// <summary>How a full-screen ad plays.</summary>
internal sealed class AdPlaybackSpec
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
    private readonly AdPlaybackSpec _spec;
    private State _state;
    private double _elapsed, _openedAt, _last;
    private bool _finishedRaised;

    public AdPlayback(ServiceHub hub, AdPlaybackSpec spec)
    {
        _hub = hub;
        _spec = spec;
    }

    /// <summary>The player opened the advertiser's page.</summary>
    public Action? Clicked { get; set; }

    /// <summary>The video ran to its end (for a rewarded ad: the reward is earned).</summary>
    public Action? Finished { get; set; }

    /// <summary>The ad closed; the argument says whether it was watched to the end.</summary>
    public Action<bool>? Closed { get; set; }

    public OverlayPanel? Panel { get; private set; }

    public OverlayKind Kind => _spec.Kind;

    public bool IsOpen => Panel is { IsOpen: true };

    /// <summary>True once the video ran to its end (a still ad counts as ended at once).</summary>
    public bool HasEnded => _state == State.Ended;

    /// <summary>Real seconds of video left.</summary>
    public double Remaining => Math.Max(0, _spec.Duration - _elapsed);

    private bool IsVideo => _spec.Duration > 0;

    public void Start()
    {
        _openedAt = _last = _hub.Now;
        Panel = _hub.Overlay.Open(_spec.Kind, _spec.Ad.Headline);
        Panel.Message = _spec.Ad.Tagline;
        Panel.Badge = _spec.Badge;
        Panel.HouseAd = _spec.Ad;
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
            if (_elapsed >= _spec.Duration) ReachEnd();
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
        _elapsed = _spec.Duration;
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
            case OverlayButtons.Close when _spec.Rewarded:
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
        p.Message = _spec.Ad.Tagline;
        switch (_state)
        {
            case State.Asking:
                p.Message = "Close the video? You will lose your reward.";
                p.AddButton(OverlayButtons.KeepWatching, "Keep watching", OverlayKeys.Enter, primary: true);
                p.AddButton(OverlayButtons.Forfeit, "Close video", OverlayKeys.Escape);
                return;
            case State.Playing when _spec.Rewarded:
                p.AddButton(OverlayButtons.LearnMore, "Learn more", OverlayKeys.None);
                p.AddButton(OverlayButtons.Close, "Close", OverlayKeys.Escape);
                return;
            case State.Playing:
                p.AddButton(OverlayButtons.LearnMore, "Learn more", OverlayKeys.None);
                p.AddButton(OverlayButtons.Skip, "Skip", OverlayKeys.Escape, interactable: false);
                return;
            default:
                p.AddButton(OverlayButtons.LearnMore, "Learn more", OverlayKeys.None);
                p.AddButton(OverlayButtons.Close, _spec.CloseLabel, OverlayKeys.Enter | OverlayKeys.Escape,
                    interactable: IsVideo || _spec.CloseDelay <= 0, primary: true);
                return;
        }
    }

    /// <summary>Countdown text, progress and the delayed buttons.</summary>
    private void Refresh()
    {
        var p = Panel;
        if (p is null || !p.IsOpen) return;
        p.Progress = IsVideo ? _elapsed / _spec.Duration : -1;
        switch (_state)
        {
            case State.Playing when _spec.Rewarded:
                p.Countdown = $"Reward in {Seconds(Remaining)} s";
                break;
            case State.Playing:
                var skipIn = _spec.CloseDelay - _elapsed;
                p.SetInteractable(OverlayButtons.Skip, skipIn <= 0);
                p.Countdown = skipIn > 0 ? $"Skip in {Seconds(skipIn)} s" : $"{Seconds(Remaining)} s";
                break;
            case State.Asking:
                p.Countdown = $"Reward in {Seconds(Remaining)} s";
                break;
            default:
                if (IsVideo)
                {
                    p.Countdown = _spec.Rewarded ? "Reward earned" : "";
                    break;
                }
                var closeIn = _spec.CloseDelay - (_hub.Now - _openedAt);
                p.SetInteractable(OverlayButtons.Close, closeIn <= 0);
                p.Countdown = closeIn > 0 ? $"Close in {Seconds(closeIn)} s" : "";
                break;
        }
    }

    private static string Seconds(double s) => ((int)Math.Ceiling(Math.Max(0, s))).ToString(CultureInfo.InvariantCulture);
}
