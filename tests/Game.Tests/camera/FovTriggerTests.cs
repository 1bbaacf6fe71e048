/*
 * Checks when a zoom marker sends its size request. Each test places a marker on the track, fires
 * the game's start signal and reads the requests that CameraScene collects from the hub. A marker
 * needs three things to fire: the start signal, an active object and the play field's forward
 * limit at its position.
 */
using System.Numerics;
using VolleyLane.Game.Cameras;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Tests.Cameras;

[Collection("GameStatics")]
public sealed class FovTriggerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no requests carry over.
    /// </summary>
    private readonly CameraScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private FovTrigger Marker(float z, float size)
    {
        var go = _scene.World.CreateObject("Zoom");
        go.Transform.Position = new Vector3(0f, 0f, z);
        return go.AddComponent(new FovTrigger().Configure(go.Transform, size));
    }

    [Fact]
    public void AMarkerInView_WaitsForTheStart_ThenFiresOnceInTheFirstFrame()
    {
        var marker = Marker(2f, 6.2f);
        _scene.Frames(10);
        Assert.Empty(_scene.Requests);

        Hub.GameStarted.Fire();
        _scene.Frames(1);

        Assert.Equal([6.2f], _scene.Requests);
        Assert.False(marker.GameObject.ActiveSelf);
        _scene.Frames(10);
        // A second start signal must not wake the marker, which switched itself off after firing.
        Hub.GameStarted.Fire();
        _scene.Frames(2);
        Assert.Single(_scene.Requests);
    }

    [Fact]
    public void AMarkerAhead_FiresWhenThePlayFieldsForwardLimitReachesIt()
    {
        Marker(30f, 5.05f);
        Hub.GameStarted.Fire();
        _scene.Frames(3);
        Assert.Empty(_scene.Requests);
        var firedAt = float.NaN;

        // The player advances 0.05 per frame and the loop stops at the first request, so firedAt
        // holds the forward limit of that frame.
        for (var z = 0f; z < 40f && _scene.Requests.Count == 0; z += 0.05f)
        {
            _scene.Player.Position = new Vector3(0f, 0f, z);
            _scene.Frames(1);
            firedAt = CameraPointBounds.Instance!.MaxBounds.Z;
        }

        Assert.Equal([5.05f], _scene.Requests);
        Assert.InRange(firedAt, 30f, 30.3f);
    }

    [Fact]
    public void AMarkerOnAnInactiveBlock_StaysSilent()
    {
        var marker = Marker(2f, 6.2f);
        marker.GameObject.SetActive(false);
        Hub.GameStarted.Fire();
        _scene.Frames(3);

        Assert.Empty(_scene.Requests);
    }
}
