using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Game.Combos;
using Ironvale.Game.Core;

namespace Ironvale.Game.Content.Arenas;

/// <summary>
/// The ropes for the combo models. They have no bodies, so the ring's walls do not hold them: a combo played by
/// the ropes carried its receiver through them (more so with the fighters off one line in depth, towards a corner),
/// and at its end the fighter came back standing outside the ring. While a combo runs, a combo model its animation
/// takes past the ropes stops at them, where a fighter's body would.
/// </summary>
public sealed class ComboRopes : Behaviour
{
    /// <summary>How far inside the ropes' line a combo model's middle stays: a fighter's body reaches that far.</summary>
    public float margin = 0.4f;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // After the animators: this frame's root motion has moved the models.
        var combos = ComboManager.cm_Instance;
        if (combos is null || combos.IsDestroyed || combos.isComboOver || combos.GameSets is not { IsDestroyed: false } sets) return;
        Keep(FKManage.ForFighter(sets.comboPlayers, ComboSides.FighterIndex()));
        Keep(FKManage.ForLevel(sets.comboEnemy, ComboSides.LevelIndex()));
    }

    private void Keep(SceneObject? model)
    {
        if (!SceneObject.IsAlive(model) || !model!.ActiveInHierarchy) return;
        float limit = RingBuilder.RopeHalf - margin;
        var p = model.Transform.Position;
        var inside = new Vector3(Math.Clamp(p.X, -limit, limit), p.Y, Math.Clamp(p.Z, -limit, limit));
        if (inside != p) model.Transform.Position = inside;
    }
}
