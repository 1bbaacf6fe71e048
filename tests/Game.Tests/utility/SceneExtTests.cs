/*
 * Checks the SceneExt helpers for poses, layer masks, colours, component lookup, ids, UI edges and
 * small vector maths. The constructor binds a seeded world for helpers that reach it through
 * static state, and Dispose resets that binding. Tests that depend on layout or destruction run a
 * frame before they read the result, because both take effect there.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using VolleyLane.Engine;
using VolleyLane.Engine.Logging;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Utility;
using VolleyLane.Game.Core;

namespace VolleyLane.Game.Tests.Utility;

[Collection("GameStatics")]
public sealed class SceneExtTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { Seed = 3 });

    public SceneExtTests() => GameWorld.Bind(_world);

    public void Dispose() => GameStatics.ResetForTests();

    /// <summary>
    /// The values have gaps and include a negative one, so a random index mistaken for a value
    /// would give something undeclared.
    /// </summary>
    private enum Lane
    {
        Left = 4,
        Middle = 9,
        Right = -2,
    }

    [Fact]
    public void Clear_ResetsTheLocalPose()
    {
        var t = _world.CreateObject("t").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalRotation = Quaternion.CreateFromYawPitchRoll(1, 0.5f, 0);
        t.LocalScale = new Vector3(2);

        t.Clear();

        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (t.LocalPosition, t.LocalRotation, t.LocalScale));
    }

    [Theory]
    [InlineData(30f, -10f, 10f, 10f)]
    [InlineData(-30f, -10f, 10f, -10f)]
    [InlineData(5f, -10f, 10f, 5f)]
    [InlineData(25f, 0f, 0f, 0f)]
    public void ClampXAxis_ClampsTheAngleAboutX_AndKeepsTheOtherParts(float degrees, float min, float max, float expectedDegrees)
    {
        // Combining a turn about X with one about Y makes the Y and Z parts non-zero, so the test
        // can see whether they survive.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f) *
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);

        var clamped = SceneExt.ClampXAxis(q, min, max);

        // The helper divides by W, so the result has W = 1, is not of unit length, and holds the
        // tangent of half the angle in X. For 30 degrees X is about 0.268, and the limit of 10
        // brings it to about 0.087.
        Assert.Equal(1f, clamped.W);
        Assert.Equal(q.Y / q.W, clamped.Y, 5);
        Assert.Equal(q.Z / q.W, clamped.Z, 5);
        Assert.Equal(expectedDegrees, 2f * MathF.Atan(clamped.X) * 180f / MathF.PI, 3);
    }

    /// <summary>
    /// Layer 40 matches bit 8 because a C# int shift uses only the low five bits of its count, and
    /// 40 - 32 = 8.
    /// </summary>
    [Theory]
    [InlineData(1 << 8, 8, true)]
    [InlineData(1 << 8, 40, true)]
    [InlineData(1 << 8, 7, false)]
    [InlineData(-1, 31, true)]
    public void Contains_TestsTheLayersBit(int mask, int layer, bool expected) =>
        Assert.Equal(expected, SceneExt.Contains(mask, layer));

    /// <summary>
    /// With several bits set the highest one wins, so bits 3 and 5 give 5. An empty mask gives -1,
    /// and bit 31 must work although it makes the int negative.
    /// </summary>
    [Theory]
    [InlineData(1 << 8, 8)]
    [InlineData(1, 0)]
    [InlineData(1 << 31, 31)]
    [InlineData((1 << 3) | (1 << 5), 5)]
    [InlineData(0, -1)]
    public void MaskToLayer(int mask, int expected) => Assert.Equal(expected, SceneExt.MaskToLayer(mask));

    /// <summary>
    /// Both letter cases are read, and alpha is set to 1 since the text has no digits for it.
    /// </summary>
    [Theory]
    [InlineData("FF8000", 255, 128, 0)]
    [InlineData("00ff10", 0, 255, 16)]
    public void HexToColor(string hex, byte r, byte g, byte b) =>
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, 1f), SceneExt.HexToColor(hex));

    [Fact]
    public void RandomEnumValue_DrawsEveryDeclaredValue_AndNothingElse()
    {
        var seen = new HashSet<Lane>();
        // 300 draws over three values make a missing one practically impossible, and the fixed
        // seed makes the outcome repeat.
        for (var i = 0; i < 300; i++)
        {
            seen.Add(SceneExt.RandomEnumValue<Lane>());
        }

        Assert.Equal(Enum.GetValues<Lane>().ToHashSet(), seen);
    }

    [Fact]
    public void IsActive_NeedsAnActiveObject_AndForAComponentAlsoEnabled()
    {
        var go = _world.CreateObject("go");
        var c = go.AddComponent<Marker>();
        Assert.True(c.IsActive());
        Assert.True(go.IsActive());

        c.Enabled = false;
        Assert.False(c.IsActive());
        c.Enabled = true;

        go.SetActive(false);
        Assert.False(c.IsActive());
        Assert.False(go.IsActive());

        // The casts choose the overload. As extension methods these can run on null, and they
        // answer false instead of throwing.
        Assert.False(((Component?)null).IsActive());
        Assert.False(((GameObject?)null).IsActive());
        go.SetActive(true);
        _world.Destroy(go);
        // Destruction is carried out in the frame. Both variables still hold references
        // afterwards, so the helper has to notice that the objects are dead.
        _world.Frame(0.02f);
        Assert.False(go.IsActive());
        Assert.False(c.IsActive());
    }

    [Fact]
    public void GetComponentInParent_SkipsInactiveObjects_UnlessAskedTo()
    {
        var top = _world.CreateObject("top");
        var topMarker = top.AddComponent<Marker>();
        var middle = _world.CreateObject("middle", top.Transform);
        var middleMarker = middle.AddComponent<Marker>();
        // The leaf carries a Probe and no Marker, so the search has to climb.
        var leaf = _world.CreateObject("leaf", middle.Transform).AddComponent<Probe>();

        Assert.Same(middleMarker, SceneExt.GetComponentInParent<Marker>(leaf, includeInactive: false));

        middle.SetActive(false);
        // An inactive object on the way is skipped without ending the search, so the lookup passes
        // middle and finds the marker on top.
        Assert.Same(topMarker, SceneExt.GetComponentInParent<Marker>(leaf, includeInactive: false));
        Assert.Same(middleMarker, SceneExt.GetComponentInParent<Marker>(leaf, includeInactive: true));

        top.SetActive(false);
        Assert.Null(SceneExt.GetComponentInParent<Marker>(leaf, includeInactive: false));
        Assert.Same(middleMarker, SceneExt.GetComponentInParent<Marker>(leaf, includeInactive: true));
    }

    [Fact]
    public void AddComponent_AndGetAddComponent()
    {
        var go = _world.CreateObject("go");
        var added = go.Transform.AddComponent<Marker>();

        Assert.Same(added, go.GetAddComponent<Marker>());
        // The object has no Probe yet, so this call adds one; the next line must find that same
        // instance and not add a second.
        Assert.NotNull(go.GetAddComponent<Probe>());
        Assert.Same(go.GetComponent<Probe>(), go.GetAddComponent<Probe>());
    }

    [Fact]
    public void ComponentName_PrefixesLogLines_AndComponentNotAssignedLogsAnError()
    {
        var log = new MemoryLogSink();
        _world.Log.AddSink(log);
        var probe = _world.CreateObject("Turret").AddComponent<Probe>();

        // The prefix is the type name followed by the object's name, and its trailing space
        // separates it from the message.
        Assert.Equal("Probe:: (Turret) ", probe.ComponentName());
        Assert.Equal("Asset:: (Level 1) ", new Asset("Level 1").DataAssetName());

        probe.ComponentNotAssigned();

        var line = Assert.Single(log.Lines);
        Assert.Equal((LogLevel.Error, "Probe:: (Turret) Component not assigned in the inspector"), (line.Level, line.Message));
        Assert.Contains("Turret", line.Context);
    }

    [Fact]
    public void MoveTowards_MovesEachChannelByAtMostTheSpeed()
    {
        // Red and green are a full 1 away and move by the 0.1 step. Blue is only 0.05 away, so it
        // stops at its target instead of passing it, and alpha is already there.
        var moved = new Color(0f, 1f, 0.5f, 0.2f).MoveTowards(new Color(1f, 0f, 0.55f, 0.2f), 0.1f);

        Assert.Equal(0.1f, moved.R, 5);
        Assert.Equal(0.9f, moved.G, 5);
        Assert.Equal(0.55f, moved.B, 5);
        Assert.Equal(0.2f, moved.A, 5);
    }

    [Fact]
    public void GeneratedIds_StartWithTheName()
    {
        var go = _world.CreateObject("Coin");

        // The first form ends in a GUID, which differs on each call. The by-name form ends in a
        // whole number that may be negative, hence the optional minus sign.
        Assert.Matches(new Regex("^Coin_[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), go.GenerateUniqueId());
        Assert.NotEqual(go.GenerateUniqueId(), go.GenerateUniqueId());
        Assert.Matches(new Regex("^Coin_-?[0-9]+$"), go.GenerateUniqueIdByName());
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.2f, 0.9f)]
    [InlineData(1f, 0f)]
    public void RectEdges_AreSetInwardFromTheirAnchors_WhateverThePivot(float pivotX, float pivotY)
    {
        _world.Screen.SetSize(540, 960);
        var canvas = _world.CreateObject("Canvas").AddComponent<Canvas>();
        var rect = _world.CreateObject("Panel", canvas.Transform).AddComponent<RectTransform>().FillParent();
        rect.Pivot = new Vector2(pivotX, pivotY);
        _world.Frame(0.02f);

        // Each value is a distance inward from its own edge, so the right and top edges move in
        // the negative direction for positive arguments.
        rect.SetLeft(100f);
        rect.SetRight(50f);
        rect.SetTop(30f);
        rect.SetBottom(20f);
        _world.Frame(0.02f);

        // The canvas is 1080 × 1920 reference units with its origin at the centre.
        var local = new Vector2(rect.Transform.LocalPosition.X, rect.Transform.LocalPosition.Y);
        var r = rect.Rect;
        // Rect is measured from the pivot, so adding the local position gives edges in canvas
        // space that are the same for each pivot: left -440, right 490, bottom -940 and top 930.
        Assert.Equal(-540f + 100f, local.X + r.X, 3);
        Assert.Equal(540f - 50f, local.X + r.XMax, 3);
        Assert.Equal(-960f + 20f, local.Y + r.Y, 3);
        Assert.Equal(960f - 30f, local.Y + r.YMax, 3);

        rect.SetLeft(0f);
        _world.Frame(0.02f);
        local = new Vector2(rect.Transform.LocalPosition.X, rect.Transform.LocalPosition.Y);
        Assert.Equal(-540f, local.X + rect.Rect.X, 3);
        // Moving the left edge must leave the right one at 540 - 50 = 490, which fails if the
        // panel is shifted instead of resized.
        Assert.Equal(490f, local.X + rect.Rect.XMax, 3);
    }

    /// <summary>
    /// The hash is Y times 100 without its fraction: -1.239 gives -123.9 and then -123, where
    /// flooring would give -124. X and Z do not count.
    /// </summary>
    [Theory]
    [InlineData(-1.239f, -123)]
    [InlineData(1.239f, 123)]
    [InlineData(0.009f, 0)]
    public void ToSortHash_TruncatesTowardZero(float y, int expected) =>
        Assert.Equal(expected, new Vector3(5f, y, 7f).ToSortHash());

    /// <summary>
    /// The direction (5, 0) is not of unit length, so the projection has to allow for that. The
    /// point (-2, 1) lies behind the origin and still maps to (-2, 0), so the result is not limited
    /// to the forward half.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 3f, 0f)]
    [InlineData(-2f, 1f, -2f, 0f)]
    public void FindNearestPointOnRay_ProjectsOntoTheWholeLine(float px, float py, float ex, float ey)
    {
        var point = SceneExt.FindNearestPointOnRay(new Vector2(0f, 0f), new Vector2(5f, 0f), new Vector2(px, py));

        Assert.Equal(new Vector2(ex, ey), point);
        // A zero direction gives back the origin, where dividing by its squared length would give
        // NaN.
        Assert.Equal(new Vector2(1f, 1f), SceneExt.FindNearestPointOnRay(new Vector2(1f, 1f), Vector2.Zero, new Vector2(px, py)));
    }

    private sealed record Asset(string Name) : IDataAsset;

    /// <summary>
    /// Marker and Probe are empty because the lookups and name prefixes depend only on a
    /// component's type.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    private sealed class Probe : Component
    {
    }
}
