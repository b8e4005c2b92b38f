using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Everything a frame's 3-D picture is drawn from: the camera, the window's size, the sun, the sky and
/// every renderer with its mesh, materials and placement. Two frames with equal records draw the same
/// picture, so a host can show the last one again instead of drawing it anew; while the computer
/// thinks, nothing on the boards moves and a software renderer gets most of each frame back.
/// Particles in flight change every frame: a record that holds any never matches. Each renderer's
/// part of the record is kept apart with the box it covers in the world, so that when only a few
/// things changed and none of them throws a shadow, a host can redraw just where they were and are.
/// </summary>
internal sealed class SceneRecord
{
    private int[] mValues = new int[4096];
    private object?[] mReferences = new object?[1024];
    private Entry[] mEntries = new Entry[512];
    private int mValueCount;
    private int mReferenceCount;
    private int mEntryCount;
    private bool mMoving;

    /// <summary>Records what the world's active camera would draw into a picture of the given size.</summary>
    public void Capture(World world, int width, int height)
    {
        int referencesBefore = mReferenceCount;
        int entriesBefore = mEntryCount;
        mValueCount = 0;
        mReferenceCount = 0;
        mEntryCount = 0;
        mMoving = false;
        Add(width);
        Add(height);
        Camera? camera = world.ActiveCamera;
        Reference(camera);
        if (camera != null)
        {
            Add(camera.View);
            Add(camera.Orthographic ? 1 : 0);
            Add(camera.FieldOfView);
            Add(camera.OrthographicSize);
            Add(camera.Near);
            Add(camera.Far);
        }

        RenderRegistry registry = RenderRegistry.Of(world);
        DirectionalLight? light = registry.Light;
        Reference(light);
        if (light != null)
        {
            Add(light.Direction);
            Add(light.Color);
            Add(light.Intensity);
            Add(light.AmbientColor);
            Add(light.Shadows ? 1 : 0);
        }

        SkySettings? sky = registry.Sky;
        Reference(sky);
        if (sky != null)
        {
            Add(sky.TopColor);
            Add(sky.HorizonColor);
            Add(sky.BottomColor);
            Add(sky.StarDensity);
            Add(sky.SunGlow);
        }

        foreach (MeshRenderer renderer in registry.MeshRenderers)
        {
            if (renderer.Mesh is Mesh mesh)
            {
                (Vector3 center, Vector3 extent) = ViewVolume.WorldBox(mesh, renderer.Owner.LocalToWorld);
                Begin(renderer, center, extent, renderer.CastShadows);
            }
            else
            {
                Begin(renderer, Vector3.Zero, Vector3.Zero, false);
            }

            Reference(renderer);
            Reference(renderer.Mesh);
            Add(renderer.Mesh?.Version ?? 0);
            Add(renderer.CastShadows ? 1 : 0);
            Add(renderer.ReceiveShadows ? 1 : 0);
            Add(renderer.SortOrder);
            Add(renderer.Owner.LocalToWorld);
            AddGroup(renderer.Owner);
            Add(renderer.MaterialCount);
            for (int i = 0; i < renderer.MaterialCount; i++)
            {
                Add(renderer.GetSharedMaterial(i));
            }
        }

        foreach (SpriteRenderer sprite in registry.Sprites)
        {
            Begin(sprite, sprite.Owner.Position, new Vector3(sprite.Reach), false);
            Reference(sprite);
            Reference(sprite.Sprite);
            Add(sprite.Sprite?.Version ?? 0);
            Add(sprite.Color);
            Add(sprite.Size);
            Add(sprite.Additive ? 1 : 0);
            Add(sprite.Owner.LocalToWorld);
            Add(sprite.Owner.LossyScale);
            AddGroup(sprite.Owner);
        }

        foreach (TextMesh text in registry.Texts)
        {
            Begin(text, text.Owner.Position, new Vector3(text.Reach), false);
            Reference(text);
            // text is compared by its characters, not by which string object holds them
            Reference(text.Text);
            Add(text.CharacterSize);
            Add(text.Color);
            Add((int)text.Alignment);
            Add(text.FaceCamera ? 1 : 0);
            Add(text.Owner.LocalToWorld);
            Add(text.Owner.LossyScale);
            AddGroup(text.Owner);
        }

        foreach (ParticleEffect effect in registry.Particles)
        {
            mMoving |= effect.AliveCount > 0;
        }

        // a record holds no renderer the scene has let go of
        if (mReferenceCount < referencesBefore)
        {
            Array.Clear(mReferences, mReferenceCount, referencesBefore - mReferenceCount);
        }

        if (mEntryCount < entriesBefore)
        {
            Array.Clear(mEntries, mEntryCount, entriesBefore - mEntryCount);
        }
    }

    /// <summary>
    /// Whether the picture drawn from <paramref name="shown"/> becomes this record's picture by
    /// drawing anew only where the things that changed were and are: then true, with the world boxes
    /// (centre, half size) of both placements in <paramref name="boxes"/>. False when the whole
    /// must be drawn: the camera, the size, the sun or the sky changed, particles fly, or a changed,
    /// shown or hidden thing throws a shadow or has no known box.
    /// </summary>
    public bool DiffersOnlyIn(SceneRecord shown, List<(Vector3 Center, Vector3 Extent)> boxes)
    {
        boxes.Clear();
        if (mMoving || shown.mMoving || mEntryCount == 0 || shown.mEntryCount == 0)
        {
            return false;
        }

        // what comes before the first entry: the size, the camera, the sun and the sky
        if (!SameRange(shown, 0, mEntries[0].ValueStart, 0, shown.mEntries[0].ValueStart, 0, mEntries[0].ReferenceStart, 0, shown.mEntries[0].ReferenceStart))
        {
            return false;
        }

        // both lists keep the scene's order: a thing shown or hidden since is one missing from the other
        int i = 0;
        int j = 0;
        while (i < mEntryCount || j < shown.mEntryCount)
        {
            if (i < mEntryCount && j < shown.mEntryCount && ReferenceEquals(mEntries[i].Source, shown.mEntries[j].Source))
            {
                if (!SameEntry(shown, i, j) && !(Boxed(shown.mEntries[j], boxes) && Boxed(mEntries[i], boxes)))
                {
                    return false;
                }

                i++;
                j++;
            }
            else if (i < mEntryCount && (j == shown.mEntryCount || (i + 1 < mEntryCount && ReferenceEquals(mEntries[i + 1].Source, shown.mEntries[j].Source))))
            {
                if (!Boxed(mEntries[i++], boxes))
                {
                    return false;
                }
            }
            else if (j < shown.mEntryCount && (i == mEntryCount || (j + 1 < shown.mEntryCount && ReferenceEquals(shown.mEntries[j + 1].Source, mEntries[i].Source))))
            {
                if (!Boxed(shown.mEntries[j++], boxes))
                {
                    return false;
                }
            }
            else
            {
                return false;
            }
        }

        return true;
    }

    // a changed thing can be redrawn on its own when it throws no shadow and its box is known
    private static bool Boxed(in Entry entry, List<(Vector3 Center, Vector3 Extent)> boxes)
    {
        if (entry.CastsShadow || entry.Extent.X < 0)
        {
            return false;
        }

        boxes.Add((entry.Center, entry.Extent));
        return true;
    }

    private bool SameEntry(SceneRecord shown, int i, int j)
    {
        ref Entry mine = ref mEntries[i];
        ref Entry theirs = ref shown.mEntries[j];
        bool myLast = i + 1 == mEntryCount;
        bool theirLast = j + 1 == shown.mEntryCount;
        return SameRange(shown, mine.ValueStart, myLast ? mValueCount : mEntries[i + 1].ValueStart,
            theirs.ValueStart, theirLast ? shown.mValueCount : shown.mEntries[j + 1].ValueStart,
            mine.ReferenceStart, myLast ? mReferenceCount : mEntries[i + 1].ReferenceStart,
            theirs.ReferenceStart, theirLast ? shown.mReferenceCount : shown.mEntries[j + 1].ReferenceStart);
    }

    // whether values [start, end) and references [referenceStart, referenceEnd) of this record
    // hold what the other's do from theirStart and theirReferenceStart on
    private bool SameRange(SceneRecord other, int start, int end, int theirStart, int theirEnd,
        int referenceStart, int referenceEnd, int theirReferenceStart, int theirReferenceEnd)
    {
        if (end - start != theirEnd - theirStart || referenceEnd - referenceStart != theirReferenceEnd - theirReferenceStart)
        {
            return false;
        }

        if (!mValues.AsSpan(start, end - start).SequenceEqual(other.mValues.AsSpan(theirStart, end - start)))
        {
            return false;
        }

        for (int i = 0; i < referenceEnd - referenceStart; i++)
        {
            object? mine = mReferences[referenceStart + i];
            object? theirs = other.mReferences[theirReferenceStart + i];
            if (!ReferenceEquals(mine, theirs) && !(mine is string a && theirs is string b && a == b))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether this record and <paramref name="other"/> draw the same picture.</summary>
    public bool Matches(SceneRecord other) =>
        !mMoving && !other.mMoving && SameRange(other, 0, mValueCount, 0, other.mValueCount, 0, mReferenceCount, 0, other.mReferenceCount);

    // the start of one renderer's part of the record, with the box it covers
    private void Begin(object source, Vector3 center, Vector3 extent, bool castsShadow)
    {
        if (mEntryCount == mEntries.Length)
        {
            Array.Resize(ref mEntries, mEntries.Length * 2);
        }

        mEntries[mEntryCount++] = new Entry
        {
            Source = source,
            ValueStart = mValueCount,
            ReferenceStart = mReferenceCount,
            Center = center,
            Extent = extent,
            CastsShadow = castsShadow,
        };
    }

    private void Add(Material material)
    {
        Reference(material);
        Add(material.Color);
        Add(material.Shininess);
        Add(material.Specular);
        Add(material.Emissive);
        Add(material.Transparent ? 1 : 0);
        Add(material.Unlit ? 1 : 0);
        Add(material.Additive ? 1 : 0);
        Add(material.DoubleSided ? 1 : 0);
        Reference(material.Texture);
        Add(material.Texture?.Version ?? 0);
    }

    /// <summary>A see-through object is sorted by its sorting group's place: the group and that place are part of the picture.</summary>
    private void AddGroup(SceneObject owner)
    {
        SortingGroup? group = owner.GetBehaviourInParent<SortingGroup>();
        Reference(group);
        if (group != null)
        {
            Add(group.Owner.Position);
        }
    }

    private void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }

    private void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    private void Add(Color4 c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    // bit for bit: a value that turns into NaN, or back, is a change too
    private void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    private void Add(int value)
    {
        if (mValueCount == mValues.Length)
        {
            Array.Resize(ref mValues, mValues.Length * 2);
        }

        mValues[mValueCount++] = value;
    }

    private void Reference(object? value)
    {
        if (mReferenceCount == mReferences.Length)
        {
            Array.Resize(ref mReferences, mReferences.Length * 2);
        }

        mReferences[mReferenceCount++] = value;
    }

    /// <summary>One renderer's part of the record; a negative extent is a box not known.</summary>
    private struct Entry
    {
        public object Source;
        public int ValueStart;
        public int ReferenceStart;
        public Vector3 Center;
        public Vector3 Extent;
        public bool CastsShadow;
    }
}
