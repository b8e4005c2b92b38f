using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Orders of the draw lists. Opaque items group by mesh and look so that runs become single
/// instanced draws; transparent ones go back to front by sorting group, then by order, then by depth.
/// </summary>
internal sealed class DrawItemOrder : IComparer<DrawItem>
{
    public static readonly DrawItemOrder Opaque = new(false);
    public static readonly DrawItemOrder Transparent = new(true);

    private readonly bool mBackToFront;
    private readonly Comparison<DrawItem> mComparison;

    private DrawItemOrder(bool backToFront)
    {
        mBackToFront = backToFront;
        mComparison = Compare;
    }

    /// <summary>Sorts the first count items in place without allocating.</summary>
    public void Sort(DrawItem[] items, int count) => items.AsSpan(0, count).Sort(mComparison);

    public int Compare(DrawItem a, DrawItem b)
    {
        if (mBackToFront)
        {
            int c = b.GroupDepth.CompareTo(a.GroupDepth);
            if (c != 0)
            {
                return c;
            }

            c = a.GroupKey.CompareTo(b.GroupKey);
            if (c != 0)
            {
                return c;
            }

            c = a.SortOrder.CompareTo(b.SortOrder);
            if (c != 0)
            {
                return c;
            }

            if (a.GroupKey == 0)
            {
                return b.Depth.CompareTo(a.Depth);
            }

            c = CompareBatch(a, b);
            return c != 0 ? c : b.Depth.CompareTo(a.Depth);
        }

        return CompareBatch(a, b);
    }

    /// <summary>Whether two mesh items can share one instanced draw.</summary>
    public static bool SameBatch(in DrawItem a, in DrawItem b) =>
        a.Kind == DrawKind.Mesh && b.Kind == DrawKind.Mesh && a.GpuMesh == b.GpuMesh && a.ReceiveShadows == b.ReceiveShadows && SameLook(a.Material, b.Material);

    private static int CompareBatch(in DrawItem a, in DrawItem b)
    {
        int c = ((int)a.Kind).CompareTo((int)b.Kind);
        if (c != 0)
        {
            return c;
        }

        c = a.GpuMesh.CompareTo(b.GpuMesh);
        if (c != 0)
        {
            return c;
        }

        c = a.ReceiveShadows.CompareTo(b.ReceiveShadows);
        return c != 0 ? c : CompareLook(a.Material, b.Material);
    }

    private static bool SameLook(Material a, Material b) => ReferenceEquals(a, b) || (ReferenceEquals(a.Texture, b.Texture) && CompareLook(a, b) == 0);

    private static int CompareLook(Material? a, Material? b)
    {
        if (ReferenceEquals(a, b))
        {
            return 0;
        }

        if (a == null || b == null)
        {
            return a == null ? -1 : 1;
        }

        int c = a.Unlit.CompareTo(b.Unlit);
        if (c == 0)
        {
            c = a.Additive.CompareTo(b.Additive);
        }

        if (c == 0)
        {
            c = a.DoubleSided.CompareTo(b.DoubleSided);
        }

        if (c == 0)
        {
            c = a.Shininess.CompareTo(b.Shininess);
        }

        if (c == 0)
        {
            c = a.Specular.CompareTo(b.Specular);
        }

        if (c == 0)
        {
            c = a.Emissive.R.CompareTo(b.Emissive.R);
        }

        if (c == 0)
        {
            c = a.Emissive.G.CompareTo(b.Emissive.G);
        }

        if (c == 0)
        {
            c = a.Emissive.B.CompareTo(b.Emissive.B);
        }

        if (c == 0 && !ReferenceEquals(a.Texture, b.Texture))
        {
            // two images may share a hash code: they then sort as equals, and SameLook still parts them
            c = (a.Texture == null ? 0 : RuntimeHelpers.GetHashCode(a.Texture) | 1).CompareTo(b.Texture == null ? 0 : RuntimeHelpers.GetHashCode(b.Texture) | 1);
        }

        return c;
    }
}
