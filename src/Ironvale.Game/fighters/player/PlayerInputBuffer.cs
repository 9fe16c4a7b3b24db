using Ironvale.Engine.Core;
using Ironvale.Engine.Timing;
using Ironvale.Game.Core;
using Ironvale.Game.Fighters.Kit;

namespace Ironvale.Game.Fighters.Player;

/// <summary>
/// Keeps a punch, kick or jump pressed while the fighter cannot take it (reeling from a hit, on the floor,
/// getting up, landing) and plays it as soon as the fighter can, as if pressed then. Only the newest press
/// is kept, and only for <see cref="bufferSeconds"/>: a press made early in a long reaction is gone by its end.
/// The played press goes through the input hub, so every rule on what the fighter may do still decides.
/// </summary>
public class PlayerInputBuffer : Behaviour, ITimeHeld
{
    /// <summary>Held still by a blow's stop: a kept press waits only the time the fighter was moving.</summary>
    public void OnTimeHeld(float seconds) => _pressedAt += seconds;

    /// <summary>Game seconds a kept press waits for the fighter before it is dropped.</summary>
    public float bufferSeconds = 0.25f;

    /// <summary>The fighter's combat, own component.</summary>
    public PlayerCombat? combat;
    /// <summary>The fighter's movement, own component.</summary>
    public PlayerMovement? movement;
    /// <summary>The hub the kept press is played through; the scene's own when not set.</summary>
    public InputManager? inputmanager;

    private string? _action;
    private float _pressedAt;
    private bool _playing;

    /// <summary>The press waiting to be played, or null.</summary>
    public string? Pending => _action;

    /// <inheritdoc />
    protected override void Start()
    {
        if (!IsAlive(combat)) combat = GetComponent<PlayerCombat>();
        if (!IsAlive(movement)) movement = GetComponent<PlayerMovement>();
    }

    /// <summary>A press the fighter could not take: kept, in place of any older one.</summary>
    public void Keep(string action)
    {
        if (_playing || !Buffers(action)) return;
        _action = action;
        _pressedAt = GameTime.Time;
    }

    /// <summary>A press the fighter took: anything older that waits is dropped, as the newest press wins.</summary>
    public void Taken(string action)
    {
        if (!_playing && Buffers(action)) _action = null;
    }

    /// <summary>The actions kept: the fighter's own presses. The guard and the stick are held, not pressed.</summary>
    public static bool Buffers(string action) => action is InputActions.Punch or InputActions.Kick or InputActions.Jump;

    /// <summary>Plays the kept press before the frame's physics steps, so a jump leaves in this frame.</summary>
    protected override void EarlyUpdate()
    {
        if (_action is null) return;
        if (GameTime.Time - _pressedAt > bufferSeconds || Dead)
        {
            _action = null;
            return;
        }
        if (!CanTake(_action)) return;
        var action = _action;
        _action = null;
        if (inputmanager is not null && inputmanager.IsDestroyed) inputmanager = null;
        inputmanager ??= SceneObject.FindObjectOfType<InputManager>();
        if (inputmanager is null) return;
        _playing = true;
        try { inputmanager.OnTouchScreenInputEvent(action, BUTTONSTATE.PRESS); }
        finally { _playing = false; }
    }

    private bool Dead => (combat is not null && combat.isDead) || (movement is not null && movement.isDead);

    /// <summary>True when the part of the fighter that answers the action listens in the state it is in now.</summary>
    private bool CanTake(string action) => action == InputActions.Jump
        ? movement is not null && movement.TakesInput
        : combat is not null && combat.TakesAttackInput;
}
