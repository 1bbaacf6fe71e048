/*
 * Checks the four trigger edges that CameraBounds keeps around the camera's view. Probes set on
 * the ground record which edges they enter and leave, and Ground finds their places from viewport
 * points. The edges work only between GameStarted and the next LoadLevel, so the order of signals,
 * probes and frames decides what a probe records. Frames are run after a change so that the edges
 * are placed and the contacts are noticed.
 */
using System.Numerics;
using VolleyLane.Game.Cameras;
using VolleyLane.Game.Content;
using VolleyLane.Game.Content.Enemies;
using VolleyLane.Game.Core.Signals;
using static VolleyLane.Game.Cameras.CameraBound;

namespace VolleyLane.Game.Tests.Cameras;

[Collection("GameStatics")]
public sealed class CameraBoundsTests : IDisposable
{
    /// <summary>
    /// Viewport points run from 0 to 1 with y up. Inward is a step of a tenth of the view towards
    /// the centre, so the top's inner point is (0.5, 0.9).
    /// </summary>
    private static readonly (CameraBoundType Type, Vector2 Viewport, Vector2 Inward)[] Edges =
    [
        (CameraBoundType.Top, new(0.5f, 1f), new(0f, -0.1f)),
        (CameraBoundType.Bottom, new(0.5f, 0f), new(0f, 0.1f)),
        (CameraBoundType.Left, new(0f, 0.5f), new(0.1f, 0f)),
        (CameraBoundType.Right, new(1f, 0.5f), new(-0.1f, 0f)),
    ];

    private readonly CameraScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Allows a distance of a thousandth for rounding in the transforms.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>Where a viewport point of the view meets the ground (y = 0).</summary>
    private Vector3 Ground(Vector2 viewport)
    {
        var p = _scene.Camera.ViewportToWorldPoint(new Vector3(viewport, 0f));
        var forward = _scene.Camera.Transform.Forward;
        // Follows the view direction until y is 0: from p.Y + t * forward.Y = 0 comes t = -p.Y /
        // forward.Y. A point at height 10 with forward.Y at -0.5 travels 20. This holds for an
        // orthographic camera, whose rays all run along forward, and needs a camera that is not
        // level.
        return p + forward * (-p.Y / forward.Y);
    }

    [Fact]
    public void EachEdgeVolume_LiesOnItsEdgeOfTheView_AndNotInside()
    {
        _scene.Frames(2);
        // The probes are placed while the edges are still off, so they enter when GameStarted
        // turns the edges on, without moving.
        var onEdge = Edges.Select(e => _scene.Probe(Ground(e.Viewport))).ToArray();
        var inside = Edges.Select(e => _scene.Probe(Ground(e.Viewport + e.Inward))).ToArray();

        Hub.GameStarted.Fire();
        _scene.Frames(3);

        for (var i = 0; i < Edges.Length; i++)
        {
            // Exactly one edge, so a volume that reached over to the middle of another side would
            // fail.
            Assert.Equal([Edges[i].Type], onEdge[i].Entered);
            Assert.Empty(inside[i].Entered);
        }
    }

    [Fact]
    public void TheEdges_FollowTheViewAsTheCameraRunsAheadAndZoomsOut()
    {
        Hub.GameStarted.Fire();
        _scene.Frames(2);
        var before = Edges.Select(e => _scene.Probe(Ground(e.Viewport))).ToArray();
        // Lets the first probes enter their edges before the view moves; without an entry there
        // would be nothing to leave.
        _scene.Frames(2);

        _scene.Player.Position = new Vector3(0f, 0f, 10f);
        _scene.Rig.Rig.OrthographicSize = 6.5f;
        // Sixty frames give the camera time to catch up with the player, so the second probes are
        // set against the new view.
        _scene.Frames(60);
        var after = Edges.Select(e => _scene.Probe(Ground(e.Viewport))).ToArray();
        _scene.Frames(3);

        for (var i = 0; i < Edges.Length; i++)
        {
            Assert.Equal([Edges[i].Type], before[i].Left);
            Assert.Equal([Edges[i].Type], after[i].Entered);
        }

        // The volumes reach through the whole depth of the view, near plus far. Top and bottom are
        // as long as the orthographic size, 6.5, and the sides twice that, 13.
        var length = CameraTuning.NearClip + CameraTuning.FarClip;
        Near(new Vector3(6.5f, length, 0.1f), _scene.Rig.Top.Transform.LocalScale);
        Near(new Vector3(6.5f, length, 0.1f), _scene.Rig.Bottom.Transform.LocalScale);
        Near(new Vector3(13f, length, 0.1f), _scene.Rig.Left.Transform.LocalScale);
        Near(new Vector3(13f, length, 0.1f), _scene.Rig.Right.Transform.LocalScale);
    }

    [Fact]
    public void WithTheTopLowered_TheEdgesStillCloseTheFieldAtItsFourCorners()
    {
        var bounds = _scene.Camera.GetComponent<CameraBounds>()!;
        bounds.InsetTop(EnemyPlatformTemplate.LabelRise, null);
        _scene.Frames(2);
        // Read from the placed edge, so the probes below follow the inset whatever its size in the
        // view.
        var top = _scene.Camera.WorldToViewportPoint(_scene.Rig.Top.Transform.Position).Y;
        Assert.True(top < 0.9f, $"the top edge should stand lowered, at {top}");

        // Just inside each corner of the lowered field, and along the lowered top near its ends.
        (CameraBoundType Type, Vector2 Viewport)[] corners =
        [
            (CameraBoundType.Left, new(0f, 0.03f)),
            (CameraBoundType.Right, new(1f, 0.03f)),
            (CameraBoundType.Left, new(0f, top - 0.03f)),
            (CameraBoundType.Right, new(1f, top - 0.03f)),
            (CameraBoundType.Top, new(0.2f, top)),
            (CameraBoundType.Top, new(0.8f, top)),
        ];
        var probes = corners.Select(c => _scene.Probe(Ground(c.Viewport))).ToArray();

        Hub.GameStarted.Fire();
        _scene.Frames(3);

        for (var i = 0; i < corners.Length; i++)
        {
            // Asks only that the edge is among those entered, since a probe this close to a corner
            // may touch the neighbouring edge too.
            Assert.True(probes[i].Entered.Contains(corners[i].Type), $"{corners[i].Type} at {corners[i].Viewport}: entered [{string.Join(", ", probes[i].Entered)}]");
        }
    }

    [Fact]
    public void AZoom_ResizesTheEdgesInTheVeryNextFrame()
    {
        _scene.Frames(2);
        _scene.Rig.Rig.OrthographicSize = 3f;

        // One frame only: an edge that lagged behind the zoom would fail below.
        _scene.Frames(1);

        // An edge's centre lies halfway through the volume's depth, and the z of a viewport point
        // is the distance from the camera.
        var depth = (CameraTuning.NearClip + CameraTuning.FarClip) / 2f;
        foreach (var (type, viewport, _) in Edges)
        {
            var edge = type switch
            {
                CameraBoundType.Top => _scene.Rig.Top,
                CameraBoundType.Bottom => _scene.Rig.Bottom,
                CameraBoundType.Left => _scene.Rig.Left,
                _ => _scene.Rig.Right,
            };
            Near(new Vector3(viewport, depth), _scene.Camera.WorldToViewportPoint(edge.Transform.Position));
        }

        Assert.Equal(3f, _scene.Rig.Top.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void FromLoadLevelToGameStarted_NothingEntersOrLeavesTheEdges()
    {
        _scene.Frames(2);
        Hub.LoadLevel.Fire(true);
        // Stands right on the top edge and never moves, so what it records comes from the edge
        // being switched on and off.
        var probe = _scene.Probe(Ground(new Vector2(0.5f, 1f)));
        _scene.Frames(5);

        Assert.All([_scene.Rig.Top, _scene.Rig.Bottom, _scene.Rig.Left, _scene.Rig.Right], c => Assert.False(c.Enabled));
        Assert.Empty(probe.Entered);

        Hub.GameStarted.Fire();
        _scene.Frames(2);
        Assert.Equal([CameraBoundType.Top], probe.Entered);

        Hub.LoadLevel.Fire(false);
        _scene.Frames(2);
        // Switching the edge off counts as leaving it. LoadLevel does this with either value of
        // its flag: true was sent above, false here.
        Assert.Equal([CameraBoundType.Top], probe.Left);
    }

    [Fact]
    public void APerspectiveCamera_LogsOneError_AndTheEdgesArePlacedAnyway()
    {
        using var scene = new CameraScene();
        scene.Camera.Orthographic = false;
        // Three frames and still a single error, so the complaint is not repeated each frame.
        scene.Frames(3);

        var error = Assert.Single(scene.Errors);
        Assert.Equal("CameraBounds:: (Main Camera) Main camera is not orthographic. Failed to create the edge colliders.", error);
        var seen = scene.Camera.WorldToViewportPoint(scene.Rig.Top.Transform.Position);
        // The top edge still sits at the middle of the view's upper border, (0.5, 1), as it does
        // with an orthographic camera.
        Assert.Equal(0.5f, seen.X, 3);
        Assert.Equal(1f, seen.Y, 3);
    }
}
