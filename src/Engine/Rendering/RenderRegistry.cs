
namespace VolleyLane.Engine.Rendering;

/// <summary>What the host's render pass reads: every live renderer, line, label and camera, and the lighting.</summary>
public sealed class RenderRegistry
{
    private readonly RenderList<MeshRenderer> _meshes = new();
    private readonly RenderList<LineRenderer> _lines = new();
    private readonly RenderList<WorldLabel> _labels = new();
    private readonly List<Camera> _cameras = new();

    public IReadOnlyList<MeshRenderer> Meshes => _meshes.Items;

    public IReadOnlyList<LineRenderer> Lines => _lines.Items;

    public IReadOnlyList<WorldLabel> Labels => _labels.Items;

    /// <summary>Labels the list holds room for (every one that exists), to size what a host collects from it.</summary>
    public int LabelRoom => _labels.Reserved;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public SceneLighting Lighting { get; } = new();

    /// <summary>The camera tagged "MainCamera", else the first live camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
            {
                if (c.CompareTag("MainCamera"))
                {
                    return c;
                }
            }

            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    internal void Created(MeshRenderer r) => _meshes.Created();

    internal void Destroyed(MeshRenderer r) => _meshes.Destroyed();

    internal void Created(LineRenderer r) => _lines.Created();

    internal void Destroyed(LineRenderer r) => _lines.Destroyed();

    internal void Created(WorldLabel r) => _labels.Created();

    internal void Destroyed(WorldLabel r) => _labels.Destroyed();

    internal void Add(MeshRenderer r) => _meshes.Add(r);

    internal void Remove(MeshRenderer r) => _meshes.Remove(r);

    internal void Add(LineRenderer r) => _lines.Add(r);

    internal void Remove(LineRenderer r) => _lines.Remove(r);

    internal void Add(WorldLabel r) => _labels.Add(r);

    internal void Remove(WorldLabel r) => _labels.Remove(r);

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);
}
