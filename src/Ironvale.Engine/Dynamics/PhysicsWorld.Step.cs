using System.Numerics;
using System.Runtime.InteropServices;
using Ironvale.Engine.Diagnostics;

namespace Ironvale.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    /// <summary>Shapes this close count as touching (collision enter) without being pushed apart.</summary>
    private const float ContactTolerance = 0.01f;
    /// <summary>Slack on broad-phase boxes, so pushes during the solve do not miss new neighbours.</summary>
    private const float BroadMargin = 0.02f;
    /// <summary>Moves smaller than this in a step (a micrometre) are rounding, not motion.</summary>
    private const float RestEpsilon = 1e-6f;

    private struct BodyState
    {
        public Rigidbody Body;
        public Vector3 Pos, StartPos;
        public Quaternion Rot, StartRot;
        public Vector3 From, To;
        public Quaternion FromRot, ToRot;
        public Vector3 KinematicVelocity;
        /// <summary>Inverse mass per world axis; zero on frozen axes and for bodies the solver may not move.</summary>
        public Vector3 W;
        public bool Dynamic, Moving, Kinematic, Touching;
        /// <summary>Held: stands where it is like a kinematic body and keeps its velocity and pending moves for later.</summary>
        public bool Held;
        public float Pushed, Thickness;
        /// <summary>Bumped whenever the body moves within the step, so settled pairs can be skipped.</summary>
        public int Moves;
        public int ProxyStart, ProxyCount;
    }

    private struct Proxy
    {
        public Collider Collider;
        public Shape Shape;
        public int Body, Id, LayerBit, Collides;
        public bool Trigger, Active;
        public float Friction, Bounce;
    }

    private struct SolidPair
    {
        public int A, B;
        public bool Reported, Touching, Settled;
        public int MovesA, MovesB;
        public Vector3 Normal;
    }

    private BodyState[] _states = [];
    private Proxy[] _proxies = [];
    private int[] _bodyProxies = [];
    private int[] _order = [];
    private int _orderCount = -1;
    // Pairs found in a step: room for a crowded ring from the start, so a fight's first scramble grows nothing.
    private SolidPair[] _solid = new SolidPair[PairsAhead];
    private int _solidCount;
    private (int A, int B)[] _triggerCandidates = new (int, int)[PairsAhead];
    private const int PairsAhead = 64;
    private int _triggerCount;
    private int _stamp;
    private int _statesUsed, _proxiesUsed;

    /// <summary>
    /// Runs one fixed step of <paramref name="dt"/> game seconds: integrate, move, resolve contacts, then report
    /// trigger and collision events. The engine calls it once per physics step; tools and benchmarks may too.
    /// </summary>
    public void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        _stamp++;
        PrepareBodies(dt);
        BuildProxies();
        int substeps = SubstepCount(dt);
        float h = dt / substeps;
        for (int s = 0; s < substeps; s++)
        {
            Integrate(h, s, substeps);
            BroadPhase();
            Solve();
            // Every sub-step: a fast shot may cross a thin volume between two of them.
            MarkTriggerOverlaps();
        }
        FinishBodies();
        EndTriggerOverlaps();
        Dispatch();
    }

    private void PrepareBodies(float dt)
    {
        int n = _bodies.Count;
        Grow(ref _states, n);
        // Let bodies that left (a whole scene, say) be collected instead of lingering in the scratch array.
        if (_statesUsed > n) Array.Clear(_states, n, _statesUsed - n);
        _statesUsed = n;
        var holds = _engine.Holds;
        bool holding = holds.Active;
        for (int i = 0; i < n; i++)
        {
            var rb = _bodies[i];
            ref var st = ref _states[i];
            st = default;
            st.Body = rb;
            var t = rb.Transform;
            if (holding && holds.IsHeld(rb.SceneObject))
            {
                PrepareHeld(ref st, t);
                continue;
            }
            bool kinematic = rb.IsKinematic;
            if (!kinematic && rb._hasMoveTarget) t.Position = rb._moveTarget;
            if (!kinematic && rb._hasTurnTarget) t.Rotation = rb._turnTarget;
            bool root = t.Parent is null;
            st.Pos = st.StartPos = root ? t.LocalPosition : t.Position;
            st.Rot = st.StartRot = root ? t.LocalRotation : t.Rotation;
            st.Thickness = float.PositiveInfinity;

            if (kinematic)
            {
                st.Kinematic = true;
                st.From = st.Pos;
                st.To = rb._hasMoveTarget ? rb._moveTarget : st.Pos;
                st.FromRot = st.Rot;
                st.ToRot = rb._hasTurnTarget ? rb._turnTarget : st.Rot;
                // Pushes carry the kinematic body's own motion: its planned move, or how far code moved it since the last step.
                st.KinematicVelocity = rb._hasMoveTarget ? (st.To - st.From) / dt
                    : rb._hasLastPosition ? (st.Pos - rb._lastPosition) / dt : Vector3.Zero;
                rb.SetVelocityFromWorld(st.KinematicVelocity);
                rb.SetAngularVelocityFromWorld(Vector3.Zero);
            }
            else
            {
                st.Dynamic = true;
                st.Moving = !rb._sleeping;
                if (st.Moving) IntegrateVelocity(rb, dt);
                float inv = 1f / rb.Mass;
                st.W = new Vector3(
                    rb.Frozen(RigidbodyConstraints.FreezePositionX) ? 0f : inv,
                    rb.Frozen(RigidbodyConstraints.FreezePositionY) ? 0f : inv,
                    rb.Frozen(RigidbodyConstraints.FreezePositionZ) ? 0f : inv);
            }
            rb._acceleration = Vector3.Zero;
            rb._velocityChange = Vector3.Zero;
            rb._hasMoveTarget = false;
            rb._hasTurnTarget = false;
        }
    }

    // A held body is in the step only as something the others bump into: it does not move, and its velocity,
    // forces and move targets wait untouched for the step after the hold.
    private static void PrepareHeld(ref BodyState st, Core.Transform t)
    {
        bool root = t.Parent is null;
        st.Pos = st.StartPos = root ? t.LocalPosition : t.Position;
        st.Rot = st.StartRot = root ? t.LocalRotation : t.Rotation;
        st.Thickness = float.PositiveInfinity;
        st.Kinematic = true;
        st.Held = true;
        st.From = st.To = st.Pos;
        st.FromRot = st.ToRot = st.Rot;
    }

    private void IntegrateVelocity(Rigidbody rb, float dt)
    {
        var v = rb.Velocity;
        if (rb.UseGravity) v += _gravity * dt;
        v += (rb._acceleration * dt) + rb._velocityChange;
        if (rb.Drag > 0f) v *= 1f / (1f + (rb.Drag * dt));
        var w = rb.AngularVelocity;
        if (rb.AngularDrag > 0f) w *= 1f / (1f + (rb.AngularDrag * dt));
        if (rb.Frozen(RigidbodyConstraints.FreezePositionX)) v.X = 0f;
        if (rb.Frozen(RigidbodyConstraints.FreezePositionY)) v.Y = 0f;
        if (rb.Frozen(RigidbodyConstraints.FreezePositionZ)) v.Z = 0f;
        if (rb.Frozen(RigidbodyConstraints.FreezeRotationX)) w.X = 0f;
        if (rb.Frozen(RigidbodyConstraints.FreezeRotationY)) w.Y = 0f;
        if (rb.Frozen(RigidbodyConstraints.FreezeRotationZ)) w.Z = 0f;
        if (!Finite(v) || !Finite(w))
        {
            if (!rb._reportedBadState)
            {
                rb._reportedBadState = true;
                Log.Error($"Physics: '{rb.Name}' got a velocity that is not finite; stopping it");
            }
            v = Vector3.Zero;
            w = Vector3.Zero;
        }
        rb.SetVelocityFromWorld(v);
        rb.SetAngularVelocityFromWorld(w);
    }

    private void BuildProxies()
    {
        int n = _colliders.Count;
        Grow(ref _proxies, n);
        if (_proxiesUsed > n) Array.Clear(_proxies, n, _proxiesUsed - n);
        _proxiesUsed = n;
        Grow(ref _bodyProxies, n);
        for (int k = 0; k < n; k++)
        {
            var c = _colliders[k];
            var rb = c.AttachedRigidbody;
            int body = rb is not null && rb._world == this && rb._slot >= 0 ? rb._slot : -1;
            ref var p = ref _proxies[k];
            p.Collider = c;
            p.Shape = c.WorldShape();
            p.Body = body;
            p.Id = c._id;
            p.LayerBit = LayerBitOf(c);
            p.Collides = CollidesWithOf(p.LayerBit);
            p.Trigger = c.IsTrigger;
            p.Active = body < 0 || rb!.DetectCollisions;
            p.Friction = c.Friction;
            p.Bounce = c.Bounciness;
            if (body >= 0)
            {
                ref var st = ref _states[body];
                st.ProxyCount++;
                st.Thickness = MathF.Min(st.Thickness, p.Shape.Thickness);
            }
        }
        // Group each body's proxies so moving a body moves exactly its shapes.
        int start = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            ref var st = ref _states[i];
            st.ProxyStart = start;
            start += st.ProxyCount;
            st.ProxyCount = 0;
        }
        for (int k = 0; k < n; k++)
        {
            int body = _proxies[k].Body;
            if (body < 0) continue;
            ref var st = ref _states[body];
            _bodyProxies[st.ProxyStart + st.ProxyCount++] = k;
        }
    }

    /// <summary>Enough sub-steps that no body travels more than half its thickness in one, so nothing tunnels.</summary>
    private int SubstepCount(float dt)
    {
        float worst = 1f;
        for (int i = 0; i < _bodies.Count; i++)
        {
            ref var st = ref _states[i];
            if (st.ProxyCount == 0 || !float.IsFinite(st.Thickness)) continue;
            float travel = st.Moving ? st.Body.Velocity.Length() * dt : st.Kinematic ? Vector3.Distance(st.From, st.To) : 0f;
            float allowed = MathF.Max(st.Thickness * 0.5f, 1e-3f);
            worst = MathF.Max(worst, travel / allowed);
        }
        return Math.Clamp((int)MathF.Ceiling(worst), 1, _maxSubsteps);
    }

    private void Integrate(float h, int substep, int substeps)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            ref var st = ref _states[i];
            if (st.Moving)
            {
                var rb = st.Body;
                var w = rb.AngularVelocity;
                var rot = st.Rot;
                if (w != Vector3.Zero)
                {
                    var spin = new Quaternion(w * (0.5f * h), 0f) * rot;
                    rot = Quaternion.Normalize(new Quaternion(rot.X + spin.X, rot.Y + spin.Y, rot.Z + spin.Z, rot.W + spin.W));
                }
                MoveBody(i, st.Pos + (rb.Velocity * h), rot);
            }
            else if (st.Kinematic && (st.From != st.To || st.FromRot != st.ToRot))
            {
                float f = (substep + 1) / (float)substeps;
                MoveBody(i, Vector3.Lerp(st.From, st.To, f), Quaternion.Slerp(st.FromRot, st.ToRot, f));
            }
        }
    }

    private void MoveBody(int body, Vector3 pos, Quaternion rot)
    {
        ref var st = ref _states[body];
        if (rot == st.Rot)
        {
            Translate(body, pos - st.Pos);
            return;
        }
        st.Moves++;
        var turn = Quaternion.Normalize(rot * Quaternion.Conjugate(st.Rot));
        for (int k = 0; k < st.ProxyCount; k++)
        {
            _proxies[_bodyProxies[st.ProxyStart + k]].Shape.MoveRigid(st.Pos, turn, pos);
        }
        st.Pos = pos;
        st.Rot = rot;
    }

    private int MovesOf(int body) => body < 0 ? 0 : _states[body].Moves;

    private void Translate(int body, Vector3 d)
    {
        ref var st = ref _states[body];
        st.Moves++;
        st.Pos += d;
        for (int k = 0; k < st.ProxyCount; k++)
        {
            _proxies[_bodyProxies[st.ProxyStart + k]].Shape.Translate(d);
        }
    }

    // ---- broad phase: sweep and prune along x ----

    private void BroadPhase()
    {
        int n = _colliders.Count;
        if (_orderCount != n)
        {
            Grow(ref _order, n);
            for (int i = 0; i < n; i++) _order[i] = i;
            _orderCount = n;
        }
        // The order from the last step is nearly right, so insertion sort is close to linear.
        for (int i = 1; i < n; i++)
        {
            int v = _order[i];
            float key = _proxies[v].Shape.Min.X;
            int j = i - 1;
            while (j >= 0 && _proxies[_order[j]].Shape.Min.X > key)
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = v;
        }

        _solidCount = 0;
        _triggerCount = 0;
        for (int oi = 0; oi < n; oi++)
        {
            int a = _order[oi];
            ref var pa = ref _proxies[a];
            if (!pa.Active) continue;
            float reach = pa.Shape.Max.X + BroadMargin;
            for (int oj = oi + 1; oj < n; oj++)
            {
                int b = _order[oj];
                ref var pb = ref _proxies[b];
                if (pb.Shape.Min.X > reach) break;
                if (!pb.Active || pa.Body == pb.Body) continue;
                if (pa.Shape.Min.Y > pb.Shape.Max.Y + BroadMargin || pb.Shape.Min.Y > pa.Shape.Max.Y + BroadMargin) continue;
                if (pa.Shape.Min.Z > pb.Shape.Max.Z + BroadMargin || pb.Shape.Min.Z > pa.Shape.Max.Z + BroadMargin) continue;
                if ((pa.Collides & pb.LayerBit) == 0) continue;
                if (pa.Trigger || pb.Trigger)
                {
                    Grow(ref _triggerCandidates, _triggerCount + 1);
                    _triggerCandidates[_triggerCount++] = (a, b);
                }
                else if ((pa.Body >= 0 && _states[pa.Body].Dynamic) || (pb.Body >= 0 && _states[pb.Body].Dynamic))
                {
                    Grow(ref _solid, _solidCount + 1);
                    _solid[_solidCount++] = new SolidPair { A = a, B = b };
                }
            }
        }
    }

    // ---- contacts ----

    private void Solve()
    {
        for (int iter = 0; iter < _solverIterations; iter++)
        {
            float largest = 0f;
            for (int k = 0; k < _solidCount; k++)
            {
                largest = MathF.Max(largest, ResolvePair(ref _solid[k]));
            }
            // Settled: the rest of the passes would change nothing.
            if (largest < 1e-5f) break;
        }
        // Positions settle faster than velocities: in a stack each pass halves what the lower body takes from
        // the upper one. Extra passes over the contacts that now touch, with the normals already found, finish
        // the job without any new shape tests.
        for (int pass = 0; pass < _solverIterations * 4; pass++)
        {
            float largest = 0f;
            for (int k = 0; k < _solidCount; k++)
            {
                ref var pair = ref _solid[k];
                if (pair.Touching) largest = MathF.Max(largest, RemoveClosingVelocity(ref pair));
            }
            if (largest < 1e-5f) break;
        }
    }

    private float RemoveClosingVelocity(ref SolidPair pair)
    {
        int ia = _proxies[pair.A].Body, ib = _proxies[pair.B].Body;
        var n = pair.Normal;
        var va = VelocityOf(ia);
        var vb = VelocityOf(ib);
        float vn = Vector3.Dot(va - vb, n);
        if (vn >= 0f) return 0f;
        var wa = ia >= 0 ? _states[ia].W : Vector3.Zero;
        var wb = ib >= 0 ? _states[ib].W : Vector3.Zero;
        var n2 = n * n;
        float k = Vector3.Dot(wa, n2) + Vector3.Dot(wb, n2);
        if (k <= 0f) return 0f;
        float j = -vn / k;
        if (ia >= 0 && _states[ia].Dynamic) _states[ia].Body.SetVelocityFromWorld(va + (wa * n * j));
        if (ib >= 0 && _states[ib].Dynamic) _states[ib].Body.SetVelocityFromWorld(vb - (wb * n * j));
        return -vn;
    }

    /// <summary>Pushes one pair apart and removes its closing velocity; returns how deep it was.</summary>
    private float ResolvePair(ref SolidPair pair)
    {
        ref var pa = ref _proxies[pair.A];
        ref var pb = ref _proxies[pair.B];
        if (pa.Shape.Min.X > pb.Shape.Max.X + ContactTolerance || pb.Shape.Min.X > pa.Shape.Max.X + ContactTolerance
            || pa.Shape.Min.Y > pb.Shape.Max.Y + ContactTolerance || pb.Shape.Min.Y > pa.Shape.Max.Y + ContactTolerance
            || pa.Shape.Min.Z > pb.Shape.Max.Z + ContactTolerance || pb.Shape.Min.Z > pa.Shape.Max.Z + ContactTolerance)
        {
            return 0f;
        }
        int ia = pa.Body, ib = pb.Body;
        // Resolved earlier in this solve and neither side moved since: nothing new to find.
        if (pair.Settled && pair.MovesA == MovesOf(ia) && pair.MovesB == MovesOf(ib)) return 0f;
        pair.Settled = true;
        if (!Contacts.Compute(pa.Shape, pb.Shape, ContactTolerance, out var n, out float depth, out var point))
        {
            pair.MovesA = MovesOf(ia);
            pair.MovesB = MovesOf(ib);
            return 0f;
        }

        var wa = ia >= 0 ? _states[ia].W : Vector3.Zero;
        var wb = ib >= 0 ? _states[ib].W : Vector3.Zero;
        var va = VelocityOf(ia);
        var vb = VelocityOf(ib);
        if (ia >= 0) _states[ia].Touching = true;
        if (ib >= 0) _states[ib].Touching = true;
        if (!pair.Reported)
        {
            pair.Reported = true;
            ReportContact(pa.Collider, pb.Collider, point, n, vb - va);
        }
        if (depth <= 0f)
        {
            // Resting contacts end a pass at depth 0; closer than a millimetre they still carry weight.
            if (depth > -1e-3f)
            {
                pair.Touching = true;
                pair.Normal = n;
            }
            pair.MovesA = MovesOf(ia);
            pair.MovesB = MovesOf(ib);
            return 0f;
        }
        pair.Touching = true;
        pair.Normal = n;

        var n2 = n * n;
        float ka = Vector3.Dot(wa, n2), kb = Vector3.Dot(wb, n2);
        float k = ka + kb;
        if (k <= 0f)
        {
            pair.MovesA = MovesOf(ia);
            pair.MovesB = MovesOf(ib);
            return 0f;
        }

        // Position: move each side along the normal in proportion to how freely it may move that way.
        float lambda = depth / k;
        if (ka > 0f) Push(ia, wa * n * lambda);
        if (kb > 0f) Push(ib, -(wb * n * lambda));
        pair.MovesA = MovesOf(ia);
        pair.MovesB = MovesOf(ib);

        // Velocity: take away what drives the two together (a bounce only for real impacts).
        float vn = Vector3.Dot(va - vb, n);
        if (vn < 0f)
        {
            float e = -vn > 1f ? MathF.Max(pa.Bounce, pb.Bounce) : 0f;
            float j = -(1f + e) * vn / k;
            va += wa * n * j;
            vb -= wb * n * j;
            float mu = (pa.Friction + pb.Friction) * 0.5f;
            if (mu > 0f)
            {
                var rel = va - vb;
                var tangent = rel - (n * Vector3.Dot(rel, n));
                float speed = tangent.Length();
                if (speed > 1e-6f)
                {
                    tangent /= speed;
                    var t2 = tangent * tangent;
                    float kt = Vector3.Dot(wa, t2) + Vector3.Dot(wb, t2);
                    if (kt > 0f)
                    {
                        float jt = MathF.Min(speed / kt, mu * j);
                        va -= wa * tangent * jt;
                        vb += wb * tangent * jt;
                    }
                }
            }
            if (ia >= 0 && _states[ia].Dynamic) _states[ia].Body.SetVelocityFromWorld(va);
            if (ib >= 0 && _states[ib].Dynamic) _states[ib].Body.SetVelocityFromWorld(vb);
        }
        return depth;
    }

    private Vector3 VelocityOf(int body)
    {
        if (body < 0) return Vector3.Zero;
        ref var st = ref _states[body];
        return st.Kinematic ? st.KinematicVelocity : st.Body.Velocity;
    }

    private void Push(int body, Vector3 d)
    {
        Translate(body, d);
        _states[body].Pushed += d.Length();
    }

    private void FinishBodies()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            ref var st = ref _states[i];
            var rb = st.Body;
            if (!Finite(st.Pos))
            {
                if (!rb._reportedBadState)
                {
                    rb._reportedBadState = true;
                    Log.Error($"Physics: '{rb.Name}' reached a position that is not finite; keeping its last one");
                }
                rb.SetVelocityFromWorld(Vector3.Zero);
                continue;
            }
            var t = rb.Transform;
            // A resting body is pushed back to where it started give or take rounding; leaving its transform
            // alone keeps its version, so shape caches and renderers skip it.
            var moved = Vector3.Abs(st.Pos - st.StartPos);
            if (MathF.Max(moved.X, MathF.Max(moved.Y, moved.Z)) < RestEpsilon) st.Pos = st.StartPos;
            if (st.Pos != st.StartPos) t.Position = st.Pos;
            if (st.Rot != st.StartRot) t.Rotation = st.Rot;
            if (st.Held)
            {
                if (rb.IsKinematic)
                {
                    rb._lastPosition = st.Pos;
                    rb._hasLastPosition = true;
                }
            }
            else if (st.Kinematic)
            {
                rb._lastPosition = st.Pos;
                rb._hasLastPosition = true;
            }
            else if (rb._sleeping && (st.Pushed > 1e-4f || (!st.Touching && rb.UseGravity && _gravity != Vector3.Zero)))
            {
                rb.WakeUp();
            }
        }
        // A body nested under another moved body was placed before its parent moved: place it again.
        for (int i = 0; i < _bodies.Count; i++)
        {
            ref var st = ref _states[i];
            var t = st.Body.Transform;
            if (t.Parent is null || st.Pos == st.StartPos || !Finite(st.Pos)) continue;
            if (t.Position != st.Pos) t.Position = st.Pos;
        }
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length >= needed) return;
        Array.Resize(ref array, Math.Max(needed, Math.Max(8, array.Length * 2)));
    }

    // ---- contact and trigger bookkeeping ----

    private readonly Dictionary<long, TriggerPair> _triggers = new(PairsAhead);
    private readonly List<long> _stale = new(PairsAhead);

    private struct TriggerPair
    {
        public Collider A, B;
        public int Stamp;
    }

    /// <summary>
    /// Notes a touching solid pair; reports it when it did not touch in the last step. The collider with the
    /// lower id keeps the pair (ids are never reused, so a collider that left and came back starts afresh).
    /// </summary>
    private void ReportContact(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relative)
    {
        var keeper = a._id < b._id ? a : b;
        int other = a._id < b._id ? b._id : a._id;
        if (keeper._touchStamp != _stamp)
        {
            // First touch of this collider in the step: what it touched so far becomes "last step".
            (keeper._touchedBefore, keeper._touchedNow) = (keeper._touchedNow, keeper._touchedBefore);
            keeper._touchedBeforeCount = keeper._touchStamp == _stamp - 1 ? keeper._touchedNowCount : 0;
            keeper._touchedNowCount = 0;
            keeper._touchStamp = _stamp;
        }
        if (Array.IndexOf(keeper._touchedNow, other, 0, keeper._touchedNowCount) >= 0) return;
        Grow(ref keeper._touchedNow, keeper._touchedNowCount + 1);
        keeper._touchedNow[keeper._touchedNowCount++] = other;
        if (Array.IndexOf(keeper._touchedBefore, other, 0, keeper._touchedBeforeCount) < 0)
        {
            _events.Add(new PhysicsEvent(EventKind.CollisionEnter, a, b, point, normal, relative));
        }
    }

    private void MarkTriggerOverlaps()
    {
        for (int k = 0; k < _triggerCount; k++)
        {
            var (a, b) = _triggerCandidates[k];
            ref var pa = ref _proxies[a];
            ref var pb = ref _proxies[b];
            if (!Contacts.Overlaps(pa.Shape, pb.Shape)) continue;
            ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_triggers, PairKey(pa.Id, pb.Id), out bool known);
            if (!known)
            {
                entry.A = pa.Collider;
                entry.B = pb.Collider;
                _events.Add(new PhysicsEvent(EventKind.TriggerEnter, pa.Collider, pb.Collider, default, default, default));
            }
            entry.Stamp = _stamp;
        }
    }

    /// <summary>Pairs that overlapped in no sub-step of this step have ended.</summary>
    private void EndTriggerOverlaps()
    {
        _stale.Clear();
        foreach (var (key, entry) in _triggers)
        {
            if (entry.Stamp != _stamp) _stale.Add(key);
        }
        foreach (var key in _stale)
        {
            var entry = _triggers[key];
            _triggers.Remove(key);
            _events.Add(new PhysicsEvent(EventKind.TriggerExit, entry.A, entry.B, default, default, default));
        }
    }

    /// <summary>
    /// A collider left the world: its trigger overlaps end now (reported after the next step). Its contacts need
    /// no clean-up: it comes back under a new id, so touching again is a new collision.
    /// </summary>
    private void ForgetPairsOf(Collider c)
    {
        _stale.Clear();
        foreach (var (key, entry) in _triggers)
        {
            if (entry.A == c || entry.B == c) _stale.Add(key);
        }
        foreach (var key in _stale)
        {
            var entry = _triggers[key];
            _triggers.Remove(key);
            _events.Add(new PhysicsEvent(EventKind.TriggerExit, entry.A, entry.B, default, default, default));
        }
    }
}
