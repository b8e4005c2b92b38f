using Engine;
using Engine.Audio;
using Engine.Rendering;

namespace Dovrik;

/// <summary>
/// A behaviour that looks up the usual components of its own object once and keeps them: each
/// accessor asks the object only while its reference is empty or its target has been destroyed.
/// The platform has no physics bodies, so those lookups have nothing to find here.
/// </summary>
public abstract class DovrikBehaviour : Behaviour
{
    private MeshRenderer? mRenderer;
    private SpriteRenderer? mSpriteRenderer;
    private BoxCollider? mCollider;
    private AudioSource? mAudio;
    private Camera? mCamera;

    /// <summary>The object this behaviour sits on (which is also its placement).</summary>
    public SceneObject gameObject => Owner;

    public SceneObject transform => Owner;

    public MeshRenderer? renderer => Cached(ref mRenderer);

    public SpriteRenderer? spriteRenderer => Cached(ref mSpriteRenderer);

    public BoxCollider? collider => Cached(ref mCollider);

    public AudioSource? audio => Cached(ref mAudio);

    public Camera? cameraComponent => Cached(ref mCamera);

    private T? Cached<T>(ref T? field)
        where T : Behaviour
    {
        if (field == null || field.IsDestroyed)
        {
            field = Owner.GetBehaviour<T>();
        }

        return field;
    }
}
