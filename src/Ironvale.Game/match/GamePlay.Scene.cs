using Ironvale.Engine.Core;
using Ironvale.Engine.Persistence;

namespace Ironvale.Game.Match;

public partial class GamePlay
{
    /// <summary>The state "rewardcars" holds while the reward track runs.</summary>
    public const string RewardTrackStarting = "Starting";

    /// <summary>The state "rewardcars" holds once the third reward fighter is earned.</summary>
    public const string RewardTrackCompleted = "Completed";

    private static IPrefsStore Prefs => GameEngine.Current.Prefs;

    /// <summary>Shows or hides an object the scene may have left unset.</summary>
    private static void Show(SceneObject? o, bool on)
    {
        if (o is not null && !o.IsDestroyed) o.SetActive(on);
    }

    /// <summary>The first child of an object, or null.</summary>
    private static SceneObject? FirstChild(SceneObject? o) =>
        o is null || o.IsDestroyed || o.Transform.ChildCount == 0 ? null : o.Transform.GetChild(0).SceneObject;

    private static void LoadScene(string name) => GameEngine.Current.Scenes.LoadScene(name);

    private void SwitchToStartCamera()
    {
    }

    private static void SetListenerVolume(float volume)
    {
        _ = volume;
    }

    private static void LogLevelUp(int level)
    {
        _ = level;
    }

    private static bool RemoteSwitch(string key)
    {
        _ = key;
        return false;
    }

    private static void LogEvent(string name)
    {
        _ = name;
    }

    private static void LogEvent(string name, string parameter, int value)
    {
        _ = name;
        _ = parameter;
        _ = value;
    }

    private void PlayOnce(Ironvale.Engine.Audio.AudioClip? clip)
    {
        _ = clip;
    }

    private void PlayUnlessPlaying(Ironvale.Engine.Audio.AudioClip? clip)
    {
        _ = clip;
    }

    private void PlayRestart(Ironvale.Engine.Audio.AudioClip? clip)
    {
        _ = clip;
    }
}
