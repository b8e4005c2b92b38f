/*
 * Checks the generated meshes by their geometry and not by fixed vertex lists: normals, winding,
 * volume, bounds and triangle counts. SignedVolume does much of this work, since it comes out
 * right only for a closed surface whose faces turn outwards. Further tests cover the detail scope
 * that lowers segment counts, merging with mirrored parts, and input that must be refused.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Graphics;

public class MeshFactoryTests
{
    /// <summary>
    /// An outline with an inner corner, listed counter-clockwise. Its area is 4 * 1 + 1 * 2 = 6, so
    /// a depth of 2 gives the volume of 12 used below.
    /// </summary>
    private static readonly Vector2[] L_SHAPE = [new(0, 0), new(4, 0), new(4, 1), new(1, 1), new(1, 3), new(0, 3)];

    /// <summary>
    /// Each entry holds a label, a maker and the exact volume of the ideal shape. NaN marks shapes
    /// whose volume is not compared, though it must still be positive. The cup is a disc of radius
    /// 2 and height 1 (4 pi) under one of radius 1 and height 2 (2 pi).
    /// </summary>
    public static TheoryData<string, Func<Mesh>, float> ClosedMeshes => new()
    {
        { "box", () => MeshFactory.Box(new Vector3(2, 3, 4)), 24f },
        { "cylinder", () => MeshFactory.Cylinder(1f, 2f, 64), MathF.PI * 2f },
        { "cone", () => MeshFactory.Cone(1f, 3f, 64), MathF.PI },
        { "sphere", () => MeshFactory.Sphere(2f, 32, 64), 4f / 3f * MathF.PI * 8f },
        { "torus", () => MeshFactory.Torus(3f, 1f, 64, 32), 2f * MathF.PI * MathF.PI * 3f },
        { "lathe cup", () => MeshFactory.Lathe([new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 3), new(0, 3)], 64), MathF.PI * (4f + 2f) },
        { "concave extrusion", () => MeshFactory.Extrude(L_SHAPE, 2f), 12f },
        { "clockwise extrusion", () => MeshFactory.Extrude([.. L_SHAPE.Reverse()], 2f), 12f },
        { "bevelled extrusion", () => MeshFactory.Extrude(L_SHAPE, 2f, 0.2f), float.NaN },
        { "coarse sphere", () => MeshFactory.WithDetail(0.3f, 4, () => MeshFactory.Sphere(2f, 16, 32)), float.NaN },
        { "coarse torus", () => MeshFactory.WithDetail(0.3f, 4, () => MeshFactory.Torus(3f, 1f, 8, 3)), float.NaN },
    };

    [Theory]
    [MemberData(nameof(ClosedMeshes))]
    public void Closed_meshes_have_unit_normals_outward_faces_and_their_volume(string name, Func<Mesh> make, float volume)
    {
        Mesh mesh = make();

        foreach (Vector3 n in mesh.Normals)
        {
            Assert.InRange(n.Length(), 0.999f, 1.001f);
        }

        // every face turns the way its vertex normals point
        int[] ix = mesh.Indices;
        for (int t = 0; t < ix.Length; t += 3)
        {
            Vector3 a = mesh.Positions[ix[t]];
            // The length of this cross product is twice the triangle's area and its direction
            // follows the winding, so one value serves both checks.
            Vector3 faceNormal = Vector3.Cross(mesh.Positions[ix[t + 1]] - a, mesh.Positions[ix[t + 2]] - a);
            // a triangle with no area shows nothing and still costs a renderer its setup
            Assert.True(faceNormal.LengthSquared() > 1e-10f, $"{name}: triangle {t / 3} has no area");

            Vector3 vertexNormals = mesh.Normals[ix[t]] + mesh.Normals[ix[t + 1]] + mesh.Normals[ix[t + 2]];
            Assert.True(Vector3.Dot(faceNormal, vertexNormals) > 0, $"{name}: triangle {t / 3} faces inwards");
        }

        float signedVolume = SignedVolume(mesh);
        Assert.True(signedVolume > 0, $"{name}: volume {signedVolume}");
        if (!float.IsNaN(volume))
        {
            // Flat facets cut inside the curve and lose a little volume, as a circle of 64
            // segments covers about 99.8 percent of its disc. Hence the wide margin below and the
            // narrow one above, which is for rounding.
            Assert.InRange(signedVolume, volume * 0.98f, volume * 1.001f);
        }
    }

    [Fact]
    public void A_bevel_rounds_the_rim_but_keeps_the_outline_and_depth()
    {
        Mesh plain = MeshFactory.Extrude(L_SHAPE, 2f);
        Mesh bevelled = MeshFactory.Extrude(L_SHAPE, 2f, 0.2f);

        // Equal bounds show that the bevel is cut out of the shape and does not grow it.
        Assert.Equal(plain.BoundsMin, bevelled.BoundsMin);
        Assert.Equal(plain.BoundsMax, bevelled.BoundsMax);
        Assert.InRange(SignedVolume(bevelled), 12f * 0.85f, 12f * 0.999f);
        // A plain extrusion has normals that point along z or square to it. Slanted ones can come
        // only from the bevel.
        Assert.Contains(bevelled.Normals, n => MathF.Abs(n.Z) > 0.5f && MathF.Abs(n.Z) < 0.9f);
    }

    [Fact]
    public void A_lathe_shares_vertices_where_the_profile_is_smooth_and_splits_them_at_creases()
    {
        const int SEGMENTS = 16;
        Mesh smooth = MeshFactory.Lathe([new(1, 0), new(1.1f, 1), new(1.15f, 2), new(1.1f, 3)], SEGMENTS);
        Mesh creased = MeshFactory.Lathe([new(2, 0), new(2, 1), new(1, 1)], SEGMENTS);

        // Each of the four profile points makes one ring, and a ring has one vertex more than its
        // segments because the seam is doubled: 4 * 17 = 68.
        Assert.Equal(4 * (SEGMENTS + 1), smooth.VertexCount);
        // Three points, but the sharp corner at (2, 1) needs one ring for the wall's normals and
        // another for the ledge's, which again makes four rings.
        Assert.Equal(4 * (SEGMENTS + 1), creased.VertexCount);
        Assert.Equal(3 * SEGMENTS * 2, smooth.TriangleCount);
        Assert.Contains(creased.Normals, n => n == Vector3.UnitY);
    }

    [Fact]
    public void Coarser_detail_scales_segments_down_to_a_floor_and_ends_with_its_scope()
    {
        // a closed cylinder of n segments: n triangles in each cap, 2n in the side
        static int Segments(Mesh cylinder) => cylinder.TriangleCount / 4;

        Assert.Equal(32, Segments(MeshFactory.Cylinder(1f, 2f, 32)));
        Assert.Equal(16, Segments(MeshFactory.WithDetail(0.5f, 5, () => MeshFactory.Cylinder(1f, 2f, 32))));
        // 8 * 0.3 is 2.4, which the floor raises to 5. The next case asks for 4, already below the
        // floor, and keeps 4: the floor never adds segments.
        Assert.Equal(5, Segments(MeshFactory.WithDetail(0.3f, 5, () => MeshFactory.Cylinder(1f, 2f, 8))));
        Assert.Equal(4, Segments(MeshFactory.WithDetail(0.3f, 5, () => MeshFactory.Cylinder(1f, 2f, 4))));
        // The inner scope replaces the outer detail and does not multiply it: 32 * 0.25 = 8, where
        // the product would give 4.
        Mesh inner = MeshFactory.WithDetail(0.5f, 5, () => MeshFactory.WithDetail(0.25f, 4, () => MeshFactory.Cylinder(1f, 2f, 32)));
        // Leaving the inner scope must bring back 0.5 and not the full detail, so the second
        // cylinder has 16 segments.
        Mesh outerAgain = MeshFactory.WithDetail(0.5f, 5, () =>
        {
            MeshFactory.WithDetail(0.25f, 4, () => MeshFactory.Cylinder(1f, 2f, 32));
            return MeshFactory.Cylinder(1f, 2f, 32);
        });
        Assert.Equal(8, Segments(inner));
        Assert.Equal(16, Segments(outerAgain));
        Assert.Equal(1f, MeshFactory.Detail);
        Assert.Equal(32, Segments(MeshFactory.Cylinder(1f, 2f, 32)));

        Mesh plain = MeshFactory.Extrude(L_SHAPE, 2f);
        Mesh coarseBevelled = MeshFactory.WithDetail(0.5f, 5, () => MeshFactory.Extrude(L_SHAPE, 2f, 0.2f));
        // At this detail the bevel is left out altogether, so the count equals that of the plain
        // extrusion.
        Assert.Equal(plain.TriangleCount, coarseBevelled.TriangleCount);
        Assert.Equal(plain.BoundsMax, coarseBevelled.BoundsMax);
    }

    [Fact]
    public void Merge_places_parts_keeps_mirrored_parts_outward_and_can_give_each_a_slot()
    {
        Mesh box = MeshFactory.Box(Vector3.One);
        // Scales first and then moves, so the mirrored box spans x from 4.5 to 5.5.
        Matrix4x4 mirrored = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0);

        Mesh merged = MeshFactory.Merge([new MeshPart(box, Matrix4x4.Identity), new MeshPart(box, mirrored)], separateSlots: true);

        Assert.Equal(box.VertexCount * 2, merged.VertexCount);
        Assert.Equal(new Vector3(-0.5f), merged.BoundsMin);
        Assert.Equal(new Vector3(5.5f, 0.5f, 0.5f), merged.BoundsMax);
        // Mirroring reverses the winding. If the merge did not turn the triangles back, the second
        // box would count as -1 and the sum would be 0 instead of 2.
        Assert.InRange(SignedVolume(merged), 1.999f, 2.001f);
        // A box has 12 triangles, so each slot covers 36 indices and the second starts at 36.
        Assert.Equal([new SubMesh(0, 36), new SubMesh(36, 36)], merged.SubMeshes);
        Assert.Single(MeshFactory.Merge([new MeshPart(box, Matrix4x4.Identity), new MeshPart(box, mirrored)]).SubMeshes);
    }

    /// <summary>
    /// The first case points at vertex 9 of 4. The second has two indices, which do not make a
    /// whole triangle.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 9 }, 4)]
    [InlineData(new[] { 0, 1 }, 4)]
    public void A_mesh_refuses_indices_that_do_not_make_triangles_of_its_vertices(int[] indices, int vertices)
    {
        var positions = new Vector3[vertices];
        Assert.Throws<ArgumentException>(() => new Mesh("bad", positions, new Vector3[vertices], new Vector2[vertices], indices));
    }

    [Fact]
    public void Profiles_too_short_to_make_a_surface_are_refused()
    {
        Assert.Throws<ArgumentException>(() => MeshFactory.Lathe([new(1, 0)]));
        // The repeated point leaves two distinct corners, too few to enclose an area.
        Assert.Throws<ArgumentException>(() => MeshFactory.Extrude([new(0, 0), new(1, 0), new(1, 0)], 1f));
    }

    /// <summary>
    /// Adds up the signed tetrahedra between the origin and each triangle, a · (b × c) / 6. The
    /// corners (1,0,0), (0,1,0), (0,0,1) give 1/6. On a closed mesh the parts outside the surface
    /// cancel, so the origin may lie anywhere, and the sum is negative when the faces turn inwards.
    /// </summary>
    private static float SignedVolume(Mesh mesh)
    {
        float volume = 0;
        int[] ix = mesh.Indices;
        for (int t = 0; t < ix.Length; t += 3)
        {
            volume += Vector3.Dot(mesh.Positions[ix[t]], Vector3.Cross(mesh.Positions[ix[t + 1]], mesh.Positions[ix[t + 2]])) / 6f;
        }

        return volume;
    }
}
