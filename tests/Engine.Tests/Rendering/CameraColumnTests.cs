using System.Numerics;
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Engine.Tests.Rendering;

/// <summary>A camera with a widest aspect on screens of every shape: the view is the middle column of a wider one.</summary>
public sealed class CameraColumnTests
{
    public static TheoryData<int, int, float, float> Screens => new()
    {
        // Width, height; the column's left edge and width in pixels.
        { 540, 960, 0f, 540f },
        { 540, 1170, 0f, 540f },
        { 960, 540, 328.125f, 303.75f },
        { 1920, 1080, 656.25f, 607.5f },
        { 1000, 1000, 218.75f, 562.5f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_viewport_is_the_middle_column_and_screen_points_go_there_and_back(int width, int height, float left, float columnWidth)
    {
        var world = new World();
        world.Screen.SetSize(width, height);
        var camera = world.CreateObject("Camera").AddComponent(new Camera { MaxAspect = 9f / 16f, OrthographicSize = 5f });

        Assert.Equal(left, camera.PixelRect.X, 2);
        Assert.Equal(columnWidth, camera.PixelRect.Width, 2);
        Assert.Equal(columnWidth / height, camera.Aspect, 4);
        Assert.Equal((float)width / height, camera.DrawnAspect, 4);

        // The column's corners are the viewport's; the middle of the screen is the middle of the view.
        Assert.Equal(new Vector3(0f, 1f, 3f), camera.ScreenToViewportPoint(new Vector3(left, 0f, 3f)));
        Assert.Equal(new Vector3(1f, 0f, 3f), camera.ScreenToViewportPoint(new Vector3(left + columnWidth, height, 3f)));
        var middle = new Vector3(width * 0.5f, height * 0.5f, 10f);
        Assert.Equal(camera.Transform.Position + camera.Transform.Forward * 10f, camera.ScreenToWorldPoint(middle));

        // A point beside the column is still a world point, at the same scale: the sides show the world.
        var beside = new Vector3(left * 0.5f, height * 0.25f, 10f);
        var back = camera.WorldToScreenPoint(camera.ScreenToWorldPoint(beside));
        Assert.Equal(beside.X, back.X, 2);
        Assert.Equal(beside.Y, back.Y, 2);
    }

    [Fact]
    public void A_set_aspect_wins_over_the_column()
    {
        var world = new World();
        world.Screen.SetSize(1920, 1080);
        var camera = world.CreateObject("Camera").AddComponent(new Camera { MaxAspect = 9f / 16f, Aspect = 2f });

        Assert.Equal(2f, camera.Aspect);
        Assert.Equal(2f, camera.DrawnAspect);
    }
}
