/*
 * Builds the static surroundings of the track as a single mesh and attaches a follower that shifts
 * it along z. BuildMesh lays one copy of the pattern per Period, and Add gives the follower that
 * same Period, so each jump lands the pattern exactly on itself and can't be seen. The mesh is
 * built once and reused, while the object and its materials are made on each call to Add.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Content.Levels;

namespace VolleyLane.Game.Content;

/// <summary>
/// The ground the blocks lie on: a meadow as wide as any view, a dark road under the track with kerbs of
/// alternating colour along both edges, a dashed centre line drawn over the blocks, and posts out on the
/// meadow. One mesh, moved along with the player; the kerbs and dashes streaming past give the run its speed.
/// </summary>
public static class TrackScenery
{
    public const string Name = "Scenery";

    /// <summary>Dashes and posts repeat every this many units; the scenery jumps by it.</summary>
    public const float Period = 2f;

    /// <summary>
    /// Both reaches are whole multiples of Period. The target can run up to one period past the
    /// scenery's origin before the next jump, so at least 38 of the 40 units remain ahead of it.
    /// </summary>
    private const float Behind = 16f;
    private const float Ahead = 40f;
    private const float MeadowWidth = 40f;
    private const float MeadowTop = -0.3f;
    private const float RoadTop = -0.04f;
    private const float RoadMargin = 0.22f;
    private const float KerbTop = 0.015f;
    private const float DashTop = 0.004f;
    private const float DashLength = 0.9f;
    private const float DashWidth = 0.08f;
    private const float PostOffset = 0.6f;
    private static readonly Vector3 PostSize = new(0.16f, 0.5f, 0.16f);

    private static readonly Color Meadow = Color.FromHex("8BE08F");
    private static readonly Color Road = Color.FromHex("4A5A8C");
    private static readonly Color Dash = Color.FromHex("E8ECFF");
    private static readonly Color Post = Color.FromHex("FFFFFF");
    private static readonly Color PostCap = Color.FromHex("FF5C8A");
    private static readonly Color KerbRed = Color.FromHex("FF5C6C");
    private static readonly Color KerbWhite = Color.FromHex("F5F5F5");

    private static readonly Lazy<Mesh> SceneryMesh = new(BuildMesh);

    public static GameObject Add(World world, Transform follow)
    {
        var go = world.CreateObject(Name);
        // The order of the materials is the slot numbering used in BuildMesh, from 0 for the
        // meadow to 6 for the white kerb; change the two together.
        go.AddComponent(new MeshRenderer
        {
            Mesh = SceneryMesh.Value,
            Materials =
            [
                new Material("Scenery.Meadow", Meadow),
                new Material("Scenery.Road", Road),
                new Material("Scenery.Dash", Dash),
                new Material("Scenery.Post", Post),
                new Material("Scenery.PostCap", PostCap) { Emission = PostCap * 0.3f },
                new Material("Scenery.KerbRed", KerbRed),
                new Material("Scenery.KerbWhite", KerbWhite),
            ],
        });
        go.AddComponent(new SceneryFollower().Configure(follow, Period));
        return go;
    }

    private static Mesh BuildMesh()
    {
        var length = Behind + Ahead;
        // The slabs run from z -16 to 40, so they are 56 long and centred on 12.
        var middle = (Ahead - Behind) / 2f;
        var roadWidth = TrackTuning.TrackWidth + 2f * RoadMargin;
        // Each slab is 0.1 thick and centred 0.05 below its named height, which puts its upper
        // face exactly there.
        var mesh = new Mesh(Name)
            .Add(PrimitiveShape.Cube, new Vector3(0f, MeadowTop - 0.05f, middle), new Vector3(MeadowWidth, 0.1f, length))
            .Add(PrimitiveShape.Cube, new Vector3(0f, RoadTop - 0.05f, middle), new Vector3(roadWidth, 0.1f, length), slot: 1);
        var postX = roadWidth / 2f + PostOffset;
        // Centres the kerb on the road's margin: its inner edge meets the track's edge and its
        // outer edge the road's.
        var kerbX = (TrackTuning.TrackWidth + RoadMargin) / 2f;
        var kerbHeight = KerbTop - RoadTop;
        var kerb = new Vector3(RoadMargin, kerbHeight, Period / 2f);
        // Steps through 28 periods, from z -16 to 38.
        for (var z = -Behind; z < Ahead; z += Period)
        {
            mesh.Add(PrimitiveShape.Cube, new Vector3(0f, DashTop - 0.002f, z), new Vector3(DashWidth, 0.004f, DashLength), slot: 2);
            foreach (var x in (ReadOnlySpan<float>)[-postX, postX])
            {
                // The post stands on the meadow, from y -0.3 to 0.2, and the cap rests on it, from
                // 0.2 to 0.28.
                mesh.Add(PrimitiveShape.Cube, new Vector3(x, MeadowTop + PostSize.Y / 2f, z), PostSize, slot: 3);
                mesh.Add(PrimitiveShape.Cube, new Vector3(x, MeadowTop + PostSize.Y + 0.04f, z), PostSize with { Y = 0.08f }, slot: 4);
            }

            foreach (var x in (ReadOnlySpan<float>)[-kerbX, kerbX])
            {
                // Each kerb piece is half a period long. Red covers z - 1 to z and white z to z +
                // 1, so they meet without a gap and the next period's red follows on directly.
                mesh.Add(PrimitiveShape.Cube, new Vector3(x, RoadTop + kerbHeight / 2f, z - Period / 4f), kerb, slot: 5);
                mesh.Add(PrimitiveShape.Cube, new Vector3(x, RoadTop + kerbHeight / 2f, z + Period / 4f), kerb, slot: 6);
            }
        }

        return mesh;
    }
}
