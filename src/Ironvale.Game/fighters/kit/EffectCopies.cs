using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Rendering;

namespace Ironvale.Game.Fighters.Kit;

/// <summary>
/// Spawned copies of effect templates, used again once they have played. Blows show effects several times a
/// second, and a fresh copy each time is garbage each time; so a copy whose particles would remove the whole
/// effect when done switches itself off instead, and the next spawn of the same template wakes it where it
/// is wanted, with its parts as the template has them. Effects that do not end themselves are spawned as
/// before and not kept.
/// </summary>
internal sealed class EffectCopies
{
    private sealed class Copy
    {
        public required SceneObject Template;
        public required SceneObject Root;
        // Parts the template shows that may switch themselves off while the effect plays.
        public required SceneObject[] Shown;
    }

    private readonly List<Copy> _copies = [];

    /// <summary>A copy of <paramref name="template"/> at the pose, unparented: a finished one woken again, or a new one.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation)
    {
        for (int i = _copies.Count - 1; i >= 0; i--)
        {
            var c = _copies[i];
            if (c.Root.IsDestroyed)
            {
                _copies.RemoveAt(i);
                continue;
            }
            if (!ReferenceEquals(c.Template, template) || c.Root.ActiveSelf) continue;
            // Parts first, so the whole effect wakes together and every system starts its cycle again.
            foreach (var part in c.Shown)
            {
                if (!part.IsDestroyed) part.SetActive(true);
            }
            c.Root.Transform.Position = position;
            c.Root.Transform.Rotation = rotation;
            c.Root.SetActive(true);
            return c.Root;
        }

        var copy = SceneObject.Instantiate(template, position, rotation);
        Keep(template, copy);
        return copy;
    }

    /// <summary>
    /// Makes <paramref name="count"/> sleeping copies of a template ahead of the fight (their particle systems
    /// size their buffers as they wake the first time), so the blows that wake them allocate nothing. Templates whose effects do not end themselves are
    /// not kept, so none are made for them.
    /// </summary>
    public void Prepare(SceneObject? template, int count)
    {
        if (template is null || template.GetComponent<ParticleSystem>() is not { StopAction: ParticleStopAction.Destroy }) return;
        int have = 0;
        foreach (var c in _copies)
        {
            if (ReferenceEquals(c.Template, template) && !c.Root.IsDestroyed) have++;
        }
        for (; have < count; have++)
        {
            var copy = SceneObject.Instantiate(template);
            Keep(template, copy);
            copy.SetActive(false);
        }
    }

    private void Keep(SceneObject template, SceneObject copy)
    {
        if (copy.GetComponent<ParticleSystem>() is not { StopAction: ParticleStopAction.Destroy } ends) return;
        ends.StopAction = ParticleStopAction.Disable;
        var shown = new List<SceneObject>();
        CollectShown(copy.Transform, shown);
        _copies.Add(new Copy { Template = template, Root = copy, Shown = [.. shown] });
    }

    private static void CollectShown(Transform t, List<SceneObject> shown)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.SceneObject.ActiveSelf) continue;
            shown.Add(child.SceneObject);
            CollectShown(child, shown);
        }
    }
}
