/*
 * Holds a line's end points and look, and announces itself to World.Rendering: Created and
 * Destroyed bracket the component's life, Add and Remove each enabled spell. WorldStart and
 * WorldEnd resolve the stored points to world space.
 */
using System.Numerics;
using VolleyLane.Engine.Scene;

namespace VolleyLane.Engine.Rendering;

/// <summary>A two-point line in world space (or in the transform's space), with colours and width.</summary>
public sealed class LineRenderer : Component
{
    public Vector3 StartPoint { get; set; }

    public Vector3 EndPoint { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public float Width { get; set; } = 0.1f;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Drawn with additive glow by hosts that can.</summary>
    public bool Glow { get; set; }

    public void SetPosition(int index, Vector3 point)
    {
        // Index 0 sets the start; every other value, even a negative one, sets the end instead of
        // throwing.
        if (index == 0)
        {
            StartPoint = point;
        }
        else
        {
            EndPoint = point;
        }
    }

    /// <summary>
    /// Computed on each read, so with UseWorldSpace off the line follows its transform without the
    /// stored points changing.
    /// </summary>
    public Vector3 WorldStart => UseWorldSpace ? StartPoint : Transform.TransformPoint(StartPoint);

    public Vector3 WorldEnd => UseWorldSpace ? EndPoint : Transform.TransformPoint(EndPoint);

    protected internal override void Awake() => World.Rendering.Created(this);

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);

    protected internal override void OnDestroy() => World.Rendering.Destroyed(this);
}
