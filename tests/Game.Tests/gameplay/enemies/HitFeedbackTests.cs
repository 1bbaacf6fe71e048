/*
 * Checks what a hit shows on a single free-standing platform: flash material, label kick,
 * countdown and the haptic impulse of a kill. Each test sets the lives with Initialize, runs a
 * frame, hits, and reads renderers, label or recorded impulses. Some checks come straight after
 * the hit with no frame between, because those effects must be in place at once; the others let
 * frames run until the feedback has ended.
 */
using System.Globalization;
using System.Numerics;
using VolleyLane.Engine.Haptics;
using VolleyLane.Engine.Rendering;
using VolleyLane.Game.Content.Enemies;
using VolleyLane.Game.Gameplay.Enemies;

namespace VolleyLane.Game.Tests.Gameplay.Enemies;

/// <summary>
/// A hit flashes the platform and its figure, kicks the label, and a big one counts the label down; the kill
/// of a strong platform punches harder.
/// </summary>
[Collection("GameStatics")]
public sealed class HitFeedbackTests
{
    /// <summary>
    /// Rounded up, so a flash that ends partway through a frame is given that whole frame.
    /// </summary>
    private static readonly int FlashFrames = (int)MathF.Ceiling(HitFeedback.FlashSeconds * 60f);

    [Fact]
    public void AHit_FlashesForAFewFrames_ThenShowsTheTierTheLivesLeftGive()
    {
        using var scene = new EnemyScene();
        var platform = scene.Platform(Vector3.Zero);
        platform.Initialize(100, EnemyScene.Level(0));
        scene.Frames(1);

        platform.Hit(70);

        // Platform and figure have separate renderers, and the flash replaces the material at
        // index 1 on both.
        Assert.Same(EnemyPlatformTemplate.FlashMaterial, platform.GetComponent<MeshRenderer>()!.Materials[1]);
        Assert.Same(EnemyPlatformTemplate.FlashMaterial, FigureBody(platform).Materials[1]);
        // One frame beyond the flash; the 30 lives left of 100 give tier 2.
        scene.Frames(FlashFrames + 1);
        Assert.Equal(2, platform.Tier);
        Assert.Same(EnemyPlatformTemplate.TierMaterials[2], platform.GetComponent<MeshRenderer>()!.Materials[1]);
        Assert.Same(EnemyPlatformTemplate.TierMaterials[2], FigureBody(platform).Materials[1]);
    }

    /// <summary>
    /// The middle two cases sit on either side of the threshold, which itself counts down.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(HitFeedback.CountDownFrom - 1, false)]
    [InlineData(HitFeedback.CountDownFrom, true)]
    [InlineData(60, true)]
    public void ABigHit_CountsTheLabelDown_ASmallOneJumps(int damage, bool countsDown)
    {
        using var scene = new EnemyScene();
        var platform = scene.Platform(Vector3.Zero);
        platform.Initialize(80, EnemyScene.Level(0));
        scene.Frames(1);
        var label = Label(platform);
        var home = label.Transform.LocalPosition;

        platform.Hit(damage);
        Assert.Equal(80 - damage, platform.Lives);
        // Lives drop at once, but the label of a big hit still reads 80 here, while a small hit
        // already shows the result.
        var shown = new List<int> { int.Parse(label.Text, CultureInfo.InvariantCulture) };
        var highest = home.Y;
        for (var f = 0; f < 60; f++)
        {
            scene.Frames(1);
            shown.Add(int.Parse(label.Text, CultureInfo.InvariantCulture));
            highest = MathF.Max(highest, label.Transform.LocalPosition.Y);
        }

        Assert.Equal(80 - damage, shown[^1]);
        Assert.Equal(countsDown ? 80 : 80 - damage, shown[0]);
        // Each reading is paired with the next, so the number may pause but never rise.
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.Second <= p.First), string.Join(", ", shown));
        // A jump gives a single value throughout; a countdown must show at least one number
        // between its start and its end.
        Assert.Equal(countsDown, shown.Distinct().Count() > 2);
        Assert.True(highest > home.Y + 0.1f, "the label did not kick");
        Assert.Equal(home, label.Transform.LocalPosition);
        // The component switches itself off once the label is back home.
        Assert.False(platform.GetComponent<HitFeedback>()!.Enabled);
    }

    [Fact]
    public void TheKillingHit_LeavesNoFlashOrKickBehind_ForTheNextUse()
    {
        using var scene = new EnemyScene();
        var platform = scene.Platform(Vector3.Zero);
        platform.Initialize(30, EnemyScene.Level(0));
        scene.Frames(1);
        var label = Label(platform);
        var (home, size) = (label.Transform.LocalPosition, label.Size);

        platform.Hit(10);
        scene.Frames(1);
        // Comes one frame after the first hit, while its feedback is still running, and takes the
        // last 20 lives. No frame follows, so the kill itself must restore label and material.
        platform.Hit(20);

        Assert.True(platform.IsDead);
        Assert.Equal(home, label.Transform.LocalPosition);
        Assert.Equal(size, label.Size);
        Assert.NotSame(EnemyPlatformTemplate.FlashMaterial, platform.GetComponent<MeshRenderer>()!.Materials[1]);
        Assert.False(platform.GetComponent<HitFeedback>()!.Enabled);
    }

    /// <summary>
    /// Kills at 45 lives are heavy and at 40 are not; the last case would be heavy but for the
    /// switch.
    /// </summary>
    [Theory]
    [InlineData(100, false, true)]
    [InlineData(45, false, true)]
    [InlineData(40, false, false)]
    [InlineData(5, false, false)]
    [InlineData(100, true, false)]
    public void AStrongKill_EndsInAHeavyImpulse_WithinTheVibrationSwitch(int lives, bool vibrationOff, bool heavy)
    {
        using var scene = new EnemyScene();
        scene.World.Haptics.Disabled = vibrationOff;
        var platform = scene.Platform(Vector3.Zero);
        platform.Initialize(lives, EnemyScene.Level(0));
        scene.Frames(1);

        platform.HitCompletely();
        // Long enough for the death to play out and the object to be switched off, so an impulse
        // at its end is recorded too.
        scene.Seconds(3f);

        Assert.False(platform.GameObject.ActiveSelf);
        Assert.Equal(heavy, scene.Haptics.Impulses.Contains(HapticImpulse.Heavy));
    }

    /// <summary>
    /// Follows the template's object names step by step, so renaming one of them breaks the tests
    /// that look at the figure.
    /// </summary>
    private static MeshRenderer FigureBody(EnemyPlatform platform) =>
        platform.Transform.Find("Figure")!.Find("Character")!.Find("Hips")!.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;

    private static WorldLabel Label(EnemyPlatform platform) =>
        platform.Transform.Find("LivesLabel")!.GameObject.GetComponent<WorldLabel>()!;
}
