using System.Numerics;

namespace VolleyLane.Engine.Physics;

// Moving the bodies, finding what touches and answering contacts.
public sealed partial class PhysicsWorld
{
    private static Vector3 Reflect(Vector3 v, Vector3 n)
    {
        var vn = Vector3.Dot(v, n);
        return vn < 0f ? v - 2f * vn * n : v;
    }

    /// <summary>Cheap rejection by bounding spheres before the exact tests.</summary>
    private static bool Near(in ColliderShape o, Vector3 center, float radius)
    {
        var reach = radius + o.Reach;
        return Vector3.DistanceSquared(center, o.Centre) < reach * reach;
    }

    /// <summary>Whether the bounding sphere comes within the radius of the path; errs towards yes.</summary>
    private static bool NearPath(in ColliderShape o, Vector3 start, Vector3 displacement, float radius)
    {
        var toCentre = o.Centre - start;
        var length2 = displacement.LengthSquared();
        var t = length2 > 0f ? Math.Clamp(Vector3.Dot(toCentre, displacement) / length2, 0f, 1f) : 0f;
        var reach = (radius + o.Reach) * 1.0001f + 1e-6f;
        return Vector3.DistanceSquared(toCentre, displacement * t) <= reach * reach;
    }

    /// <summary>Normal towards the sphere.</summary>
    private static bool SphereAgainst(in ColliderShape other, Vector3 center, float radius, out ContactInfo contact) =>
        other.IsSphere
            ? ShapeTests.SphereSphere(center, radius, other.Centre, other.Reach, out contact)
            : ShapeTests.SphereBox(center, radius, other.Box, out contact);

    /// <summary>Normal towards the moving sphere.</summary>
    private static bool SweepAgainst(in ColliderShape other, Vector3 center, Vector3 displacement, float radius, out float time,
        out Vector3 normal)
    {
        if (!other.IsSphere)
        {
            return ShapeTests.SweepSphereBox(center, displacement, radius, other.Box, out time, out normal);
        }

        normal = default;
        if (!ShapeTests.SweepSphereSphere(center, displacement, radius, other.Centre, other.Reach, out time))
        {
            return false;
        }

        var away = center + displacement * time - other.Centre;
        normal = away.LengthSquared() > 0f ? Vector3.Normalize(away) : Vector3.UnitY;
        return true;
    }

    /// <summary>Normal towards <paramref name="a"/>.</summary>
    private static bool Overlap(in ColliderShape a, in ColliderShape b, out ContactInfo contact)
    {
        if (a.IsSphere)
        {
            return SphereAgainst(b, a.Centre, a.Reach, out contact);
        }

        if (!b.IsSphere)
        {
            return ShapeTests.BoxBox(a.Box, b.Box, out contact);
        }

        if (!ShapeTests.SphereBox(b.Centre, b.Reach, a.Box, out contact))
        {
            return false;
        }

        contact.Normal = -contact.Normal;
        return true;
    }

    private static void Push(Rigidbody body, Vector3 offset) => body.Transform.Position += offset;

    private static void ReflectIfDynamic(Collider c, Vector3 normalTowardsIt)
    {
        if (c.Body is { IsDynamic: true } body)
        {
            body.Velocity = Reflect(body.Velocity, normalTowardsIt);
        }
    }

    private void ApplyKinematicMoves()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_bodyFlags[i] != (BodyFlags.Kinematic | BodyFlags.Pending))
            {
                continue;
            }

            _bodyFlags[i] = BodyFlags.Kinematic;
            var body = _bodies[i];
            if (body.TakePendingPosition(out var position))
            {
                body.Transform.Position = position;
            }

            if (body.TakePendingRotation(out var rotation))
            {
                body.Transform.Rotation = rotation;
            }
        }
    }

    private void Integrate(Rigidbody body, float dt)
    {
        _bodyFlags[body.RegistryIndex] = BodyFlags.None;
        if (body.TakePendingPosition(out var position))
        {
            body.Transform.Position = position;
        }

        if (body.TakePendingRotation(out var rotation))
        {
            body.Transform.Rotation = rotation;
        }

        var v = body.Velocity;
        if (body.UseGravity)
        {
            v += Gravity * dt;
            body.Velocity = v;
        }

        var w = body.AngularVelocity;
        var spin = w.Length();
        if (spin > 0f)
        {
            var turn = Quaternion.CreateFromAxisAngle(w / spin, spin * dt);
            body.Transform.Rotation = Quaternion.Normalize(turn * body.Transform.Rotation);
        }

        if (body.SoleSphere is { } sphere)
        {
            if (v == Vector3.Zero && !sphere.InDirtyList)
            {
                return;
            }

            if (sphere.InDirtyList)
            {
                sphere.InDirtyList = false;
                Refresh(sphere);
            }

            if (sphere.Body == body)
            {
                Sweep(body, sphere, dt);
            }

            return;
        }

        // Boxes and compound bodies move in one go and are separated by the overlap pass.
        if (v != Vector3.Zero)
        {
            body.Transform.Position += v * dt;
        }
    }

    /// <summary>
    /// Moves a sphere along its velocity: resolves what it overlaps at the start (a kinematic body that moved
    /// into it, a teleport), then finds the first solid surface on its path, stops there, bounces and goes on
    /// with the rest of the step. Triggers it touches on the way, up to the first hit, are entered.
    /// </summary>
    private void Sweep(Rigidbody body, Collider s, float dt)
    {
        s.SweptStep = _step;
        var start = s.SphereCenter;
        var c = start;
        var r = s.SphereRadius;
        var v = body.Velocity;

        // One query covers the start and the straight path; another is made only once the path bends out of it.
        var searched = Aabb.Swept(c, r, v * dt);
        var mask = Layers.CollisionMask(s.CachedLayer);
        Query(searched, mask);
        var bent = false;
        for (var i = 0; i < _candidates.Count; i++)
        {
            ref readonly var o = ref _candidates.Shape(i);
            if (s.IsTrigger || o.IsTrigger || !Near(o, c, r) || !Eligible(s, _candidates[i], o) ||
                !SphereAgainst(o, c, r, out var contact))
            {
                continue;
            }

            var other = _candidates[i];
            RecordPair(s, other, PairKind.Contact, contact);
            c += contact.Normal * (contact.Depth + Skin);
            v = Reflect(v, contact.Normal);
            ReflectIfDynamic(other, -contact.Normal);
            bent = true;
        }

        var remaining = 1f;
        var endChecked = false;
        for (var bounce = 0; bounce < MaxSweepBounces; bounce++)
        {
            var d = v * (dt * remaining);
            if (d == Vector3.Zero)
            {
                break;
            }

            // A leg that stays inside the box already searched meets nothing that is not among the candidates.
            if (bent && !searched.Contains(Aabb.Swept(c, r, d)))
            {
                searched = Aabb.Swept(c, r, d);
                Query(searched, mask);
            }

            bent = true;
            var best = float.MaxValue;
            var hit = -1;
            var hitNormal = Vector3.Zero;
            if (!s.IsTrigger)
            {
                for (var i = 0; i < _candidates.Count; i++)
                {
                    ref readonly var o = ref _candidates.Shape(i);
                    if (!o.IsTrigger && NearPath(o, c, d, r) && Eligible(s, _candidates[i], o) &&
                        SweepAgainst(o, c, d, r, out var t, out var n) && t < best)
                    {
                        best = t;
                        hit = i;
                        hitNormal = n;
                    }
                }
            }

            // Triggers the path enters from outside, up to the first hit; on the last leg also those it ends in.
            var reach = hit < 0 ? 1f : best;
            endChecked = hit < 0;
            for (var i = 0; i < _candidates.Count; i++)
            {
                ref readonly var o = ref _candidates.Shape(i);
                if (!(s.IsTrigger || o.IsTrigger) || !NearPath(o, c, d, r) || !Eligible(s, _candidates[i], o))
                {
                    continue;
                }

                if (endChecked && SphereAgainst(o, c + d, r, out _))
                {
                    RecordPair(s, _candidates[i], PairKind.Trigger, default);
                }
                else if (!SphereAgainst(o, c, r, out _) && SweepAgainst(o, c, d, r, out var t, out _) && t <= reach)
                {
                    RecordCrossing(s, _candidates[i]);
                }
            }

            if (hit < 0)
            {
                c += d;
                break;
            }

            c += d * best;
            var point = c - hitNormal * r;
            c += hitNormal * Skin;
            if (SphereAgainst(_candidates.Shape(hit), c, r, out var still))
            {
                c += still.Normal * (still.Depth + Skin);
            }

            var hitCollider = _candidates[hit];
            RecordPair(s, hitCollider, PairKind.Contact, new ContactInfo { Normal = hitNormal, Point = point });
            v = Reflect(v, hitNormal);
            ReflectIfDynamic(hitCollider, -hitNormal);
            remaining *= 1f - best;
        }

        if (!endChecked)
        {
            EndInTriggers(s, c, mask, searched);
        }

        body.Velocity = v;
        if (c == start)
        {
            return;
        }

        var transform = body.Transform;
        _sweeping = s;
        if (transform.Parent is null)
        {
            transform.SetLocalPosition(transform.LocalPosition + (c - start), s.MovedHandler);
        }
        else
        {
            transform.Position += c - start;
        }

        _sweeping = null;
        // A translation moves the sphere and nothing else: no need to rebuild its shape from the transform.
        s.MovedStep = _step;
        s.Shape.Centre = c;
        s.Bounds = Aabb.FromCenter(c, new Vector3(r));
        if (!_bruteForce)
        {
            _grid.Update(s);
        }
    }

    /// <summary>
    /// Triggers a sphere ends in after a path that ended at a hit or at a push; the last query's box holds
    /// the end of the path unless the push moved it out.
    /// </summary>
    private void EndInTriggers(Collider s, Vector3 c, uint mask, in Aabb searched)
    {
        var r = s.SphereRadius;
        var end = Aabb.FromCenter(c, new Vector3(r));
        if (!searched.Contains(end))
        {
            Query(end, mask);
        }

        for (var i = 0; i < _candidates.Count; i++)
        {
            ref readonly var o = ref _candidates.Shape(i);
            if ((s.IsTrigger || o.IsTrigger) && Near(o, c, r) && Eligible(s, _candidates[i], o) && SphereAgainst(o, c, r, out _))
            {
                RecordPair(s, _candidates[i], PairKind.Trigger, default);
            }
        }
    }

    /// <summary>Tests every collider that moved against its neighbours at its new pose.</summary>
    private void Detect()
    {
        // Bodies pushed apart here join the end of the list and are tested again at their new place.
        for (var i = 0; i < _moved.Count; i++)
        {
            var q = _moved[i];
            if (!q.InMovedList)
            {
                continue;
            }

            q.InMovedList = false;
            if (!q.Registered)
            {
                continue;
            }

            q.MovedStep = _step;
            if (q.SweptStep == _step)
            {
                continue;
            }

            if (q.InDirtyList)
            {
                q.InDirtyList = false;
                Refresh(q);
            }

            Query(q.Bounds, Layers.CollisionMask(q.CachedLayer));
            for (var j = 0; j < _candidates.Count; j++)
            {
                ref readonly var shape = ref _candidates.Shape(j);
                if (!Eligible(q, _candidates[j], shape))
                {
                    continue;
                }

                var o = _candidates[j];
                // A collider tested earlier in this pass has already tried this pair.
                if ((o.MovedStep == _step && o.SweptStep != _step) || Seen(q, o) || !Overlap(q.Shape, shape, out var contact))
                {
                    continue;
                }

                if (q.IsTrigger || shape.IsTrigger)
                {
                    RecordPair(q, o, PairKind.Trigger, contact);
                    continue;
                }

                RecordPair(q, o, PairKind.Contact, contact);
                Resolve(q, o, contact);
            }
        }

        _moved.Clear();
    }

    /// <summary>Separates and reflects the dynamic side(s) of an overlapping solid pair; the normal points towards <paramref name="a"/>.</summary>
    private static void Resolve(Collider a, Collider b, in ContactInfo contact)
    {
        var aDynamic = a.Body is { IsDynamic: true };
        var bDynamic = b.Body is { IsDynamic: true };
        if (!aDynamic && !bDynamic)
        {
            return;
        }

        var n = contact.Normal;
        var depth = contact.Depth + Skin;
        if (aDynamic && bDynamic)
        {
            Push(a.Body!, n * (depth * 0.5f));
            Push(b.Body!, n * (-depth * 0.5f));
        }
        else if (aDynamic)
        {
            Push(a.Body!, n * depth);
        }
        else
        {
            Push(b.Body!, n * -depth);
        }

        ReflectIfDynamic(a, n);
        ReflectIfDynamic(b, -n);
    }

    /// <summary>Whether <paramref name="a"/> pairs with <paramref name="b"/>, whose shape is <paramref name="bShape"/>; two static colliders or two of one body never do.</summary>
    private bool Eligible(Collider a, Collider b, in ColliderShape bShape) =>
        a != b && a.Shape.BodyId != bShape.BodyId && Layers.Collide(a.Shape.Layer, bShape.Layer);
}
