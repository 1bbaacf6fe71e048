/*
 * Draws plain lines first with depth writes on, then glowing ones blended additively with depth
 * writes off, each as a wide faint halo followed by a full-strength core. Both passes build a line
 * as one camera-facing quad. Because rlgl queues vertices while render state is global, state
 * changes have to fall between flushes.
 */
using System.Numerics;
using Raylib_cs;
using VolleyLane.Engine.Rendering;

namespace VolleyLane.Desktop.Rendering;

/// <summary>
/// Line renderers as flat ribbons turned towards the camera, their width in world units. Glowing lines
/// are added on top of the scene with a soft wider halo.
/// </summary>
internal sealed class LineDrawer
{
    private const float HaloWidth = 2.5f;
    private const float HaloAlpha = 0.3f;

    public void Draw(IReadOnlyList<LineRenderer> lines, Camera camera)
    {
        if (lines.Count == 0)
        {
            return;
        }

        // Ribbons are seen from either side; the batch is flushed before culling comes back.
        Rlgl.DisableBackfaceCulling();
        var eye = camera.Transform.Position;
        var viewForward = camera.Transform.Forward;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!line.Glow)
            {
                Ribbon(line, eye, viewForward, camera.Orthographic, 1f, 1f);
            }
        }

        // Plain ribbons still queued must be drawn before depth writes go off, or they would leave
        // no depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Glow)
            {
                Ribbon(line, eye, viewForward, camera.Orthographic, HaloWidth, HaloAlpha);
                Ribbon(line, eye, viewForward, camera.Orthographic, 1f, 1f);
            }
        }

        // Leaving additive mode flushes the glowing ribbons, so it comes before depth writes and
        // culling are enabled.
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Ribbon(LineRenderer line, Vector3 eye, Vector3 viewForward, bool orthographic, float widthScale, float alpha)
    {
        var a = line.WorldStart;
        var b = line.WorldEnd;
        var along = b - a;
        if (along.LengthSquared() < 1e-12f)
        {
            return;
        }

        // Orthographic rays are parallel, so one direction serves every line. A line seen end-on
        // has a near-zero cross product and is dropped, since normalizing zero gives NaN.
        var toEye = orthographic ? -viewForward : eye - (a + b) * 0.5f;
        var side = Vector3.Cross(along, toEye);
        if (side.LengthSquared() < 1e-12f)
        {
            return;
        }

        // Half the width goes to each side: a 0.2 wide line with the 2.5 halo reaches 0.25 each
        // way, and alpha 200 drops to 60.
        side = Vector3.Normalize(side) * (line.Width * widthScale * 0.5f);
        var ca = line.StartColor.ToRaylib();
        var cb = line.EndColor.ToRaylib();
        ca.A = (byte)(ca.A * alpha);
        cb.A = (byte)(cb.A * alpha);
        Rlgl.Begin(DrawMode.Triangles);
        Vertex(a - side, ca);
        Vertex(a + side, ca);
        Vertex(b + side, cb);
        Vertex(a - side, ca);
        Vertex(b + side, cb);
        Vertex(b - side, cb);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
