/*
 * Checks the two sort orders for draw items and the test for whether neighbours can share a batch.
 * Transparent items need a back-to-front order to blend properly, while opaque ones are sorted to
 * bring equal meshes and looks together. Each test fills an array through Item, sorts it in place
 * and reads the result by source name or by mesh.
 */
using Engine.Hosting.Raylib;
using Engine.Rendering;

namespace Engine.Tests.Graphics;

public class DrawItemOrderTests
{
    [Fact]
    public void Transparent_things_draw_back_to_front_by_group_then_by_order_with_batches_kept_together()
    {
        var glass = new Material("glass", Color4.White) { Transparent = true };
        var marker = new Material("marker", Color4.Red) { Transparent = true, Unlit = true };
        // Groups come by falling group depth: 48, then the sprite at 30, then 12. Inside the last
        // group both tiles have order 0 and go by falling depth, 14 before 10. The marker has
        // order 1 and so comes last, although its depth of 11 lies between theirs; sorted by depth
        // alone it would split the tiles' batch.
        DrawItem[] items =
        [
            Item("near tile", 1, glass, depth: 10, groupDepth: 12, group: 3, order: 0),
            Item("far tile", 1, glass, depth: 50, groupDepth: 48, group: 5, order: 0),
            Item("near marker", 2, marker, depth: 11, groupDepth: 12, group: 3, order: 1),
            Item("far tile 2", 1, glass, depth: 46, groupDepth: 48, group: 5, order: 0),
            Item("loose sprite", -1, glass, depth: 30, groupDepth: 30, group: 0, order: 0, kind: DrawKind.Sprite),
            Item("near tile 2", 1, glass, depth: 14, groupDepth: 12, group: 3, order: 0),
        ];

        DrawItemOrder.Transparent.Sort(items, items.Length);

        Assert.Equal(["far tile", "far tile 2", "loose sprite", "near tile 2", "near tile", "near marker"], items.Select(i => i.Source.ToString()));
        Assert.True(DrawItemOrder.SameBatch(items[0], items[1]));
        Assert.False(DrawItemOrder.SameBatch(items[4], items[5]));
    }

    [Fact]
    public void Opaque_items_group_by_mesh_and_look_whatever_their_colour()
    {
        var ivory = new Material("ivory", Color4.White) { Shininess = 36 };
        var ebony = new Material("ebony", Color4.Black) { Shininess = 36 };
        var shiny = new Material("shiny", Color4.Black) { Shininess = 90 };
        // Ivory and ebony differ in colour alone, so "a" and "d" should end up side by side. Which
        // of the two comes first is left open. The shinier "c" uses the same mesh but follows
        // them, because its look differs.
        DrawItem[] items = [Item("a", 2, ivory), Item("b", 1, ivory), Item("c", 2, shiny), Item("d", 2, ebony)];

        DrawItemOrder.Opaque.Sort(items, items.Length);

        Assert.Equal(1, items[0].GpuMesh);
        Assert.True(DrawItemOrder.SameBatch(items[1], items[2]));
        Assert.Equal("shiny", items[3].Material.Name);
        Assert.False(DrawItemOrder.SameBatch(items[2], items[3]));

        var grain = Sprite.Generate("grain", 2, 2, (u, v) => Color4.White);
        var walnut = new Material("walnut", Color4.White) { Shininess = 36, Texture = grain };
        Assert.False(DrawItemOrder.SameBatch(Item("plain", 2, ivory), Item("grained", 2, walnut)));
        // A clone is another object with the same look, so batching must compare the material's
        // properties and not its reference.
        Assert.True(DrawItemOrder.SameBatch(Item("grained", 2, walnut), Item("grained copy", 2, walnut.Clone())));
    }

    private static DrawItem Item(string name, int mesh, Material material, float depth = 0, float groupDepth = 0, int group = 0, int order = 0, DrawKind kind = DrawKind.Mesh) => new()
    {
        Kind = kind,
        GpuMesh = mesh,
        Material = material,
        Source = new Named(name),
        Depth = depth,
        GroupDepth = groupDepth,
        GroupKey = group,
        SortOrder = order,
    };

    /// <summary>
    /// Gives an item a source whose text is its label, which lets the expected order be written as
    /// plain names.
    /// </summary>
    private sealed class Named(string name) : Behaviour
    {
        public override string ToString() => name;
    }
}
