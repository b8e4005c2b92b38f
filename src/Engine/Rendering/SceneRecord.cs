using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Everything a frame's 3-D picture is drawn from: the camera, the window's size, the sun, the sky and
/// every renderer with its mesh, materials and placement. Two frames with equal records draw the same
/// picture, so a host can show the last one again instead of drawing it anew; while the computer
/// thinks, nothing on the boards moves and a software renderer gets most of each frame back.
/// Particles in flight change every frame: a record that holds any never matches.
/// </summary>
internal sealed class SceneRecord
{
    private int[] mValues = new int[4096];
    private object?[] mReferences = new object?[1024];
    private int mValueCount;
    private int mReferenceCount;
    private bool mMoving;

    /// <summary>Records what the world's active camera would draw into a picture of the given size.</summary>
    public void Capture(World world, int width, int height)
    {
        int referencesBefore = mReferenceCount;
        mValueCount = 0;
        mReferenceCount = 0;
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
    }

    /// <summary>Whether this record and <paramref name="other"/> draw the same picture.</summary>
    public bool Matches(SceneRecord other)
    {
        if (mMoving || other.mMoving || mValueCount != other.mValueCount || mReferenceCount != other.mReferenceCount)
        {
            return false;
        }

        if (!mValues.AsSpan(0, mValueCount).SequenceEqual(other.mValues.AsSpan(0, mValueCount)))
        {
            return false;
        }

        for (int i = 0; i < mReferenceCount; i++)
        {
            object? mine = mReferences[i];
            object? theirs = other.mReferences[i];
            if (!ReferenceEquals(mine, theirs) && !(mine is string a && theirs is string b && a == b))
            {
                return false;
            }
        }

        return true;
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
}
