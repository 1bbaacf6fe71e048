/*
 * Checks that the camera rig follows the player platform forward but not sideways, and returns to
 * its starting pose when a level is announced. Each test moves the bare player transform and runs
 * frames through CameraScene.
 */
using System.Numerics;
using VolleyLane.Game.Content;

namespace VolleyLane.Game.Tests.Cameras;

[Collection("GameStatics")]
public sealed class CameraControllerTests : IDisposable
{
    private readonly CameraScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void ALevelAnnouncement_PutsTheRigBackWhereItStarted_AtOnce()
    {
        var start = _scene.Rig.Rig.Transform.Position;
        _scene.Player.Position = new Vector3(1.5f, 0f, 40f);
        _scene.Frames(60);
        // Makes sure the rig has really travelled, or the reset below would prove nothing.
        Assert.True(_scene.Rig.Rig.Transform.Position.Z > start.Z + 30f);

        _scene.Player.Position = Vector3.Zero;
        _scene.Announce(1);

        // No frame runs after the announcement, so the signal handler itself must move the rig.
        Assert.Equal(start, _scene.Rig.Rig.Transform.Position);
        Assert.Equal(Quaternion.Identity, _scene.Rig.Rig.Transform.Rotation);
        Assert.Contains(_scene.Log.Lines, l => l.Message == "Reset camera");
    }

    [Fact]
    public void TheRig_HoldsThePlatformLowOnTheView_AndNeverFollowsItSideways()
    {
        _scene.Announce(2);
        _scene.Player.Position = new Vector3(2f, 0f, 25f);
        _scene.Frames(60);

        var seen = _scene.Camera.WorldToViewportPoint(_scene.Player.Position);
        Assert.Equal(0f, _scene.Rig.Rig.Transform.Position.X);
        Assert.Equal(CameraTuning.PlayerOnScreen.Y, seen.Y, 2);
        Assert.Equal(CameraTuning.Distance, seen.Z, 1);
    }
}
