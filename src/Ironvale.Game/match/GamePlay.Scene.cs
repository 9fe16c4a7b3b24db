using Ironvale.Engine.Audio;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Match.Stage;
using Ironvale.Services.Remote;
using Ironvale.Services.Telemetry;

namespace Ironvale.Game.Match;

public partial class GamePlay
{
    /// <summary>The state "rewardcars" holds while the reward track runs.</summary>
    public const string RewardTrackStarting = "Starting";

    /// <summary>The state "rewardcars" holds once the third reward fighter is earned.</summary>
    public const string RewardTrackCompleted = "Completed";

    /// <summary>Shows or hides an object the scene may have left unset.</summary>
    private static void Show(SceneObject? o, bool on)
    {
        if (o is not null && !o.IsDestroyed) o.SetActive(on);
    }

    /// <summary>The first child of an object, or null.</summary>
    private static SceneObject? FirstChild(SceneObject? o) =>
        o is null || o.IsDestroyed || o.Transform.ChildCount == 0 ? null : o.Transform.GetChild(0).SceneObject;

    private static void LoadScene(string name) => SceneManager.LoadScene(name);

    /// <summary>Round openings are seen through the start camera.</summary>
    private static void SwitchToStartCamera()
    {
        var cameras = CameraHandler.cm_Instance;
        if (cameras is null || cameras.IsDestroyed) cameras = SceneObject.FindObjectOfType<CameraHandler>();
        if (cameras is null)
        {
            Log.Warn("No camera handler in the fight scene; the camera stays as it is");
            return;
        }
        cameras.StartCamera();
    }

    private static void SetListenerVolume(float volume) => AudioListener.Volume = volume;

    /// <summary>The analytics level-up event of a round's start, with the level played.</summary>
    private static void LogLevelUp(int level) => Analytics.LogEvent(Analytics.EventLevelUp, Analytics.ParameterLevel, level);

    private static void LogEvent(string name) => Analytics.LogEvent(name);

    private static void LogEvent(string name, string parameter, int value) => Analytics.LogEvent(name, parameter, value);

    /// <summary>A remote switch; false while unset or before any fetch.</summary>
    private static bool RemoteSwitch(string key) => RemoteConfig.DefaultInstance.GetBoolean(key);

    /// <summary>The controller's source, when the scene gave it one.</summary>
    private AudioSource? Speaker => Source is not null && !Source.IsDestroyed ? Source : null;

    private void PlayOnce(AudioClip? clip) => Speaker?.PlayOneShot(clip);

    // A one-shot on top (the knockout's call, a button click) does not hold a result sound back: only a
    // clip already started on the source does.
    private void PlayUnlessPlaying(AudioClip? clip)
    {
        var s = Speaker;
        if (s is null || s.IsPlayingClip) return;
        s.Clip = clip;
        s.Play();
    }

    /// <summary>Puts the clip on the source and plays it from the start, cutting off what it played.</summary>
    private void PlayRestart(AudioClip? clip)
    {
        var s = Speaker;
        if (s is null) return;
        s.Clip = clip;
        s.Play();
    }
}
