namespace Blockwise.Platform;

/// <summary>
/// A short burst of sprites thrown out from the object's position in random directions, shrinking and fading
/// over their life. Simulated here on scaled time; the host draws the live particles like sprite drawers.
/// </summary>
public sealed class ParticleBurst : Component
{
    public int count = 20;
    public float lifetime = 0.6f;
    public float speed = 3f;
    public float startSize = 0.3f;
    public float endSize;
    public float gravity;
    public Color color = Color.white;
    public Sprite? sprite;
    public int sortingOrder = 100;

    private Particle[] particles = [];
    private int live;

    public struct Particle
    {
        public Vector2 position;
        public Vector2 velocity;
        public float age;
        public float life;
        public float rotation;
    }

    public int liveCount => live;

    public bool isPlaying => live > 0;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, live);

    /// <summary>Emits a new burst (replacing a running one) at the object's present position.</summary>
    public void Play()
    {
        if (particles.Length < count)
        {
            particles = new Particle[count];
        }
        var origin = (Vector2)transform.position;
        var rnd = Random.Shared;
        for (var i = 0; i < count; i++)
        {
            var angle = (float)(rnd.NextDouble() * Math.PI * 2d);
            var v = speed * (0.5f + (0.5f * (float)rnd.NextDouble()));
            particles[i] = new Particle
            {
                position = origin,
                velocity = new Vector2(MathF.Cos(angle) * v, MathF.Sin(angle) * v),
                life = lifetime * (0.7f + (0.3f * (float)rnd.NextDouble())),
                rotation = (float)(rnd.NextDouble() * 360d),
            };
        }
        SetLive(count);
    }

    public void Stop() => SetLive(0);

    // The scene counts running effects so a host knows when it may stop redrawing.
    private void SetLive(int n)
    {
        if ((live > 0) != (n > 0))
        {
            gameObject.scene.activeEffects += n > 0 ? 1 : -1;
        }
        live = n;
    }

    protected override void OnDestroy() => SetLive(0);

    public float SizeOf(in Particle p) => Mathf.LerpUnclamped(startSize, endSize, p.life <= 0f ? 1f : p.age / p.life);

    public Color ColorOf(in Particle p) => color.WithAlpha(color.a * (1f - Mathf.Clamp01(p.life <= 0f ? 1f : p.age / p.life)));

    protected override void Update()
    {
        if (live == 0)
        {
            return;
        }
        var dt = Time.deltaTime;
        var w = 0;
        for (var i = 0; i < live; i++)
        {
            var p = particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                continue;
            }
            p.velocity.y -= gravity * dt;
            p.position += p.velocity * dt;
            particles[w++] = p;
        }
        SetLive(w);
    }
}
