using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Audio;
using VolleyLane.Engine.Logging;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Audio;
using VolleyLane.Game.Content.Audio;
using VolleyLane.Game.Core.Updates;
using VolleyLane.Game.Profile;

namespace VolleyLane.Game.Tests.Ui.Widgets;

/// <summary>
/// A world as the game starts it for its widgets: the profile loaded over a scratch folder, its switches
/// wired to a recording audio backend and the haptics, the update passes running, one canvas on a
/// 540 × 960 screen, and a pointer that clicks elements where they were drawn.
/// </summary>
internal sealed class WidgetScene : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly GameTestHost _host;

    public WidgetScene()
    {
        _host = new GameTestHost();
        SoundBank.Install(World.Audio);
        AudioStartup.Init(World);
        PlayerProfile.Init(World);
        UpdateSystem.Init(World);
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public string DataDir => _host.DataDir;

    public World World => _host.World;

    public Canvas Canvas { get; }

    public MemoryLogSink Log => _host.Log;

    public RecordingAudioBackend Audio => _host.Audio;

    public IEnumerable<string> Warnings => Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    /// <summary>Builds scene objects in one batch, as a scene load does.</summary>
    public T Build<T>(Func<World, T> build) => World.Construct(build);

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            World.Frame(FrameSeconds);
        }
    }

    /// <summary>Whole frames covering at least the given seconds.</summary>
    public void Advance(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameSeconds) + 1);

    /// <summary>Presses and releases the pointer over the centre of an element as last drawn.</summary>
    public void Click(Component element)
    {
        Frames();
        var rect = element.GetComponent<RectTransform>()!;
        Assert.True(rect.IsDrawn, $"'{element.Name}' is not on screen.");
        var centre = Vector2.Transform(rect.Rect.Center, rect.ToScreen);
        World.Input.SetPointer(centre, true);
        Frames();
        World.Input.SetPointer(centre, false);
        Frames(2);
    }

    /// <summary>Listener volume in force when each play of the group reached the backend.</summary>
    public List<float> VolumesOfPlays(string group)
    {
        var clips = World.Audio.Find(group)!.Clips;
        var volumes = new List<float>();
        var volume = 1f;
        foreach (var e in Audio.Log)
        {
            if (e.Kind == RecordedAudioKind.ListenerVolume)
            {
                volume = e.Volume;
            }
            else if (e.Kind == RecordedAudioKind.Play && clips.Contains(e.Clip!))
            {
                volumes.Add(volume);
            }
        }

        return volumes;
    }

    public void Dispose() => _host.Dispose();
}
