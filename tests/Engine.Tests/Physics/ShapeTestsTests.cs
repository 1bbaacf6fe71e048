/*
 * Tests the sweep and ray routines in isolation, without a world. The two sweep tests draw random
 * shapes from a fixed seed and compare the computed touch time with a slow reference that samples
 * the path. Times are fractions of the displacement, so start + displacement * time is the
 * sphere's centre at the touch. For boxes the reference is FirstTouch, which relies on Gap; the
 * sphere test samples inline. The last theory covers ray origins in and on a box.
 */
using System.Numerics;
using VolleyLane.Engine.Physics;

namespace VolleyLane.Engine.Tests.Physics;

public sealed class ShapeTestsTests
{
    /// <summary>
    /// Sweeps of spheres against turned boxes of random shapes, checked against the first time the sphere's
    /// centre comes within the radius of the box, found by fine sampling and bisection. Covers the faces, the
    /// edge capsules and the corner spheres of the rounded box.
    /// </summary>
    [Fact]
    public void Sphere_sweeps_against_boxes_find_the_first_touch()
    {
        // The seed fixes the whole sequence of trials, so a trial number in a failure message can
        // be reproduced.
        var random = new Random(5);
        var hits = 0;
        for (var trial = 0; trial < 3000; trial++)
        {
            var box = new Obb
            {
                Center = RandomVector(random, 1f),
                Half = new Vector3(Range(random, 0.05f, 1.5f), Range(random, 0.05f, 1.5f), Range(random, 0.05f, 1.5f)),
            };
            var turn = Quaternion.CreateFromYawPitchRoll(Range(random, -3f, 3f), Range(random, -3f, 3f), Range(random, -3f, 3f));
            // Rotating the unit axes keeps them perpendicular and of length 1.
            box.AxisX = Vector3.Transform(Vector3.UnitX, turn);
            box.AxisY = Vector3.Transform(Vector3.UnitY, turn);
            box.AxisZ = Vector3.Transform(Vector3.UnitZ, turn);
            var radius = Range(random, 0.05f, 0.5f);
            var start = box.Center + Vector3.Normalize(RandomVector(random, 1f)) * Range(random, 1.5f, 4f);
            // A box can reach about 2.6 from its centre (1.5 * sqrt 3), so a start 1.5 to 4 away
            // may already touch. Such trials have no first touch to compare and are skipped.
            if (Gap(box, start) <= radius)
            {
                continue;
            }

            // Aim near the box so that most sweeps graze an edge or a corner or hit.
            var target = box.Center + RandomVector(random, 2f);
            var displacement = (target - start) * Range(random, 0.5f, 2f);

            var found = ShapeTests.SweepSphereBox(start, displacement, radius, box, out var time, out var normal);
            var reference = FirstTouch(box, start, displacement, radius);

            if (reference is { } expected)
            {
                // Counted so that the check after the loop can tell whether enough trials tested a
                // touch.
                hits++;
                Assert.True(found, $"trial {trial}: missed a touch at {expected}");
                Assert.True(MathF.Abs(time - expected) < 2e-3f, $"trial {trial}: touch at {time}, expected {expected}");
                var centre = start + displacement * time;
                // The normal should point from the nearest point of the box to the sphere's
                // centre. A dot product above 0.999 allows roughly 2.5 degrees of error.
                var away = Vector3.Normalize(centre - box.ClosestPoint(centre));
                Assert.True(Vector3.Dot(away, normal) > 0.999f, $"trial {trial}: normal {normal}, expected {away}");
            }
            else if (found)
            {
                // Sampling can step over a graze; a real touch still comes within the radius there.
                Assert.True(Gap(box, start + displacement * time) <= radius + 1e-4f, $"trial {trial}: hit at {time} touches nothing");
            }
        }

        Assert.True(hits > 1000, $"only {hits} hitting trials");
    }

    [Fact]
    public void Sphere_sweeps_against_spheres_find_the_first_touch()
    {
        var random = new Random(9);
        for (var trial = 0; trial < 2000; trial++)
        {
            var centre = RandomVector(random, 1f);
            var other = Range(random, 0.1f, 1f);
            var radius = Range(random, 0.05f, 0.5f);
            // The distance is at least 1.6 and the radii add up to at most 1.5, so no trial starts
            // in contact.
            var start = centre + Vector3.Normalize(RandomVector(random, 1f)) * Range(random, 1.6f, 4f);
            var displacement = (centre + RandomVector(random, 1.5f) - start) * Range(random, 0.5f, 2f);

            var found = ShapeTests.SweepSphereSphere(start, displacement, radius, centre, other, out var time);
            // Stays null when no sample overlaps. There is no bisection here: the first
            // overlapping sample lies at most 1/4000 = 0.00025 after the true touch, within the
            // 0.001 allowed below.
            float? expected = null;
            for (var i = 0; i <= 4000; i++)
            {
                if (Vector3.Distance(start + displacement * (i / 4000f), centre) < radius + other)
                {
                    expected = i / 4000f;
                    break;
                }
            }

            if (expected is { } t)
            {
                Assert.True(found && MathF.Abs(time - t) < 1e-3f, $"trial {trial}: {found} at {time}, expected {t}");
            }
            else if (found)
            {
                // A graze shorter than one sampling step is missed by the reference, so the hit is
                // judged by its own distance instead.
                Assert.True(Vector3.Distance(start + displacement * time, centre) <= radius + other + 1e-4f);
            }
        }
    }

    /// <summary>
    /// The face at 0.5 counts as inside, and so does a point 0.000009 beyond it. At 0.51 the origin
    /// is clearly outside, and the ray towards -x must hit.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.5f, 0f, 0f, true)]
    [InlineData(0.5f + 9e-6f, 0f, 0f, true)]
    [InlineData(0.51f, 0f, 0f, false)]
    public void A_ray_origin_inside_or_on_a_box_is_no_hit(float x, float y, float z, bool inside)
    {
        var box = new Obb { AxisX = Vector3.UnitX, AxisY = Vector3.UnitY, AxisZ = Vector3.UnitZ, Half = new Vector3(0.5f) };

        var hit = ShapeTests.RayBox(new Vector3(x, y, z), -Vector3.UnitX, 10f, box, out _, out _);

        Assert.Equal(!inside, hit);
    }

    /// <summary>
    /// Returns the fraction of the displacement at which the sphere first touches the box, or null
    /// if no sample does. The start itself must be clear, which the caller ensures: sampling begins
    /// at 1, and the sample before the first touch is taken as free.
    /// </summary>
    private static float? FirstTouch(in Obb box, Vector3 start, Vector3 displacement, float radius)
    {
        const int samples = 4000;
        for (var i = 1; i <= samples; i++)
        {
            var t = i / (float)samples;
            if (Gap(box, start + displacement * t) < radius)
            {
                var lo = (i - 1) / (float)samples;
                var hi = t;
                // Throughout the bisection lo is free and hi touches. Thirty halvings of a 1/4000
                // interval go below what a float can resolve.
                for (var k = 0; k < 30; k++)
                {
                    var mid = (lo + hi) * 0.5f;
                    if (Gap(box, start + displacement * mid) < radius)
                    {
                        hi = mid;
                    }
                    else
                    {
                        lo = mid;
                    }
                }

                return hi;
            }
        }

        return null;
    }

    /// <summary>
    /// Distance from the point to the box; a sphere centred there touches once this falls to its
    /// radius.
    /// </summary>
    private static float Gap(in Obb box, Vector3 point) => Vector3.Distance(point, box.ClosestPoint(point));

    /// <summary>
    /// Draws three numbers in x, y, z order. Adding or reordering draws changes every later trial
    /// of the same seed.
    /// </summary>
    private static Vector3 RandomVector(Random random, float size) =>
        new(Range(random, -size, size), Range(random, -size, size), Range(random, -size, size));

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
