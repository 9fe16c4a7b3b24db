using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Dynamics;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>
/// A prop the player's attacks can break: it sounds, leaves remains, may drop an item and may go.
/// It moves itself to the layer the player's attack box tests. Damage is ignored.
/// </summary>
public class BreakableObject : Behaviour, IDamagable<DamageObject>
{
    /// <summary>Sound when hit.</summary>
    public string hitSFX = "";
    /// <summary>Broken remains spawned when hit.</summary>
    public SceneObject? destroyedGO;
    /// <summary>Turn the remains along the blow.</summary>
    public bool orientToImpactDir;
    /// <summary>Item that may fall out.</summary>
    public SceneObject? spawnItem;
    /// <summary>Chance in percent that the item falls out.</summary>
    public float spawnChance = 100f;
    /// <summary>The prop goes when hit.</summary>
    public bool destroyOnHit;

    // The remains, made sleeping as the prop starts: a break in the middle of a fight only wakes them.
    private SceneObject? _remains;

    /// <inheritdoc />
    protected override void Start()
    {
        SceneObject.Layer = Layers.NameToLayer("DestroyableObject");
        // Only remains that are just a look (meshes): a behaviour of theirs would start its life before the break.
        if (destroyedGO is null || !JustALook(destroyedGO)) return;
        _remains = SceneObject.Instantiate(destroyedGO, Transform.Position);
        _remains.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnCloned(Component template) => _remains = null;

    private static bool JustALook(SceneObject template)
    {
        foreach (var b in template.GetComponentsInChildren<Behaviour>(includeInactive: true))
        {
            if (b is not MeshRenderer) return false;
        }
        return true;
    }

    /// <inheritdoc />
    public void Hit(DamageObject attack)
    {
        var pos = Transform.Position;
        if (!string.IsNullOrEmpty(hitSFX)) GlobalAudioPlayer.PlaySFXAtPosition(hitSFX, pos);
        if (destroyedGO is not null)
        {
            var remains = TakeRemains(pos);
            if (orientToImpactDir && SceneObject.IsAlive(attack?.inflictor))
            {
                float s = attack!.inflictor!.Transform.Position.X - pos.X < 0f ? -1f : 1f;
                remains.Transform.Rotation = MathUtil.LookRotation(new Vector3(0f, 0f, s));
            }
        }
        if (spawnItem is not null)
        {
            int r = GameRandom.Range(0, 100);
            if (r < spawnChance)
            {
                var item = SceneObject.Instantiate(spawnItem, pos);
                var body = item.GetComponent<Rigidbody>();
                if (body is not null) body.Velocity = new Vector3(0f, 8f, 0f);
            }
        }
        if (destroyOnHit) SceneObject.Destroy(SceneObject);
    }

    // The sleeping remains woken where the prop stands; a prop hit again (one that stays) gets new ones.
    private SceneObject TakeRemains(Vector3 at)
    {
        var remains = _remains;
        _remains = null;
        if (!SceneObject.IsAlive(remains) || remains!.ActiveSelf) return SceneObject.Instantiate(destroyedGO!, at);
        remains.Transform.Position = at;
        remains.SetActive(true);
        return remains;
    }
}
