/*
 * Drives a world's application object through its notify calls, its data path and its URL opening,
 * then checks what handlers, the opener and the log counters saw.
 */
namespace VolleyLane.Engine.Tests.Scene;

public sealed class ApplicationTests
{
    private sealed class RefusingOpener : Hosting.IUrlOpener
    {
        public List<string> Seen { get; } = new();

        public bool Open(string url)
        {
            Seen.Add(url);
            return false;
        }
    }

    [Fact]
    public void Notifications_reach_every_handler_even_when_one_throws_and_repeat_values_are_ignored()
    {
        var world = new World();
        var seen = new List<string>();
        // Registered first on purpose: the next focus handler can only record its entry if this
        // exception is caught, which the single logged error confirms.
        world.Application.OnFocusChanged(_ => throw new InvalidOperationException("handler"));
        world.Application.OnFocusChanged(f => seen.Add($"focus {f}"));
        world.Application.OnPauseChanged(p => seen.Add($"pause {p}"));
        world.Application.OnQuitting(() => seen.Add("quit"));

        // Focus already counts as true in a new world, so this repeat value reaches no handler;
        // the second quit below is dropped likewise.
        world.Application.NotifyFocus(true);
        world.Application.NotifyFocus(false);
        world.Application.NotifyPause(true);
        world.Application.NotifyQuit();
        world.Application.NotifyQuit();

        Assert.Equal(["focus False", "pause True", "quit"], seen);
        Assert.Equal(1, world.Log.Errors);
    }

    [Fact]
    public void The_data_folder_is_per_user_unless_overridden_and_a_refused_url_is_a_warning()
    {
        var world = new World(new WorldOptions { DataPath = "custom" });
        Assert.Equal("custom", world.Application.PersistentDataPath);
        Assert.EndsWith(Hosting.Application.DefaultIdentifier, new World().Application.PersistentDataPath);

        var opener = new RefusingOpener();
        world.Application.UrlOpener = opener;
        // The opener gets the string unchanged, and its false comes back as the result plus one
        // warning.
        Assert.False(world.Application.OpenUrl("market://details?id=x; rm -rf /"));
        Assert.Equal(["market://details?id=x; rm -rf /"], opener.Seen);
        Assert.Equal(1, world.Log.Warnings);
    }
}
