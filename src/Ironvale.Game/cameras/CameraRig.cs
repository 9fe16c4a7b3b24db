using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Persistence;
using Ironvale.Game.Core;
using Ironvale.Game.Match;

namespace Ironvale.Game.Cameras;

/// <summary>The fighter rig: drifts to the fighters' midpoint and on to the player, and slowly turns with the opponent.</summary>
public class CameraRig : Behaviour
{
    /// <summary>The player object the rig follows (refreshed every frame).</summary>
    public Transform? Player;
    /// <summary>The opponent (refreshed every frame).</summary>
    public Transform? Enemy;
    /// <summary>Fraction of the remaining distance covered per frame.</summary>
    public float MoveSpeed = 0.2f;
    /// <summary>Below zero, the camera holder is pulled back to its rest position every frame.</summary>
    public float ShakeTimer;
    /// <summary>The main camera's holder inside the rig.</summary>
    public Transform? MainCamHolder;
    /// <summary>The fighter model sets.</summary>
    public FKManage? GameSets;

    /// <inheritdoc />
    protected override void Start() => GameSets = FKManage.Find();

    /// <inheritdoc />
    protected override void Update()
    {
        if (GameSets is null || GameSets.IsDestroyed || !GameSets.Enabled) return;
        float m = Math.Clamp(MoveSpeed, 0f, 1f);
        int p = GamePlay.Instance is { IsDestroyed: false } gp ? gp.selectedPlayerIndex : 0;
        int l = Prefs.GetInt(PrefKeys.Level);
        var localPlayer = FKManage.ForFighter(GameSets.LocalPlayer, p);
        var enemy = FKManage.ForLevel(GameSets.Enemy, l);

        if (Alive(Player) && Alive(Enemy))
        {
            if (enemy is not null && enemy.Transform.ChildCount > 0)
            {
                var target = enemy.Transform.GetChild(0).Rotation;
                Transform.Rotation = Nlerp(Transform.Rotation, target, 0.01f);
            }
            var mid = (Player!.Position + Enemy!.Position) * 0.5f;
            Transform.Position = Vector3.Lerp(Transform.Position, mid, m);
            if (SceneObject.IsAlive(localPlayer)) Player = localPlayer!.Transform;
            if (SceneObject.IsAlive(enemy)) Enemy = enemy!.Transform;
            Transform.Position = Vector3.Lerp(Transform.Position, Player.Position, m);
        }
        else
        {
            if (!Alive(Player) && SceneObject.IsAlive(localPlayer)) Player = localPlayer!.Transform;
            if (!Alive(Enemy) && SceneObject.IsAlive(enemy)) Enemy = enemy!.Transform;
        }

        if (ShakeTimer < 0f && MainCamHolder is { IsDestroyed: false } holder)
        {
            holder.LocalPosition = Vector3.Lerp(holder.LocalPosition, Vector3.Zero, m);
        }
    }

    private static bool Alive(Transform? t) => t is not null && !t.IsDestroyed;

    /// <summary>Normalised linear blend of two rotations (shortest way round).</summary>
    internal static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        return Quaternion.Normalize(Quaternion.Lerp(a, b, t));
    }
}
