/*
 * Checks the info lines written by three logging components, by switching one object off and
 * constructing a parent with two children, then comparing the filtered log in order.
 */
using VolleyLane.Engine.Logging;
using VolleyLane.Game.Debug;
using VolleyLane.Game.Tests.Ui.Widgets;

namespace VolleyLane.Game.Tests.Debug;

[Collection("GameStatics")]
public sealed class DebugLogComponentsTests : IDisposable
{
    private readonly WidgetScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Evaluated anew on each read, so it reflects the log at that moment.
    /// </summary>
    private IEnumerable<string> Infos => _scene.Log.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    [Fact]
    public void The_log_components_write_when_their_object_is_enabled_disabled_and_created()
    {
        var world = _scene.World;
        var watched = world.CreateObject("Watched");
        watched.AddComponent<DebugEnabled>();
        watched.AddComponent<DebugDisabled>();
        watched.SetActive(false);
        world.Construct(w =>
        {
            // The children are created before the component is added, so they exist when it lists
            // them.
            var parent = w.CreateObject("Parent");
            w.CreateObject("First", parent.Transform);
            w.CreateObject("Second", parent.Transform);
            return parent.AddComponent<DebugOutputChildren>();
        });

        // "Parent (Transform)" would pass the filter too, so its absence shows that only the
        // children are listed.
        Assert.Equal(["Object Watched enabled", "Disabled object Watched", "First (Transform)", "Second (Transform)"],
            Infos.Where(m => m.Contains("Watched") || m.Contains("(Transform)")));
    }
}
