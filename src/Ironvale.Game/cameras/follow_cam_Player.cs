using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Rendering;
using Ironvale.Game.Menus;

namespace Ironvale.Game.Cameras;

/// <summary>Modes 2 and 3: keeps a fixed offset from the player and snaps the main camera to a placed viewpoint.</summary>
public class follow_cam_Player : Behaviour
{
    /// <summary>Field of view of the placed viewpoint.</summary>
    public const float ViewpointFieldOfView = 30f;

    /// <summary>The player.</summary>
    public Transform? target;
    /// <summary>Own position minus the player's, taken on the first frame.</summary>
    public System.Numerics.Vector3 off_set;
    /// <summary>The main camera's object.</summary>
    public SceneObject? cam;
    /// <summary>The viewpoint the main camera snaps to.</summary>
    public Transform? cam_Position;

    /// <inheritdoc />
    protected override void Start()
    {
        target = SceneObject.FindWithTag("Player")?.Transform;
        if (target is not null) off_set = Transform.Position - target.Position;
        cam = SceneObject.FindWithTag("MainCamera");
    }

    private bool Active => MainMenu.selected_mode is 2 or 3 && target is { IsDestroyed: false };

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!Active) return;
        var body = target!.SceneObject.GetComponent<Rigidbody>();
        if (body is not null) body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        if (SceneObject.IsAlive(cam) && cam_Position is { IsDestroyed: false } view)
        {
            cam!.Transform.SetPositionAndRotation(view.Position, view.Rotation);
            var camera = cam.GetComponent<Camera>();
            if (camera is not null) camera.FieldOfView = ViewpointFieldOfView;
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!Active) return;
        Transform.Position = target!.Position + off_set;
    }
}
