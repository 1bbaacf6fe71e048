/*
 * Checks that a rotation track's direct quaternion sampling agrees with converting its sampled
 * Euler angles, whatever order the times come in.
 */
using System.Numerics;
using VolleyLane.Engine.Animation;

namespace VolleyLane.Engine.Tests.Animation;

public sealed class TransformTrackTests
{
    // Held at the start, turning in the middle, held again at the end.
    private static readonly TransformTrack Track = new("Arm", TrackProperty.LocalRotation, smooth: false,
    [
        (0f, new Vector3(10f, 20f, 30f)), (0.25f, new Vector3(10f, 20f, 30f)),
        (0.75f, new Vector3(-90f, 45f, 0f)), (1f, new Vector3(-90f, 45f, 0f)),
    ]);

    [Fact]
    public void Rotation_samples_follow_the_track_wherever_the_previous_sample_was()
    {
        // Jumps back and forth and returns to 0.1 and 0.5 from different neighbours, so a position
        // remembered from the last sample cannot sway the result.
        float[] times = [0f, 0.1f, 0.5f, 0.6f, 0.1f, 1f, 0.5f, 0.9f, 0f];
        foreach (var t in times)
        {
            var euler = Track.Sample(t);
            const float k = MathF.PI / 180f;
            var q = Quaternion.CreateFromYawPitchRoll(euler.Y * k, euler.X * k, euler.Z * k);

            // Compared exactly, so both routes must do the same arithmetic.
            Assert.Equal(new Vector4(q.X, q.Y, q.Z, q.W), Track.SampleRotation(t));
        }
    }
}
