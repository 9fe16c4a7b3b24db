using System.Numerics;
using Ironvale.Engine.Core;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    private enum EventKind : byte
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
    }

    /// <summary>A pending report; for contacts the normal points from B towards A and the velocity is B's minus A's.</summary>
    private readonly record struct PhysicsEvent(EventKind Kind, Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    private readonly List<PhysicsEvent> _events = new(PairsAhead);
    private bool _dispatching;

    /// <summary>
    /// Sends the step's reports. Each side hears it on its own object and, when its body sits on another
    /// object, there too; only enabled behaviours on active objects are called. Reports raised while sending
    /// (a collider disabled by a handler) are sent in the same pass.
    /// </summary>
    private void Dispatch()
    {
        if (_dispatching || _events.Count == 0) return;
        _dispatching = true;
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                switch (e.Kind)
                {
                    case EventKind.TriggerEnter:
                        SendToSide(e.A, e.B, EventKind.TriggerEnter, null);
                        SendToSide(e.B, e.A, EventKind.TriggerEnter, null);
                        break;
                    case EventKind.TriggerExit:
                        SendToSide(e.A, e.B, EventKind.TriggerExit, null);
                        SendToSide(e.B, e.A, EventKind.TriggerExit, null);
                        break;
                    default:
                        // Collision reports are made only for sides that listen, so bumping bodies allocate nothing.
                        if (SideListens(e.A)) SendToSide(e.A, e.B, EventKind.CollisionEnter, new Collision(e.A, e.B, e.Point, e.Normal, e.RelativeVelocity));
                        if (SideListens(e.B)) SendToSide(e.B, e.A, EventKind.CollisionEnter, new Collision(e.B, e.A, e.Point, -e.Normal, -e.RelativeVelocity));
                        break;
                }
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    private static bool SideListens(Collider self)
    {
        var own = self._owner;
        if (own is null) return false;
        if (ObjectListens(own)) return true;
        var body = self.AttachedRigidbody?._owner;
        return body is not null && body != own && ObjectListens(body);
    }

    private static bool ObjectListens(SceneObject obj)
    {
        var list = obj._components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b && BehaviourType.Of(b.GetType()).DeclaresCollisionEnter) return true;
        }
        return false;
    }

    private void SendToSide(Collider self, Collider other, EventKind kind, Collision? collision)
    {
        var own = self._owner;
        if (own is null) return;
        Deliver(own, other, kind, collision);
        var body = self.AttachedRigidbody?._owner;
        if (body is not null && body != own) Deliver(body, other, kind, collision);
    }

    private void Deliver(SceneObject obj, Collider other, EventKind kind, Collision? collision)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var list = obj._components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case EventKind.TriggerExit: b.OnTriggerExit(other); break;
                    default: b.OnCollisionEnter(collision!); break;
                }
            }
            catch (Exception ex) when (!_engine.RethrowFaults)
            {
                Log.Error($"{b.GetType().Name}.{Moment(kind)} on '{b.Name}' failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    private static string Moment(EventKind kind) => kind switch
    {
        EventKind.TriggerEnter => "OnTriggerEnter",
        EventKind.TriggerExit => "OnTriggerExit",
        _ => "OnCollisionEnter",
    };
}
