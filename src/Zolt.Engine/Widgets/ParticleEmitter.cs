/*
 * Simulates and draws short-lived particles that share one array, whose first `alive` slots hold
 * the living ones in no fixed order. Awake sizes that array and must run before Emit, which fills
 * free slots at the end of the living range. Update emits by rate, then ages, moves and removes
 * particles. Draw only reads the result, working out size and colour from each particle's age.
 */
using System.Numerics;
using Zolt.Engine.Core;
using Zolt.Engine.Drawing;
using Zolt.Engine.Layout;
using Zolt.Engine.Scene;
using Zolt.Engine.Time;

namespace Zolt.Engine.Widgets;

/// <summary>
/// Small particles from the node's centre: a steady rate while emitting, or bursts. Particles live
/// in a fixed pool, so emitting allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Component, IDrawable
{
    private Particle[] pool = Array.Empty<Particle>();
    private int alive;
    /// <summary>
    /// Fraction of a particle still owed from earlier frames, kept below one after each emitting
    /// update at a positive rate.
    /// </summary>
    private float carry;

    private struct Particle
    {
        public Vector2 pos, vel;
        public float age, life, size0, size1, spin, angle;
    }

    public Sprite? Sprite { get; set; }
    public bool Emitting { get; set; }
    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 20f;
    /// <summary>Particles emitted at once when the emitter wakes up.</summary>
    public int BurstOnStart { get; set; }
    public int MaxParticles { get; set; } = 64;
    public float Lifetime { get; set; } = 0.8f;
    public float SpeedMin { get; set; } = 80f;
    public float SpeedMax { get; set; } = 240f;
    /// <summary>Direction in degrees (0 = right, 90 = down) and the spread around it.</summary>
    public float Direction { get; set; } = -90f;
    public float Spread { get; set; } = 360f;
    public float Gravity { get; set; } = 300f;
    public float StartSize { get; set; } = 18f;
    public float EndSize { get; set; } = 4f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(255, 255, 255, 0);

    public int AliveCount => alive;

    /// <summary>
    /// MaxParticles is read only here, so a later change does not resize the pool.
    /// </summary>
    protected internal override void Awake() => pool = new Particle[Math.Max(1, MaxParticles)];

    protected internal override void Start()
    {
        if (BurstOnStart > 0) Emit(BurstOnStart);
    }

    public void Emit(int count)
    {
        // Reduced motion: no particles at all.
        if (World is { Motion.Reduced: true }) return;
        // A full pool drops the rest of the request; nothing is queued for later.
        for (var i = 0; i < count && alive < pool.Length; i++)
        {
            // With the defaults, a random value of 0.75 gives -90 + 0.25 * 360 = 0 degrees,
            // straight right.
            var angle = (Direction + (GameRandom.Value - 0.5f) * Spread) * MathF.PI / 180f;
            var speed = GameRandom.Range(SpeedMin, SpeedMax);
            pool[alive++] = new Particle
            {
                pos = Vector2.Zero,
                vel = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                life = Lifetime * GameRandom.Range(0.7f, 1.1f),
                size0 = StartSize, size1 = EndSize,
                spin = GameRandom.Range(-180f, 180f),
            };
        }
    }

    public void Clear() => alive = 0;

    protected internal override void Update()
    {
        var dt = GameTime.DeltaTime;
        if (Emitting && !World!.Motion.Reduced)
        {
            carry += Rate * dt;
            // At rate 20 and a 0.08 s frame, 1.6 is due: one is emitted and 0.6 carries over.
            var n = (int)carry;
            carry -= n;
            Emit(n);
        }
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref pool[i];
            p.age += dt;
            // The last living particle fills the gap, and stepping i back makes the loop update it
            // too instead of skipping it this frame.
            if (p.age >= p.life) { pool[i] = pool[--alive]; i--; continue; }
            p.vel.Y += Gravity * dt;
            p.pos += p.vel * dt;
            p.angle += p.spin * dt;
        }
        if (alive > 0 || Emitting) World!.ReportAnimating();
    }

    public void Draw(IRenderer renderer)
    {
        if (alive == 0) return;
        var center = Node.WorldRect.Center;
        var scale = Node.WorldScale.Y;
        var opacity = Node.EffectiveOpacity;
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref pool[i];
            var t = p.age / p.life;
            var size = (p.size0 + (p.size1 - p.size0) * t) * scale;
            var c = Color.Lerp(StartColor, EndColor, t).WithAlpha(opacity);
            // Positions are unscaled offsets from the centre, so living particles move along with
            // the node.
            var at = center + p.pos * scale;
            var rect = new RectF(at.X - size * 0.5f, at.Y - size * 0.5f, size, size);
            if (Sprite != null) renderer.DrawSprite(Sprite, rect, c, p.angle, new Vector2(0.5f));
            else renderer.FillRect(rect, c, size * 0.5f);
        }
    }
}
