/*
 * Simulates a burst of particles on the CPU and exposes the living ones for drawing. Play resets
 * the state and fixes the origin; Update then emits what is due, ages and moves the particles, and
 * ends the effect. EmitUpTo writes new particles behind the living ones, and GetParticle turns a
 * particle's age into its present colour and size. While enabled, the effect is listed in the
 * world's RenderRegistry, where SceneRecord reads AliveCount to tell whether the picture is still
 * moving.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A one-shot effect: emits its particles when played (on activation by default), lets them fly,
/// fade and shrink, and hides its object once the last one has died.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    /// <summary>
    /// The four arrays run in parallel: slots 0 to mAlive - 1 hold the living particles, and
    /// anything beyond is leftover data.
    /// </summary>
    private Vector3[] mPositions = [];
    private Vector3[] mVelocities = [];
    private float[] mAges = [];
    private float[] mLifetimes = [];
    private int mAlive;
    /// <summary>
    /// Counts emissions since Play and does not fall when particles die, so dead ones are not
    /// replaced.
    /// </summary>
    private int mEmitted;
    private float mEmitClock;
    private Vector3 mOrigin;

    public int Count { get; set; } = 40;

    /// <summary>Seconds over which the particles are emitted; 0 emits them all at once.</summary>
    public float Duration { get; set; }

    public float Lifetime { get; set; } = 0.6f;

    public float Speed { get; set; } = 30f;

    /// <summary>Random share by which each particle's speed and lifetime differ (0..1).</summary>
    public float Jitter { get; set; } = 0.4f;

    public Vector3 Gravity { get; set; } = new(0, -40f, 0);

    /// <summary>Share of its speed a particle loses per second.</summary>
    public float Drag { get; set; } = 1.5f;

    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;

    /// <summary>Opening of the cone in degrees.</summary>
    public float Spread { get; set; } = 30f;

    /// <summary>Radius of the ring.</summary>
    public float Radius { get; set; } = 5f;

    /// <summary>Turning speed about the vertical through the centre, degrees per second.</summary>
    public float Swirl { get; set; }

    public Color4 StartColor { get; set; } = new(1f, 0.85f, 0.4f, 1f);

    public Color4 EndColor { get; set; } = new(1f, 0.3f, 0.05f, 0f);

    public float StartSize { get; set; } = 1.6f;

    public float EndSize { get; set; } = 0.4f;

    public bool Additive { get; set; } = true;

    public Sprite? Sprite { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    public bool IsPlaying { get; private set; }

    public int AliveCount => mAlive;

    /// <summary>Starts the effect afresh from the object's position.</summary>
    public void Play()
    {
        // Room must exist before emitting, because EmitUpTo stops at the end of the arrays.
        EnsureCapacity(Count);
        mAlive = 0;
        mEmitted = 0;
        mEmitClock = 0;
        // The origin is taken once, so moving the object later shifts neither new particles nor
        // the swirl's centre.
        mOrigin = Owner.Position;
        IsPlaying = true;
        if (Duration <= 0)
        {
            EmitUpTo(Count);
        }
    }

    /// <summary>
    /// Drops the living particles at once but leaves the object active, unlike the natural end in
    /// Update.
    /// </summary>
    public void Stop()
    {
        IsPlaying = false;
        mAlive = 0;
    }

    protected internal override void OnEnable()
    {
        RenderRegistry.Of(World).Particles.Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => RenderRegistry.Of(World).Particles.Remove(this);

    protected internal override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        float dt = World.Time.DeltaTime;
        if (mEmitted < Count)
        {
            mEmitClock += dt;
            // Rounding up lets the first particle out on the first step of time: with Count 40 and
            // Duration 2, a clock of 0.53 gives 10.6, so 11 are due.
            EmitUpTo((int)MathF.Min(Count, MathF.Ceiling(Count * mEmitClock / Duration)));
        }

        // Drag 1.5 over a 0.1 s frame keeps 0.85 of the velocity; the floor at 0 stops a long
        // frame from reversing it.
        float dragFactor = MathF.Max(0f, 1f - Drag * dt);
        float swirl = Swirl * MathF.PI / 180f * dt;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, swirl);
        for (int i = 0; i < mAlive; i++)
        {
            mAges[i] += dt;
            if (mAges[i] >= mLifetimes[i])
            {
                // The last living particle fills the gap, which keeps the living slots contiguous
                // but not in order. Stepping i back processes the moved particle, which has not
                // been aged this frame.
                mAlive--;
                mPositions[i] = mPositions[mAlive];
                mVelocities[i] = mVelocities[mAlive];
                mAges[i] = mAges[mAlive];
                mLifetimes[i] = mLifetimes[mAlive];
                i--;
                continue;
            }

            mVelocities[i] = mVelocities[i] * dragFactor + Gravity * dt;
            Vector3 p = mPositions[i] + mVelocities[i] * dt;
            if (swirl != 0)
            {
                // Only the position turns about the origin; the stored velocity keeps its
                // direction.
                p = mOrigin + Vector3.Transform(p - mOrigin, turn);
            }

            mPositions[i] = p;
        }

        // Both tests are needed: during a slow emission all particles so far may have died while
        // others are still to come.
        if (mAlive == 0 && mEmitted >= Count)
        {
            IsPlaying = false;
            Owner.SetActive(false);
        }
    }

    /// <summary>Reads one living particle for drawing: its position, colour and size now.</summary>
    public void GetParticle(int index, out Vector3 position, out Color4 color, out float size)
    {
        // The index must be below AliveCount, and Update may put a different particle at the same
        // index.
        float t = Math.Clamp(mAges[index] / mLifetimes[index], 0f, 1f);
        position = mPositions[index];
        color = Color4.Lerp(StartColor, EndColor, t);
        size = StartSize + (EndSize - StartSize) * t;
    }

    private void EmitUpTo(int target)
    {
        var random = World.Random;
        for (; mEmitted < target && mAlive < mPositions.Length; mEmitted++)
        {
            float speed = Speed * (1f + random.Range(-Jitter, Jitter));
            Vector3 start = mOrigin;
            Vector3 velocity;
            switch (Shape)
            {
                case ParticleShape.Cone:
                    // Tilt is measured from the vertical, so Spread 30 leans particles up to 30
                    // degrees to either side.
                    float tilt = random.Range(0f, Spread) * MathF.PI / 180f;
                    float around = random.Range(0f, MathF.Tau);
                    velocity = new Vector3(MathF.Sin(tilt) * MathF.Cos(around), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(around)) * speed;
                    break;
                case ParticleShape.Ring:
                    float angle = random.Range(0f, MathF.Tau);
                    start += new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * Radius;
                    velocity = new Vector3(0, speed, 0);
                    break;
                default:
                    Vector3 d = random.InsideUnitSphere();
                    // Normalizing makes speed independent of the random point's distance; a point
                    // too near the centre has no usable direction and flies straight up.
                    velocity = (d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitY) * speed;
                    break;
            }

            mPositions[mAlive] = start;
            mVelocities[mAlive] = velocity;
            mAges[mAlive] = 0;
            // The minimum keeps the division in GetParticle away from zero. Lifetime 0.6 with
            // Jitter 0.4 gives 0.36 to 0.84 s.
            mLifetimes[mAlive] = MathF.Max(0.01f, Lifetime * (1f + random.Range(-Jitter, Jitter)));
            mAlive++;
        }
    }

    private void EnsureCapacity(int count)
    {
        if (mPositions.Length < count)
        {
            // Old contents are not copied, as Play empties the effect straight afterwards.
            mPositions = new Vector3[count];
            mVelocities = new Vector3[count];
            mAges = new float[count];
            mLifetimes = new float[count];
        }
    }
}
